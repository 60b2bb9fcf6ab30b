using Quarrytide.Platform;
using Raylib_cs;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// The uploaded GPU meshes of every primitive shape, built once when the window opens: round shapes in
/// <see cref="Levels"/> levels of detail (0 is the full mesh), flat ones in one.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Segments around a round shape at each level of detail.</summary>
    private static readonly int[] Segments = [PrimitiveMeshBuilder.FullSegments, 16, 10, 6, 4];

    /// <summary>
    /// The largest radius in pixels each level serves: an edge of n segments strays r (1 - cos(π / n))
    /// from the true outline, kept to about a pixel.
    /// </summary>
    private static readonly float[] MaxPixels = [float.MaxValue, 52f, 20f, 7.5f, 3.4f];

    /// <summary>From this level on the meshes are compact (shared poles, no texture seam): untextured shapes only.</summary>
    public const int FirstCompactLevel = 2;

    private readonly Mesh[] _meshes;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length * Levels];
        foreach (var shape in shapes)
        {
            for (var level = 0; level < Levels; level++)
            {
                // A flat shape's lighter levels are its one mesh.
                _meshes[Id(shape, level)] = level > 0 && !IsRound(shape) ? _meshes[Id(shape, 0)] : Upload(Build(shape, level));
            }
        }
    }

    public static int Levels => Segments.Length;

    public int Count => _meshes.Length;

    public Mesh this[PrimitiveShape shape] => _meshes[Id(shape, 0)];

    public Mesh this[int id] => _meshes[id];

    /// <summary>Segments around a round shape at a level of detail.</summary>
    public static int SegmentsAt(int level) => Segments[level];

    /// <summary>The largest on-screen radius, in pixels, a level of detail is used for.</summary>
    public static float MaxPixelsAt(int level) => MaxPixels[level];

    public static int Id(PrimitiveShape shape, int level) => ((int)shape * Levels) + level;

    /// <summary>The mesh of a shape at a level of detail, on the CPU.</summary>
    public static MeshData Build(PrimitiveShape shape, int level) =>
        level >= FirstCompactLevel && IsRound(shape) ? CompactMeshBuilder.Build(shape, Segments[level]) : PrimitiveMeshBuilder.Build(shape, Segments[level]);

    public static bool IsRound(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone;

    /// <summary>
    /// The lightest level whose silhouette stays within about a pixel of the full mesh's for a shape
    /// whose radius covers <paramref name="pixelRadius"/> pixels on screen; a textured shape stops
    /// before the compact levels, whose texture coordinates do not wrap.
    /// </summary>
    public static int LevelFor(PrimitiveShape shape, float pixelRadius, bool textured = false)
    {
        if (!IsRound(shape))
        {
            return 0;
        }

        var lightest = textured ? FirstCompactLevel - 1 : Levels - 1;
        var level = 0;
        while (level < lightest && pixelRadius <= MaxPixels[level + 1])
        {
            level++;
        }

        return level;
    }

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            var shape = (PrimitiveShape)(i / Levels);
            if (i % Levels == 0 || IsRound(shape))
            {
                Raylib.UnloadMesh(_meshes[i]);
            }
        }
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Positions.Count; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            vertices[(i * 3) + 0] = p.X;
            vertices[(i * 3) + 1] = p.Y;
            vertices[(i * 3) + 2] = p.Z;
            normals[(i * 3) + 0] = n.X;
            normals[(i * 3) + 1] = n.Y;
            normals[(i * 3) + 2] = n.Z;
            uvs[(i * 2) + 0] = data.Uvs[i].X;
            uvs[(i * 2) + 1] = data.Uvs[i].Y;
        }

        for (var i = 0; i < data.Indices.Count; i++)
        {
            indices[i] = checked((ushort)data.Indices[i]);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
