/*
 * Checks the two visuals that accompany champions: projectiles, which fly to a target, stay on it
 * for a while and vanish, and health bars, which follow a champion and show its share of health.
 * Both work over frames, so each test changes the state, steps the host and then reads the result.
 * Projectiles are made by hand to test timing and by a real attack to test aim. Bars are found
 * through BarOf.
 */
using System.Numerics;
using Quarrytide.AutoBattler;
using Quarrytide.Platform;

namespace Quarrytide.Tests.AutoBattler;

public sealed class ProjectileAndHealthBarTests
{
    /// <summary>
    /// Looks through the bars in the scene for the one bound to this champion's object. Single
    /// throws when there is none or more than one, so the bar has to exist before the call.
    /// </summary>
    private static HealthBar BarOf(BattlerHost h, ChampionController c)
    {
        var bars = new List<HealthBar>();
        h.Engine.Objects.FindObjectsOfType(bars);
        return bars.Single(b => b.IsBoundTo(c.GameObject));
    }

    [Fact]
    public void A_shot_at_speed_10_reaches_a_target_5_away_in_half_a_second_and_vanishes_after_its_time()
    {
        using var h = new BattlerHost();
        var target = h.Engine.Objects.Create("Target");
        target.Transform.Position = new Vector3(0, 0, 0);
        var shot = h.Engine.Objects.Create("Shot");
        // The shot aims one unit above the target's position, so starting at height 1 makes the
        // path exactly 5 long. At speed 10 that takes 0.5 seconds, which the checks at 0.45 and
        // 0.55 enclose.
        shot.Transform.Position = new Vector3(5, 1, 0);
        var projectile = shot.AddComponent<Projectile>();
        projectile.speed = 10;
        projectile.duration = 0.3f;
        projectile.Init(target);
        h.Host.StepSeconds(0.45f);
        Assert.False(projectile.Arrived);
        h.Host.StepSeconds(0.1f);
        Assert.True(projectile.Arrived);
        Assert.Same(target.Transform, shot.Transform.Parent);
        // The duration of 0.3 runs from the arrival at about 0.5. At 0.75 the shot is still there,
        // and at 0.9 it is gone.
        h.Host.StepSeconds(0.2f);
        Assert.False(shot.IsDestroyed);
        h.Host.StepSeconds(0.15f);
        Assert.True(shot.IsDestroyed);
    }

    [Fact]
    public void A_shot_without_a_target_is_gone_after_its_first_frame()
    {
        using var h = new BattlerHost();
        var shot = h.Engine.Objects.Create("Shot");
        // Init accepts a missing target, and the shot then removes itself instead of waiting for
        // an arrival.
        shot.AddComponent<Projectile>().Init(null);
        h.Host.StepFrames(2);
        Assert.True(shot.IsDestroyed);
    }

    // The shot shows the blow already dealt: it flies to the champion it hit, even when that one died of it.
    [Fact]
    public void A_ranged_champion_shoots_at_the_champion_it_hit_even_after_a_kill()
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var hunter = h.Record("Hunter");
        var me = h.PutPlayer(hunter, 1, 2);
        // The huge health keeps the shooter alive until it has made its attack.
        me.maxHealth = me.currentHealth = 1e6f;
        var enemy = h.PutOpponent(h.Record("Raptor"), 1, 0);
        // With 1 health left, the first blow kills, so the shot has to fly to a champion that is
        // already dead.
        enemy.currentHealth = 1;
        h.StartCombatNow();
        Assert.True(h.Host.StepUntil(() => enemy.isDead, 60 * 10));
        // The projectile in flight is a copy of the record's template, and its name carries the
        // suffix given to copies.
        var shot = h.Host.Find(hunter.attackProjectile!.Name + "(Clone)");
        Assert.NotNull(shot);
        var p = shot!.GetComponent<Projectile>()!;
        Assert.True(h.Host.StepUntil(() => p.Arrived, 60 * 2));
        // The aim point lies one unit above the enemy's position, and the tolerance of 0.3 allows
        // for stopping just short of it.
        Assert.True(Vector3.Distance(shot.Transform.Position, enemy.Transform.Position + Vector3.UnitY) < 0.3f);
    }

    /// <summary>
    /// Every level above the first adds 0.75 to the height, so level 3 gives 3 + 2 × 0.75 = 4.5.
    /// </summary>
    [Theory]
    [InlineData(1, 3f)]
    [InlineData(2, 3.75f)]
    [InlineData(3, 4.5f)]
    public void The_bar_floats_higher_for_bigger_levels(int level, float height)
    {
        using var h = new BattlerHost();
        var c = h.PutPlayer(h.Record("Squire"), 1, 1);
        // A champion starts at level 1, so reaching a level takes one upgrade fewer than its
        // number.
        for (var i = 1; i < level; i++)
        {
            c.UpgradeLevel();
        }

        h.Host.StepFrames(2);
        var bar = BarOf(h, c);
        Assert.Equal(c.Transform.Position + new Vector3(0, height, 0), bar.Transform.Position);
        Assert.Equal(1f, bar.Fill);
    }

    [Fact]
    public void A_champion_healed_past_its_maximum_shows_a_full_bar_and_a_dead_one_none_until_revived()
    {
        using var h = new BattlerHost();
        var c = h.PutPlayer(h.Record("Squire"), 1, 1);
        h.StartCombatNow();
        var bar = BarOf(h, c);
        c.OnGotHeal(500);
        h.Host.Step();
        // The fill stops at 1 however much is healed.
        Assert.Equal(1f, bar.Fill);
        c.currentHealth = c.maxHealth / 4;
        h.Host.Step();
        Assert.Equal(0.25f, bar.Fill, 3);
        c.OnGotHit(1e6f);
        h.Host.Step();
        // Death hides the bar through its opacity and does not remove it, so the same bar can be
        // checked again after the revival.
        Assert.Equal(0f, bar.Opacity);
        h.StepUntilStage(GameStage.Preparation);
        h.Host.Step();
        Assert.Equal((1f, 1f), (bar.Fill, bar.Opacity));
    }

    // A champion without health to speak of shows an empty bar, not a division by zero.
    [Fact]
    public void A_bar_of_a_champion_with_zero_maximum_health_reads_empty()
    {
        using var h = new BattlerHost();
        var c = h.PutPlayer(h.Record("Squire"), 1, 1);
        c.maxHealth = 0;
        c.currentHealth = 5;
        h.Host.StepFrames(2);
        Assert.Equal(0f, BarOf(h, c).Fill);
    }

    [Fact]
    public void The_bar_goes_with_its_champion()
    {
        using var h = new BattlerHost();
        var c = h.PutPlayer(h.Record("Squire"), 1, 1);
        h.Host.Step();
        var bar = BarOf(h, c);
        // Just the champion's object is destroyed here. The bar has to go by itself within the
        // next two frames.
        h.Engine.Objects.Destroy(c.GameObject);
        h.Host.StepFrames(2);
        Assert.True(bar.GameObject.IsDestroyed);
    }
}
