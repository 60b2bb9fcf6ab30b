/*
 * Turns the raw bytes of a font into the list of characters worth rasterising. The table directory
 * leads to the cmap table, its subtables are ranked, and the best one is walked by the reader for
 * its format, which adds each codepoint mapped to a nonzero glyph to a shared sorted set. Nothing
 * is kept between calls. UiFontAtlas.Prepare catches the InvalidDataException raised for malformed
 * data and falls back to Raylib's font, so new failure paths should throw that type too.
 */
using System.Buffers.Binary;

namespace Quarrytide.Desktop.Interface;

/// <summary>
/// Reads which characters a TrueType/OpenType font has, from its Unicode cmap subtable (format 4 or 12),
/// so the atlas holds exactly those glyphs and nothing is drawn as a missing-glyph box by accident.
/// </summary>
public static class TrueTypeCmap
{
    /// <summary>The font's codepoints in ascending order; throws <see cref="InvalidDataException"/> for a file that is not a font.</summary>
    public static int[] ReadCodepoints(ReadOnlySpan<byte> font)
    {
        var cmap = FindTable(font, "cmap");
        var subtables = U16(cmap, 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < subtables; i++)
        {
            // Encoding records are 8 bytes each after a 4-byte header, and the subtable offset in
            // them counts from the start of cmap, not of the file.
            var record = 4 + (i * 8);
            var platform = U16(cmap, record);
            var encoding = U16(cmap, record + 2);
            var offset = (int)U32(cmap, record + 4);
            var format = U16(cmap, offset);
            // Prefer the full-repertoire table (format 12), then the BMP one.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // The strict comparison keeps the first of equally ranked subtables, and rank 0 can
            // never win, so best stays -1 when no subtable is usable.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }

        var codepoints = new SortedSet<int>();
        // Ranked subtables are only ever format 12 or 4, so the else branch needs no check; a new
        // format in the switch needs its own reader here.
        if (U16(cmap, best) == 12)
        {
            ReadFormat12(cmap[best..], codepoints);
        }
        else
        {
            ReadFormat4(cmap[best..], codepoints);
        }

        codepoints.Remove(0xFFFF);
        return [.. codepoints];
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, SortedSet<int> result)
    {
        // The header stores twice the segment count. Four parallel arrays of 16-bit values follow,
        // with a 2-byte pad after the first, hence the extra 2 in starts.
        var segments = U16(t, 6) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            var end = U16(t, ends + (s * 2));
            var start = U16(t, starts + (s * 2));
            var delta = U16(t, deltas + (s * 2));
            var rangeOffsetAt = rangeOffsets + (s * 2);
            var rangeOffset = U16(t, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta is read unsigned and the mask makes it wrap like a negative one:
                    // character 65 with delta 65508 gives 65573, which masks to glyph 37.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own position in the table: stored at 40
                    // with value 8, the fourth character of the segment reads at 40 + 8 + 6 = 54.
                    var at = rangeOffsetAt + rangeOffset + ((c - start) * 2);
                    glyph = at + 1 < t.Length ? U16(t, at) : 0;
                    // Zero means no glyph and must stay zero; adding the delta would make a
                    // missing character look present.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    result.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, SortedSet<int> result)
    {
        var groups = (int)U32(t, 12);
        for (var g = 0; g < groups; g++)
        {
            var at = 16 + (g * 12);
            var start = (int)U32(t, at);
            var end = (int)U32(t, at + 4);
            var firstGlyph = U32(t, at + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyphs run consecutively from the group's first, so only a character landing on
                // glyph 0 is left out.
                if (firstGlyph + (uint)(c - start) != 0)
                {
                    result.Add(c);
                }
            }
        }
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException("The file is too short to be a font.");
        }

        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (i * 16);
            if (record + 16 > font.Length)
            {
                break;
            }

            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
            {
                var offset = (int)U32(font, record + 8);
                var length = (int)U32(font, record + 12);
                // Values above int.MaxValue turn negative in the casts, hence the sign tests.
                if (offset < 0 || length < 0 || offset + length > font.Length)
                {
                    throw new InvalidDataException($"The font's '{tag}' table lies outside the file.");
                }

                return font.Slice(offset, length);
            }
        }

        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private static int U16(ReadOnlySpan<byte> b, int at) =>
        at + 2 <= b.Length ? BinaryPrimitives.ReadUInt16BigEndian(b[at..]) : throw new InvalidDataException("The font's character map is cut short.");

    private static uint U32(ReadOnlySpan<byte> b, int at) =>
        at + 4 <= b.Length ? BinaryPrimitives.ReadUInt32BigEndian(b[at..]) : throw new InvalidDataException("The font's character map is cut short.");
}
