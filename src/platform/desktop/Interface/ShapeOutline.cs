using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Interface;

/// <summary>
/// The outline of an image shape as points around its centre, in order of angle (y down, so the angle
/// grows clockwise on screen, starting at the right). Every shape is star-shaped about its centre,
/// so a fan from the centre fills it, and a pie slice of the fan is a radial fill.
/// </summary>
internal static class ShapeOutline
{
    private const int EllipseSegments = 48;
    private const int CornerSegments = 8;

    public static void Build(ImageShape shape, in ScreenRect rect, float cornerRadius, List<Vector2> points) =>
        Build(shape, rect, cornerRadius, points, CornerSegments);

    /// <summary>As above with fewer segments a corner, for shapes drawn small (far world-space canvases).</summary>
    public static void Build(ImageShape shape, in ScreenRect rect, float cornerRadius, List<Vector2> points, int cornerSegments)
    {
        points.Clear();
        switch (shape)
        {
            case ImageShape.Circle:
                Ellipse(rect, points);
                break;
            case ImageShape.RoundedRectangle when cornerRadius > 0.5f:
                Rounded(rect, MathF.Min(cornerRadius, MathF.Min(rect.Width, rect.Height) / 2), points, Math.Clamp(cornerSegments, 1, CornerSegments));
                break;
            default:
                Rounded(rect, 0, points, 1);
                break;
        }
    }

    private static void Ellipse(in ScreenRect rect, List<Vector2> points)
    {
        var c = rect.Center;
        for (var i = 0; i < EllipseSegments; i++)
        {
            var a = 2 * MathF.PI * i / EllipseSegments;
            points.Add(c + new Vector2(MathF.Cos(a) * rect.Width / 2, MathF.Sin(a) * rect.Height / 2));
        }
    }

    /// <summary>Corners clockwise from the bottom-right (angle 0 to 90 degrees on screen); radius 0 gives the plain rectangle.</summary>
    private static void Rounded(in ScreenRect rect, float r, List<Vector2> points, int segments)
    {
        Corner(points, new Vector2(rect.Right - r, rect.Bottom - r), r, 0f, segments);
        Corner(points, new Vector2(rect.X + r, rect.Bottom - r), r, 0.5f * MathF.PI, segments);
        Corner(points, new Vector2(rect.X + r, rect.Y + r), r, MathF.PI, segments);
        Corner(points, new Vector2(rect.Right - r, rect.Y + r), r, 1.5f * MathF.PI, segments);
    }

    private static void Corner(List<Vector2> points, Vector2 centre, float r, float from, int segments)
    {
        if (r <= 0)
        {
            points.Add(centre);
            return;
        }

        for (var i = 0; i <= segments; i++)
        {
            var a = from + (0.5f * MathF.PI * i / segments);
            points.Add(centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
    }
}
