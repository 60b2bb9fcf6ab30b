/*
 * Paints a 96 by 96 pixel badge from scratch on each call: two stacked discs, then a white sign
 * chosen by the bonus kind, all through SpritePainter.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>The type icons, drawn in code: a coloured badge with a simple sign for what the type's bonus does.</summary>
public static class TypeIcons
{
    private const int Size = 96;

    public static Sprite Make(string name, Color color, ChampionBonusType kind)
    {
        var s = new Sprite("type " + name, Size, Size);
        var c = new Vector2(48, 48);
        SpritePainter.Disc(s, c, 46, Color.Hex(0x1E1A2E));
        // Painted over the dark disc with a radius 5 pixels smaller, so a dark rim stays visible
        // around the type's colour.
        SpritePainter.Disc(s, c, 41, color);
        var ink = Color.White;
        switch (kind)
        {
            case ChampionBonusType.Damage:
                SpritePainter.Line(s, new Vector2(26, 70), new Vector2(70, 26), 10, ink);
                SpritePainter.Line(s, new Vector2(24, 54), new Vector2(42, 72), 8, ink);
                break;
            case ChampionBonusType.Defense:
                SpritePainter.Polygon(s, [new Vector2(26, 26), new Vector2(70, 26), new Vector2(66, 56), new Vector2(48, 74), new Vector2(30, 56)], ink);
                break;
            case ChampionBonusType.Stun:
                SpritePainter.Polygon(s, [new Vector2(54, 18), new Vector2(30, 52), new Vector2(46, 52), new Vector2(40, 78), new Vector2(66, 42), new Vector2(50, 42)], ink);
                break;
            default:
                // Kinds without a case of their own get a plus of two 52 by 16 bars, both centred
                // on 48, 48 (40 + 8 and 22 + 26).
                SpritePainter.FillRect(s, 40, 22, 16, 52, ink);
                SpritePainter.FillRect(s, 22, 40, 52, 16, ink);
                break;
        }

        s.MarkChanged();
        return s;
    }
}
