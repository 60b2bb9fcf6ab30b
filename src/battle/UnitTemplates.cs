using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Kit.Models;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// Puts together a fighter: the unit and its agent, animation, sound, collider for projectiles, health
/// panel and (for ranged units) the shooter and its projectile.
/// </summary>
public sealed class UnitTemplates
{
    private readonly AnimatorController _controller;
    private readonly Template _arrow;
    private readonly Template _bullet;
    private readonly Template _enemyArrow;

    public UnitTemplates(AnimatorController controller, BattleEffects effects, AudioClip[] attackSounds)
    {
        _controller = controller;
        AttackSounds = attackSounds;
        // The projectile builders read Effects.Impact when they run, so Effects is assigned before
        // the templates are created.
        Effects = effects;
        _arrow = Projectile("Arrow", Color.Hex(0x8A5A2B), gravity: false, minDamage: 0, maxDamage: 0);
        _bullet = Projectile("Bullet", Color.Hex(0x2E2A2A), gravity: true, minDamage: 0, maxDamage: 0);
        _enemyArrow = Projectile("Stone", Color.Hex(0x757575), gravity: false, minDamage: 0, maxDamage: 0);
    }

    public BattleEffects Effects { get; }

    /// <summary>Attack sounds by kind: 0 bite, 1 blade, 2 bow, 3 gun, 4 smash.</summary>
    public AudioClip[] AttackSounds { get; }

    /// <summary>Adds the fighting parts to a piece or enemy root that already has its model.</summary>
    public void Equip(GameObject root, UnitStats stats, string attackTag, float modelHeight, int sound, Template ragdoll)
    {
        var unit = root.AddComponent<Unit>();
        unit.lives = stats.Lives;
        unit.minDamageMelee = stats.MinDamage;
        unit.maxDamageMelee = stats.MaxDamage;
        unit.attackTag = attackTag;
        unit.spread = stats.Spread;
        unit.ragdoll = ragdoll;
        // An index outside the array falls to the nearest end: with five clips, 7 picks clip 4 and
        // -1 picks clip 0. The array needs at least one clip, since Clamp throws when its upper
        // bound is below its lower one.
        unit.attackAudio = AttackSounds[Math.Clamp(sound, 0, AttackSounds.Length - 1)];

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = stats.Speed;
        agent.StoppingDistance = stats.Reach;
        agent.Radius = 0.45f;

        root.AddComponent<Animator>().Controller = _controller;
        root.AddComponent<AudioSource>().Volume = 0.6f;
        root.AddComponent<PoseRig>();
        // Projectiles find fighters through contacts; pointer rays pass through them to the board cells.
        root.Layer = Layers.IgnoreRaycast;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.45f;
        // Models shorter than 1 still get a capsule 1 high, and centring it at half its height
        // puts its foot at the root's origin: a 0.6 model gives height 1 and centre 0.5, a 2.4
        // model gives 2.4 and 1.2.
        body.Height = Math.Max(1f, modelHeight);
        body.Center = new Vector3(0, body.Height / 2, 0);

        HealthPanel(root, modelHeight + 0.35f, attackTag == Tags.Enemy);

        // Melee matches neither branch, so such a unit gets no shooter component.
        if (stats.Weapon == UnitWeapon.Bow)
        {
            var archer = root.AddComponent<Archer>();
            // The tag names the target, not the unit's own side: a unit that attacks Tags.Enemy
            // fires Arrow, the opposing side fires Stone.
            archer.arrow = WithDamage(attackTag == Tags.Enemy ? _arrow : _enemyArrow, stats);
            archer.arrowSpawner = root.CreateChild("ArrowSpawner", new Vector3(0, modelHeight * 0.6f, 0.5f));
            archer.timeDelay = 0.9f;
        }
        else if (stats.Weapon == UnitWeapon.Gun)
        {
            var gun = root.AddComponent<Gun>();
            gun.arrow = WithDamage(_bullet, stats);
            gun.arrowSpawner = root.CreateChild("ArrowSpawner", new Vector3(0, modelHeight * 0.6f, 0.6f));
        }
    }

    /// <summary>
    /// Keyed by base template and damage range, because those are the only inputs the builder uses.
    /// Any further stat it reads must join the key, or units with different values would share one
    /// projectile.
    /// </summary>
    private readonly Dictionary<(Template, float, float), Template> _withDamage = new();

    /// <summary>A projectile template that carries the shooter's damage.</summary>
    private Template WithDamage(Template projectile, UnitStats stats)
    {
        var key = (projectile, stats.MinDamage, stats.MaxDamage);
        if (!_withDamage.TryGetValue(key, out var template))
        {
            // Fired by the hundred in a big battle: kept and reused rather than built and destroyed each time.
            template = new Template(projectile.Name, root =>
            {
                // The base has to be built first: it adds the Arrow component fetched next, and
                // its zero damage is then overwritten.
                projectile.BuildInto(root);
                var arrow = root.GetComponent<Arrow>()!;
                arrow.minDame = stats.MinDamage;
                arrow.maxDame = stats.MaxDamage;
            })
            {
                Pooled = true,
            };
            _withDamage[key] = template;
        }

        return template;
    }

    private Template Projectile(string name, Color color, bool gravity, float minDamage, float maxDamage) => new(name, root =>
    {
        // A falling shot is a ball; one flying straight is a shaft along its flight.
        ShotLook.Build(root, gravity ? PrimitiveShape.Sphere : PrimitiveShape.Box, gravity ? new Vector3(0.16f) : ShotLook.Shaft(0.06f, 0.55f), new Material(color));
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.18f;
        collider.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        body.Mass = 0.6f;
        var arrow = root.AddComponent<Arrow>();
        arrow.minDame = minDamage;
        arrow.maxDame = maxDamage;
        arrow.bombFX = Effects.Impact;
    });

    /// <summary>The kit's health bar on the child "Health", which the unit turns to the camera itself.</summary>
    private static void HealthPanel(GameObject root, float height, bool playerSide)
    {
        var health = root.CreateChild("Health", new Vector3(0, height, 0));
        HealthBarTemplate.Build(health, new HealthBarLook(playerSide, Width: 160, Height: 26, Scale: 0.0075f, FacesCamera: false));
    }
}
