using System.Numerics;
using Quarrytide.Desktop.Rendering;

namespace Quarrytide.Tests.Rendering;

/// <summary>A shadow finds the same surface under its caster through the grid as by checking every receiver.</summary>
public sealed class ReceiverGridTests
{
    [Theory]
    [InlineData(1, 50, 3f)]
    [InlineData(2, 400, 0.6f)]
    [InlineData(3, 1, 1.5f)]
    // Spread over far more than the grid's largest size, so its edge cells hold many columns of ground.
    [InlineData(4, 300, 400f)]
    public void Every_receiver_over_a_point_is_among_the_grids_candidates_there(int seed, int count, float spread)
    {
        var random = new Random(seed);
        var grid = new ReceiverGrid();
        grid.Begin();
        var all = new List<BlobShadows.Receiver>();
        for (var i = 0; i < count; i++)
        {
            var centre = new Vector3(Next(random, spread), (float)random.NextDouble(), Next(random, spread));
            var half = new Vector3(0.05f + (float)random.NextDouble(), 0.1f, 0.05f + (float)random.NextDouble());
            var receiver = new BlobShadows.Receiver(null!, centre, half);
            all.Add(receiver);
            grid.Add(receiver);
        }

        grid.Build();
        for (var q = 0; q < 500; q++)
        {
            // Half the points on receivers' edges and corners, where an off-by-one cell would miss them.
            var r = all[random.Next(all.Count)];
            var p = q % 2 == 0
                ? new Vector2(Next(random, spread * 1.2f), Next(random, spread * 1.2f))
                : new Vector2(r.Centre.X + (r.HalfExtents.X * (random.Next(3) - 1)), r.Centre.Z + (r.HalfExtents.Z * (random.Next(3) - 1)));
            var candidates = grid.At(p.X, p.Y).ToArray();
            for (var i = 0; i < all.Count; i++)
            {
                var c = all[i].Centre;
                var e = all[i].HalfExtents;
                if (MathF.Abs(p.X - c.X) <= e.X && MathF.Abs(p.Y - c.Z) <= e.Z)
                {
                    Assert.Contains(i, candidates);
                }
            }
        }
    }

    [Fact]
    public void An_empty_grid_has_no_candidates()
    {
        var grid = new ReceiverGrid();
        grid.Begin();
        grid.Build();
        Assert.True(grid.At(0, 0).IsEmpty);
    }

    private static float Next(Random random, float spread) => ((float)random.NextDouble() - 0.5f) * 2 * spread;
}
