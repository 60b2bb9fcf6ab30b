/*
 * Checks how units and their effects behave in battle: choosing targets, blows and the gold they
 * pay, health bars, shots, floating numbers and dead bodies. Each test builds a fresh
 * BattleFixture, so nothing carries over, and moves time on by stepping its host. Some tests let
 * units find and strike each other over many frames. Others set currentTarget, an animator flag or
 * the attack callback by hand, so that one blow or shot can be measured alone.
 */
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Battle;

public sealed class UnitTests
{
    [Fact]
    public void Of_two_enemies_at_the_same_distance_the_first_found_is_chosen()
    {
        using var f = new BattleFixture();
        var champ = f.Spawn("Champ", Vector3.Zero);
        // Both enemies stand 4 units away, on opposite sides, so distance cannot decide and only
        // the order of spawning is left.
        var first = f.Spawn("Enemy", new Vector3(4, 0, 0));
        f.Spawn("Enemy", new Vector3(-4, 0, 0));
        f.Host.Step();
        Assert.Same(first.GameObject, champ.findCurrentTarget());
    }

    [Fact]
    public void Spreading_allies_raise_their_own_cap_until_they_may_share_the_one_enemy()
    {
        using var f = new BattleFixture();
        var enemy = f.Spawn("Enemy", new Vector3(0, 0, 10));
        var allies = new[] { f.Spawn("Champ", new Vector3(-2, 0, 0), spread: true), f.Spawn("Champ", new Vector3(0, 0, 0), spread: true), f.Spawn("Champ", new Vector3(2, 0, 0), spread: true) };
        f.Host.Step();
        // Each ally must store its target before the next one searches, because attackers are
        // counted by their currentTarget.
        foreach (var ally in allies)
        {
            ally.currentTarget = ally.findCurrentTarget();
            Assert.Same(enemy.GameObject, ally.currentTarget);
        }

        // The first ally finds 0 attackers, and 0 < 1 lets it in at cap 1. The second finds 1, is
        // refused at 1 and accepted at 2. The third finds 2 and needs a cap of 3.
        Assert.Equal(new[] { 1, 2, 3 }, allies.Select(a => a.MaxAlliesPerEnemy));
    }

    [Fact]
    public void Archers_never_count_against_a_spreading_ally_s_limit()
    {
        using var f = new BattleFixture();
        var enemy = f.Spawn("Enemy", new Vector3(0, 0, 10));
        var archer = f.Spawn("Champ", new Vector3(-2, 0, 0), weapon: UnitWeapon.Bow, reach: 8);
        var melee = f.Spawn("Champ", new Vector3(2, 0, 0), spread: true);
        f.Host.Step();
        archer.currentTarget = enemy.GameObject;
        // The melee unit has not searched yet, so its cap is still 1; were the archer counted, 1 <
        // 1 would fail and the enemy would be refused.
        Assert.True(melee.canAttack(enemy.GameObject));
        Assert.False(archer.spread);
    }

    /// <summary>
    /// Two rows are needed to pin the rounding: 2.5 to 2 rules out rounding halves up, and 3.5 to 4
    /// rules out cutting the fraction off.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void A_player_blow_pays_its_damage_rounded_halves_to_even_and_the_target_loses_it_unrounded(float damage, int gold)
    {
        using var f = new BattleFixture();
        // Equal minimum and maximum damage leave nothing to chance, so the exact loss and pay can
        // be asserted.
        var champ = f.Spawn("Champ", Vector3.Zero, minDamage: damage, maxDamage: damage);
        var enemy = f.Spawn("Enemy", new Vector3(0, 0, 1), lives: 100);
        f.Host.Step();
        champ.currentTarget = enemy.GameObject;
        // Calling the end of the swing directly lands one blow without waiting for the animation.
        champ.OnAttackAnimationFinished();
        Assert.Equal(100 - damage, enemy.lives);
        Assert.Equal(gold, f.Host.Store.GetInt("金币"));
        var text = f.Engine.Objects.Find("Plus(Clone)")!;
        Assert.Equal("+" + gold + "$", text.GetComponentInChildren<Text>()!.Value);
        // The gold text appears two units above the target, compared to three decimals.
        Assert.Equal(2, text.Transform.Position.Y - enemy.Transform.Position.Y, 3);
    }

    // The health bar never shows on a fresh unit, not even in the frame it was made, and shows once it is hit.
    [Fact]
    public void A_unit_s_health_bar_is_hidden_from_the_moment_it_is_made_until_it_is_hit()
    {
        using var f = new BattleFixture();
        var champ = f.Spawn("Champ", Vector3.Zero, lives: 100);
        var enemy = f.Spawn("Enemy", new Vector3(0, 0, 1), lives: 100);
        // Read before any step, so a bar that is hidden only by a first update would fail here.
        Assert.False(champ.HealthShown || enemy.HealthShown);

        f.Host.Step();
        Assert.False(champ.HealthShown || enemy.HealthShown);
        // Nobody is given a target: the two must find and strike each other within 100 frames, and
        // the loop stops at the first hit that shows the bar.
        for (var i = 0; i < 100 && !enemy.HealthShown; i++)
        {
            f.Host.Step();
        }

        Assert.True(enemy.HealthShown);
    }

    // A hit unit's health panel faces away from the camera, and is turned again whenever the camera, the unit
    // or the panel itself moved since.
    [Theory]
    [InlineData("nothing")]
    [InlineData("camera moves")]
    [InlineData("unit moves")]
    [InlineData("unit turns")]
    [InlineData("panel turned")]
    public void A_hit_unit_s_health_panel_keeps_facing_away_from_the_camera(string change)
    {
        using var f = new BattleFixture();
        var unit = f.Spawn("Champ", new Vector3(2, 0, 0), lives: 10);
        f.Host.Step();
        // Lives are lowered directly, which brings up the panel without needing an attacker.
        unit.lives -= 3;
        // Two frames: the ground takes the unit down to its height after the first turn of its panel.
        f.Host.Step();
        f.Host.Step();
        var panel = unit.Transform.Find("Health")!;
        var camera = f.Engine.Objects.Find("Main Camera")!.Transform;
        AssertFacesAway();

        switch (change)
        {
            case "camera moves":
                camera.Position = new Vector3(-6, 8, -4);
                break;
            case "unit moves":
                unit.Transform.Position = new Vector3(-3, 0, 4);
                break;
            // The panel is a child of the unit, so turning the unit swings the panel with it
            // although neither the camera nor any position changed.
            case "unit turns":
                unit.Transform.Rotation = MathUtil.FromEuler(0, 70, 0);
                break;
            case "panel turned":
                panel.LocalRotation = Quaternion.Identity;
                break;
        }

        f.Host.Step();
        f.Host.Step();
        AssertFacesAway();

        void AssertFacesAway()
        {
            // The panel looks at the camera's mirror image through the unit, 2 * unit - camera.
            // With the unit at (2, 0, 0) and the camera at (-6, 8, -4) that point is (10, -8, 4);
            // subtracting the panel's position gives the direction.
            var away = (2 * unit.Transform.Position) - camera.Position - panel.Position;
            // Only the forward axes are compared, so a roll about the line of sight would go
            // unnoticed.
            var expected = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, MathUtil.LookRotation(away)));
            var facing = Vector3.Transform(Vector3.UnitZ, panel.Rotation);
            Assert.True(Vector3.Distance(expected, facing) < 1e-3f, $"{change}: faces {facing}, should face {expected}");
        }
    }

    // A unit put together outside a template wakes before its agent, animator and health panel exist: it
    // still walks to its foe, strikes it and shows its own bar when struck back.
    [Fact]
    public void A_unit_given_its_parts_after_it_woke_still_walks_strikes_and_shows_its_health()
    {
        using var f = new BattleFixture();
        var enemy = f.Spawn("Enemy", new Vector3(0, 0, 5), lives: 100);
        var root = f.Engine.Objects.Create("Hand-built champ");
        root.Tag = "Champ";
        // Equip runs on an object that is already in the scene, unlike a template's copy, so parts
        // added later must still be picked up by the unit.
        f.Units.Equip(root, new UnitStats(100, 1, 1, 3, 1.2f, false, UnitWeapon.Melee), "Enemy", 1.2f, 0, new Template("body", b => b.AddComponent<DeadMove>()));
        var champ = root.GetComponent<Unit>()!;
        for (var i = 0; i < 200 && !champ.HealthShown; i++)
        {
            f.Host.Step();
        }

        // Lost lives prove the champ struck, its bar proves it was struck back, and passing Z 1 on
        // the way to the foe at Z 5 proves it walked.
        Assert.True(enemy.lives < 100);
        Assert.True(champ.HealthShown);
        Assert.True(root.Transform.Position.Z > 1);
    }

    [Fact]
    public void A_unit_below_one_life_leaves_a_body_at_once_and_is_gone_after_that_frame()
    {
        using var f = new BattleFixture();
        // 0.9 is above zero yet already counts as dead: the limit is one life, not none.
        var enemy = f.Spawn("Enemy", new Vector3(0, 0, 5), lives: 0.9f);
        f.Spawn("Champ", Vector3.Zero);
        f.Host.Step();
        f.Host.Step();
        Assert.NotNull(f.Engine.Objects.Find("body(Clone)"));
        Assert.True(enemy.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_gun_ten_units_from_a_target_at_its_height_pushes_with_0_120_550()
    {
        using var f = new BattleFixture();
        var gunner = f.Spawn("Champ", Vector3.Zero, weapon: UnitWeapon.Gun, reach: 12);
        var enemy = f.Spawn("Enemy", new Vector3(0, 0, 10), lives: 1000);
        // With its Unit disabled the enemy stays where it stands, which keeps the distance at 10,
        // within the gun's reach of 12.
        enemy.Enabled = false;
        f.Host.Step();
        gunner.currentTarget = enemy.GameObject;
        // Setting the flag by hand puts the gunner in its attack for the next step, after which
        // the force of the launch can be read.
        gunner.GetComponent<Animator>()!.SetBool("Attacking", true);
        f.Host.Step();
        Assert.Equal(new Vector3(0, 120, 550), gunner.GetComponent<Gun>()!.LastLaunchForce);
    }

    [Fact]
    public void A_projectile_passes_through_its_own_side_and_hits_the_other()
    {
        using var f = new BattleFixture();
        var archer = f.Spawn("Champ", new Vector3(0, 0, -3), weapon: UnitWeapon.Bow, reach: 10, minDamage: 3, maxDamage: 3);
        var friend = f.Spawn("Champ", new Vector3(0, 0, 0), lives: 50);
        var enemy = f.Spawn("Enemy", new Vector3(0, 0, 3), lives: 50);
        f.Host.Step();
        archer.currentTarget = enemy.GameObject;
        // Friend and enemy are disabled so that both stay in the line of fire: archer at Z -3,
        // friend at 0, enemy at 3.
        friend.Enabled = false;
        enemy.Enabled = false;
        // The arrow starts in front of the archer at a fixed height, so its path does not depend
        // on the bow's pose.
        archer.GetComponent<Archer>()!.arrowSpawner!.Transform.Position = new Vector3(0, 0.6f, -2.4f);
        archer.GetComponent<Animator>()!.SetBool("Attacking", true);
        archer.GetComponent<Archer>()!.OnAttackAnimationFinished();
        f.Host.StepSeconds(0.5f);
        Assert.Equal(50, friend.lives);
        // One arrow of exactly 3 damage leaves 50 - 3 = 47, so a second hit would fail the test
        // too.
        Assert.Equal(47, enemy.lives);
    }

    [Fact]
    public void A_floating_number_rises_fades_and_is_gone_after_its_lifetime()
    {
        using var f = new BattleFixture();
        f.Texts.AddDamageTexEnemy(Vector3.Zero, 12f);
        var text = f.Engine.Objects.Find("Minus(Clone)")!;
        Assert.Equal("-12", text.GetComponentInChildren<Text>()!.Value);
        f.Host.StepSeconds(0.5f);
        // After half a second the number is about half faded and has risen about 1.5 units; it
        // started at the origin, so its distance from there is the rise.
        Assert.InRange(text.GetComponent<CanvasGroup>()!.Alpha, 0.45f, 0.55f);
        Assert.InRange(text.Transform.Position.Length(), 1.4f, 1.6f);
        // This brings the total to 1.1 seconds, just past the lifetime.
        f.Host.StepSeconds(0.6f);
        Assert.True(text.IsDestroyed);
    }

    [Fact]
    public void A_body_lies_still_for_three_seconds_sinks_and_is_gone_after_six()
    {
        using var f = new BattleFixture();
        var body = f.Engine.Objects.Instantiate(new Template("Body", b => b.AddComponent<DeadMove>()), Vector3.Zero, Quaternion.Identity);
        // The steps add up to 2.9, 3.9 and 6.1 seconds: just before the sinking starts, well into
        // it, and just after the body is removed.
        f.Host.StepSeconds(2.9f);
        Assert.Equal(0, body.Transform.Position.Y);
        f.Host.StepSeconds(1f);
        Assert.True(body.Transform.Position.Y < 0);
        f.Host.StepSeconds(2.2f);
        Assert.True(body.IsDestroyed);
    }
}
