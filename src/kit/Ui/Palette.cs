/*
 * Holds the shared interface colours as read-only values, set once when the class is first used.
 * UiKit takes its orange accents and dark text from here, so a change shows in widgets built
 * afterwards.
 */
using Quarrytide.Platform;

namespace Quarrytide.Kit.Ui;

/// <summary>The interface colours.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex(0x2B2240);
    public static readonly Color Card = Color.Hex(0xFFF8EC);
    public static readonly Color CardEdge = Color.Hex(0xF1E3C8);
    /// <summary>
    /// Ink's colour at 0.72 opacity, so what lies behind shows through.
    /// </summary>
    public static readonly Color Pill = Color.Hex(0x2B2240, 0.72f);
    public static readonly Color Gold = Color.Hex(0xFFD23F);
    public static readonly Color Green = Color.Hex(0x3BB273);
    public static readonly Color Blue = Color.Hex(0x3D8BFD);
    public static readonly Color Orange = Color.Hex(0xFF9F1C);
    public static readonly Color Red = Color.Hex(0xE5484D);
    public static readonly Color Purple = Color.Hex(0x7C5CFF);
    public static readonly Color Grey = Color.Hex(0x8E8AA0);
    public static readonly Color Locked = new(0.16f, 0.15f, 0.22f);
}
