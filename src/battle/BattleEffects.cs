using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>The self-removing effects of a battle: the blood splash of a blow and the impact of a projectile.</summary>
public sealed class BattleEffects
{
    public BattleEffects()
    {
        Blood = Splash("Blood", Color.Hex(0xD7263D), Color.Hex(0x8E0E1F), 7, 0.6f, useDestroyFx: true);
        Impact = Splash("Impact", Color.Hex(0xFFD23F), Color.Hex(0xFF8C1A), 6, 0.4f, useDestroyFx: false);
    }

    public Template Blood { get; }

    public Template Impact { get; }

    // One per blow or hit, so they are pooled.
    private static Template Splash(string name, Color a, Color b, int drops, float seconds, bool useDestroyFx) => new(name, root =>
    {
        var materialA = new Material(a, Material.UnlitFadeShader);
        var materialB = new Material(b, Material.UnlitFadeShader);
        for (var i = 0; i < drops; i++)
        {
            // The drops start at one point, 1 above the root, and must be its direct children,
            // because BurstFX moves those.
            var drop = root.CreateChild("Drop", new Vector3(0, 1f, 0));
            // Sizes repeat 0.14, 0.17, 0.20.
            drop.Transform.LocalScale = new Vector3(0.14f + (0.03f * (i % 3)));
            var renderer = drop.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Sphere;
            renderer.Material = i % 2 == 0 ? materialA : materialB;
            renderer.CastShadows = false;
        }

        var burst = root.AddComponent<BurstFX>();
        // The same time drives shrinking and removal, so the drops reach zero size about when the
        // object goes.
        burst.Duration = seconds;
        if (useDestroyFx)
        {
            root.AddComponent<DestroyFX>().time = seconds;
        }
        else
        {
            root.AddComponent<DeleteParticles>().lifetime = seconds;
        }
    })
    {
        Pooled = true,
    };
}
