using System.Numerics;
using Quarrytide.Kit.Models;
using Quarrytide.Platform;

namespace Quarrytide.Battle.Models;

/// <summary>
/// The enemy army: template 0, two kinds for each twelve-level cycle, and one boss per cycle. Values grow
/// by cycle so the first levels fall to a few merges and later ones need a board of high levels.
/// </summary>
public static class EnemyModels
{
    /// <summary>
    /// Compounds per cycle: 1, 4.5, 20.25, 91.125 for the first four, so a small change here moves
    /// the late cycles a lot.
    /// </summary>
    public const float LivesGrowth = 4.5f;

    /// <summary>
    /// Lower than LivesGrowth, so from cycle to cycle enemies gain more endurance than hitting
    /// power.
    /// </summary>
    public const float DamageGrowth = 3.2f;

    private static readonly EnemyLook[] Kinds =
    {
        new(Name: "Goblin", Scale: 0.65f, Skin: Color.Hex(0x7CB342), Gear: Color.Hex(0x795548), Eyes: Color.Hex(0xFFEB3B), Body: EnemyBody.Goblin, Lives: 12, MinDamage: 1, MaxDamage: 2, Speed: 2.8f, Reach: 1.1f, Ranged: false),
        new(Name: "Goblin Slinger", Scale: 0.65f, Skin: Color.Hex(0x9CCC65), Gear: Color.Hex(0x5D4037), Eyes: Color.Hex(0xFFEB3B), Body: EnemyBody.Goblin, Lives: 9, MinDamage: 1, MaxDamage: 2, Speed: 2.6f, Reach: 6f, Ranged: true),
        new(Name: "Skeleton", Scale: 0.8f, Skin: Color.Hex(0xECEFF1), Gear: Color.Hex(0x455A64), Eyes: Color.Hex(0x00E5FF), Body: EnemyBody.Skeleton, Lives: 12, MinDamage: 1, MaxDamage: 2, Speed: 2.8f, Reach: 1.2f, Ranged: false),
        new(Name: "Skeleton Archer", Scale: 0.8f, Skin: Color.Hex(0xE0E0E0), Gear: Color.Hex(0x37474F), Eyes: Color.Hex(0x00E5FF), Body: EnemyBody.Skeleton, Lives: 9, MinDamage: 1, MaxDamage: 2.2f, Speed: 2.6f, Reach: 7f, Ranged: true),
        new(Name: "Orc", Scale: 0.95f, Skin: Color.Hex(0x558B2F), Gear: Color.Hex(0x6D4C41), Eyes: Color.Hex(0xFF5252), Body: EnemyBody.Orc, Lives: 14, MinDamage: 1.2f, MaxDamage: 2.2f, Speed: 2.6f, Reach: 1.4f, Ranged: false),
        new(Name: "Orc Brute", Scale: 1.1f, Skin: Color.Hex(0x33691E), Gear: Color.Hex(0x8D6E63), Eyes: Color.Hex(0xFF5252), Body: EnemyBody.Orc, Lives: 18, MinDamage: 1.4f, MaxDamage: 2.6f, Speed: 2.2f, Reach: 1.5f, Ranged: false),
        new(Name: "Stone Golem", Scale: 1.15f, Skin: Color.Hex(0x8D8D8D), Gear: Color.Hex(0x5E5E5E), Eyes: Color.Hex(0xFFA726), Body: EnemyBody.Golem, Lives: 22, MinDamage: 1.2f, MaxDamage: 2.2f, Speed: 2.0f, Reach: 1.6f, Ranged: false),
        new(Name: "Dark Knight", Scale: 1.05f, Skin: Color.Hex(0x37474F), Gear: Color.Hex(0x7B1FA2), Eyes: Color.Hex(0xE040FB), Body: EnemyBody.DarkKnight, Lives: 16, MinDamage: 1.5f, MaxDamage: 2.6f, Speed: 2.6f, Reach: 1.5f, Ranged: false),
    };

    private static readonly EnemyLook[] BossKinds =
    {
        new(Name: "Goblin King", Scale: 1.9f, Skin: Color.Hex(0x689F38), Gear: Color.Hex(0xFFC107), Eyes: Color.Hex(0xFF1744), Body: EnemyBody.Goblin, Lives: 220, MinDamage: 4, MaxDamage: 8, Speed: 2.0f, Reach: 2.2f, Ranged: false),
        new(Name: "Bone Dragon", Scale: 2.1f, Skin: Color.Hex(0xF5F5F5), Gear: Color.Hex(0x263238), Eyes: Color.Hex(0x00E5FF), Body: EnemyBody.Dragon, Lives: 220, MinDamage: 4, MaxDamage: 8, Speed: 2.0f, Reach: 2.6f, Ranged: false),
        new(Name: "Orc Warlord", Scale: 2.0f, Skin: Color.Hex(0x2E7D32), Gear: Color.Hex(0xB71C1C), Eyes: Color.Hex(0xFFEA00), Body: EnemyBody.Orc, Lives: 240, MinDamage: 4.5f, MaxDamage: 8.5f, Speed: 2.0f, Reach: 2.4f, Ranged: false),
        new(Name: "Lava Titan", Scale: 2.3f, Skin: Color.Hex(0x4E342E), Gear: Color.Hex(0xFF6D00), Eyes: Color.Hex(0xFFFF00), Body: EnemyBody.Golem, Lives: 260, MinDamage: 5, MaxDamage: 9, Speed: 1.8f, Reach: 2.8f, Ranged: false),
    };

    /// <summary>Template 0 and two kinds for each of eight twelve-level cycles (the last four are elite kin).</summary>
    public static readonly IReadOnlyList<EnemyLook> Regular = BuildRegular();

    /// <summary>One boss per cycle, in order.</summary>
    public static readonly IReadOnlyList<EnemyLook> Bosses = BuildBosses();

    /// <summary>Lives grow by this factor from one cycle to the next, damage by <see cref="DamageGrowth"/>.</summary>
    private static EnemyLook[] BuildRegular()
    {
        var list = new List<EnemyLook>
        {
            new(Name: "Slime", Scale: 0.7f, Skin: Color.Hex(0x7DDE92), Gear: Color.Hex(0x3FA65A), Eyes: Color.Hex(0x123018), Body: EnemyBody.Slime, Lives: 8, MinDamage: 0.5f, MaxDamage: 1.5f, Speed: 2.2f, Reach: 1.1f, Ranged: false),
        };
        for (var cycle = 0; cycle < 8; cycle++)
        {
            for (var kind = 0; kind < 2; kind++)
            {
                list.Add(ForCycle(Kinds[((cycle % 4) * 2) + kind], cycle));
            }
        }

        return list.ToArray();
    }

    private static EnemyLook[] BuildBosses()
    {
        var list = new EnemyLook[8];
        for (var cycle = 0; cycle < list.Length; cycle++)
        {
            // Bosses 4 to 7 repeat the four kinds as elites, so boss 6 is the Orc Warlord with
            // cycle 6 values.
            list[cycle] = ForCycle(BossKinds[cycle % 4], cycle);
        }

        return list;
    }

    /// <summary>A kind's values in a later cycle; from the fifth cycle on it returns as a darker, bigger elite.</summary>
    private static EnemyLook ForCycle(EnemyLook kind, int cycle)
    {
        // Cycle 0 gives a factor of 1, so the first cycle keeps the table values. An Orc in cycle
        // 2 has 14 * 20.25 = 283.5 lives.
        var lives = MathF.Pow(LivesGrowth, cycle);
        var damage = MathF.Pow(DamageGrowth, cycle);
        // The copy leaves the table entry unscaled for the later cycle that reads it again. Speed
        // and reach do not grow.
        var look = kind with
        {
            Lives = kind.Lives * lives,
            MinDamage = kind.MinDamage * damage,
            MaxDamage = kind.MaxDamage * damage,
        };
        // The prefix keeps the base name inside the new one, which Biped relies on when it looks
        // for "King" or "Warlord" to add a crown. Gear colour and body stay as they were.
        return cycle < 4
            ? look
            : look with
            {
                Name = "Elite " + kind.Name,
                Scale = kind.Scale * 1.15f,
                Skin = Color.Lerp(kind.Skin, Color.Hex(0x2A1B3D), 0.45f),
                Eyes = Color.Hex(0xFF1744),
            };
    }

    /// <summary>Adds the model under <paramref name="root"/>, facing +z.</summary>
    public static GameObject Build(GameObject root, EnemyLook look, ModelKit kit)
    {
        var model = ModelKit.Pivot(root, "Model", Vector3.Zero);
        // Scaling the pivot lets the builders share one set of proportions. EnemyTemplates repeats
        // the 1.3 in the value it passes to Equip.
        model.Transform.LocalScale = new Vector3(look.Scale * 1.3f);
        switch (look.Body)
        {
            case EnemyBody.Slime:
                Slime(model, look, kit);
                break;
            case EnemyBody.Dragon:
                Dragon(model, look, kit);
                break;
            // A new EnemyBody value without its own case is built as a biped, with no error to
            // show it was forgotten.
            default:
                Biped(model, look, kit);
                break;
        }

        return model;
    }

    private static void Slime(GameObject model, EnemyLook look, ModelKit kit)
    {
        // Raised by half of the blob's 0.7 height so that it rests on the ground.
        var body = ModelKit.Pivot(model, "Body", new Vector3(0, 0.35f, 0));
        kit.Part(body, "Blob", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.9f, 0.7f, 0.9f), look.Skin);
        kit.Part(body, "Core", PrimitiveShape.Sphere, new Vector3(0, -0.05f, 0), new Vector3(0.5f, 0.4f, 0.5f), look.Gear);
        var head = ModelKit.Pivot(body, "Head", new Vector3(0, 0.1f, 0.3f));
        kit.Eyes(head, 0.15f, 0.05f, 0.08f, 0.14f);
    }

    private static void Biped(GameObject model, EnemyLook look, ModelKit kit)
    {
        // Three builds share this method: bulky for orcs and golems, thin for skeletons, and a
        // middle one for goblins and dark knights. The offsets below are worked out from width and
        // limb, so a new build mostly needs new values here.
        var bulky = look.Body is EnemyBody.Orc or EnemyBody.Golem;
        var thin = look.Body == EnemyBody.Skeleton;
        var width = bulky ? 0.62f : thin ? 0.32f : 0.42f;
        var limb = bulky ? 0.22f : thin ? 0.09f : 0.14f;
        foreach (var side in new[] { -1f, 1f })
        {
            // The pivot sits at the hip and the leg is centred 0.27 below it, so turning the pivot
            // swings the leg from its top. An orc's legs stand 0.62 * 0.3 = 0.186 to either side.
            var leg = ModelKit.Pivot(model, side < 0 ? "LegL" : "LegR", new Vector3(side * width * 0.3f, 0.55f, 0));
            // Boxes get about twice the y scale of capsules for the same length, here 0.55 against
            // 0.28; torso and arms follow the same pattern, so change both numbers of a pair
            // together.
            kit.Part(leg, "Leg", look.Body == EnemyBody.Golem ? PrimitiveShape.Box : PrimitiveShape.Capsule, new Vector3(0, -0.27f, 0), new Vector3(limb, look.Body == EnemyBody.Golem ? 0.55f : 0.28f, limb), thin ? look.Skin : look.Gear);
        }

        // Starts at hip height; the torso, head and arms hang from it, so their positions are
        // relative to 0.55 and they move with it.
        var body = ModelKit.Pivot(model, "Body", new Vector3(0, 0.55f, 0));
        var torsoShape = look.Body == EnemyBody.Golem ? PrimitiveShape.Box : PrimitiveShape.Capsule;
        kit.Part(body, "Torso", torsoShape, new Vector3(0, 0.3f, 0), new Vector3(width, look.Body == EnemyBody.Golem ? 0.6f : 0.3f, width * 0.7f), look.Body == EnemyBody.DarkKnight ? look.Skin : look.Skin);
        if (thin)
        {
            for (var i = 0; i < 3; i++)
            {
                // Ribs sit at 0.2, 0.3 and 0.4, slightly wider than the torso and shifted forward
                // so that they stand out from it.
                kit.Part(body, "Rib", PrimitiveShape.Box, new Vector3(0, 0.2f + (i * 0.1f), 0.06f), new Vector3(width * 1.1f, 0.03f, 0.2f), look.Gear);
            }
        }
        else
        {
            // Slightly wider and deeper than the torso (1.05 against 1 and 0.75 against 0.7 of
            // width), or the band would be hidden inside it.
            kit.Part(body, "Gear", PrimitiveShape.Box, new Vector3(0, 0.12f, 0), new Vector3(width * 1.05f, 0.14f, width * 0.75f), look.Gear);
        }

        var head = ModelKit.Pivot(body, "Head", new Vector3(0, 0.72f + (bulky ? 0.05f : 0), bulky ? 0.06f : 0));
        // Eyes, ears, tusks, horns and crown are placed in fractions of this size, so they follow
        // when it changes.
        var headSize = look.Body == EnemyBody.Goblin ? 0.36f : bulky ? 0.34f : 0.28f;
        kit.Part(head, "Skull", look.Body == EnemyBody.Golem ? PrimitiveShape.Box : PrimitiveShape.Sphere, Vector3.Zero, new Vector3(headSize), look.Body == EnemyBody.DarkKnight ? look.Gear : look.Skin);
        // The offsets put the eye's centre about half a head size from the middle of the skull,
        // which is the surface of a round one, so half of the eye shows.
        kit.Part(head, "EyeL", PrimitiveShape.Sphere, new Vector3(-headSize * 0.22f, headSize * 0.05f, headSize * 0.45f), new Vector3(headSize * 0.18f), look.Eyes);
        kit.Part(head, "EyeR", PrimitiveShape.Sphere, new Vector3(headSize * 0.22f, headSize * 0.05f, headSize * 0.45f), new Vector3(headSize * 0.18f), look.Eyes);
        if (look.Body == EnemyBody.Goblin)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The tilt is +70 on the left and -70 on the right, so both ears lean outward; the
                // horns below use the same signs.
                kit.Part(head, "Ear", PrimitiveShape.Cone, new Vector3(side * headSize * 0.55f, headSize * 0.1f, 0), new Vector3(0.08f, 0.3f, 0.1f), look.Skin, new Vector3(0, 0, -side * 70));
            }
        }

        if (look.Body == EnemyBody.Orc)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                kit.Part(head, "Tusk", PrimitiveShape.Cone, new Vector3(side * headSize * 0.2f, -headSize * 0.3f, headSize * 0.4f), new Vector3(0.05f, 0.12f, 0.05f), Color.Hex(0xFFF8E1));
            }
        }

        if (look.Body == EnemyBody.DarkKnight)
        {
            kit.Part(head, "Horn", PrimitiveShape.Cone, new Vector3(-headSize * 0.4f, headSize * 0.45f, 0), new Vector3(0.07f, 0.28f, 0.07f), look.Eyes, new Vector3(0, 0, 25));
            kit.Part(head, "Horn", PrimitiveShape.Cone, new Vector3(headSize * 0.4f, headSize * 0.45f, 0), new Vector3(0.07f, 0.28f, 0.07f), look.Eyes, new Vector3(0, 0, -25));
        }

        // The crown depends on the name, matched with case: renaming a boss can remove it, and a
        // new biped with "King" in its name gains one.
        if (look.Name.Contains("King", StringComparison.Ordinal) || look.Name.Contains("Warlord", StringComparison.Ordinal))
        {
            kit.Part(head, "Crown", PrimitiveShape.Cylinder, new Vector3(0, headSize * 0.55f, 0), new Vector3(headSize * 0.8f, 0.12f, headSize * 0.8f), look.Gear);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            // The shoulder lies just outside the torso: a width of 0.42 gives 0.302 to either
            // side.
            var arm = ModelKit.Pivot(body, side < 0 ? "ArmL" : "ArmR", new Vector3(side * (width * 0.6f + 0.05f), 0.5f, 0));
            kit.Part(arm, "Arm", look.Body == EnemyBody.Golem ? PrimitiveShape.Box : PrimitiveShape.Capsule, new Vector3(0, -0.22f, 0), new Vector3(limb, look.Body == EnemyBody.Golem ? 0.5f : 0.22f, limb), thin ? look.Skin : look.Skin);
            // Only the right arm carries the weapon, as a part of the arm's pivot, so it follows
            // the arm's swing.
            if (side > 0)
            {
                var weapon = look.Ranged ? PrimitiveShape.Cylinder : PrimitiveShape.Box;
                // Both weapons point along z: the box is long on that axis already, while the
                // cylinder stands along y and needs the 90 degree turn.
                kit.Part(arm, "Weapon", weapon, new Vector3(0, -0.45f, 0.25f), look.Ranged ? new Vector3(0.05f, 0.5f, 0.05f) : new Vector3(0.07f, 0.07f, 0.6f), look.Gear, look.Ranged ? new Vector3(90, 0, 0) : default);
            }
        }
    }

    private static void Dragon(GameObject model, EnemyLook look, ModelKit kit)
    {
        // The order must match the arithmetic below: even indices are left, odd ones right, the
        // first two in front and the last two behind.
        var names = new[] { "LegFL", "LegFR", "LegBL", "LegBR" };
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var leg = ModelKit.Pivot(model, names[i], new Vector3(side * 0.25f, 0.4f, i < 2 ? 0.3f : -0.3f));
            kit.Part(leg, "Leg", PrimitiveShape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.14f, 0.2f, 0.14f), look.Skin);
        }

        var body = ModelKit.Pivot(model, "Body", new Vector3(0, 0.62f, 0));
        for (var i = 0; i < 4; i++)
        {
            // The quarter turn stands each disc upright across the body, at z 0.25, 0.09, -0.07
            // and -0.23 from front to back.
            kit.Part(body, "Rib", PrimitiveShape.Cylinder, new Vector3(0, 0, 0.25f - (i * 0.16f)), new Vector3(0.55f, 0.05f, 0.5f), look.Skin, new Vector3(90, 0, 0));
        }

        kit.Part(body, "Spine", PrimitiveShape.Capsule, new Vector3(0, 0.18f, 0), new Vector3(0.12f, 0.55f, 0.12f), look.Skin, new Vector3(90, 0, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign is the reverse of the ears' tilt: a wing extends sideways from the body,
            // and side * 25 lifts the outer end of both.
            kit.Part(body, "Wing", PrimitiveShape.Box, new Vector3(side * 0.6f, 0.35f, 0), new Vector3(0.9f, 0.03f, 0.55f), look.Gear, new Vector3(0, 0, side * 25));
        }

        var head = ModelKit.Pivot(body, "Head", new Vector3(0, 0.45f, 0.7f));
        kit.Part(head, "Skull", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.3f, 0.25f, 0.45f), look.Skin);
        kit.Part(head, "Jaw", PrimitiveShape.Box, new Vector3(0, -0.13f, 0.05f), new Vector3(0.24f, 0.06f, 0.4f), look.Skin);
        kit.Part(head, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.1f, 0.06f, 0.15f), new Vector3(0.08f), look.Eyes);
        kit.Part(head, "EyeR", PrimitiveShape.Sphere, new Vector3(0.1f, 0.06f, 0.15f), new Vector3(0.08f), look.Eyes);
        var tail = ModelKit.Pivot(body, "Tail", new Vector3(0, 0.05f, -0.55f));
        // Centred half its length behind the pivot, so the thick end stays at the body and the
        // tail swings from there. The -85 turn points the tip backward and slightly up.
        kit.Part(tail, "Tail", PrimitiveShape.Cone, new Vector3(0, 0, -0.5f), new Vector3(0.2f, 1.0f, 0.2f), look.Skin, new Vector3(-85, 0, 0));
    }
}
