/*
 * Checks the generated primitive meshes for their extents and for the winding of their triangles.
 * The size test finds the smallest and largest corner over all positions of a mesh. The winding
 * test goes through every level of a shape, and AssertFacing turns each triangle towards a camera
 * and projects it as the renderer would.
 */
using System.Numerics;
using Quarrytide.Desktop.Rendering;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Window;

public sealed class PrimitiveMeshTests
{
    // The sizes every system agrees on for the primitive shapes, before the object's scale.
    [Theory]
    [InlineData(PrimitiveShape.Box, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Sphere, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Cylinder, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveShape.Cone, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Plane, -5f, 0f, -5f, 5f, 0f, 5f)]
    [InlineData(PrimitiveShape.Quad, -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    public void Each_primitive_has_its_documented_size(PrimitiveShape shape, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var mesh = PrimitiveMeshBuilder.Build(shape);
        // Starting from the opposite extremes lets the first position replace both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        AssertNear(new Vector3(x0, y0, z0), min);
        AssertNear(new Vector3(x1, y1, z1), max);
        // At most 65535 positions means the highest index is 65534.
        Assert.True(mesh.Positions.Count <= ushort.MaxValue, "indices must fit 16 bits");
    }

    // Seen from outside, every triangle winds counter-clockwise on screen, so back-face culling keeps the outside.
    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Quad)]
    public void Triangles_face_the_way_their_normals_point(PrimitiveShape shape)
    {
        for (var level = 0; level < PrimitiveMeshes.Levels; level++)
        {
            AssertFacing(shape, level);
        }
    }

    private static void AssertFacing(PrimitiveShape shape, int level)
    {
        var mesh = PrimitiveMeshes.Build(shape, level);
        var camera = new Engine().Objects.Create("Camera").AddComponent(new Camera());
        var view = ViewProjection.For(camera, 1000, 1000);
        var s = new Vector2[3];
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // On curved shapes the three normals differ, so their sum serves as the triangle's
            // outward direction. Its length does not matter, since it is normalised below.
            var n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            var area = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area in length. A triangle squeezed to
            // almost nothing has no winding to test and would only give rounding noise.
            if (area.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // Put the triangle in front of a camera looking along +z, facing it, and check its on-screen winding.
            var facing = MathUtil.LookRotation(-Vector3.Normalize(n), MathF.Abs(Vector3.Normalize(n).Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
            // The rotation takes +z to the reverse of the normal, so its inverse makes the normal
            // point back at the camera. Z replaces Y as the up direction for nearly vertical
            // normals, because looking along the up direction leaves the roll undefined.
            var toCamera = Quaternion.Inverse(facing);
            var corners = new[] { a, b, c };
            for (var k = 0; k < 3; k++)
            {
                // Corner a lands 5 units in front of the camera, with the other two around it.
                var p = Vector3.Transform(corners[k] - a, toCamera) + new Vector3(0, 0, 5);
                Assert.True(view.TryProject(p, out var screen));
                // Y is negated so that it grows upwards and counter-clockwise comes out positive
                // below.
                s[k] = new Vector2(screen.X, -screen.Y);
            }

            // Twice the signed area: (0,0), (1,0), (0,1) gives 1, and swapping the last two gives
            // -1.
            var winding = ((s[1].X - s[0].X) * (s[2].Y - s[0].Y)) - ((s[1].Y - s[0].Y) * (s[2].X - s[0].X));
            Assert.True(winding > 0, $"{shape} level {level} triangle {i / 3} winds clockwise towards its normal");
        }
    }

    /// <summary>
    /// The tolerance leaves room for float rounding in the curved shapes.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
