using Quarrytide.Desktop.Rendering;

namespace Quarrytide.Tests.Rendering;

/// <summary>In a battle of hundreds, far fighters leave out their small parts; near ones and small scenes keep them.</summary>
public sealed class ShapeDetailTests
{
    [Theory]
    [InlineData(0.5f, 100f, false, false)] // under a pixel: never drawn
    [InlineData(1.2f, 30f, false, true)] // a far eye outside a crowd is kept
    [InlineData(1.2f, 30f, true, false)] // a far eye in a crowd is left out
    [InlineData(1.9f, 41f, true, false)]
    [InlineData(1.2f, 50f, true, true)] // a near fighter's eye in a crowd is kept
    [InlineData(3f, 30f, true, true)] // a far fighter's leg or head is kept
    public void Small_parts_are_left_out_only_far_away_in_a_crowd(float pixelRadius, float pixelsPerMetre, bool crowd, bool drawn)
    {
        Assert.Equal(drawn, ShapeDetail.IsDrawn(pixelRadius, pixelsPerMetre, crowd));
    }

    // Shapes a few pixels across are lit at their vertices; in a crowd far fighters' parts up to a dozen pixels too, never near ones.
    [Theory]
    [InlineData(3f, 100f, false, true)]
    [InlineData(6f, 30f, false, false)]
    [InlineData(6f, 30f, true, true)]
    [InlineData(11f, 41f, true, true)]
    [InlineData(6f, 50f, true, false)]
    [InlineData(14f, 30f, true, false)]
    public void Small_and_far_crowded_shapes_are_lit_at_their_vertices(float pixelRadius, float pixelsPerMetre, bool crowd, bool atVertices)
    {
        Assert.Equal(atVertices, ShapeDetail.IsLitAtVertices(pixelRadius, pixelsPerMetre, crowd));
    }

    // In a crowd a round shape may stray two pixels from its outline, so it takes a mesh as if it were half as large.
    [Theory]
    [InlineData(12f, false, 12f)]
    [InlineData(12f, true, 6f)]
    public void A_crowd_takes_lighter_meshes(float pixelRadius, bool crowd, float meshPixels)
    {
        Assert.Equal(meshPixels, ShapeDetail.MeshPixels(pixelRadius, crowd));
    }

    // Only a crowd drawn by a software GL gives up multisampling; a GPU, or a small scene, keeps smooth edges.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true, true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", false, false)]
    [InlineData("softpipe", true, true)]
    [InlineData("Google SwiftShader", true, true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", true, false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6)", true, false)]
    [InlineData("", true, false)]
    public void Only_a_crowd_on_a_software_GL_is_drawn_single_sampled(string renderer, bool crowd, bool single)
    {
        Assert.Equal(single, ShapeDetail.SoftwareCrowd(crowd, ShapeDetail.IsSoftwareRenderer(renderer)));
    }
}
