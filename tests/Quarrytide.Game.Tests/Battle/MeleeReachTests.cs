/*
 * Checks that melee units strike once they have reached their target, instead of stopping just
 * short of it. The first test sends a fighter at a passive target from 100 random approaches and
 * gives each one a time limit worked out from its walk. The second plays a full merge battle and
 * counts, unit by unit, the frames spent standing at a target without a new swing. Both collect
 * the details of what went wrong before they assert, so a failure message tells which approach or
 * unit it was and by how much.
 */
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Platform;
using Quarrytide.Tests.Merge;

namespace Quarrytide.Tests.Battle;

public sealed class MeleeReachTests
{
    private const float Frame = 1f / 60;

    // A fighter that walks up to a standing foe strikes it as soon as it gets there, from any side, at any
    // distance and with any reach: the walk ends where the blow can land.
    [Fact]
    public void A_melee_unit_that_walks_up_to_its_target_strikes_it_from_every_approach()
    {
        using var f = new BattleFixture();
        // A fixed seed of its own gives the same 100 approaches on every run, so a reported number
        // can be looked up again.
        var rolls = new RandomSource(2024);
        var missed = new List<string>();
        for (var i = 0; i < 100; i++)
        {
            var angle = rolls.Range(0f, MathF.Tau);
            var distance = rolls.Range(2.5f, 7f);
            var reach = rolls.Range(1.1f, 1.7f);
            var start = new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            // The target stands a little off the centre of the circle of starting points, so the
            // real walk differs from distance by up to about 0.36.
            var target = f.Spawn("Enemy", new Vector3(0.3f, 0, -0.2f), lives: 1000);
            target.Enabled = false;
            var fighter = f.Spawn("Champ", start, minDamage: 2, maxDamage: 2, reach: reach);
            // The walk at 3 units a second, plus 0.8 seconds of allowance. A distance of 5 and a
            // reach of 1.4 give 1.2 + 0.8 = 2 seconds, or about 120 frames.
            var seconds = ((distance - reach) / 3) + 0.5f + 0.3f;
            if (!f.Host.StepUntil(() => target.lives < 1000, (int)(seconds / Frame)))
            {
                // Above zero, the fighter stopped that far outside its reach; below zero, it was
                // close enough and still did not strike.
                var gap = Vector3.Distance(fighter.Transform.Position, target.Transform.Position) - reach;
                missed.Add($"approach {i}: {gap:E2} outside a reach of {reach:F3}");
            }

            // Both units go, and a frame passes, before the next pair is spawned, so that no
            // fighter meets a target left from an earlier approach.
            f.Engine.Objects.Destroy(target.GameObject);
            f.Engine.Objects.Destroy(fighter.GameObject);
            f.Host.Step();
        }

        Assert.True(missed.Count == 0, $"{missed.Count} of 100 never struck: " + string.Join("; ", missed.Take(5)));
    }

    // In a whole merge battle of melee pieces, no fighter (of either side) stands at its target for longer
    // than its attack pause without swinging at it.
    [Theory]
    [InlineData(3UL)]
    [InlineData(8UL)]
    public void In_a_melee_merge_battle_every_unit_at_its_target_strikes_within_its_attack_pause(ulong seed)
    {
        using var m = new MergeHost(seed: seed, seedStore: s =>
        {
            MergeBoardTests.SeedFirstRun(s, level: 7);
            s.SetInt("SLOT_ROUND", 7);
            foreach (var (cell, faction, level) in new[] { ("Cell_A1", "DINO", 2), ("Cell_A3", "DINO", 3), ("Cell_A5", "HUMAN", 2), ("Cell_B2", "DINO", 2), ("Cell_B4", "HUMAN", 1) })
            {
                s.SetInt(cell, level);
                s.SetString(cell + "class", faction);
            }
        });
        // Collected once before the fight, from both sides and without the shooters. The list is
        // not updated, so the loop has to skip units that die.
        var melee = m.Engine.Objects.FindAllWithTag("Champ").Concat(m.Engine.Objects.FindAllWithTag("Enemy"))
            .Select(g => g.GetComponent<Unit>()!)
            .Where(u => u.GetComponent<Archer>() is null && u.GetComponent<Gun>() is null)
            .ToList();
        Assert.True(melee.Count >= 6);
        var waiting = melee.ToDictionary(u => u, _ => 0);
        var lastState = melee.ToDictionary(u => u, _ => (Name: string.Empty, Time: 0f));
        // Starts with no unit and an excess of 0, so a unit is recorded only when it waits longer
        // than allowed; after that, only a larger excess replaces it.
        var worst = (Unit: (Unit?)null, Frames: 0, Allowed: 0);
        var atTarget = 0;
        m.Host.ClickWidget("FightButton");
        for (var frame = 0; frame < 60 * 40 && !(m.Controller.win_game || m.Controller.lose_game); frame++)
        {
            m.Host.Step();
            foreach (var unit in melee)
            {
                if (unit.GameObject.IsDestroyed || unit.Dead)
                {
                    continue;
                }

                var animator = unit.GetComponent<Animator>()!;
                var state = (Name: animator.CurrentStateName ?? string.Empty, Time: animator.StateTime);
                // A swing begins when the Attack state is entered, or when its time jumps back
                // while the state stays the same, which is a second swing straight after the
                // first.
                var swung = state.Name == UnitAnimations.Attack && (lastState[unit].Name != UnitAnimations.Attack || state.Time < lastState[unit].Time);
                lastState[unit] = state;
                var target = unit.currentTarget;
                var agent = unit.GetComponent<NavMeshAgent>()!;
                // At its target means not moving and within the agent's stopping distance, with
                // 0.1 to spare. A unit still walking is not waiting, so its count goes back to
                // zero.
                var standing = target.Exists() && agent.Velocity == Vector3.Zero && Ground(unit.Transform.Position, target!.Transform.Position) <= agent.StoppingDistance + 0.1f;
                if (swung || !standing)
                {
                    waiting[unit] = 0;
                    continue;
                }

                atTarget++;
                waiting[unit]++;
                // The unit's own pause plus 0.3 seconds, in frames: a delayAttack of 1.2 allows
                // about 90.
                var allowed = (int)((unit.delayAttack + 0.3f) / Frame);
                if (waiting[unit] - allowed > worst.Frames - worst.Allowed)
                {
                    worst = (unit, waiting[unit], allowed);
                }
            }
        }

        Assert.True(m.Controller.win_game || m.Controller.lose_game);
        // Without this the test could pass although no unit was ever seen standing at a target.
        Assert.True(atTarget > 0);
        Assert.True(worst.Unit is null || worst.Frames <= worst.Allowed, $"{worst.Unit?.Name} stood {worst.Frames} frames at its target without a swing (pause {worst.Allowed} frames)");
    }

    /// <summary>
    /// Distance along the ground; a difference in height does not count.
    /// </summary>
    private static float Ground(Vector3 a, Vector3 b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));
}
