/*
 * Builds a human figure as a tree of pivots with primitive parts hung on them, shaped by one
 * HumanLook from the table or from the caller. Build lays out legs, body, head and arms, then
 * calls Weapon, which needs the finished arm pivots as parents. Legs hang from the model, head and
 * arms from the body, so a body lunge carries the upper half and leaves the feet. PoseRig looks
 * the pivots up by name once, in its Start, so the tree must be complete by then and the pivot
 * names must keep matching.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Models;

/// <summary>The ten human levels, from a club fighter through archers and gunners to an armoured champion.</summary>
public static class HumanModels
{
    /// <summary>
    /// These colours must stay above Looks: static fields are initialised in the order they are
    /// written, and the table copies Steel and Gold while it is being built.
    /// </summary>
    private static readonly Color Wood = Color.Hex(0x8A5A2B);
    private static readonly Color Steel = Color.Hex(0xC9D1D9);
    private static readonly Color Dark = Color.Hex(0x2E2A2A);
    private static readonly Color Gold = Color.Hex(0xE9B949);

    /// <summary>
    /// The index is the level, counted from 0: level 0 is the Club Fighter, 9 the Champion, and any
    /// other number makes Build throw. The five flags at the end of a row are shield, helmet,
    /// armour, cape and plume, in that order, so swapping two still compiles.
    /// </summary>
    public static readonly IReadOnlyList<HumanLook> Looks = new[]
    {
        new HumanLook("Club Fighter", 0.6f, Color.Hex(0xA0703C), Color.Hex(0x6B4423), Color.Hex(0xF1C27D), HumanWeapon.Club, false, false, false, false, false),
        new HumanLook("Spearman", 0.66f, Color.Hex(0x5E9E4A), Color.Hex(0x3C6B2E), Color.Hex(0xE0AC69), HumanWeapon.Spear, false, false, false, false, false),
        new HumanLook("Swordsman", 0.72f, Color.Hex(0x3F7CC4), Color.Hex(0x1F4E8C), Color.Hex(0xF1C27D), HumanWeapon.Sword, true, false, false, false, false),
        new HumanLook("Archer", 0.78f, Color.Hex(0x2F6B3A), Color.Hex(0x8BC34A), Color.Hex(0xC68642), HumanWeapon.Bow, false, true, false, false, false),
        new HumanLook("Crossbowman", 0.84f, Color.Hex(0xB23A3A), Color.Hex(0xF2D16B), Color.Hex(0xF1C27D), HumanWeapon.Crossbow, false, true, false, false, false),
        new HumanLook("Musketeer", 0.9f, Color.Hex(0x283E7A), Color.Hex(0xE8C547), Color.Hex(0xE0AC69), HumanWeapon.Musket, false, true, false, true, true),
        new HumanLook("Gunner", 0.96f, Color.Hex(0x6D6F73), Color.Hex(0xF08A3C), Color.Hex(0xC68642), HumanWeapon.Cannon, false, true, true, false, false),
        new HumanLook("Knight", 1.02f, Steel, Color.Hex(0x3556A8), Color.Hex(0xF1C27D), HumanWeapon.Sword, true, true, true, true, false),
        new HumanLook("Paladin", 1.1f, Color.Hex(0xF4F1E8), Gold, Color.Hex(0xE0AC69), HumanWeapon.Hammer, true, true, true, true, true),
        new HumanLook("Champion", 1.2f, Gold, Color.Hex(0xB3261E), Color.Hex(0xF1C27D), HumanWeapon.GreatSword, false, true, true, true, true),
    };

    /// <summary>Size of every human relative to its look's scale.</summary>
    public const float ModelScale = 1.3f;

    /// <summary>Adds the model of <paramref name="level"/> under <paramref name="root"/>, facing +z.</summary>
    public static GameObject Build(GameObject root, int level, ModelKit kit) => Build(root, Looks[level], kit);

    /// <summary>Adds the model of any look under <paramref name="root"/>, facing +z.</summary>
    public static GameObject Build(GameObject root, HumanLook look, ModelKit kit)
    {
        // PoseRig searches for a child with exactly this name and poses nothing if it finds none.
        var model = ModelKit.Pivot(root, "Model", Vector3.Zero);
        // The scale sits on the model, not the root, so the offsets below are in unscaled units. A
        // Champion gets 1.2 * 1.3 = 1.56, which puts its hips at 0.62 * 1.56, about 0.97 above the
        // root.
        model.Transform.LocalScale = new Vector3(look.Scale * ModelScale);
        var armour = look.Armour ? Steel : look.Trim;

        foreach (var side in new[] { -1f, 1f })
        {
            // The pivot sits at the hip and its parts lie below it, so turning it swings the whole
            // leg. PoseRig puts LegR in the opposite half of the stride to LegL.
            var leg = ModelKit.Pivot(model, side < 0 ? "LegL" : "LegR", new Vector3(side * 0.12f, 0.62f, 0));
            kit.Part(leg, "Leg", PrimitiveShape.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.16f, 0.3f, 0.16f), look.Armour ? armour : Dark);
            kit.Part(leg, "Boot", PrimitiveShape.Box, new Vector3(0, -0.58f, 0.04f), new Vector3(0.16f, 0.08f, 0.24f), Wood);
        }

        // Starts at hip height, the same 0.62 as the legs. Everything parented to it follows the
        // breathing, the running bob and the lunge.
        var body = ModelKit.Pivot(model, "Body", new Vector3(0, 0.62f, 0));
        kit.Part(body, "Torso", PrimitiveShape.Capsule, new Vector3(0, 0.3f, 0), new Vector3(0.44f, 0.3f, 0.3f), look.Outfit);
        kit.Part(body, "Belt", PrimitiveShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.46f, 0.07f, 0.32f), look.Trim);
        if (look.Armour)
        {
            kit.Part(body, "Breastplate", PrimitiveShape.Sphere, new Vector3(0, 0.36f, 0.06f), new Vector3(0.42f, 0.4f, 0.26f), armour);
            foreach (var side in new[] { -1f, 1f })
            {
                kit.Part(body, "Pauldron", PrimitiveShape.Sphere, new Vector3(side * 0.26f, 0.52f, 0), new Vector3(0.2f, 0.14f, 0.2f), look.Trim);
            }
        }

        if (look.Cape)
        {
            // Negative z is the back, since the figure faces +z.
            kit.Part(body, "Cape", PrimitiveShape.Box, new Vector3(0, 0.28f, -0.17f), new Vector3(0.42f, 0.55f, 0.03f), look.Trim, new Vector3(-8, 0, 0));
        }

        // A child of the body, so its 0.72 adds to the body's 0.62 and the head's centre is 1.34
        // above the feet before scaling.
        var head = ModelKit.Pivot(body, "Head", new Vector3(0, 0.72f, 0));
        kit.Part(head, "Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f), look.Skin);
        // In order: 0.06 to each side, 0.02 up, 0.13 forward and 0.05 across. Forward stays just
        // under 0.15, half the face's size, so the eyes sit at its front.
        kit.Eyes(head, 0.06f, 0.02f, 0.13f, 0.05f);
        // Helmet and hair exclude each other, and the plume needs the helmet: a look with Plume
        // but no Helmet gets hair only.
        if (look.Helmet)
        {
            kit.Part(head, "Helmet", PrimitiveShape.Sphere, new Vector3(0, 0.06f, -0.01f), new Vector3(0.33f, 0.26f, 0.33f), look.Armour ? armour : look.Trim);
            if (look.Plume)
            {
                kit.Part(head, "Plume", PrimitiveShape.Capsule, new Vector3(0, 0.24f, -0.04f), new Vector3(0.06f, 0.12f, 0.2f), Color.Hex(0xD7263D));
            }
        }
        else
        {
            kit.Part(head, "Hair", PrimitiveShape.Sphere, new Vector3(0, 0.07f, -0.03f), new Vector3(0.31f, 0.2f, 0.3f), Color.Hex(0x4A3222));
        }

        var armL = Arm(body, kit, -1, look);
        var armR = Arm(body, kit, 1, look);
        // The right arm goes first here, although the left is built first; both are GameObjects,
        // so a swap would compile and put the weapon in the other hand.
        Weapon(armR, armL, look, kit);
        return model;
    }

    /// <summary>
    /// Makes one arm as a shoulder pivot with sleeve and hand below it. A side of -1 or 1 mirrors
    /// the x offsets and picks the name, by which PoseRig tells the arms apart: both swing while
    /// running, but only ArmR takes the attack lunge.
    /// </summary>
    private static GameObject Arm(GameObject body, ModelKit kit, float side, HumanLook look)
    {
        var arm = ModelKit.Pivot(body, side < 0 ? "ArmL" : "ArmR", new Vector3(side * 0.27f, 0.5f, 0));
        kit.Part(arm, "Sleeve", PrimitiveShape.Capsule, new Vector3(side * 0.02f, -0.2f, 0), new Vector3(0.12f, 0.18f, 0.12f), look.Armour ? Steel : look.Outfit);
        kit.Part(arm, "Hand", PrimitiveShape.Sphere, new Vector3(side * 0.02f, -0.4f, 0.02f), new Vector3(0.1f), look.Skin);
        return arm;
    }

    /// <summary>
    /// Hangs the weapon, and a shield if the look has one, on the arm pivots so that they swing
    /// with the arm. A weapon value without a case adds no part and raises no error.
    /// </summary>
    private static void Weapon(GameObject right, GameObject left, HumanLook look, ModelKit kit)
    {
        // The right hand's own position moved 0.03 further forward. Parts on the left arm can't
        // use it, as their x must be negative.
        var hand = new Vector3(0.02f, -0.4f, 0.05f);
        switch (look.Weapon)
        {
            case HumanWeapon.Club:
                // Size applies before rotation, so the 0.5 length lies along y and the 80 degree
                // turn about x lays it 10 degrees short of level.
                kit.Part(right, "Club", PrimitiveShape.Cone, hand + new Vector3(0, 0.05f, 0.22f), new Vector3(0.14f, 0.5f, 0.14f), Wood, new Vector3(80, 0, 0));
                break;
            case HumanWeapon.Spear:
                kit.Part(right, "Shaft", PrimitiveShape.Cylinder, hand + new Vector3(0, 0.1f, 0.1f), new Vector3(0.04f, 1.2f, 0.04f), Wood);
                kit.Part(right, "Tip", PrimitiveShape.Cone, hand + new Vector3(0, 0.78f, 0.1f), new Vector3(0.08f, 0.18f, 0.08f), Steel);
                break;
            case HumanWeapon.Sword:
                kit.Part(right, "Blade", PrimitiveShape.Box, hand + new Vector3(0, 0, 0.35f), new Vector3(0.05f, 0.02f, 0.55f), Steel);
                kit.Part(right, "Guard", PrimitiveShape.Box, hand + new Vector3(0, 0, 0.06f), new Vector3(0.18f, 0.04f, 0.04f), Gold);
                break;
            case HumanWeapon.GreatSword:
                kit.Part(right, "Blade", PrimitiveShape.Box, hand + new Vector3(0, 0, 0.5f), new Vector3(0.08f, 0.03f, 0.85f), Steel);
                kit.Part(right, "Guard", PrimitiveShape.Box, hand + new Vector3(0, 0, 0.07f), new Vector3(0.26f, 0.05f, 0.05f), Gold);
                break;
            case HumanWeapon.Hammer:
                // A full 90 degrees about x turns the 0.55 length from y onto z; the musket and
                // cannon barrels do the same.
                kit.Part(right, "Handle", PrimitiveShape.Cylinder, hand + new Vector3(0, 0, 0.3f), new Vector3(0.05f, 0.55f, 0.05f), Wood, new Vector3(90, 0, 0));
                // PoseRig takes the first part named exactly "Head" even inside an arm, so weapon
                // parts should avoid that name, and "Body" and "Tail" too.
                kit.Part(right, "HammerHead", PrimitiveShape.Box, hand + new Vector3(0, 0, 0.58f), new Vector3(0.28f, 0.16f, 0.16f), Gold);
                break;
            case HumanWeapon.Bow:
                // The bow is held in the left hand, so it follows the running swing but not the
                // right arm's lunge.
                kit.Part(left, "Bow", PrimitiveShape.Cylinder, new Vector3(-0.02f, -0.4f, 0.1f), new Vector3(0.5f, 0.03f, 0.12f), Wood, new Vector3(0, 90, 90));
                kit.Part(left, "String", PrimitiveShape.Box, new Vector3(-0.02f, -0.4f, 0.04f), new Vector3(0.01f, 0.48f, 0.01f), Color.Hex(0xF4F1E8));
                break;
            case HumanWeapon.Crossbow:
                kit.Part(right, "Stock", PrimitiveShape.Box, hand + new Vector3(0, 0.02f, 0.2f), new Vector3(0.07f, 0.07f, 0.42f), Wood);
                kit.Part(right, "Limbs", PrimitiveShape.Box, hand + new Vector3(0, 0.04f, 0.38f), new Vector3(0.42f, 0.04f, 0.05f), Dark);
                break;
            case HumanWeapon.Musket:
                kit.Part(right, "Barrel", PrimitiveShape.Cylinder, hand + new Vector3(0, 0.03f, 0.35f), new Vector3(0.05f, 0.7f, 0.05f), Dark, new Vector3(90, 0, 0));
                kit.Part(right, "Stock", PrimitiveShape.Box, hand + new Vector3(0, -0.01f, 0.02f), new Vector3(0.08f, 0.1f, 0.22f), Wood);
                break;
            case HumanWeapon.Cannon:
                // The -0.1 shifts the thick barrel inward, toward the body. The muzzle shares that
                // shift and sits 0.3 further forward, half the barrel's 0.6 length.
                kit.Part(right, "Barrel", PrimitiveShape.Cylinder, hand + new Vector3(-0.1f, 0.06f, 0.3f), new Vector3(0.16f, 0.6f, 0.16f), Dark, new Vector3(90, 0, 0));
                kit.Part(right, "Muzzle", PrimitiveShape.Cylinder, hand + new Vector3(-0.1f, 0.06f, 0.6f), new Vector3(0.2f, 0.06f, 0.2f), look.Trim, new Vector3(90, 0, 0));
                break;
        }

        if (look.Shield)
        {
            // Turning 90 degrees about z points the thin 0.04 side along x, so the flat face looks
            // outward from the left arm. The boss sits 0.03 further out to show on that face.
            kit.Part(left, "Shield", PrimitiveShape.Cylinder, new Vector3(-0.07f, -0.3f, 0.1f), new Vector3(0.34f, 0.04f, 0.4f), look.Trim, new Vector3(0, 0, 90));
            kit.Part(left, "Boss", PrimitiveShape.Sphere, new Vector3(-0.1f, -0.3f, 0.1f), new Vector3(0.08f), Gold);
        }
    }
}
