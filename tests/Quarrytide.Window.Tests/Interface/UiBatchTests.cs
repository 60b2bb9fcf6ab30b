using System.Numerics;
using Quarrytide.Desktop.Interface;
using RlColor = Raylib_cs.Color;

namespace Quarrytide.Tests.Interface;

/// <summary>
/// The interface's own batch gathers what Raylib's batch would have drawn: the same corners, placed as its
/// transform stack placed them, at the depth its batch would have given them. Nothing here is drawn.
/// </summary>
public sealed class UiBatchTests
{
    private const float Step = 1f / 20000f;
    private static readonly RlColor Red = new(255, 0, 0, 255);

    // Each shape lies one depth step behind the last; a batch Raylib would have drawn when full (8192
    // quads) or at its 256th texture starts the depth over, the overflowing quad's first corner keeping
    // the old depth: world-space labels would otherwise shift towards the camera.
    [Fact]
    public void Depth_steps_per_shape_and_starts_over_where_Raylibs_batch_would_have_been_drawn()
    {
        using var batch = new UiBatch();
        batch.Texture(7);
        Glyph(batch, 0);
        batch.EndShape();
        for (var i = 0; i < 8192; i++)
        {
            Glyph(batch, i);
        }

        var v = batch.Vertices;
        Assert.Equal(-1f, v[0].Position.Z);
        Assert.Equal(-1f + Step, v[4].Position.Z);
        Assert.Equal([-1f + Step, -1f, -1f, -1f], [v[^4].Position.Z, v[^3].Position.Z, v[^2].Position.Z, v[^1].Position.Z]);
        batch.EndShape();
        Glyph(batch, 0);
        Assert.Equal(-1f + Step, batch.Vertices[^1].Position.Z);
    }

    [Fact]
    public void The_256th_texture_of_a_batch_starts_the_depth_over()
    {
        using var batch = new UiBatch();
        var expected = -1f;
        for (var shape = 0; shape < 256; shape++)
        {
            batch.Texture(shape % 2 == 0 ? 7u : 8u);
            Glyph(batch, shape);
            if (shape < 255)
            {
                Assert.Equal(expected, batch.Vertices[^1].Position.Z);
            }

            batch.EndShape();
            expected += Step;
        }

        Assert.Equal(-1f, batch.Vertices[^1].Position.Z);
    }

    // A fan sends its centre and each rim corner once, and its triangles still have the corners they were
    // given; where Raylib's batch would have filled inside the fan (at its third triangle), corners on
    // either side lie at different depths and are not shared.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_fan_shares_its_corners_and_keeps_every_triangle(bool closed, bool nearlyFull)
    {
        const int n = 6;
        using var batch = new UiBatch();
        batch.Texture(3);
        if (nearlyFull)
        {
            for (var i = 0; i < 8190; i++)
            {
                Glyph(batch, i);
            }

            batch.EndShape();
        }

        var indicesBefore = batch.Indices.Length;
        var centre = new Vector2(50, 50);
        var rim = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            rim[i] = centre + new Vector2(MathF.Cos(i), MathF.Sin(i)) * 20;
        }

        var triangles = closed ? n : n - 1;
        for (var i = 0; i < triangles; i++)
        {
            var next = rim[(i + 1) % n];
            batch.Triangle(centre, Uv(centre), next, Uv(next), rim[i], Uv(rim[i]), Red);
        }

        batch.EndShape();
        if (!nearlyFull)
        {
            Assert.Equal(n + 1, batch.Vertices.Length);
        }

        Assert.Equal(3 * triangles, batch.Indices.Length - indicesBefore);
        for (var i = 0; i < triangles; i++)
        {
            Vector2[] corners = [centre, rim[(i + 1) % n], rim[i]];
            for (var k = 0; k < 3; k++)
            {
                var vertex = batch.Vertices[batch.Indices[indicesBefore + (3 * i) + k]];
                Assert.Equal(corners[k], new Vector2(vertex.Position.X, vertex.Position.Y));
                Assert.Equal(Uv(corners[k]), vertex.TexCoord);
                var depth = !nearlyFull ? -1f : i < 2 || (i == 2 && k == 0) ? -1f + Step : -1f;
                Assert.Equal(depth, vertex.Position.Z);
            }
        }

    }

    // A world canvas places its corners (at the batch's depth) and turns the outline's normal as Raylib's
    // transform stack did with the transposed canvas matrix; a transposed placement puts bars elsewhere.
    [Fact]
    public void A_placed_shape_lands_where_its_canvas_puts_it()
    {
        var canvas = Matrix4x4.CreateScale(0.01f, 0.02f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(-0.4f) * Matrix4x4.CreateTranslation(3, 2, -5);
        using var batch = new UiBatch();
        batch.Texture(3);
        batch.Place(canvas);
        batch.NormalX(0.6f);
        batch.Quad(new(10, 20), default, new(10, 60), default, new(90, 60), default, new(90, 20), default, Red);
        Vector2[] corners = [new(10, 20), new(10, 60), new(90, 60), new(90, 20)];
        for (var i = 0; i < 4; i++)
        {
            var expected = Vector3.Transform(new Vector3(corners[i], -1f), canvas);
            Assert.True(Vector3.Distance(expected, batch.Vertices[i].Position) < 1e-5f, $"corner {i}: {batch.Vertices[i].Position} instead of {expected}");
        }

        var normal = Vector3.Normalize(Vector3.TransformNormal(new Vector3(0.6f, 0, 1), canvas));
        Assert.True(Vector3.Distance(normal, batch.Vertices[0].Normal) < 1e-5f, $"{batch.Vertices[0].Normal} instead of {normal}");
        batch.Unplace();
        batch.Quad(new(10, 20), default, new(10, 60), default, new(90, 60), default, new(90, 20), default, Red);
        Assert.Equal(new Vector3(10, 20, -1f), batch.Vertices[4].Position);
    }

    // Shapes of one texture in a row share a draw; a change of texture starts another, in drawing order.
    [Fact]
    public void Texture_runs_follow_the_drawing_order()
    {
        using var batch = new UiBatch();
        foreach (var texture in new uint[] { 5, 5, 6, 5 })
        {
            batch.Texture(texture);
            Glyph(batch, 0);
            batch.EndShape();
        }

        Assert.Equal(
            [new UiBatch.TextureRun(5, 0, 12), new UiBatch.TextureRun(6, 12, 6), new UiBatch.TextureRun(5, 18, 6)],
            batch.Runs.ToArray());
    }

    private static void Glyph(UiBatch batch, int i)
    {
        var x = i % 100;
        batch.Quad(new(x, 0), new(0, 0), new(x, 1), new(0, 1), new(x + 1, 1), new(1, 1), new(x + 1, 0), new(1, 0), Red);
    }

    private static Vector2 Uv(Vector2 p) => p / 100f;
}
