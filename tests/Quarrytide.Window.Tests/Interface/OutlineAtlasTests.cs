using Quarrytide.Desktop.Interface;

namespace Quarrytide.Tests.Interface;

/// <summary>The baked outline is the label's four corner copies laid over one another, each glyph kept to its own place in the atlas.</summary>
public sealed class OutlineAtlasTests
{
    private const int Size = 16;

    // One opaque texel reappears at the four corners of the spread, and neither on itself nor straight beside it.
    [Theory]
    [InlineData(2, 2, 255)]
    [InlineData(-2, 2, 255)]
    [InlineData(2, -2, 255)]
    [InlineData(-2, -2, 255)]
    [InlineData(0, 0, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(0, -2, 0)]
    public void A_texel_is_copied_towards_each_corner(int x, int y, int expected)
    {
        var alpha = new byte[Size * Size];
        alpha[(8 * Size) + 8] = 255;
        var result = new byte[Size * Size];
        OutlineAtlas.Spread(alpha, Size, Size, [(0, 0, Size, Size)], 2f, 2f, result);
        Assert.Equal(expected, result[((8 + y) * Size) + 8 + x]);
    }

    // A spread within the padding is baked as asked, one a little past it at the padding's width, a wider one not at all
    // (the label then draws its four copies). The damage numbers' outline (4 on a 72 label, 3.56 atlas pixels) is baked.
    [Theory]
    [InlineData(2f, 5, 2f)]
    [InlineData(-3f, 5, 3f)]
    [InlineData(4.5f, 5, 4.5f)]
    [InlineData(4.9f, 5, 4.5f)]
    [InlineData(5.1f, 5, null)]
    [InlineData(4f * 64 / 72, UiFontAtlas.GlyphPadding, 4f * 64 / 72)]
    public void A_spread_is_baked_when_the_padding_has_room_for_it(float spread, int padding, float? baked)
    {
        Assert.Equal(baked, OutlineAtlas.BakedSpread(spread, padding));
    }

    // Where two half-covering copies overlap, the outline is as dark as the two laid over each other.
    [Fact]
    public void Overlapping_copies_add_up_as_layers()
    {
        var alpha = new byte[Size * Size];
        alpha[(8 * Size) + 6] = 128;
        alpha[(8 * Size) + 10] = 128;
        var result = new byte[Size * Size];
        OutlineAtlas.Spread(alpha, Size, Size, [(0, 0, Size, Size)], 2f, 2f, result);
        // (8, 10) sees (6, 8) through (+2, +2) and (10, 8) through (-2, +2).
        Assert.InRange(result[(10 * Size) + 8], 190, 193);
    }

    // A glyph spreads into its own padding only: its neighbour in the atlas is neither read nor written.
    [Fact]
    public void A_glyph_never_spreads_into_its_neighbour()
    {
        var alpha = new byte[Size * Size];
        alpha[(4 * Size) + 7] = 255;
        var result = new byte[Size * Size];
        OutlineAtlas.Spread(alpha, Size, Size, [(0, 0, 8, Size), (8, 0, 8, Size)], 2f, 2f, result);
        Assert.Equal(255, result[(6 * Size) + 5]);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 8; x < Size; x++)
            {
                Assert.Equal(0, result[(y * Size) + x]);
            }
        }
    }

    // A spread of a fraction of a texel shares the texel's coverage with its neighbours, as bilinear drawing does.
    [Fact]
    public void A_fractional_spread_is_sampled_between_texels()
    {
        var alpha = new byte[Size * Size];
        alpha[(8 * Size) + 8] = 255;
        var result = new byte[Size * Size];
        OutlineAtlas.Spread(alpha, Size, Size, [(0, 0, Size, Size)], 1.5f, 1.5f, result);
        // (9, 9) reads (7.5, 7.5) with a quarter of (8, 8), and (11, 11) reads (9.5, 9.5): nothing.
        Assert.InRange(result[(9 * Size) + 9], 62, 66);
        Assert.Equal(0, result[(11 * Size) + 11]);
    }
}
