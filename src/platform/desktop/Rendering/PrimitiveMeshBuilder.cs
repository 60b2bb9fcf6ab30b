using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// The primitive meshes with the sizes <see cref="PrimitiveShape"/> gives them; textures stand upright on
/// the quad and the boxes' sides. Round shapes come in several levels of detail: the full one has
/// <see cref="FullSegments"/> segments around, lighter ones fewer, for shapes that cover few pixels.
/// </summary>
internal static class PrimitiveMeshBuilder
{
    public const int FullSegments = 32;

    public static MeshData Build(PrimitiveShape shape) => Build(shape, FullSegments);

    /// <summary>The shape with <paramref name="segments"/> around (rings are half that); flat shapes ignore it.</summary>
    public static MeshData Build(PrimitiveShape shape, int segments)
    {
        var mesh = new MeshData();
        // An even count keeps a ring on the equator (the widest line, so every level is as wide), and a
        // capsule's ends need at least two rings each to stay round.
        var rings = Math.Max(4, ((segments / 2) + 1) & ~1);
        switch (shape)
        {
            case PrimitiveShape.Box:
                Box(mesh);
                break;
            case PrimitiveShape.Sphere:
                SphereBand(mesh, segments, 0.5f, 0f, -MathF.PI / 2, MathF.PI / 2, rings);
                break;
            case PrimitiveShape.Cylinder:
                Tube(mesh, segments, 0.5f, 0.5f, -0.5f, 0.5f);
                Cap(mesh, segments, 0.5f, 0.5f, up: true);
                Cap(mesh, segments, 0.5f, -0.5f, up: false);
                break;
            case PrimitiveShape.Capsule:
                SphereBand(mesh, segments, 0.5f, -0.5f, -MathF.PI / 2, 0f, rings / 2);
                Tube(mesh, segments, 0.5f, 0.5f, -0.5f, 0.5f);
                SphereBand(mesh, segments, 0.5f, 0.5f, 0f, MathF.PI / 2, rings / 2);
                break;
            case PrimitiveShape.Cone:
                Tube(mesh, segments, 0.5f, 0f, -0.5f, 0.5f);
                Cap(mesh, segments, 0.5f, -0.5f, up: false);
                break;
            case PrimitiveShape.Plane:
                Flat(mesh, new Vector3(5, 0, 0), new Vector3(0, 0, 5), Vector3.UnitY);
                break;
            case PrimitiveShape.Quad:
                Flat(mesh, new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), -Vector3.UnitZ);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive.");
        }

        mesh.FixWinding();
        return mesh;
    }

    private static void Box(MeshData mesh)
    {
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face; for the upright faces v runs down so textures stand upright.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(n, Vector3.UnitY);
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : -Vector3.UnitY;
            Face(mesh, n * 0.5f, u * 0.5f, v * 0.5f, n);
        }
    }

    private static void Flat(MeshData mesh, Vector3 halfU, Vector3 halfV, Vector3 normal) =>
        Face(mesh, Vector3.Zero, halfU, -halfV, normal);

    /// <summary>A rectangle around <paramref name="centre"/>; uv (0,0) at centre - u - v.</summary>
    private static void Face(MeshData mesh, Vector3 centre, Vector3 halfU, Vector3 halfV, Vector3 normal)
    {
        var a = mesh.Add(centre - halfU - halfV, normal, new Vector2(0, 0));
        var b = mesh.Add(centre + halfU - halfV, normal, new Vector2(1, 0));
        var c = mesh.Add(centre + halfU + halfV, normal, new Vector2(1, 1));
        var d = mesh.Add(centre - halfU + halfV, normal, new Vector2(0, 1));
        mesh.Quad(a, b, c, d);
    }

    /// <summary>Part of a sphere between two latitudes, centred at height <paramref name="y"/>.</summary>
    private static void SphereBand(MeshData mesh, int segments, float radius, float y, float fromLat, float toLat, int rings)
    {
        var start = mesh.Positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var lat = fromLat + ((toLat - fromLat) * r / rings);
            // Exactly nothing across at a pole, so its row of triangles is seen to have no area and left out.
            var across = MathF.Abs(MathF.Abs(lat) - (MathF.PI / 2)) < 1e-5f ? 0f : MathF.Cos(lat);
            for (var s = 0; s <= segments; s++)
            {
                var lon = 2 * MathF.PI * s / segments;
                var n = new Vector3(across * MathF.Cos(lon), MathF.Sin(lat), across * MathF.Sin(lon));
                mesh.Add((n * radius) + new Vector3(0, y, 0), n, new Vector2((float)s / segments, 1f - ((lat / MathF.PI) + 0.5f)));
            }
        }

        Grid(mesh, segments, start, rings);
    }

    /// <summary>The side of a cylinder or cone between two heights, with smooth normals.</summary>
    private static void Tube(MeshData mesh, int segments, float bottomRadius, float topRadius, float bottom, float top)
    {
        var start = mesh.Positions.Count;
        var slope = (bottomRadius - topRadius) / (top - bottom);
        for (var r = 0; r <= 1; r++)
        {
            var y = r == 0 ? bottom : top;
            var radius = r == 0 ? bottomRadius : topRadius;
            for (var s = 0; s <= segments; s++)
            {
                var lon = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Cos(lon), 0, MathF.Sin(lon));
                var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                mesh.Add((dir * radius) + new Vector3(0, y, 0), n, new Vector2((float)s / segments, 1 - r));
            }
        }

        Grid(mesh, segments, start, 1);
    }

    private static void Cap(MeshData mesh, int segments, float radius, float y, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = mesh.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = mesh.Positions.Count;
        for (var s = 0; s <= segments; s++)
        {
            var lon = 2 * MathF.PI * s / segments;
            var p = new Vector3(MathF.Cos(lon), 0, MathF.Sin(lon));
            mesh.Add((p * radius) + new Vector3(0, y, 0), normal, new Vector2(0.5f + (p.X * 0.5f), 0.5f - (p.Z * 0.5f)));
        }

        for (var s = 0; s < segments; s++)
        {
            mesh.Triangle(centre, first + s, first + s + 1);
        }
    }

    private static void Grid(MeshData mesh, int segments, int start, int rows)
    {
        var stride = segments + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + (r * stride) + s;
                mesh.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }
}
