/*
 * Starts a headless game on one hand-built scene and drops fighting units onto it for the battle
 * tests. The constructor registers Build as the scene's builder and starts that scene; Build fills
 * Units and Texts, which Spawn and the tests then use. Spawn depends on that order, since it
 * equips its unit through Units. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Battle;

/// <summary>A bare battlefield without a merge controller: units fight as soon as they are switched on.</summary>
public sealed class BattleFixture : IDisposable
{
    public BattleFixture(ulong seed = 5)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            RegisterScenes = e => e.Scenes.Register(new SceneDefinition("Field", 3, Build)),
        });
        Host.Start("Field");
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>
    /// Null only until Build has run, which the constructor's Start brings about.
    /// </summary>
    public UnitTemplates Units { get; private set; } = null!;

    public WorldCanvasController Texts { get; private set; } = null!;

    public Unit Spawn(string tag, Vector3 at, float lives = 10, float minDamage = 1, float maxDamage = 1, UnitWeapon weapon = UnitWeapon.Melee, bool spread = false, float reach = 1.2f)
    {
        var template = new Template(tag + " unit", root =>
        {
            root.Tag = tag;
            // The target tag is the opposite side: a Champ hunts Enemy, and a unit with another
            // tag hunts Champ.
            Units.Equip(root, new UnitStats(lives, minDamage, maxDamage, 3, reach, spread, weapon), tag == "Champ" ? "Enemy" : "Champ", 1.2f, 0, new Template("body", b => b.AddComponent<DeadMove>()));
        });
        return Engine.Objects.Instantiate(template, at, Quaternion.Identity).GetComponent<Unit>()!;
    }

    public void Dispose() => Host.Dispose();

    private void Build(Engine engine)
    {
        var ground = engine.Objects.Create("Ground");
        ground.Tag = "Battle ground";
        ground.AddComponent<NavMeshSurface>().Size = new Vector2(60, 60);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(60, 0.2f, 60);
        // The box's top lies at -0.35 + 0.1 = -0.25, a little below the height 0 at which the
        // tests spawn units.
        box.Center = new Vector3(0, -0.35f, 0);
        var camera = engine.Objects.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        // HitWatch and the battle events tests look this object up by name, so renaming it breaks
        // them.
        var manager = engine.Objects.Create("GameManager");
        Texts = manager.AddComponent<WorldCanvasController>();
        Texts.worldCanvas = engine.Objects.Create("WorldCanvas");
        Texts.floatingTextPrefab = TextTemplate("Plus");
        Texts.floatingTextPrefabEnemy = TextTemplate("Minus");
        Units = new UnitTemplates(UnitAnimations.Create("Test"), new BattleEffects(), AttackSounds.Build());
    }

    private static Template TextTemplate(string name) => new(name, root =>
    {
        root.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<FloatingText>();
        root.CreateChild("Label").AddComponent<Text>();
    });
}
