namespace Quarrytide.Desktop.Interface;

/// <summary>One laid-out line: a range of the text's UTF-16 units and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
