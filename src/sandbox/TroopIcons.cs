/*
 * Draws a small figure on a 96 by 96 sprite, back to front: badge, head and body, then the weapon,
 * then the shield. Each shape covers what was painted before it, so the order of the calls decides
 * what stays visible. Paint makes a new sprite on each call and keeps none, and its colours come
 * from the look it is given, apart from a few fixed ones for rim and weapons.
 */
using System.Numerics;
using Quarrytide.Kit.Models;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>Paints a troop's button picture: a round badge in its outfit colour with its weapon drawn over it.</summary>
public static class TroopIcons
{
    private const int Size = 96;

    public static Sprite Paint(HumanLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var sprite = new Sprite(look.Name + " icon", Size, Size);
        var c = new Vector2(Size / 2f, Size / 2f);
        // Radius 46 around the centre at 48 leaves 2 pixels free at the sides; the outfit disc of
        // 42 on top leaves a dark rim 4 wide.
        SpritePainter.Disc(sprite, c, 46, Color.Hex(0x1B2136));
        SpritePainter.Disc(sprite, c, 42, look.Outfit);
        SpritePainter.Disc(sprite, c + new Vector2(0, -14), 14, look.Skin);
        // Starts at 30 and is 36 wide, so it is centred on 48 under the head.
        SpritePainter.RoundedRect(sprite, 30, 48, 36, 30, 10, look.Trim);
        var light = Color.Hex(0xF5F5F5);
        var wood = Color.Hex(0x8A5A2B);
        switch (look.Weapon)
        {
            case HumanWeapon.Sword:
                SpritePainter.Line(sprite, new Vector2(22, 78), new Vector2(74, 22), 7, light);
                SpritePainter.Line(sprite, new Vector2(26, 62), new Vector2(40, 76), 6, Color.Hex(0xE9B949));
                break;
            case HumanWeapon.Spear:
                SpritePainter.Line(sprite, new Vector2(18, 84), new Vector2(76, 18), 5, wood);
                SpritePainter.Triangle(sprite, new Vector2(84, 10), new Vector2(66, 20), new Vector2(74, 28), light);
                break;
            case HumanWeapon.Bow:
                SpritePainter.Ring(sprite, new Vector2(40, 48), 30, 5, wood);
                // The string runs from 18 to 78, exactly the ring's centre 48 plus and minus its
                // radius 30; change them together.
                SpritePainter.Line(sprite, new Vector2(40, 18), new Vector2(40, 78), 2, light);
                SpritePainter.Line(sprite, new Vector2(30, 48), new Vector2(86, 48), 4, light);
                break;
            case HumanWeapon.Hammer:
                SpritePainter.Line(sprite, new Vector2(24, 82), new Vector2(66, 30), 7, wood);
                SpritePainter.RoundedRect(sprite, 52, 10, 36, 26, 6, Color.Hex(0x9E9E9E));
                break;
            case HumanWeapon.Musket:
                SpritePainter.Line(sprite, new Vector2(12, 70), new Vector2(86, 36), 8, Color.Hex(0x37474F));
                SpritePainter.Line(sprite, new Vector2(12, 70), new Vector2(34, 62), 10, wood);
                SpritePainter.Disc(sprite, new Vector2(86, 36), 6, Color.Hex(0xFFB300));
                break;
            // A weapon without a case of its own still gets a mark, a light dot in the middle.
            default:
                SpritePainter.Disc(sprite, c, 10, light);
                break;
        }

        // Painted after the weapon, so it covers the part of it that lies beneath.
        if (look.Shield)
        {
            SpritePainter.Disc(sprite, new Vector2(28, 62), 15, look.Trim);
            SpritePainter.Ring(sprite, new Vector2(28, 62), 15, 3, light);
        }

        // Comes after the last shape, so that the finished picture is what gets announced as
        // changed.
        sprite.MarkChanged();
        return sprite;
    }
}
