using System.Numerics;
using Quarrytide.Desktop.Rendering;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Rendering;

/// <summary>Far round shapes are drawn with lighter meshes that still look the same.</summary>
public sealed class LevelOfDetailTests
{
    // An n-sided outline strays r (1 - cos(π / n)) inside the true circle: at the largest radius a level
    // serves that stays within about a pixel, so the lighter mesh cannot be told from the full one.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_lighter_mesh_strays_at_most_a_pixel_from_the_outline_at_its_largest_size(int level)
    {
        var radius = PrimitiveMeshes.MaxPixelsAt(level);
        var segments = PrimitiveMeshes.SegmentsAt(level);
        var stray = radius * (1 - MathF.Cos(MathF.PI / segments));
        Assert.True(stray <= 1.05f, $"level {level}: {segments} segments stray {stray:0.00} px at {radius} px");
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 400f, 0)]
    [InlineData(PrimitiveShape.Sphere, 53f, 0)]
    [InlineData(PrimitiveShape.Sphere, 30f, 1)]
    [InlineData(PrimitiveShape.Capsule, 15f, 2)]
    [InlineData(PrimitiveShape.Cylinder, 5f, 3)]
    [InlineData(PrimitiveShape.Cylinder, 3f, 4)]
    [InlineData(PrimitiveShape.Cone, 0.5f, 4)]
    [InlineData(PrimitiveShape.Box, 2f, 0)]
    [InlineData(PrimitiveShape.Plane, 1f, 0)]
    [InlineData(PrimitiveShape.Quad, 1f, 0)]
    public void Smaller_round_shapes_take_lighter_levels_and_flat_ones_keep_their_mesh(PrimitiveShape shape, float pixels, int expected)
    {
        Assert.Equal(expected, PrimitiveMeshes.LevelFor(shape, pixels));
    }

    // The compact levels have no texture seam: a textured ball stays on a level whose texture wraps.
    [Theory]
    [InlineData(PrimitiveShape.Sphere, 2f)]
    [InlineData(PrimitiveShape.Capsule, 15f)]
    public void A_textured_round_shape_never_takes_a_compact_level(PrimitiveShape shape, float pixels)
    {
        Assert.True(PrimitiveMeshes.LevelFor(shape, pixels) >= PrimitiveMeshes.FirstCompactLevel);
        Assert.Equal(PrimitiveMeshes.FirstCompactLevel - 1, PrimitiveMeshes.LevelFor(shape, pixels, textured: true));
    }

    // Every edge of every level is shared by two triangles, so no level shows the background through a gap.
    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    public void Every_level_of_a_round_shape_is_closed(PrimitiveShape shape)
    {
        for (var level = 0; level < PrimitiveMeshes.Levels; level++)
        {
            var mesh = PrimitiveMeshes.Build(shape, level);
            var edges = new Dictionary<(Vector3, Vector3), int>();
            for (var i = 0; i < mesh.Indices.Count; i += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    var a = Snap(mesh.Positions[mesh.Indices[i + k]]);
                    var b = Snap(mesh.Positions[mesh.Indices[i + ((k + 1) % 3)]]);
                    var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                    edges[key] = edges.GetValueOrDefault(key) + 1;
                }
            }

            foreach (var (edge, count) in edges)
            {
                Assert.True(count == 2, $"{shape} level {level}: edge {edge} is in {count} triangles");
            }
        }
    }

    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    // Every level keeps the shape's size, so a far fighter does not shrink or grow when it switches.
    [Theory]
    [InlineData(PrimitiveShape.Sphere, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f)]
    [InlineData(PrimitiveShape.Cone, 0.5f)]
    public void Every_level_keeps_the_size_and_uses_fewer_triangles(PrimitiveShape shape, float halfHeight)
    {
        var previous = int.MaxValue;
        for (var level = 0; level < PrimitiveMeshes.Levels; level++)
        {
            var mesh = PrimitiveMeshes.Build(shape, level);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in mesh.Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            Assert.Equal(halfHeight, max.Y, 3);
            Assert.Equal(-halfHeight, min.Y, 3);
            Assert.Equal(0.5f, max.X, 3);
            Assert.True(mesh.Indices.Count / 3 < previous, $"level {level} is not lighter than the one before");
            previous = mesh.Indices.Count / 3;
            foreach (var i in mesh.Indices)
            {
                Assert.InRange(i, 0, mesh.Positions.Count - 1);
            }
        }
    }
}
