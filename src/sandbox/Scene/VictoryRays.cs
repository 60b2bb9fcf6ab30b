using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox.Scene;

/// <summary>
/// The burst of light behind "Victory!": spokes that widen outwards and fade towards their tips, around a
/// soft glow. Painted once per run; the image tints it.
/// </summary>
public sealed class VictoryRays
{
    private const int Size = 256;
    private const int Spokes = 12;

    /// <summary>The share of each spoke's turn that is light; the rest is gap.</summary>
    private const float LitShare = 0.5f;

    private VictoryRays() => Sprite = Paint();

    public Sprite Sprite { get; }

    public static Sprite For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new VictoryRays()).Sprite;
    }

    private static Sprite Paint()
    {
        var sprite = new Sprite("Victory rays", Size, Size);
        var half = Size / 2f;
        var turn = MathF.Tau / Spokes;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = new Vector2(x + 0.5f - half, y + 0.5f - half);
                var pixels = d.Length();
                var r = pixels / half;
                var within = ((MathF.Atan2(d.Y, d.X) % turn) + turn) % turn;
                // Pixels from the spoke's edge, positive inside: one soft pixel at the edge.
                var edge = ((turn * LitShare / 2) - MathF.Abs(within - (turn / 2))) * pixels;
                var spoke = Math.Clamp(edge + 0.5f, 0, 1) * Math.Clamp(1 - (r * r), 0, 1);
                var glow = Math.Clamp(1 - (r / 0.28f), 0, 1);
                var alpha = Math.Clamp(Math.Max(spoke * 0.9f, glow * 0.8f), 0, 1);
                sprite.SetPixel(x, y, new Color(1, 1, 1, alpha));
            }
        }

        sprite.MarkChanged();
        return sprite;
    }
}
