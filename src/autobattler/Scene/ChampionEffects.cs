/*
 * Defines three effect templates in code, each from a callback that builds its parts under a root
 * object. All are made in the constructor and exposed read-only, so one instance can be shared
 * across the scene. Movement is left to components: BurstFX for the level-up sparks, EffectSpin
 * for the stun and heal parts.
 */
using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>The visual effects of the mode: the level-up burst, the stun's circling stars and the heal's glow.</summary>
public sealed class ChampionEffects
{
    public ChampionEffects()
    {
        LevelUp = new Template("LevelUp", root =>
        {
            var gold = new Material(Color.Hex(0xFFD23F), Material.UnlitFadeShader);
            var white = new Material(Color.Hex(0xFFF6C8), Material.UnlitFadeShader);
            // The sparks all start at one point; spreading them is the work of the BurstFX on the
            // root.
            for (var i = 0; i < 14; i++)
            {
                var spark = root.CreateChild("Spark", new Vector3(0, 0.6f, 0));
                // Sizes cycle through 0.18, 0.22 and 0.26 while colours alternate by twos, so the
                // pattern repeats only after six sparks.
                spark.Transform.LocalScale = new Vector3(0.18f + (0.04f * (i % 3)));
                var r = spark.AddComponent<MeshRenderer>();
                r.Shape = PrimitiveShape.Sphere;
                r.Material = i % 2 == 0 ? gold : white;
                r.CastShadows = false;
            }

            var burst = root.AddComponent<BurstFX>();
            burst.Duration = 0.9f;
            burst.Speed = 3.5f;
        });
        Stun = new Template("StunStars", root =>
        {
            // The stars hang under this child so that one spin turns them all together around the
            // head.
            var halo = root.CreateChild("Halo", new Vector3(0, 2.1f, 0));
            halo.AddComponent<EffectSpin>();
            var star = new Material(Color.Hex(0xFFE14D), Material.UnlitFadeShader);
            for (var i = 0; i < 4; i++)
            {
                // Quarter turns: i = 1 gives 90 degrees, which puts that star at about (0, 0,
                // 0.45).
                var a = i * MathF.Tau / 4;
                var s = halo.CreateChild("Star", new Vector3(MathF.Cos(a) * 0.45f, 0, MathF.Sin(a) * 0.45f));
                s.Transform.LocalScale = new Vector3(0.2f);
                var r = s.AddComponent<MeshRenderer>();
                r.Shape = PrimitiveShape.Sphere;
                r.Material = star;
                r.CastShadows = false;
            }
        });
        Heal = new Template("HealGlow", root =>
        {
            // Set above the team disc, which sits at 0.03, so the glow is not hidden by it.
            var ring = root.CreateChild("Ring", new Vector3(0, 0.08f, 0));
            ring.Transform.LocalScale = new Vector3(1.5f, 0.05f, 1.5f);
            var r = ring.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Cylinder;
            r.Material = new Material(new Color(0.35f, 1f, 0.5f, 0.55f), Material.UnlitFadeShader);
            r.CastShadows = false;
            ring.AddComponent<EffectSpin>().pulse = 0.2f;
            var cross = root.CreateChild("Cross", new Vector3(0, 2.2f, 0));
            cross.AddComponent<EffectSpin>().degreesPerSecond = 120;
            var green = new Material(Color.Hex(0x5BE37D), Material.UnlitFadeShader);
            // The second bar swaps the width and height of the first, so the two cross into a plus
            // sign.
            foreach (var size in new[] { new Vector3(0.14f, 0.46f, 0.14f), new Vector3(0.46f, 0.14f, 0.14f) })
            {
                var bar = cross.CreateChild("Bar");
                bar.Transform.LocalScale = size;
                var br = bar.AddComponent<MeshRenderer>();
                br.Shape = PrimitiveShape.Box;
                br.Material = green;
                br.CastShadows = false;
            }
        });
    }

    /// <summary>
    /// Goes to each champion's controller, unlike the two below, which travel in a type's bonus.
    /// </summary>
    public Template LevelUp { get; }

    public Template Stun { get; }

    public Template Heal { get; }
}
