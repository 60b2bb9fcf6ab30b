/*
 * Times the battle at two scales, each benchmark with its own engine. The step benchmark reuses
 * one engine that SetupArmies builds through BuildField and advances into melee, so each timed
 * call continues from the state the previous call left. The whole-battle benchmark shares none of
 * that: it creates an engine, fills its store, loads the scene and fights within the timed method.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Merge;
using Quarrytide.Platform;

namespace Quarrytide.Benchmarks;

/// <summary>
/// The battle: one physics step with 200 fighters on each side (budget: well under 2 ms, no allocation
/// once the armies are locked in combat), and a whole level-11 battle of the merge mode to its end.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private Engine _engine = null!;

    /// <summary>
    /// Target limits this setup to BattleStep400, so the whole-battle benchmark doesn't pay for
    /// building these armies.
    /// </summary>
    [GlobalSetup(Target = nameof(BattleStep400))]
    public void SetupArmies()
    {
        _engine = new Engine(new EngineOptions { Seed = 3 });
        _engine.Scenes.Register(new SceneDefinition("Field", 5, BuildField));
        _engine.Scenes.LoadNow(_engine.Scenes.Get(5)!);
        // Let the armies meet and settle into melee before timing.
        for (var i = 0; i < 600; i++)
        {
            // 600 steps of 0.02 s advance the field by 12 simulated seconds.
            _engine.Step(0.02f);
        }
    }

    [Benchmark]
    public void BattleStep400() => _engine.Step(0.02f);

    [Benchmark]
    public int WholeLevel11Battle()
    {
        var engine = new Engine(new EngineOptions { Seed = 11 });
        QuarrytideGame.Register(engine, GameServices.None);
        var store = engine.Store;
        store.SetInt("NEWGAME", 1);
        store.SetInt("LEVEL_MAGER", 11);
        store.SetInt("SLOT_ROUND", 11);
        store.SetInt("LEVEL_ENEMY", 1);
        store.SetInt("ValueGold", 1);
        store.SetInt("ValueGoldHuman", 1);
        for (var i = 0; i < 10; i++)
        {
            // Gives A1 to A5 for i 0 to 4 and B1 to B5 for 5 to 9; i = 7 gives Cell_B3 with value
            // 2 and class HUMAN.
            var name = $"Cell_{(char)('A' + (i / 5))}{(i % 5) + 1}";
            store.SetInt(name, 1 + (i % 3));
            store.SetString(name + "class", i % 2 == 0 ? "DINO" : "HUMAN");
        }

        engine.Scenes.LoadNow(engine.Scenes.Get(1)!);
        engine.Step(1f / 60);
        var gc = GameController.instance[engine]!;
        gc.Fight();
        var frames = 0;
        // The cap of 18,000 frames, 300 simulated seconds, ends the loop even if neither side
        // wins, so a result of 18,000 can mean an undecided battle.
        while (!gc.win_game && !gc.lose_game && frames < 60 * 300)
        {
            engine.Step(1f / 60);
            frames++;
        }

        return frames;
    }

    private static void BuildField(Engine engine)
    {
        var ground = engine.Objects.Create("Ground");
        ground.AddComponent<NavMeshSurface>().Size = new Vector2(120, 120);
        var manager = engine.Objects.Create("GameManager");
        var texts = manager.AddComponent<WorldCanvasController>();
        var units = new UnitTemplates(UnitAnimations.Create("Bench"), new BattleEffects(), AttackSounds.Build());
        var body = new Template("body", b => b.AddComponent<DeadMove>());
        foreach (var (tag, z) in new[] { ("Champ", -12f), ("Enemy", 12f) })
        {
            var template = new Template(tag, root =>
            {
                root.Tag = tag;
                // Endless lives keep the armies fighting while the step is timed.
                units.Equip(root, new UnitStats(1e9f, 1, 2, 3.5f, 1.3f, tag == "Champ", UnitWeapon.Melee), tag == "Champ" ? "Enemy" : "Champ", 1.4f, 0, body);
            });
            for (var i = 0; i < 200; i++)
            {
                // Ranks of 20 stack away from the centre: for Champ, i = 0 stands at x -10, z -12
                // and i = 199 at x 9, z -22.8; Enemy mirrors this in z.
                engine.Objects.Instantiate(template, new Vector3((i % 20) - 10, 0, z + ((i / 20) * (z < 0 ? -1.2f : 1.2f))), Quaternion.Identity);
            }
        }
    }
}
