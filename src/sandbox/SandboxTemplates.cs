using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Models;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The sandbox's fighters as named templates (every troop of the roster and its enemy twin), registered
/// with the engine so "Level data" can name them, and the picture of each troop for its button.
/// </summary>
public sealed class SandboxTemplates
{
    private SandboxTemplates(Engine engine)
    {
        var kit = new ModelKit();
        var units = new UnitTemplates(SandboxAnimations.Fighter(), new BattleEffects(), AttackSounds.Build());
        var cry = new ToneBuilder("battle cry").Sweep(Waveform.Triangle, 300, 520, 0.18f, 0.12f, Envelope.Pluck).Build();
        var kinds = TroopRoster.For(engine).Kinds;
        foreach (var kind in kinds)
        {
            engine.Templates.Register(Fighter(kind, kind.PlayerLook, Tags.Knight, Tags.Enemy, kit, units, cry));
            Icons[kind.Name] = TroopIcons.Paint(kind.PlayerLook);
        }

        foreach (var kind in kinds)
        {
            engine.Templates.Register(Fighter(kind, kind.EnemyLook, Tags.Enemy, Tags.Knight, kit, units, cry));
            Icons[kind.EnemyName] = TroopIcons.Paint(kind.EnemyLook);
        }
    }

    /// <summary>Button pictures by troop name.</summary>
    public Dictionary<string, Sprite> Icons { get; } = new(StringComparer.Ordinal);

    /// <summary>The engine's sandbox templates, made once per engine.</summary>
    public static SandboxTemplates For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new SandboxTemplates(e));

    /// <summary>One side's fighter of a troop; <paramref name="look"/> names it and dresses it for that side.</summary>
    private static Template Fighter(TroopKind kind, HumanLook look, string tag, string attackTag, ModelKit kit, UnitTemplates units, AudioClip cry)
    {
        var height = 1.6f * look.Scale * HumanModels.ModelScale;
        var body = new Template(look.Name + " body", r => FallenBody.Lay(r, Lean(HumanModels.Build(r, look, kit))));
        return new Template(look.Name, root =>
        {
            root.Tag = tag;
            Lean(HumanModels.Build(root, look, kit));
            units.Equip(root, kind.Stats, attackTag, height, kind.Sound, body);
            root.GetComponent<AudioSource>()!.Clip = cry;
            if (kind.Aura)
            {
                Aura(root, tag == Tags.Knight ? Color.Hex(0x7FDBFF) : Color.Hex(0xFF6E40));
            }
        });
    }

    /// <summary>
    /// Armies of hundreds: the small details that the battle camera cannot see (boots, belts, eyes, hands,
    /// shoulder pieces) are not drawn, only a fighter's torso and legs throw a shadow and none of its parts
    /// takes one, which keeps the drawing of a crowd cheap.
    /// </summary>
    private static GameObject Lean(GameObject model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            r.ReceiveShadows = false;
            r.CastShadows = r.GameObject.Name is "Torso" or "Leg";
            if (r.GameObject.Name is "Boot" or "Belt" or "EyeL" or "EyeR" or "PupilL" or "PupilR" or "Hand" or "Pauldron")
            {
                r.Enabled = false;
            }
        }

        return model;
    }

    /// <summary>A faint glowing ring at the feet of the elite kinds; an effect, switched off while the unit waits.</summary>
    private static void Aura(GameObject root, Color color)
    {
        var aura = root.CreateChild("Aura", new Vector3(0, 0.04f, 0));
        aura.Transform.LocalScale = new Vector3(1.3f, 0.02f, 1.3f);
        var renderer = aura.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        renderer.Material = new Material(color.WithAlpha(0.45f), Material.UnlitFadeShader) { Emission = color };
        renderer.CastShadows = false;
        aura.AddComponent<ParticleEffect>();
    }
}
