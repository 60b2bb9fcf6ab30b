using System.Text;

namespace Quarrytide.Desktop.Interface;

/// <summary>
/// Breaks a text into lines for a width: at spaces for words, between any two Chinese characters,
/// at explicit line feeds, and inside a word only when the word alone is wider than the line.
/// Reuses its line list, so laying out every frame does not allocate.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;

    public float Width { get; private set; }

    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Lays out <paramref name="text"/> at <paramref name="size"/> pixels; a width of +infinity never wraps.</summary>
    public void Run(IGlyphMetrics metrics, string text, float size, float maxWidth, float lineSpacing = 1f)
    {
        _lines.Clear();
        var scale = size / metrics.BaseSize;
        LineHeight = size * lineSpacing;
        Width = 0;
        var lineStart = 0;
        var lineWidth = 0f;
        var breakAt = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var rune = Rune.GetRuneAt(text, i);
            var units = rune.Utf16SequenceLength;
            if (rune.Value == '\n')
            {
                AddLine(lineStart, i - lineStart, lineWidth);
                i += units;
                lineStart = i;
                lineWidth = 0;
                breakAt = -1;
                continue;
            }

            var advance = metrics.Advance(rune.Value) * scale;
            if (lineWidth + advance > maxWidth && i > lineStart && !IsSpace(rune.Value))
            {
                if (breakAt > lineStart)
                {
                    // Back up to the last break opportunity; the space itself is dropped.
                    AddLine(lineStart, breakAt - lineStart, widthAtBreak);
                    lineStart = SkipSpaces(text, breakAt);
                    lineWidth = Measure(metrics, text, lineStart, i - lineStart) * scale;
                }
                else
                {
                    AddLine(lineStart, i - lineStart, lineWidth);
                    lineStart = i;
                    lineWidth = 0;
                }

                breakAt = -1;
            }

            if (IsSpace(rune.Value))
            {
                breakAt = i;
                widthAtBreak = lineWidth;
            }
            else if (IsCjk(rune.Value) && i > lineStart)
            {
                breakAt = i;
                widthAtBreak = lineWidth;
            }

            lineWidth += advance;
            i += units;
            if (IsCjk(rune.Value))
            {
                // A Chinese character may end a line too: the next one can start the following line.
                breakAt = i;
                widthAtBreak = lineWidth;
            }
        }

        AddLine(lineStart, text.Length - lineStart, lineWidth);
        Height = _lines.Count * LineHeight;
    }

    public static float Measure(IGlyphMetrics metrics, string text, int start, int length)
    {
        var width = 0f;
        var end = start + length;
        for (var i = start; i < end;)
        {
            var rune = Rune.GetRuneAt(text, i);
            width += metrics.Advance(rune.Value);
            i += rune.Utf16SequenceLength;
        }

        return width;
    }

    private void AddLine(int start, int length, float width)
    {
        _lines.Add(new TextLine(start, length, width));
        Width = MathF.Max(Width, width);
    }

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ')
        {
            i++;
        }

        return i;
    }

    private static bool IsSpace(int c) => c == ' ';

    private static bool IsCjk(int c) => c is (>= 0x3000 and <= 0x30FF) or (>= 0x3400 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF);
}
