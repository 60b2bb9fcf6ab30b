/*
 * Paints the interface's icons and the dino and human portraits with drawing calls. Constructing
 * an instance does all the work: for each picture Make creates a sprite, runs a painting callback
 * on it at once, marks it changed and returns it for a get-only property. The speaker and the
 * faces have methods of their own, which vary the drawing by a flag or a look. Coordinates run
 * right and down from the top left, and later shapes cover earlier ones, so the order of strokes
 * is part of each drawing.
 */
using System.Numerics;
using Quarrytide.Kit.Models;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Ui;

/// <summary>Icons and avatars drawn in code, once per scene build.</summary>
public sealed class Icons
{
    /// <summary>
    /// Side of each square sprite. The painters use literal coordinates made for 128, with 64 as
    /// the middle, so changing this alone moves the drawings off centre instead of scaling them.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// Same value as Palette.Ink but held separately, so a change to one does not reach the other.
    /// </summary>
    private static readonly Color Ink = Color.Hex(0x2B2240);

    public Icons()
    {
        Coin = Make("coin", s =>
        {
            SpritePainter.Disc(s, C(64, 64), 58, Color.Hex(0xB8860B));
            // Both discs reach up to y 6, but this one ends at 114 and the darker one at 122,
            // which leaves a thick rim showing at the bottom only.
            SpritePainter.Disc(s, C(64, 60), 54, Color.Hex(0xFFD23F));
            SpritePainter.Ring(s, C(64, 60), 40, 6, Color.Hex(0xE8A317));
            SpritePainter.FillRect(s, 56, 36, 16, 48, Color.Hex(0xE8A317));
        });
        Gear = Make("gear", s =>
        {
            for (var i = 0; i < 8; i++)
            {
                // Teeth stand 45 degrees apart. For i = 2 the direction is (0, 1) and the tooth
                // runs from (64, 94) to (64, 120); its inner end lies under the disc of radius 42,
                // so no gap shows.
                var a = i * MathF.PI / 4;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                SpritePainter.Line(s, C(64, 64) + (d * 30), C(64, 64) + (d * 56), 20, Color.White);
            }

            SpritePainter.Disc(s, C(64, 64), 42, Color.White);
            // The hub is a filled disc, not a hole, so it keeps this colour on any background.
            SpritePainter.Disc(s, C(64, 64), 18, Color.Hex(0x5B4B8A));
        });
        Gift = Make("gift", s =>
        {
            SpritePainter.RoundedRect(s, 16, 50, 96, 70, 10, Color.Hex(0xFF5C8A));
            SpritePainter.RoundedRect(s, 10, 36, 108, 26, 8, Color.Hex(0xFF7AA2));
            // The ribbon runs from the lid's top at 36 to the box's bottom at 50 + 70 = 120, so it
            // must follow both.
            SpritePainter.FillRect(s, 56, 36, 16, 84, Color.Hex(0xFFD23F));
            SpritePainter.Disc(s, C(48, 28), 16, Color.Hex(0xFFD23F));
            SpritePainter.Disc(s, C(80, 28), 16, Color.Hex(0xFFD23F));
        });
        Cards = Make("cards", s =>
        {
            SpritePainter.RoundedRect(s, 18, 20, 62, 88, 10, Color.Hex(0x8FD3FF));
            SpritePainter.RoundedRect(s, 46, 26, 62, 88, 10, Color.White);
            SpritePainter.Disc(s, C(77, 62), 16, Color.Hex(0xFF9F1C));
        });
        Modes = Make("modes", s =>
        {
            SpritePainter.RoundedRect(s, 14, 14, 46, 46, 10, Color.Hex(0x4CC38A));
            SpritePainter.RoundedRect(s, 68, 14, 46, 46, 10, Color.Hex(0x4F8DF7));
            // Tiles span 14 to 60 and 68 to 114, which gives a gap of 8 and equal margins of 14.
            SpritePainter.RoundedRect(s, 14, 68, 46, 46, 10, Color.Hex(0xFF9F1C));
            SpritePainter.RoundedRect(s, 68, 68, 46, 46, 10, Color.Hex(0x8B5CF6));
        });
        SpeakerOn = Make("sound on", s => Speaker(s, muted: false));
        SpeakerOff = Make("sound off", s => Speaker(s, muted: true));
        Sword = Make("fight", s =>
        {
            SpritePainter.Line(s, C(30, 98), C(100, 28), 16, Color.White);
            // Each guard crosses its own blade at a right angle, this one at (47, 81) and the
            // other at (81, 81).
            SpritePainter.Line(s, C(28, 62), C(66, 100), 12, Color.Hex(0xFFD23F));
            SpritePainter.Line(s, C(98, 98), C(28, 28), 16, Color.White);
            SpritePainter.Line(s, C(100, 62), C(62, 100), 12, Color.Hex(0xFFD23F));
        });
        AdBadge = Make("ad", s =>
        {
            SpritePainter.RoundedRect(s, 8, 30, 112, 68, 18, Color.Hex(0xFFD23F));
            SpritePainter.Triangle(s, C(48, 44), C(48, 84), C(84, 64), Ink);
        });
        Lock = Make("lock", s =>
        {
            SpritePainter.Ring(s, C(64, 50), 26, 10, Color.White);
            // Painted after the ring to hide its lower half, so that only the arch of the shackle
            // shows.
            SpritePainter.RoundedRect(s, 28, 54, 72, 56, 10, Color.White);
            SpritePainter.Disc(s, C(64, 80), 8, Ink);
        });
        Bird = Make("bird", s =>
        {
            SpritePainter.Disc(s, C(64, 70), 34, Color.Hex(0x4FC3F7));
            SpritePainter.Triangle(s, C(40, 60), C(76, 20), C(84, 64), Color.Hex(0x0288D1));
            // The beak starts at x 96, just inside the body's right edge at 98, so the two join.
            SpritePainter.Triangle(s, C(96, 66), C(122, 74), C(96, 82), Color.Hex(0xFFB300));
            SpritePainter.Disc(s, C(82, 60), 6, Ink);
        });
        Banner = Make("banner", s => SpritePainter.VerticalGradient(s, Color.Hex(0x6C4AB6), Color.Hex(0x3A2A73)));

        // Avatar i belongs to look i of DinoModels.Looks, so one index serves both; the human
        // avatars below follow HumanModels.Looks in the same way.
        DinoAvatars = new Sprite[DinoModels.Looks.Count];
        for (var i = 0; i < DinoAvatars.Length; i++)
        {
            var look = DinoModels.Looks[i];
            DinoAvatars[i] = Make("avatar " + look.Name, s => DinoFace(s, look));
        }

        HumanAvatars = new Sprite[HumanModels.Looks.Count];
        for (var i = 0; i < HumanAvatars.Length; i++)
        {
            var look = HumanModels.Looks[i];
            HumanAvatars[i] = Make("avatar " + look.Name, s => HumanFace(s, look));
        }
    }

    public Sprite Coin { get; }

    public Sprite Gear { get; }

    public Sprite Gift { get; }

    public Sprite Cards { get; }

    /// <summary>Four tiles: the mode menu.</summary>
    public Sprite Modes { get; }

    public Sprite SpeakerOn { get; }

    public Sprite SpeakerOff { get; }

    public Sprite Sword { get; }

    public Sprite AdBadge { get; }

    public Sprite Lock { get; }

    public Sprite Bird { get; }

    public Sprite Banner { get; }

    public Sprite[] DinoAvatars { get; }

    public Sprite[] HumanAvatars { get; }

    private static Vector2 C(float x, float y) => new(x, y);

    /// <summary>
    /// The callback finishes before this returns, so it may use loop locals freely; MarkChanged has
    /// to follow the last stroke.
    /// </summary>
    private static Sprite Make(string name, Action<Sprite> paint)
    {
        var sprite = new Sprite(name, Size, Size);
        paint(sprite);
        sprite.MarkChanged();
        return sprite;
    }

    private static void Speaker(Sprite s, bool muted)
    {
        SpritePainter.FillRect(s, 20, 48, 26, 32, Color.White);
        // The cone is two triangles sharing the edge at x 72, one starting from the upper corner
        // on the left and one from the lower.
        SpritePainter.Triangle(s, C(40, 48), C(72, 20), C(72, 108), Color.White);
        SpritePainter.Triangle(s, C(40, 80), C(72, 20), C(72, 108), Color.White);
        if (muted)
        {
            SpritePainter.Line(s, C(84, 44), C(114, 84), 10, Color.Hex(0xFF5C5C));
            SpritePainter.Line(s, C(114, 44), C(84, 84), 10, Color.Hex(0xFF5C5C));
        }
        else
        {
            // Two sound waves to the right of the speaker, as arcs of short strokes.
            foreach (var radius in new[] { 22f, 40f })
            {
                // Twelve strokes of 8 degrees cover -48 to 48, the last running from 40 to 48.
                // Each starts where the one before ended, so the arc is unbroken, and angle 0
                // points right, away from the speaker.
                for (var a = -48; a < 48; a += 8)
                {
                    var from = C(72, 64) + (radius * new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180)));
                    var to = C(72, 64) + (radius * new Vector2(MathF.Cos((a + 8) * MathF.PI / 180), MathF.Sin((a + 8) * MathF.PI / 180)));
                    SpritePainter.Line(s, from, to, 7, Color.White);
                }
            }
        }
    }

    private static void DinoFace(Sprite s, DinoLook look)
    {
        SpritePainter.Disc(s, C(64, 64), 62, Color.Hex(0xFFF4D6));
        SpritePainter.Disc(s, C(58, 70), 40, look.Body);
        SpritePainter.RoundedRect(s, 60, 58, 58, 34, 16, look.Body);
        SpritePainter.RoundedRect(s, 64, 82, 50, 12, 6, look.Belly);
        // The feature tests are independent, so a look with several features gets several shapes,
        // all in its accent colour.
        if (look.Features.HasFlag(DinoFeature.Horns))
        {
            SpritePainter.Triangle(s, C(92, 56), C(104, 30), C(108, 58), look.Accent);
            SpritePainter.Triangle(s, C(44, 38), C(52, 8), C(60, 36), look.Accent);
        }

        // Either crest flag gives the same single stroke, and a look with both still gets it once.
        if (look.Features.HasFlag(DinoFeature.Crest) || look.Features.HasFlag(DinoFeature.TwinCrest))
        {
            SpritePainter.Line(s, C(44, 34), C(16, 14), 12, look.Accent);
        }

        // Plates, sail and spikes share these two triangles, so the portrait does not tell them
        // apart.
        if (look.Features.HasFlag(DinoFeature.Plates) || look.Features.HasFlag(DinoFeature.Sail) || look.Features.HasFlag(DinoFeature.Spikes))
        {
            SpritePainter.Triangle(s, C(22, 52), C(26, 26), C(38, 44), look.Accent);
            SpritePainter.Triangle(s, C(30, 40), C(40, 16), C(48, 36), look.Accent);
        }

        SpritePainter.Disc(s, C(70, 56), 11, Color.White);
        // The pupil sits 3 to the right of the white's centre, so the face looks toward its snout.
        SpritePainter.Disc(s, C(73, 56), 6, Ink);
        SpritePainter.Disc(s, C(104, 66), 3, Ink);
    }

    private static void HumanFace(Sprite s, HumanLook look)
    {
        SpritePainter.Disc(s, C(64, 64), 62, Color.Hex(0xE4F1FF));
        SpritePainter.RoundedRect(s, 26, 92, 76, 40, 18, look.Outfit);
        SpritePainter.Disc(s, C(64, 60), 34, look.Skin);
        if (look.Helmet)
        {
            SpritePainter.RoundedRect(s, 28, 22, 72, 32, 16, look.Armour ? Color.Hex(0xC9D1D9) : look.Trim);
            // Tested only under a helmet: a look with a plume but no helmet shows hair and no
            // plume.
            if (look.Plume)
            {
                SpritePainter.Line(s, C(64, 22), C(80, 2), 10, Color.Hex(0xD7263D));
            }
        }
        else
        {
            SpritePainter.RoundedRect(s, 30, 24, 68, 22, 11, Color.Hex(0x4A3222));
        }

        SpritePainter.Disc(s, C(52, 62), 5, Ink);
        SpritePainter.Disc(s, C(76, 62), 5, Ink);
        SpritePainter.Line(s, C(54, 78), C(74, 78), 4, Color.Hex(0x9C4A3A));
        // Each portrait gets this shaft; bow and club make it brown, and any other weapon value,
        // including one added later, makes it grey.
        SpritePainter.Line(s, C(104, 110), C(118, 30), 7, look.Weapon is HumanWeapon.Bow or HumanWeapon.Club ? Color.Hex(0x8A5A2B) : Color.Hex(0xC9D1D9));
    }
}
