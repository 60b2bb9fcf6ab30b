using System.Numerics;

namespace Quarrytide.Desktop.Rendering;

/// <summary>Vertices, normals, texture coordinates and triangles of a mesh being built on the CPU.</summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> Uvs { get; } = new();

    public List<int> Indices { get; } = new();

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>
    /// Two triangles; one whose corners meet in a point (the rows at a sphere's poles, a cone's tip) is
    /// left out: it covers no pixel, yet a software GL would still set it up.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        TriangleIfArea(a, b, c);
        TriangleIfArea(a, c, d);
    }

    private void TriangleIfArea(int a, int b, int c)
    {
        if (Positions[a] != Positions[b] && Positions[b] != Positions[c] && Positions[c] != Positions[a])
        {
            Triangle(a, b, c);
        }
    }

    /// <summary>
    /// Orders every triangle so that it is counter-clockwise on screen when its normals face the camera.
    /// In the left-handed world that means the winding's cross product points against the normal.
    /// Builders can then emit triangles in any order and the GPU's back-face culling still holds.
    /// </summary>
    public void FixWinding()
    {
        for (var i = 0; i < Indices.Count; i += 3)
        {
            var a = Positions[Indices[i]];
            var b = Positions[Indices[i + 1]];
            var c = Positions[Indices[i + 2]];
            var n = Normals[Indices[i]] + Normals[Indices[i + 1]] + Normals[Indices[i + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0)
            {
                (Indices[i + 1], Indices[i + 2]) = (Indices[i + 2], Indices[i + 1]);
            }
        }
    }
}
