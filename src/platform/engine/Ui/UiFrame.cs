using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Maps a widget's layout units onto its canvas surface (screen pixels, or reference units of a
/// world-space canvas): surface = origin + point × scale. Each scaled widget composes its own.
/// </summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale)
{
    public Vector2 Apply(Vector2 p) => Origin + (p * Scale);

    public ScreenRect Apply(in ScreenRect r) => ScreenRect.FromCorners(Apply(r.Position), Apply(r.Position + r.Size));

    /// <summary>This frame with an extra scale about a pivot point given in its own units.</summary>
    public UiFrame ScaledAbout(Vector2 pivot, Vector2 scale) =>
        new(Origin + (pivot * Scale * (Vector2.One - scale)), Scale * scale);
}
