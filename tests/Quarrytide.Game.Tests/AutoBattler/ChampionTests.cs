/*
 * Covers how a single champion behaves: choosing a target, walking, striking, taking hits, dying,
 * levelling up and being dragged. Each test places champions through a BattlerHost and then steps
 * the scene or calls the champion's own methods. Health is often raised to 1e6 so that a fight
 * outlasts the time measured. Where timing decides the result, a method is called directly between
 * two frames, so that nothing else can happen first.
 */
using System.Numerics;
using Quarrytide.AutoBattler;
using Quarrytide.Platform;

namespace Quarrytide.Tests.AutoBattler;

public sealed class ChampionTests
{
    /// <summary>
    /// Counts the numbers now shown for one side, found by the name of their prefab. Those already
    /// marked for destruction are left out, and the canvas is found even while it is inactive.
    /// </summary>
    private static int DamageTexts(BattlerHost h, string side) =>
        h.Engine.Objects.FindIncludingInactive("WorldCanvas")!.Transform.Children.Count(t => t.GameObject.Name == side + "(Clone)" && !t.GameObject.DestroyPending);

    // Ties go to the lower column, then to the lower row, in the visiting order of the opponent's cells.
    [Theory]
    [InlineData(1.25f, -1.25f, 0, 0, 2, 0, 0, 0)]
    [InlineData(1.25f, -2.5f, 1, 1, 1, 0, 1, 0)]
    public void Two_enemies_at_the_same_distance_go_to_the_first_in_visiting_order(float px, float pz, int ax, int az, int bx, int bz, int wx, int wz)
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var me = h.PutPlayer(h.Record("Squire"), 0, 0);
        // Moves the model only, to a point midway between the two enemies; the champion's grid
        // cell stays as it was.
        me.Transform.Position = new Vector3(px, 0, pz);
        var a = h.PutOpponent(h.Record("Raptor"), ax, az);
        var b = h.PutOpponent(h.Record("Raptor"), bx, bz);
        var expected = h.Opponent.gridChampionsArray[wx, wz];
        // Confirms the tie itself, without which the choice below would prove nothing. In the
        // second row the enemy on the higher row is placed first, so the result cannot come from
        // the order of placing.
        Assert.Equal(Vector3.Distance(me.Transform.Position, a.Transform.Position), Vector3.Distance(me.Transform.Position, b.Transform.Position), 3);
        Assert.Same(expected, me.FindTarget());
    }

    [Fact]
    public void A_champion_with_no_living_enemy_stands_still_and_keeps_searching()
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var enemy = h.PutOpponent(h.Record("Raptor"), 0, 0);
        // Sets the flag alone, so unlike after a real kill the enemy stays active on the board and
        // can be brought back to life below.
        enemy.isDead = true;
        var me = h.PutPlayer(h.Record("Squire"), 1, 1);
        me.maxHealth = me.currentHealth = 1e6f;
        h.Host.Step();
        h.StartCombatNow();
        var start = me.Transform.Position;
        h.Host.StepSeconds(0.4f);
        enemy.isDead = false;
        // The search must repeat by itself: an enemy that comes back to life has to be found
        // within 0.3 s. Once it is dead again, a single frame must drop it as the target.
        h.Host.StepSeconds(0.3f);
        Assert.Same(enemy.GameObject, me.Target);
        enemy.isDead = true;
        h.Host.Step();
        Assert.Null(me.Target);
        var stopped = me.Transform.Position;
        h.Host.StepSeconds(2);
        Assert.Null(me.Target);
        // Allows 0.3 units for coming to a halt. The check after it makes sure that the champion
        // had been walking at all.
        Assert.True(Vector3.Distance(stopped, me.Transform.Position) < 0.3f, "it walked on without a target");
        Assert.NotEqual(start, stopped);
    }

    [Fact]
    public void Two_melee_champions_meet_and_strike_once_per_swing()
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var me = h.PutPlayer(h.Record("Squire"), 1, 2);
        var enemy = h.PutOpponent(h.Record("Squire"), 1, 0);
        me.maxHealth = me.currentHealth = enemy.maxHealth = enemy.currentHealth = 1e6f;
        h.StartCombatNow();
        h.Host.StepSeconds(10);
        // Turns the health lost into a number of blows, as each takes the attacker's current
        // damage. At 0.7 s a swing, 10 s hold at most about 14.3 of them.
        var hits = (1e6f - enemy.currentHealth) / me.currentDamage;
        // The swing lasts 0.7 s: some 10 to 14 blows in 10 s once the two have met, never two per swing.
        Assert.InRange(hits, 8, 14.3f);
        Assert.True(enemy.combatDamage > 0);
    }

    // A target that walks out of reach is followed: the attacker is not left standing by its stop flag.
    [Fact]
    public void A_champion_whose_target_moves_out_of_range_walks_after_it()
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var me = h.PutPlayer(h.Record("Squire"), 1, 2);
        var enemy = h.PutOpponent(h.Record("Squire"), 1, 0);
        me.maxHealth = me.currentHealth = enemy.maxHealth = enemy.currentHealth = 1e6f;
        h.StartCombatNow();
        Assert.True(h.Host.StepUntil(() => me.isAttacking, 60 * 10));
        // The target steps back 5 units and stays there.
        enemy.Agent!.Enabled = false;
        enemy.Transform.Position += new Vector3(0, 0, -5);
        var health = enemy.currentHealth;
        h.Host.StepSeconds(5);
        Assert.True(Vector3.Distance(me.Transform.Position, enemy.Transform.Position) < me.champion.attackRange + 0.2f, "the attacker stayed behind");
        // The swing under way may still land one blow without any chase, so more than one blow's
        // worth of health has to be lost.
        Assert.True(enemy.currentHealth < health - me.currentDamage, "no blow landed after the chase");
    }

    // Hits earn no gold here: the number has no dollar sign, and its colour tells which side took it.
    [Fact]
    public void Damage_numbers_carry_no_dollar_sign_and_the_colour_of_the_side_hit()
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var mine = h.PutPlayer(h.Record("Squire"), 0, 0);
        var theirs = h.PutOpponent(h.Record("Squire"), 0, 0);
        h.StartCombatNow();
        // Both hits are dealt by hand in the first moments of the combat, before any swing can
        // land, so each side has exactly one number. Single would throw on a second one.
        mine.OnGotHit(12);
        theirs.OnGotHit(12);
        h.Host.Step();
        var labels = h.Engine.Objects.Find("WorldCanvas")!.Transform.Children
            .Select(t => (t.GameObject.Name, Text: t.GameObject.GetComponentInChildren<Text>()!)).ToList();
        var own = labels.Single(l => l.Name == "DamageTextPlayer(Clone)").Text;
        var other = labels.Single(l => l.Name == "DamageTextOpponent(Clone)").Text;
        Assert.Equal(("-12", "-12"), (own.Value, other.Value));
        Assert.NotEqual(own.Color, other.Color);
    }

    [Fact]
    public void A_hit_to_exactly_zero_kills_and_still_shows_its_number()
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var enemy = h.PutOpponent(h.Record("Raptor"), 0, 0);
        h.StartCombatNow();
        var before = DamageTexts(h, "DamageTextOpponent");
        // The hit equals the health left, so it ends at exactly 0, which has to count as dead. The
        // call returns true for a death, and the champion's object is switched off at once.
        Assert.True(enemy.OnGotHit(enemy.currentHealth));
        Assert.True(enemy.isDead);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.Equal(before + 1, DamageTexts(h, "DamageTextOpponent"));
        h.Host.Step();
        var label = h.Engine.Objects.FindIncludingInactive("WorldCanvas")!.Transform.Children.Last().GameObject.GetComponentInChildren<Text>()!.Value;
        Assert.Equal("-" + MathUtil.RoundToInt(h.Record("Raptor").health), label);
    }

    // A blow whose target died during the swing lands on nothing; a hit on the dead does nothing at all.
    [Fact]
    public void A_hit_never_lands_on_a_dead_champion()
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var heal = BattlerHost.Type("Medic", 1, ChampionBonusType.Heal, 50);
        var me = h.PutPlayer(h.Custom("Medic", heal, heal, health: 500, damage: 10), 1, 2);
        var enemy = h.PutOpponent(h.Record("Raptor"), 1, 0);
        enemy.maxHealth = enemy.currentHealth = 1e6f;
        Assert.Single(h.Game.activeBonusList!);
        h.StartCombatNow();
        Assert.True(h.Host.StepUntil(() => me.isAttacking, 60 * 10));
        // 1e6 − 2e6 leaves −1e6, a value that later hits or heals would visibly change. The
        // attacker's health and the count of numbers are noted after this hit, so the number of
        // the killing hit is already included.
        enemy.OnGotHit(2e6f);
        var health = me.currentHealth;
        var texts = DamageTexts(h, "DamageTextOpponent");
        // The swing ends in the same step as the death, before the attacker has looked at its target again.
        me.GetComponent<ChampionAnimation>()!.OnAttackAnimationFinished();
        Assert.False(me.isAttacking);
        // A blow that landed would have healed the attacker by 50, so unchanged health shows that
        // the bonus was not applied either.
        Assert.Equal(health, me.currentHealth);
        Assert.Equal(texts, DamageTexts(h, "DamageTextOpponent"));
        // A hit on the dead still answers true, but takes no health and shows no number. Stuns and
        // heals are ignored likewise.
        Assert.True(enemy.OnGotHit(5));
        Assert.Equal(-1e6f, enemy.currentHealth);
        Assert.Equal(texts, DamageTexts(h, "DamageTextOpponent"));
        enemy.OnGotStun(3);
        enemy.OnGotHeal(10);
        Assert.False(enemy.IsStunned);
        Assert.Equal(-1e6f, enemy.currentHealth);
    }

    [Fact]
    public void Levels_multiply_health_and_damage_and_grow_the_model()
    {
        using var h = new BattlerHost();
        var record = h.Record("Squire");
        var c = h.PutPlayer(record, 0, 0);
        c.UpgradeLevel();
        // Level n has n times the record's health and damage, while the size grows by 0.5 a level:
        // 1.5 at level 2 and 2 at level 3. The factors apply to the record and do not build on
        // each other, so level 3 is 3 times, not 6.
        Assert.Equal((2, record.health * 2, record.damage * 2, 1.5f), (c.lvl, c.maxHealth, c.currentDamage, c.Transform.LocalScale.X));
        c.currentHealth = 3;
        // A reset refills health to the maximum of the current level and does not fall back to the
        // values of level 1.
        c.Reset();
        Assert.Equal(record.health * 2, c.maxHealth);
        Assert.Equal(record.health * 2, c.currentHealth);
        c.UpgradeLevel();
        Assert.Equal((3, record.health * 3, record.damage * 3, 2f), (c.lvl, c.currentHealth, c.currentDamage, c.Transform.LocalScale.X));
        Assert.NotNull(h.Host.Find("LevelUp(Clone)"));
        h.Host.StepSeconds(1.1f);
        Assert.Null(h.Host.Find("LevelUp(Clone)"));
    }

    [Fact]
    public void A_bench_champion_never_moves_or_fights_in_a_combat()
    {
        using var h = new BattlerHost();
        var benched = h.PutPlayer(h.Record("Hunter"), 2);
        // Lets the champion settle on its slot first, because its position is later compared
        // exactly.
        h.Host.Step();
        var home = benched.Transform.Position;
        h.StartCombatNow();
        h.Host.StepSeconds(4);
        Assert.Equal(home, benched.Transform.Position);
        Assert.False(benched.IsInCombat);
        Assert.Equal(0, benched.combatDamage);
    }

    [Fact]
    public void A_champion_dragged_when_the_combat_starts_snaps_back_to_its_place()
    {
        using var h = new BattlerHost();
        var c = h.PutPlayer(h.Record("Squire"), 1);
        h.Host.Step();
        h.Host.PointerDown(h.Bench(1));
        h.Host.Step();
        h.Host.PointerMove(h.Cell(2, 1));
        h.Host.StepFrames(20);
        Assert.True(c.IsDragged);
        Assert.True(h.Map.IndicatorsShown);
        // The pointer is still held down at this point, so it is the start of the combat, not a
        // release, that has to end the drag.
        h.StartCombatNow();
        Assert.False(c.IsDragged);
        Assert.False(h.Map.IndicatorsShown);
        Assert.Equal(h.Map.ownInventoryGridPositions[1], c.Transform.Position);
        // The late release happens over board cell [2, 1]. It must not drop the champion there, so
        // the champion still has to be in bench slot 1.
        h.Host.PointerUp();
        h.Host.Step();
        Assert.Same(c.GameObject, h.Game.ownChampionInventoryArray[1]);
    }

    // A frame with no time passing gives a speed of 0, not a division by zero.
    [Fact]
    public void Movement_speed_stays_finite_on_a_frame_of_zero_time()
    {
        using var h = new BattlerHost();
        var c = h.PutPlayer(h.Record("Squire"), 1);
        h.Host.Step();
        // The move makes the distance non-zero: a float division of 1 by 0 does not throw but
        // gives infinity, which is what the finite check would catch.
        c.Transform.Position += new Vector3(1, 0, 0);
        h.Engine.Step(0);
        var animator = c.GameObject.Transform.Find("character")!.GameObject.GetComponent<Animator>()!;
        Assert.True(float.IsFinite(animator.GetFloat("movementSpeed")));
    }
}
