/*
 * Assembles a dinosaur from primitive shapes for a given level. Build picks the level's row in
 * Looks, makes a scaled "Model" pivot holding a "Body" pivot, then passes them to helpers that add
 * the legs, neck and head, tail and back ornaments. The helpers keep no state and work only from
 * the look and the lengths Build hands them, all measured before the model's scale is applied.
 * Forward is +z throughout, so heads sit at positive z and tails at negative z, and the look's
 * feature flags decide which extra parts are added.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Models;

/// <summary>The ten dinosaur levels, from a hatchling to a giant, built from primitives.</summary>
public static class DinoModels
{
    /// <summary>
    /// The position in this list is the level, counted from 0, so moving a row changes which
    /// dinosaur a level shows. After the three colours come four-legged or not, head size, neck
    /// length and tail length.
    /// </summary>
    public static readonly IReadOnlyList<DinoLook> Looks = new[]
    {
        new DinoLook("Hatchling", 0.55f, Color.Hex(0x8BD35F), Color.Hex(0xE9F5C9), Color.Hex(0xF6E7B0), false, 1.35f, 0.2f, 0.5f, DinoFeature.TinyArms),
        new DinoLook("Raptor", 0.65f, Color.Hex(0xE8923A), Color.Hex(0xF7D9A8), Color.Hex(0x7A3E12), false, 0.95f, 0.3f, 0.9f, DinoFeature.Stripes | DinoFeature.TinyArms),
        new DinoLook("Dilophosaur", 0.75f, Color.Hex(0xB6C93B), Color.Hex(0xEFF3C2), Color.Hex(0xE0473A), false, 1f, 0.35f, 0.9f, DinoFeature.TwinCrest | DinoFeature.TinyArms),
        new DinoLook("Stegosaur", 0.85f, Color.Hex(0x4FA39A), Color.Hex(0xC8E6DE), Color.Hex(0xF08A3C), true, 0.7f, 0.2f, 0.9f, DinoFeature.Plates | DinoFeature.Spikes),
        new DinoLook("Triceratops", 0.95f, Color.Hex(0x5B7FBF), Color.Hex(0xD5DFF2), Color.Hex(0xF4EBD0), true, 1.05f, 0.15f, 0.6f, DinoFeature.Horns | DinoFeature.Frill),
        new DinoLook("Ankylosaur", 1.0f, Color.Hex(0x9C6B3F), Color.Hex(0xE2C9A6), Color.Hex(0x5C3A1E), true, 0.75f, 0.1f, 0.8f, DinoFeature.Spikes | DinoFeature.Club),
        new DinoLook("Parasaur", 1.05f, Color.Hex(0x9B6BD1), Color.Hex(0xE6D9F5), Color.Hex(0xF2C14E), false, 0.9f, 0.45f, 0.9f, DinoFeature.Crest),
        new DinoLook("Spinosaur", 1.15f, Color.Hex(0x2F7F8F), Color.Hex(0xBFE3E6), Color.Hex(0xE2543C), false, 1.0f, 0.35f, 1.1f, DinoFeature.Sail | DinoFeature.TinyArms),
        new DinoLook("T-Rex", 1.25f, Color.Hex(0xC0392B), Color.Hex(0xF3C6B8), Color.Hex(0x3B1A16), false, 1.45f, 0.25f, 1.1f, DinoFeature.TinyArms | DinoFeature.Stripes),
        new DinoLook("Titanosaur", 1.35f, Color.Hex(0x6E8B5A), Color.Hex(0xD9E4C8), Color.Hex(0x3F5233), true, 0.6f, 1.5f, 1.3f, DinoFeature.Spikes),
    };

    /// <summary>Size of every dinosaur relative to its look's scale, so the smallest still reads on a cell.</summary>
    public const float ModelScale = 1.3f;

    /// <summary>Adds the model of <paramref name="level"/> under <paramref name="root"/>, facing +z.</summary>
    public static GameObject Build(GameObject root, int level, ModelKit kit)
    {
        // The level is used as an index unchecked: anything outside 0 to 9 throws here, before a
        // part is added to the root.
        var look = Looks[level];
        var model = ModelKit.Pivot(root, "Model", Vector3.Zero);
        // Scaling the pivot sizes all the parts below it together, from 0.55 * 1.3 = 0.715 for the
        // Hatchling to 1.35 * 1.3 = 1.755 for the Titanosaur.
        model.Transform.LocalScale = new Vector3(look.Scale * ModelScale);
        var legHeight = look.FourLegs ? 0.35f : 0.45f;
        // The body's centre rides 0.25 above the leg height: at 0.6 on four legs, 0.7 on two.
        var body = ModelKit.Pivot(model, "Body", new Vector3(0, legHeight + 0.25f, 0));
        var bodyLength = look.FourLegs ? 1.05f : 0.8f;
        // A two-legged torso is pitched 15 degrees so that its front end rises; a four-legged one
        // stays level.
        kit.Part(body, "Torso", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.6f, 0.55f, bodyLength), look.Body, look.FourLegs ? default : new Vector3(-15, 0, 0));
        kit.Part(body, "Belly", PrimitiveShape.Sphere, new Vector3(0, -0.1f, 0.05f), new Vector3(0.48f, 0.4f, bodyLength * 0.8f), look.Belly);

        Legs(model, body, look, legHeight, kit);
        Neck(body, look, bodyLength, kit);
        Tail(body, look, bodyLength, kit);
        Extras(body, look, bodyLength, kit);
        return model;
    }

    /// <summary>
    /// Legs hang from the model and arms from the body, so moving the body pivot carries the arms
    /// but leaves the legs standing.
    /// </summary>
    private static void Legs(GameObject model, GameObject body, DinoLook look, float legHeight, ModelKit kit)
    {
        var names = look.FourLegs ? new[] { "LegFL", "LegFR", "LegBL", "LegBR" } : new[] { "LegL", "LegR" };
        for (var i = 0; i < names.Length; i++)
        {
            // Relies on the order of the names: even entries are left (-x), odd ones right, and
            // with four legs the first two are the front pair. LegBL, at index 2, gets side -1 and
            // z -0.32.
            var side = i % 2 == 0 ? -1f : 1f;
            var z = look.FourLegs ? (i < 2 ? 0.32f : -0.32f) : -0.05f;
            // The pivot is at the hip and the parts hang below it, so turning it swings the whole
            // leg. The foot's centre ends up 0.05 + 0.03 = 0.08 above the model's origin whatever
            // the leg height.
            var pivot = ModelKit.Pivot(model, names[i], new Vector3(side * 0.2f, legHeight + 0.05f, z));
            var thick = look.FourLegs ? 0.2f : 0.17f;
            kit.Part(pivot, "Thigh", PrimitiveShape.Cylinder, new Vector3(0, -legHeight / 2, 0), new Vector3(thick, legHeight, thick), look.Body);
            kit.Part(pivot, "Foot", PrimitiveShape.Box, new Vector3(0, -legHeight + 0.03f, 0.06f), new Vector3(thick * 1.1f, 0.07f, thick * 1.5f), look.Accent);
        }

        if ((look.Features & DinoFeature.TinyArms) != 0)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var arm = ModelKit.Pivot(body, side < 0 ? "ArmL" : "ArmR", new Vector3(side * 0.22f, 0.02f, 0.3f));
                kit.Part(arm, "Arm", PrimitiveShape.Capsule, new Vector3(0, -0.08f, 0.05f), new Vector3(0.07f, 0.09f, 0.07f), look.Body, new Vector3(40, 0, 0));
            }
        }
    }

    private static void Neck(GameObject body, DinoLook look, float bodyLength, ModelKit kit)
    {
        var neckBase = new Vector3(0, look.FourLegs ? 0.1f : 0.18f, bodyLength * 0.42f);
        var up = look.FourLegs ? 0.55f : 0.8f;
        // Normalised so that neckLength is the true distance from the neck's base to the head,
        // whatever the slope.
        var neckDir = Vector3.Normalize(new Vector3(0, up, 1f));
        var neckLength = 0.25f + look.NeckLength;
        var headPos = neckBase + (neckDir * neckLength);
        // The capsule stands along y, so it is tipped forward by what the slope lacks of 90
        // degrees: with up at 0.8 the slope is about 38.7, giving a tilt of about 51.3.
        kit.Part(body, "Neck", PrimitiveShape.Capsule, neckBase + (neckDir * neckLength * 0.5f), new Vector3(0.2f, neckLength * 0.5f, 0.2f), look.Body, new Vector3(90 - (MathF.Atan2(up, 1f) * MathUtil.Rad2Deg), 0, 0));
        // The head is a child of the body, not of the neck, so a change to the neck's direction or
        // length must go through headPos to keep them joined.
        var head = ModelKit.Pivot(body, "Head", headPos);
        // The unit for nearly all head measures, so features grow with the head: 0.464 for the
        // T-Rex, 0.192 for the Titanosaur.
        var s = 0.32f * look.HeadSize;
        kit.Part(head, "Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(s * 0.95f, s * 0.9f, s * 1.1f), look.Body);
        kit.Part(head, "Snout", PrimitiveShape.Box, new Vector3(0, -s * 0.12f, s * 0.55f), new Vector3(s * 0.7f, s * 0.45f, s * 0.8f), look.Body);
        kit.Part(head, "Jaw", PrimitiveShape.Box, new Vector3(0, -s * 0.38f, s * 0.45f), new Vector3(s * 0.6f, s * 0.15f, s * 0.7f), look.Belly);
        kit.Eyes(head, s * 0.33f, s * 0.18f, s * 0.32f, s * 0.28f);

        if ((look.Features & DinoFeature.Horns) != 0)
        {
            kit.Part(head, "HornNose", PrimitiveShape.Cone, new Vector3(0, s * 0.25f, s * 0.75f), new Vector3(s * 0.2f, s * 0.45f, s * 0.2f), look.Accent, new Vector3(35, 0, 0));
            foreach (var side in new[] { -1f, 1f })
            {
                kit.Part(head, "Horn", PrimitiveShape.Cone, new Vector3(side * s * 0.3f, s * 0.5f, s * 0.1f), new Vector3(s * 0.16f, s * 0.8f, s * 0.16f), look.Accent, new Vector3(55, 0, 0));
            }
        }

        if ((look.Features & DinoFeature.Frill) != 0)
        {
            // Tipped back 70 degrees, the flat disc stands almost upright behind the skull.
            kit.Part(head, "Frill", PrimitiveShape.Cylinder, new Vector3(0, s * 0.3f, -s * 0.35f), new Vector3(s * 2.0f, 0.05f, s * 1.6f), look.Accent, new Vector3(-70, 0, 0));
        }

        if ((look.Features & DinoFeature.Crest) != 0)
        {
            kit.Part(head, "Crest", PrimitiveShape.Capsule, new Vector3(0, s * 0.45f, -s * 0.7f), new Vector3(s * 0.22f, s * 0.75f, s * 0.22f), look.Accent, new Vector3(-60, 0, 0));
        }

        if ((look.Features & DinoFeature.TwinCrest) != 0)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                kit.Part(head, "Crest", PrimitiveShape.Box, new Vector3(side * s * 0.18f, s * 0.55f, s * 0.2f), new Vector3(0.03f, s * 0.45f, s * 0.9f), look.Accent);
            }
        }
    }

    private static void Tail(GameObject body, DinoLook look, float bodyLength, ModelKit kit)
    {
        var tail = ModelKit.Pivot(body, "Tail", new Vector3(0, 0.02f, -bodyLength * 0.4f));
        var length = 0.3f + look.TailLength;
        // Centred half its length behind the pivot and tipped back 80 degrees, so the cone runs
        // backward from the body.
        kit.Part(tail, "TailBase", PrimitiveShape.Cone, new Vector3(0, 0, -length * 0.5f), new Vector3(0.32f, length, 0.32f), look.Body, new Vector3(-80, 0, 0));
        if ((look.Features & DinoFeature.Club) != 0)
        {
            kit.Part(tail, "Club", PrimitiveShape.Sphere, new Vector3(0, -0.05f, -length), new Vector3(0.3f, 0.22f, 0.3f), look.Accent);
        }

        // A club takes the place of tail spikes: the Ankylosaur has both flags and gets only the
        // club here, though Extras still gives it back spikes.
        if ((look.Features & DinoFeature.Spikes) != 0 && (look.Features & DinoFeature.Club) == 0)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                kit.Part(tail, "TailSpike", PrimitiveShape.Cone, new Vector3(side * 0.08f, 0.08f, -length * 0.8f), new Vector3(0.07f, 0.25f, 0.07f), look.Accent, new Vector3(0, 0, -side * 50));
            }
        }
    }

    private static void Extras(GameObject body, DinoLook look, float bodyLength, ModelKit kit)
    {
        if ((look.Features & DinoFeature.Plates) != 0)
        {
            for (var i = 0; i < 5; i++)
            {
                var z = (bodyLength * 0.35f) - (i * bodyLength * 0.18f);
                // Tallest in the middle: the five heights run 0.22, 0.30, 0.38, 0.30, 0.22.
                var h = 0.22f + (0.08f * (2 - Math.Abs(i - 2)));
                kit.Part(body, "Plate", PrimitiveShape.Cone, new Vector3(0, 0.25f + (h * 0.4f), z), new Vector3(0.05f, h, 0.2f), look.Accent);
            }
        }

        if ((look.Features & DinoFeature.Sail) != 0)
        {
            // Turned 90 degrees about z, the disc stands on edge along the spine: its 0.5 becomes
            // the height and its 0.04 the thickness.
            kit.Part(body, "Sail", PrimitiveShape.Cylinder, new Vector3(0, 0.45f, -0.02f), new Vector3(0.5f, 0.04f, bodyLength * 0.85f), look.Accent, new Vector3(0, 0, 90));
            kit.Part(body, "SailTop", PrimitiveShape.Sphere, new Vector3(0, 0.62f, -0.02f), new Vector3(0.05f, 0.3f, bodyLength * 0.8f), look.Accent);
        }

        // Plates already fill the back, so the Stegosaur's spikes appear only on its tail.
        if ((look.Features & DinoFeature.Spikes) != 0 && (look.Features & DinoFeature.Plates) == 0)
        {
            for (var i = 0; i < 4; i++)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    // Four rows spread evenly about the body's centre, at 0.3, 0.1, -0.1 and -0.3
                    // of its length, each spike leaning outward to its own side.
                    kit.Part(body, "Spike", PrimitiveShape.Cone, new Vector3(side * 0.27f, 0.12f, (bodyLength * 0.3f) - (i * bodyLength * 0.2f)), new Vector3(0.08f, 0.18f, 0.08f), look.Accent, new Vector3(0, 0, -side * 60));
                }
            }
        }

        if ((look.Features & DinoFeature.Stripes) != 0)
        {
            for (var i = 0; i < 3; i++)
            {
                // The first stripe depends on body length but the spacing is fixed: a length of
                // 0.8 puts them at 0.16, 0 and -0.16.
                kit.Part(body, "Stripe", PrimitiveShape.Box, new Vector3(0, 0.2f, (bodyLength * 0.2f) - (i * 0.16f)), new Vector3(0.5f, 0.06f, 0.05f), look.Accent);
            }
        }
    }
}
