using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Round shapes for the lightest levels of detail: each pole is one vertex and no column is repeated for
/// a texture seam, so a six-sided sphere has 20 vertices instead of 35. At a few pixels across the
/// vertices are what a software GL pays for, and such a shape is never textured (its texture would wrap
/// wrongly across the last segment).
/// </summary>
internal static class CompactMeshBuilder
{
    /// <summary>The shape with <paramref name="segments"/> around; flat shapes are not built here.</summary>
    public static MeshData Build(PrimitiveShape shape, int segments)
    {
        var mesh = new MeshData();
        // Two rings are a pole, the equator and a pole: at the sizes the lightest level serves that is
        // as round as its few sides.
        var rings = Math.Max(2, ((segments / 2) + 1) & ~1);
        var profile = new List<ProfilePoint>();
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                Arc(profile, 0f, -MathF.PI / 2, MathF.PI / 2, rings);
                Revolve(mesh, segments, profile);
                break;
            case PrimitiveShape.Capsule:
                // A capsule's ends are half as wide as the length its level is chosen by, so they stay as
                // round with fewer rings than a ball's.
                var endRings = Math.Max(1, segments / 5);
                Arc(profile, -0.5f, -MathF.PI / 2, 0f, endRings);
                var top = new List<ProfilePoint>();
                Arc(top, 0.5f, 0f, MathF.PI / 2, endRings);
                profile.AddRange(top);
                Revolve(mesh, segments, profile);
                break;
            case PrimitiveShape.Cylinder:
                profile.Add(new ProfilePoint(0.5f, -0.5f, new Vector2(1, 0)));
                profile.Add(new ProfilePoint(0.5f, 0.5f, new Vector2(1, 0)));
                Revolve(mesh, segments, profile);
                Cap(mesh, segments, 0.5f, up: true);
                Cap(mesh, segments, -0.5f, up: false);
                break;
            case PrimitiveShape.Cone:
                // The tip keeps a ring of its own normals, so the side is shaded as smoothly as the full cone.
                var slope = Vector2.Normalize(new Vector2(1, 0.5f));
                profile.Add(new ProfilePoint(0.5f, -0.5f, slope));
                profile.Add(new ProfilePoint(0f, 0.5f, slope));
                Revolve(mesh, segments, profile);
                Cap(mesh, segments, -0.5f, up: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "Only round shapes have compact meshes.");
        }

        mesh.FixWinding();
        return mesh;
    }

    /// <summary>Points of a circle of radius 0.5 around height <paramref name="y"/>, between two latitudes.</summary>
    private static void Arc(List<ProfilePoint> profile, float y, float fromLat, float toLat, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var lat = fromLat + ((toLat - fromLat) * i / steps);
            var pole = MathF.Abs(MathF.Abs(lat) - (MathF.PI / 2)) < 1e-5f;
            var across = pole ? 0f : MathF.Cos(lat);
            var up = pole ? MathF.Sign(lat) : MathF.Sin(lat);
            profile.Add(new ProfilePoint(0.5f * across, y + (0.5f * up), new Vector2(across, up)));
        }
    }

    /// <summary>Turns the profile around the y axis; a point on the axis facing straight along it is one vertex.</summary>
    private static void Revolve(MeshData mesh, int segments, List<ProfilePoint> profile)
    {
        var previous = -1;
        var previousPole = false;
        for (var k = 0; k < profile.Count; k++)
        {
            var p = profile[k];
            var v = 1f - ((float)k / (profile.Count - 1));
            var pole = p.Radius == 0 && MathF.Abs(p.Normal.Y) > 0.999f;
            var start = mesh.Positions.Count;
            if (pole)
            {
                mesh.Add(new Vector3(0, p.Y, 0), new Vector3(0, p.Normal.Y, 0), new Vector2(0.5f, v));
            }
            else
            {
                for (var s = 0; s < segments; s++)
                {
                    var lon = 2 * MathF.PI * s / segments;
                    var (sin, cos) = MathF.SinCos(lon);
                    mesh.Add(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin), new Vector2((float)s / segments, v));
                }
            }

            if (previous >= 0)
            {
                Join(mesh, segments, previous, previousPole, start, pole);
            }

            previous = start;
            previousPole = pole;
        }
    }

    private static void Join(MeshData mesh, int segments, int a, bool aPole, int b, bool bPole)
    {
        for (var s = 0; s < segments; s++)
        {
            var next = (s + 1) % segments;
            if (aPole)
            {
                mesh.Triangle(a, b + s, b + next);
            }
            else if (bPole)
            {
                mesh.Triangle(a + s, a + next, b);
            }
            else
            {
                mesh.Quad(a + s, a + next, b + next, b + s);
            }
        }
    }

    /// <summary>A flat disc of radius 0.5 as a fan over its rim (no centre vertex).</summary>
    private static void Cap(MeshData mesh, int segments, float y, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var first = mesh.Positions.Count;
        for (var s = 0; s < segments; s++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * s / segments);
            mesh.Add(new Vector3(0.5f * cos, y, 0.5f * sin), normal, new Vector2(0.5f + (cos * 0.5f), 0.5f - (sin * 0.5f)));
        }

        for (var s = 1; s < segments - 1; s++)
        {
            mesh.Triangle(first, first + s, first + s + 1);
        }
    }

    /// <summary>A point of the outline being turned: distance from the axis, height, and its normal in that plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);
}
