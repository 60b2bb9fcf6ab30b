/*
 * Turns the catalogue's entries into Champion records, each with a template that assembles its
 * model, controller, animation link and navigation agent. Build is the entry point: it resolves
 * the type names, asks Shot for a projectile where there is one and wraps the rest in
 * ChampionTemplate. Animator controllers and shots are cached per instance, and all champions
 * share one health bar template. Unknown type or look names throw, so a catalogue mistake shows up
 * as an error instead of an incomplete champion.
 */
using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Kit.Models;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>
/// Puts a champion together: the model from the model kit under a "character" child with its animation
/// controller, the controller, animation link and navigation agent on the root, a disc in the side's colour,
/// a shot start point and, for ranged champions, the projectile.
/// </summary>
public sealed class ChampionTemplates
{
    private readonly ModelKit _kit;
    private readonly ChampionEffects _effects;
    private readonly Template _healthBar;
    /// <summary>
    /// Keyed by swing length. Exact float keys work because the lengths come from the same two
    /// literals, 0.7 and 0.9.
    /// </summary>
    private readonly Dictionary<float, AnimatorController> _controllers = new();
    /// <summary>
    /// One projectile template per kind, so Hunter and Crossbow share the arrow.
    /// </summary>
    private readonly Dictionary<ShotKind, Template> _shots = new();

    public ChampionTemplates(ModelKit kit, ChampionEffects effects, Sprite star)
    {
        _kit = kit;
        _effects = effects;
        _healthBar = BarTemplate(star);
    }

    /// <summary>The kit's fighter controller: Idle and Run by speed; Attack on "isAttacking", left once at the end of each swing.</summary>
    public static AnimatorController Controller(float attackSeconds) =>
        FighterAnimator.Named("Champion " + attackSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .RunsAbove("movementSpeed", 0.2f)
            .AttacksOn<AttackBehaviour>("isAttacking", attackSeconds)
            .Build();

    /// <summary>
    /// Returns one record per catalogue entry in the same order, which other code relies on as the
    /// merge order. The types array must hold each name the entries use.
    /// </summary>
    public Champion[] Build(ChampionType[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var records = new Champion[ChampionCatalogue.Entries.Count];
        for (var i = 0; i < records.Length; i++)
        {
            var e = ChampionCatalogue.Entries[i];
            records[i] = new Champion
            {
                uiname = e.Name,
                cost = e.Cost,
                type1 = TypeNamed(types, e.Type1),
                type2 = TypeNamed(types, e.Type2),
                health = e.Health,
                damage = e.Damage,
                attackRange = e.Range,
                attackProjectile = e.Shot == ShotKind.None ? null : Shot(e.Shot),
                prefab = ChampionTemplate(e),
            };
        }

        return records;
    }

    private Template ChampionTemplate(ChampionEntry e) => new(e.Name, root =>
    {
        // Having a shot is what makes a champion ranged here; it selects the longer swing of 0.9
        // over 0.7.
        var ranged = e.Shot != ShotKind.None;
        var character = root.CreateChild("character");
        // Applies to the model only. The disc, the shot start and the agent hang on the root and
        // keep their own sizes.
        character.Transform.LocalScale = new Vector3(1.35f);
        character.AddComponent<Animator>().Controller = AnimatorFor(ranged ? 0.9f : 0.7f);
        character.AddComponent<PoseRig>();
        var model = e.Model == ModelKind.Human ? HumanModels.Build(character, LookIndex(HumanModels.Looks, l => l.Name, e), _kit) : DinoModels.Build(character, LookIndex(DinoModels.Looks, l => l.Name, e), _kit);
        // Multiplies so that any scale the model builder set is kept. With the parent's 1.35, the
        // T-Rex at 0.62 ends up at about 0.84 of its built size.
        model.Transform.LocalScale *= e.Size;

        // The template does not know which side a champion will fight for, so the disc is built
        // white and carries a TeamMarker.
        var disc = _kit.Part(root, "TeamDisc", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(1.3f, 0.04f, 1.3f), Color.White);
        var discRenderer = disc.GetComponent<MeshRenderer>()!;
        discRenderer.CastShadows = false;
        disc.AddComponent<TeamMarker>();

        var controller = root.AddComponent<ChampionController>();
        controller.levelupEffectPrefab = _effects.LevelUp;
        controller.healthBarPrefab = _healthBar;
        // Created for melee champions too, so the controller's field is set whether or not there
        // is a projectile.
        controller.projectileStart = root.CreateChild("projectileStart", new Vector3(0, 1.1f, 0.4f));
        root.AddComponent<ChampionAnimation>();
        // The stopping distance below follows the entry's range: 1.6 gives 1.3 and 8 gives 7.7.
        // The Max keeps a range under 0.3 from turning negative.
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 2.6f;
        agent.Radius = 0.4f;
        // A little inside the attack range, so a champion that stops is close enough to strike.
        agent.StoppingDistance = MathF.Max(0, e.Range - 0.3f);
    });

    /// <summary>
    /// The match is exact, including case.
    /// </summary>
    private static ChampionType TypeNamed(ChampionType[] types, string name) =>
        Array.Find(types, t => t.displayName == name) ?? throw new InvalidOperationException($"The catalogue names the unknown champion type '{name}'.");

    /// <summary>
    /// Generic because the human and dino looks are separate lists; the name function reads the
    /// name from either. The first match wins, and the index is what the model builders take.
    /// </summary>
    private static int LookIndex<T>(IReadOnlyList<T> looks, Func<T, string> name, ChampionEntry e)
    {
        for (var i = 0; i < looks.Count; i++)
        {
            if (name(looks[i]) == e.Look)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"The champion '{e.Name}' names the unknown {e.Model} look '{e.Look}'.");
    }

    /// <summary>
    /// Makes a controller the first time a swing length is asked for and reuses it afterwards, so
    /// the whole catalogue needs only two.
    /// </summary>
    private AnimatorController AnimatorFor(float seconds)
    {
        if (!_controllers.TryGetValue(seconds, out var controller))
        {
            controller = Controller(seconds);
            _controllers[seconds] = controller;
        }

        return controller;
    }

    /// <summary>
    /// Callers must filter out ShotKind.None first, as Build does; here it would fall into the
    /// switch's last arm and yield a dark ball.
    /// </summary>
    private Template Shot(ShotKind kind)
    {
        if (_shots.TryGetValue(kind, out var template))
        {
            return template;
        }

        template = new Template(kind.ToString(), root =>
        {
            // The last arm serves the cannonball, and would also catch a newly added kind, so give
            // a new kind its own arm. The fourth value is the flight speed, from 10 for venom to
            // 24 for a bullet.
            var (shape, size, color, speed) = kind switch
            {
                ShotKind.Arrow => (PrimitiveShape.Box, ShotLook.Shaft(0.07f, 0.6f), Color.Hex(0x8A5A2B), 16f),
                ShotKind.Bolt => (PrimitiveShape.Box, ShotLook.Shaft(0.09f, 0.45f), Color.Hex(0x2E2A2A), 18f),
                ShotKind.Venom => (PrimitiveShape.Sphere, new Vector3(0.3f), Color.Hex(0x9BE564), 10f),
                ShotKind.Bullet => (PrimitiveShape.Sphere, new Vector3(0.16f), Color.Hex(0xFFD23F), 24f),
                _ => (PrimitiveShape.Sphere, new Vector3(0.4f), Color.Hex(0x2E2A2A), 12f),
            };
            ShotLook.Build(root, shape, size, _kit.MaterialFor(color));
            var projectile = root.AddComponent<Projectile>();
            projectile.speed = speed;
            projectile.duration = 0.25f;
        });
        _shots[kind] = template;
        return template;
    }

    /// <summary>The kit's health bar, turning to the camera by itself, with the champion's level in stars over it.</summary>
    private static Template BarTemplate(Sprite star) => new("HealthBar", root =>
    {
        // At scale 0.009 the 150 × 24 bar comes to about 1.35 × 0.22 in the world, close to the
        // width of the team disc.
        var gauge = HealthBarTemplate.Build(root, new HealthBarLook(ForPlayer: null, Width: 150, Height: 24, Scale: 0.009f, FacesCamera: true));
        root.AddComponent<CanvasGroup>();
        var bar = root.AddComponent<HealthBar>();
        // The level's stars sit just over the bar.
        bar.stars = StarRow.Build(root, "LevelStars", BottomCenter, new Vector2(0, -22), 56, star, align: 0.5f);
    });
}
