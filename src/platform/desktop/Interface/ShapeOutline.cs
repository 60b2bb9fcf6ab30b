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

    // The cosines and sines every outline uses, worked out once: an interface of rounded panels asked for
    // dozens a shape every frame. Each is the value of the same angle as before, so the points are too.
    private static readonly Vector2[] EllipseTurns = EllipseTable();
    private static readonly Vector2[][] CornerTurns = CornerTable();

    private static void Ellipse(in ScreenRect rect, List<Vector2> points)
    {
        var c = rect.Center;
        foreach (var turn in EllipseTurns)
        {
            points.Add(c + new Vector2(turn.X * rect.Width / 2, turn.Y * rect.Height / 2));
        }
    }

    /// <summary>Corners clockwise from the bottom-right (angle 0 to 90 degrees on screen); radius 0 gives the plain rectangle.</summary>
    private static void Rounded(in ScreenRect rect, float r, List<Vector2> points, int segments)
    {
        Corner(points, new Vector2(rect.Right - r, rect.Bottom - r), r, 0, segments);
        Corner(points, new Vector2(rect.X + r, rect.Bottom - r), r, 1, segments);
        Corner(points, new Vector2(rect.X + r, rect.Y + r), r, 2, segments);
        Corner(points, new Vector2(rect.Right - r, rect.Y + r), r, 3, segments);
    }

    private static void Corner(List<Vector2> points, Vector2 centre, float r, int quarter, int segments)
    {
        if (r <= 0)
        {
            points.Add(centre);
            return;
        }

        var turns = CornerTurns[(quarter * (CornerSegments + 1)) + segments];
        foreach (var turn in turns)
        {
            points.Add(centre + new Vector2(turn.X * r, turn.Y * r));
        }
    }

    private static Vector2[] EllipseTable()
    {
        var turns = new Vector2[EllipseSegments];
        for (var i = 0; i < EllipseSegments; i++)
        {
            var a = 2 * MathF.PI * i / EllipseSegments;
            turns[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return turns;
    }

    /// <summary>For each quarter (from the bottom-right, clockwise on screen) and count of segments, the corner's turns.</summary>
    private static Vector2[][] CornerTable()
    {
        float[] starts = [0f, 0.5f * MathF.PI, MathF.PI, 1.5f * MathF.PI];
        var table = new Vector2[4 * (CornerSegments + 1)][];
        for (var quarter = 0; quarter < 4; quarter++)
        {
            for (var segments = 0; segments <= CornerSegments; segments++)
            {
                var turns = new Vector2[segments == 0 ? 0 : segments + 1];
                for (var i = 0; i < turns.Length; i++)
                {
                    var a = starts[quarter] + (0.5f * MathF.PI * i / segments);
                    turns[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
                }

                table[(quarter * (CornerSegments + 1)) + segments] = turns;
            }
        }

        return table;
    }
}
