/*
 * Checks how InstanceBatches groups shapes for drawing: an Add gives a BatchKey, a transform, a
 * colour and optionally a size, and shapes with equal keys land in one batch. The tests fill a
 * fresh InstanceBatches and then read Used, whose batches expose Key, Count and Transforms. They
 * cover grouping and colour packing, the draw order after SortSmallFirst, and growth followed by
 * Clear.
 */
using System.Numerics;
using Quarrytide.Desktop.Rendering;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Rendering;

/// <summary>Shapes that can share a draw call share one, each keeping its own place and colour.</summary>
public sealed class InstanceBatchesTests
{
    private static readonly BatchKey Lit = new(PrimitiveMeshes.Id(PrimitiveShape.Sphere, 1), null, false, Color.Black, FaceCulling.Back);

    [Fact]
    public void Shapes_of_one_kind_share_a_batch_and_keep_their_own_transform_and_colour()
    {
        var batches = new InstanceBatches();
        // Uneven scale, a turn and a shift together fill most of the matrix, so a lost or
        // transposed element shows in the comparison below.
        var a = Matrix4x4.CreateScale(0.3f, 0.5f, 0.7f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var b = Matrix4x4.CreateTranslation(-4, 0, 9);
        batches.Add(Lit, a, new Color(0.9f, 0.2f, 0.1f));
        batches.Add(Lit, b, new Color(0.1f, 0.8f, 0.3f, 0.5f));
        // Only Unlit differs from Lit, which makes the key unequal: three shapes give two batches.
        batches.Add(Lit with { Unlit = true }, b, Color.White);

        Assert.Equal(2, batches.Used.Count);
        var batch = batches.Used[0];
        Assert.Equal(2, batch.Count);
        // The free last column carries the colour, the rest is the shape's transform.
        var first = batch.Transforms[0];
        Assert.Equal(new Vector4(0.9f, 0.2f, 0.1f, 1f), new Vector4(first.M14, first.M24, first.M34, first.M44));
        // An affine transform ends its columns in 0, 0, 0, 1, so that is put back before comparing
        // with a.
        first.M14 = first.M24 = first.M34 = 0;
        first.M44 = 1;
        Assert.Equal(a, first);
        var second = batch.Transforms[1];
        Assert.Equal(0.5f, second.M44);
        Assert.Equal(b.Translation, second.Translation);
    }

    // Large shapes (the ground) are drawn after the small ones standing on them; textured ones, which blend, come last in their order.
    [Fact]
    public void Batches_are_drawn_small_first_and_textured_last()
    {
        var batches = new InstanceBatches();
        var sprite = new Sprite("leaf", 4, 4);
        var ground = Lit with { Mesh = PrimitiveMeshes.Id(PrimitiveShape.Plane, 0) };
        var cells = Lit with { Mesh = PrimitiveMeshes.Id(PrimitiveShape.Box, 0) };
        batches.Add(ground, Matrix4x4.Identity, Color.White, float.MaxValue);
        batches.Add(Lit with { Texture = sprite }, Matrix4x4.Identity, Color.White, 1f);
        batches.Add(cells, Matrix4x4.Identity, Color.White, 20f);
        batches.Add(Lit, Matrix4x4.Identity, Color.White, 3f);
        batches.Add(Lit with { Texture = sprite, Unlit = true }, Matrix4x4.Identity, Color.White, 0.5f);
        // Cells holds sizes 20 and 2 yet must come after Lit at 3, so its smallest or latest shape
        // does not decide its place.
        batches.Add(cells, Matrix4x4.Identity, Color.White, 2f);

        batches.SortSmallFirst();

        Assert.Equal(
            [Lit, cells, ground, Lit with { Texture = sprite }, Lit with { Texture = sprite, Unlit = true }],
            batches.Used.Select(b => b.Key));
    }

    [Fact]
    public void A_new_frame_starts_with_no_batches_and_a_batch_grows_past_its_first_size()
    {
        var batches = new InstanceBatches();
        for (var i = 0; i < 1000; i++)
        {
            batches.Add(Lit, Matrix4x4.CreateTranslation(i, 0, 0), Color.White);
        }

        Assert.Equal(1000, batches.Used[0].Count);
        // M41 is the x shift, here the loop index, so the last shape survived the growth in its
        // own slot.
        Assert.Equal(999f, batches.Used[0].Transforms[999].M41);
        batches.Clear();
        Assert.Empty(batches.Used);
        batches.Add(Lit, Matrix4x4.Identity, Color.White);
        Assert.Equal(1, batches.Used[0].Count);
    }
}
