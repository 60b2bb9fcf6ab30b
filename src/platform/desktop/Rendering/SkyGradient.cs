using System.Numerics;
using Quarrytide.Platform;
using Raylib_cs;
using Color = Quarrytide.Platform.Color;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// The sky behind the scene: the background colour overhead easing into the horizon colour at the
/// camera's real horizon, and the horizon colour below it, so fogged ground meets the sky without a seam.
/// Below the horizon nothing is drawn: the window is cleared to the horizon colour, and a camera looking
/// down at the ground would otherwise pay for a whole screen of pixels twice.
/// </summary>
internal static class SkyGradient
{
    public static void Draw(in ViewProjection view, Vector3 forward, RenderSettings render)
    {
        var vp = view.Viewport;
        var x = (int)MathF.Floor(vp.X);
        var w = (int)MathF.Ceiling(vp.Width);
        var top = vp.Y;
        var bottom = vp.Y + vp.Height;
        var flat = new Vector3(forward.X, 0, forward.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f)
        {
            horizon = forward.Y < 0 ? top : bottom;
        }
        else
        {
            horizon = view.TryProject(view.Eye + (Vector3.Normalize(flat) * 10000f), out var p) ? p.Y : bottom;
        }

        horizon = Math.Clamp(horizon, top, bottom);
        var high = render.Background;
        var low = render.BackgroundHorizon;
        // Most of the change happens high up; the last stretch above the horizon stays pale.
        var mid = Color.Lerp(high, low, 0.72f);
        var split = top + ((horizon - top) * 0.6f);
        Band(x, w, top, split, high, mid);
        Band(x, w, split, horizon, mid, low);
    }

    private static void Band(int x, int w, float from, float to, Color a, Color b)
    {
        var y0 = (int)MathF.Floor(from);
        var y1 = (int)MathF.Ceiling(to);
        if (y1 > y0)
        {
            Raylib.DrawRectangleGradientV(x, y0, w, y1 - y0, Rgba.From(a), Rgba.From(b));
        }
    }
}
