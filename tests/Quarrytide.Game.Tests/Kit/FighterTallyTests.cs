/*
 * Plays merge, sandbox and auto-battler combats to their end and compares what FighterTally
 * recorded with the health the fighters themselves lost. The merge and sandbox tests share
 * UnitWatch, which has to be made before the fight starts and stepped inside the wait, because it
 * can only count units it has seen; the auto-battler test takes its own snapshot of champion
 * health instead. The picking tests turn a world position into a screen point with the scene's
 * camera and ask the tally what lies there. The last test measures that recording hits on known
 * fighters allocates no memory.
 */
using System.Numerics;
using Quarrytide.AutoBattler;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;
using Quarrytide.Tests.AutoBattler;
using Quarrytide.Tests.Battle;
using Quarrytide.Tests.Merge;
using Quarrytide.Tests.Sandbox;

namespace Quarrytide.Tests.Kit;

/// <summary>
/// What each fighter did, as every mode's combat tells it: a side's damage dealt is exactly the health its
/// foes lost, one kill goes to some fighter for every one that fell, and a fighter is found under its own
/// point on screen.
/// </summary>
public sealed class FighterTallyTests
{
    [Fact]
    public void A_merge_battle_of_blows_arrows_and_bullets_is_tallied_to_the_last_point()
    {
        using var m = new MergeHost(11, s =>
        {
            MergeBoardTests.SeedFirstRun(s, level: 7);
            s.SetInt("SLOT_ROUND", 7);
            s.SetInt("LEVEL_ENEMY", 3);
            string[] cells = { "Cell_A1", "Cell_A3", "Cell_A5", "Cell_B2", "Cell_B4", "Cell_C3" };
            for (var i = 0; i < cells.Length; i++)
            {
                // The numbers run 2, 3, 4, 5, 6 and back to 2 over the six cells, and the classes
                // alternate, so A1, A5 and B4 are DINO while A3, B2 and C3 are HUMAN.
                s.SetInt(cells[i], 2 + (i % 5));
                s.SetString(cells[i] + "class", i % 2 == 0 ? "DINO" : "HUMAN");
            }
        });
        var tally = FighterTally.For(m.Engine);
        // Damage booked before a battle must not leak into it: the 1000 put on the controller's
        // object has to read 0 again right after FightButton is clicked.
        tally.Hit(m.Controller.GameObject, 1000);
        var units = new UnitWatch(m.Engine);
        m.Host.ClickWidget("FightButton");
        Assert.Equal(0, tally.DamageDealt(m.Controller.GameObject));
        // Step stands first in the condition and returns true, so the units are noted at every
        // check, including the one that ends the wait. Put after the win or lose test, it would
        // hardly run.
        Assert.True(m.Host.StepUntil(() => units.Step() && (m.Controller.win_game || m.Controller.lose_game), 60 * 180), "the battle never ended");
        units.AssertTallied(tally, Tags.Champ, Tags.Enemy);
    }

    [Fact]
    public void A_sandbox_battle_of_archers_and_swordsmen_is_tallied_to_the_last_point()
    {
        using var s = new SandboxHost();
        s.AwaitArmy();
        s.Select("Archer");
        s.PlaceAtCell(60);
        s.PlaceAtCell(62);
        s.Select("Swordsman");
        s.PlaceAtCell(30);
        s.PlaceAtCell(31);
        var units = new UnitWatch(s.Engine);
        s.Placement.startBattle();
        Assert.True(s.Host.StepUntil(() => units.Step() && s.Placement.Result.Length > 0, 60 * 120), "the battle never ended");
        // The player's units carry the Knight tag in this mode, where the merge battle has Champ.
        units.AssertTallied(FighterTally.For(s.Engine), Tags.Knight, Tags.Enemy);
    }

    [Fact]
    public void An_auto_battler_combat_is_tallied_to_the_last_point()
    {
        using var h = new BattlerHost();
        // The opponent's side is emptied so that only the two champions placed below fight for it.
        // A foe missing from the lists would deal damage that Lost(mine) counts and Dealt(theirs)
        // misses.
        h.ClearOpponent();
        ChampionController[] mine = [h.PutPlayer(h.Record("Squire"), 0, 2), h.PutPlayer(h.Record("Raptor"), 2, 2)];
        ChampionController[] theirs = [h.PutOpponent(h.Record("Squire"), 1, 0), h.PutOpponent(h.Record("Raptor"), 3, 0)];
        h.StartCombatNow();
        var tally = FighterTally.For(h.Engine);
        var all = mine.Concat(theirs).ToArray();
        // Health is read once the combat has started but before it is stepped, so the differences
        // taken later hold nothing but what the fight cost.
        var start = all.ToDictionary(c => c, c => c.currentHealth);
        Assert.True(h.Host.StepUntil(() => mine.All(c => c.isDead) || theirs.All(c => c.isDead), 60 * 60), "nobody won the combat");

        float Lost(IEnumerable<ChampionController> side) => side.Sum(c => start[c] - c.currentHealth);
        float Dealt(IEnumerable<ChampionController> side) => side.Sum(c => tally.DamageDealt(c.GameObject));
        Assert.True(Dealt(all) > 0);
        // Compared to two decimals: the same blows are summed per attacker on one side and per
        // victim on the other, and floats added in another order can differ in the last digits.
        Assert.Equal(Lost(theirs), Dealt(mine), 2);
        Assert.Equal(Lost(mine), Dealt(theirs), 2);
        Assert.Equal(all.Count(c => c.isDead), all.Sum(c => tally.Kills(c.GameObject)));
        foreach (var c in all)
        {
            Assert.Equal((c.currentHealth, c.maxHealth), tally.HealthOf(c.GameObject));
        }
    }

    [Fact]
    public void Pick_finds_the_fighter_under_its_point_and_none_on_empty_ground()
    {
        using var f = new BattleFixture();
        var near = f.Spawn(Tags.Champ, new Vector3(-2, 0, 0));
        var far = f.Spawn(Tags.Enemy, new Vector3(3, 0, 4));
        var fallen = f.Spawn(Tags.Enemy, new Vector3(-3, 0, 5));
        // With no lives left this unit counts as down. It stays a target below, to show that a
        // pick aimed straight at a fallen fighter finds nothing.
        fallen.lives = 0;
        f.Host.StepFrames(3);
        var tally = FighterTally.For(f.Engine);
        var camera = f.Engine.MainCamera!;

        // Projects a world position to the pixel coordinates that Pick takes, dropping the depth.
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        // Both aims miss the spot the unit stands on, by 1 upwards here and by 0.2 sideways and
        // 1.4 upwards for the far one, so a pick has to accept the body and not just its origin.
        Assert.Same(near.GameObject, tally.Pick(f.Engine, Screen(near.Transform.Position + Vector3.UnitY)));
        Assert.Same(far.GameObject, tally.Pick(f.Engine, Screen(far.Transform.Position + new Vector3(0.2f, 1.4f, 0))));
        Assert.Null(tally.Pick(f.Engine, Screen(new Vector3(0.5f, 0, -4))));
        Assert.True(FighterTally.IsDown(fallen.GameObject));
        Assert.Null(tally.Pick(f.Engine, Screen(fallen.Transform.Position + Vector3.UnitY)));
        // The ground is an object in the scene but no fighter, so it has no health to tell, which
        // is null and not a pair of zeros.
        Assert.Null(tally.HealthOf(f.Engine.Objects.Find("Ground")!));
        Assert.Equal((10f, 10f), tally.HealthOf(near.GameObject));
    }

    // Each mode's fighters are made their own way; each is still found where its scene draws it.
    [Theory]
    [InlineData("merge")]
    [InlineData("sandbox")]
    [InlineData("auto-battler")]
    public void In_each_modes_scene_a_fighter_is_picked_where_it_is_drawn(string mode)
    {
        // The host comes back along with the fighter because the scene has to live until the pick
        // is done; the using below then disposes it.
        var (host, fighter) = FighterIn(mode);
        using var _ = host;
        var engine = fighter.Engine;
        var p = engine.MainCamera!.WorldToScreenPoint(fighter.Transform.Position + new Vector3(0, 0.8f, 0));
        Assert.Same(fighter, FighterTally.For(engine).Pick(engine, new Vector2(p.X, p.Y)));
        Assert.NotNull(FighterTally.For(engine).HealthOf(fighter));
    }

    // The placement preview follows the pointer, so it is always under it: it must never be the fighter picked.
    [Fact]
    public void The_sandbox_placement_preview_under_the_pointer_is_no_fighter()
    {
        using var s = new SandboxHost();
        s.AwaitArmy();
        s.Select("Swordsman");
        s.Placement.changeDemo();
        var demo = s.Placement.currentDemoCharacter!;
        // The preview carries a Unit just as a real fighter does, so that component alone cannot
        // be what makes an object pickable. Without this check the null below could pass for a
        // preview that never resembled a fighter.
        Assert.NotNull(demo.GetComponent<Unit>());
        var at = s.ScreenOf(demo.Transform.Position + new Vector3(0, 0.8f, 0));
        Assert.Null(FighterTally.For(s.Engine).Pick(s.Engine, at));
    }

    /// <summary>
    /// Builds the scene of the given mode with a known fighter in it; the caller owns the host and
    /// must dispose it. Merge seeds a cell and finds the piece by its tag after a step, while the
    /// other two use what their placing call returns. A mode name that matches no case ends in the
    /// auto-battler.
    /// </summary>
    private static (IDisposable Host, GameObject Fighter) FighterIn(string mode)
    {
        switch (mode)
        {
            case "merge":
                var m = new MergeHost(3, s =>
                {
                    MergeBoardTests.SeedFirstRun(s);
                    s.SetInt("Cell_B3", 1);
                    s.SetString("Cell_B3class", "HUMAN");
                });
                m.Host.Step();
                return (m, m.Engine.Objects.FindWithTag(Tags.Champ)!);
            case "sandbox":
                var s = new SandboxHost();
                s.AwaitArmy();
                return (s, s.PlaceAtCell(60)!);
            default:
                var h = new BattlerHost();
                var c = h.PutPlayer(h.Record("Squire"), 1, 1);
                h.Host.Step();
                return (h, c.GameObject);
        }
    }

    [Fact]
    public void Telling_hits_and_kills_allocates_nothing_once_the_fighters_are_known()
    {
        using var f = new BattleFixture();
        var fighters = Enumerable.Range(0, 50).Select(i => f.Spawn(Tags.Champ, new Vector3(i, 0, 0)).GameObject).ToArray();
        var tally = FighterTally.For(f.Engine);
        // This first round makes all fifty fighters known, so whatever the tally sets up for a new
        // one is paid for before the measuring starts. Clear then wipes the figures, and the zero
        // growth below also shows that it does not force that set-up again.
        foreach (var fighter in fighters)
        {
            tally.Struck(fighter, 1, 2, 1, Unit.FallsBelow);
        }

        tally.Clear();
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            foreach (var fighter in fighters)
            {
                tally.Struck(fighter, 1.5f, 1.2f, -0.3f, Unit.FallsBelow);
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Twenty blows of 1.5 make 30, so a blow counts in full even though the fighter struck had
        // only 1.2 left. Each one takes its victim from 1.2 to -0.3, past the falling threshold,
        // and so adds a kill: 20.
        Assert.Equal((30f, 20), (tally.DamageDealt(fighters[7]), tally.Kills(fighters[7])));
    }

    /// <summary>Every unit that fought, kept with the lives it began with, including those gone by the end.</summary>
    private sealed class UnitWatch
    {
        private readonly Engine _engine;
        private readonly List<Unit> _seen = new();
        /// <summary>
        /// Keyed by the unit itself, so its lives can still be read after it has left the scene.
        /// The tag is the one it had when first seen.
        /// </summary>
        private readonly Dictionary<Unit, (float Lives, string Tag)> _start = new();

        /// <summary>
        /// Looks at the scene at once, so units already standing there are noted before the first
        /// blow.
        /// </summary>
        public UnitWatch(Engine engine)
        {
            _engine = engine;
            Step();
        }

        /// <summary>Notes the units now in the scene; always true, to sit in a step condition.</summary>
        public bool Step()
        {
            _seen.Clear();
            _engine.Objects.FindObjectsOfType(_seen);
            foreach (var unit in _seen)
            {
                if (!_start.ContainsKey(unit) && (unit.CompareTag(Tags.Champ) || unit.CompareTag(Tags.Knight) || unit.CompareTag(Tags.Enemy)))
                {
                    // Takes the full health and not the present lives, so a unit first seen after
                    // a blow still has its whole loss counted. The entry is written once and later
                    // looks leave it alone.
                    _start[unit] = (((IFighter)unit).MaxHealth, unit.Tag);
                }
            }

            return true;
        }

        /// <summary>
        /// Call it when the battle is over: it sets the lives each side has lost by now against the
        /// damage booked for the other side, then the fallen units against the kills.
        /// </summary>
        public void AssertTallied(FighterTally tally, string ours, string theirs)
        {
            float Lost(string side) => _start.Where(u => u.Value.Tag == side).Sum(u => u.Value.Lives - u.Key.lives);
            float Dealt(string side) => _start.Where(u => u.Value.Tag == side).Sum(u => tally.DamageDealt(u.Key.GameObject));
            // Guards the comparisons below, which would also hold as 0 against 0 if the sides
            // never met.
            Assert.True(Lost(ours) > 0 && Lost(theirs) > 0, "both sides should have taken blows");
            Assert.Equal(Lost(theirs), Dealt(ours), 2);
            Assert.Equal(Lost(ours), Dealt(theirs), 2);
            var fell = _start.Keys.Count(u => u.lives < Unit.FallsBelow);
            Assert.True(fell > 0);
            Assert.Equal(fell, _start.Keys.Sum(u => tally.Kills(u.GameObject)));
        }
    }
}
