/*
 * Covers the reading of a font's character list and the breaking of text into lines. The font
 * tests pass bytes to TrueTypeCmap, from the shipped file or made up. The layout tests run
 * TextLayout on FixedMetrics, whose equal advances let every expected width be counted by hand.
 */
using System.Text;
using Quarrytide.Desktop.Interface;

namespace Quarrytide.Tests.Window;

public sealed class FontAndLayoutTests
{
    /// <summary>
    /// Five steps up from the build output folder lead to the root that holds assets.
    /// </summary>
    private static string ShippedFont =>
        Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "fonts", "QuarrytideSans.ttf");

    // The shipped font covers printable ASCII and the Chinese texts the game shows.
    [Fact]
    public void Shipped_font_has_ascii_and_the_games_chinese_characters()
    {
        var codepoints = new HashSet<int>(TrueTypeCmap.ReadCodepoints(File.ReadAllBytes(ShippedFont)));
        for (var c = 0x20; c <= 0x7E; c++)
        {
            Assert.Contains(c, codepoints);
        }

        foreach (var rune in "金币没有可用空槽成功胜利失败！，。".EnumerateRunes())
        {
            Assert.Contains(rune.Value, codepoints);
        }

        Assert.DoesNotContain(0x4E07, codepoints); // 万 was not subset in, so the list is the font's own
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'h', (byte)'e', (byte)'a', (byte)'d', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_file_that_is_not_a_usable_font_is_refused_clearly(byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() => TrueTypeCmap.ReadCodepoints(bytes));

    // Every glyph is 10 px wide at base size 10, so widths count characters.
    [Theory]
    [InlineData("Merge mode coming soon", 90, "Merge|mode|coming|soon")]
    [InlineData("Merge mode coming soon", 100, "Merge mode|coming|soon")]
    [InlineData("Merge mode coming soon", 120, "Merge mode|coming soon")]
    [InlineData("Merge mode coming soon", 1000, "Merge mode coming soon")]
    [InlineData("金币没有可用空槽", 30, "金币没|有可用|空槽")]
    [InlineData("Gold 金币 x2", 60, "Gold 金|币 x2")]
    [InlineData("Victory!\nNext level", 1000, "Victory!|Next level")]
    [InlineData("Supercalifragilistic", 50, "Super|calif|ragil|istic")]
    [InlineData("", 50, "")]
    public void Lines_break_at_spaces_between_chinese_characters_and_at_line_feeds(string text, float width, string expected)
    {
        var layout = new TextLayout();
        // A line may be exactly as wide as the limit: "Merge mode" is 10 characters, 100 px, so it
        // fits at 100 and breaks at 90. "Gold 金" fills 60 px, so that line breaks between the
        // Chinese characters and not at the earlier space.
        layout.Run(new FixedMetrics(), text, 10f, width);
        var lines = new StringBuilder();
        foreach (var line in layout.Lines)
        {
            // A line's range may still hold the space it broke at, so trailing spaces are trimmed
            // before comparing.
            lines.Append(lines.Length > 0 ? "|" : string.Empty).Append(text.AsSpan(line.Start, line.Length).TrimEnd(' '));
        }

        Assert.Equal(expected, lines.ToString());
        Assert.Equal(layout.Lines.Count * 10f, layout.Height);
        foreach (var line in layout.Lines)
        {
            // A single character wider than the limit cannot be split, so it is let through.
            Assert.True(line.Width <= width || line.Length == 1, $"line '{text.Substring(line.Start, line.Length)}' is {line.Width} wide");
        }
    }

    [Fact]
    public void Size_scales_the_base_metrics()
    {
        var layout = new TextLayout();
        // Size 25 is 2.5 times the base, so four glyphs take 4 × 10 × 2.5 = 100, and one line is
        // 25 × 1.2 = 30 high. The infinite width rules out wrapping.
        layout.Run(new FixedMetrics(), "abcd", 25f, float.PositiveInfinity, lineSpacing: 1.2f);
        Assert.Equal(100f, layout.Width, 3);
        Assert.Equal(30f, layout.Height, 3);
    }

    private sealed class FixedMetrics : IGlyphMetrics
    {
        public float BaseSize => 10f;

        public float Advance(int codepoint) => 10f;
    }
}
