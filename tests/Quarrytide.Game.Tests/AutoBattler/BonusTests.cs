/*
 * Checks how type bonuses are counted and what damage, defence, stun and heal bonuses do to the
 * champions in a fight. The tests make their own types with BattlerHost.Type, put champions that
 * carry them on the board, and then either let a fight run or call the bonus or the hit directly.
 * Direct calls make the numbers exact, while stepped fights show that the bonus also works through
 * a real swing. Most fights clear the opponent first, so that no other enemy disturbs the result.
 */
using Quarrytide.AutoBattler;
using Quarrytide.Platform;

namespace Quarrytide.Tests.AutoBattler;

public sealed class BonusTests
{
    /// <summary>
    /// Fills a type slot that should have no effect: its count of 99 is far above what these tests
    /// put on the board, and its value is 0. It is shared by the tests here, so none may change it.
    /// </summary>
    private static readonly ChampionType Plain = BattlerHost.Type("Plain", 99, ChampionBonusType.Damage, 0);

    /// <summary>
    /// Reads what the player would see, one string such as "Alpha 2 / 3" per visible panel. Hidden
    /// panels are left out, as they may hold old text.
    /// </summary>
    private static string[] Panels(BattlerHost h) => h.Ui.bonusPanels
        .Where(p => p is not null && p.ActiveSelf)
        .Select(p => p!.Transform.Find("name")!.GameObject.GetComponent<Text>()!.Value + " " + p.Transform.Find("count")!.GameObject.GetComponent<Text>()!.Value)
        .ToArray();

    [Fact]
    public void A_bonus_is_active_once_its_count_is_met_and_every_board_type_gets_a_panel()
    {
        using var h = new BattlerHost();
        var a = BattlerHost.Type("Alpha", 2, ChampionBonusType.Damage, 5);
        var b = BattlerHost.Type("Beta", 3, ChampionBonusType.Defense, 20);
        var record = h.Custom("AB", a, b);
        h.PutPlayer(record, 0, 0);
        h.PutPlayer(record, 1, 0);
        // Beta stands at 2 of 3 on the board. If the bench counted, this champion would add 2 more
        // and make the bonus active.
        h.PutPlayer(h.Custom("Benched", b, b), 0);
        h.Ui.UpdateUI();
        Assert.Equal(new[] { a.championBonus }, h.Game.activeBonusList);
        Assert.Equal(new[] { "Alpha 2 / 2", "Beta 2 / 3" }, Panels(h));
    }

    [Fact]
    public void A_champion_with_the_same_type_twice_counts_twice()
    {
        using var h = new BattlerHost();
        var a = BattlerHost.Type("Alpha", 2, ChampionBonusType.Damage, 5);
        // A single champion reaches the count of 2 by itself, because both of its type slots are
        // counted.
        h.PutPlayer(h.Custom("AA", a, a), 2, 1);
        h.Ui.UpdateUI();
        Assert.Equal(2, h.Game.championTypeCount![a]);
        Assert.Single(h.Game.activeBonusList!);
        Assert.Equal(new[] { "Alpha 2 / 2" }, Panels(h));
    }

    [Fact]
    public void A_dead_champion_keeps_counting_until_the_next_recount()
    {
        using var h = new BattlerHost();
        var a = BattlerHost.Type("Alpha", 2, ChampionBonusType.Damage, 5);
        var one = h.PutPlayer(h.Custom("A1", a, Plain), 0, 0);
        h.PutPlayer(h.Custom("A2", a, Plain), 1, 0);
        h.StartCombatNow();
        // The champion has 100 health, so this hit kills it. The bonus must stay active after the
        // death, and the explicit recount below still arrives at 2, so a fallen champion keeps its
        // share for the rest of the fight.
        one.OnGotHit(1e6f);
        Assert.Contains(a.championBonus, h.Game.activeBonusList!);
        h.Game.CalculateBonuses();
        Assert.Equal(2, h.Game.championTypeCount![a]);
    }

    [Fact]
    public void A_damage_bonus_adds_to_every_blow()
    {
        using var h = new BattlerHost();
        var a = BattlerHost.Type("Alpha", 1, ChampionBonusType.Damage, 5);
        h.ClearOpponent();
        h.PutPlayer(h.Custom("Hitter", a, Plain, health: 1e6f, damage: 10), 1, 2);
        var enemy = h.PutOpponent(h.Custom("Dummy", Plain, Plain, health: 1000, damage: 0), 1, 0);
        h.StartCombatNow();
        // Stops at the first loss of health, so just one blow is measured: 10 damage and 5 from
        // the bonus take 1000 down to 985.
        Assert.True(h.Host.StepUntil(() => enemy.currentHealth < 1000, 60 * 10));
        Assert.Equal(985, enemy.currentHealth);
    }

    // Defence bonuses of the hit side apply one after the other: 20 % and 50 % turn 100 into 40.
    [Theory]
    [InlineData(new float[] { 100 }, 0)]
    [InlineData(new float[] { 20, 50 }, 40)]
    [InlineData(new float[] { 30 }, 70)]
    public void Defence_bonuses_reduce_each_hit(float[] reductions, float taken)
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        // Each reduction becomes a type that is active with one champion, so the tank alone
        // carries them all. It has two type slots, which limits a row to two values.
        var types = reductions.Select((r, i) => BattlerHost.Type("D" + i, 1, ChampionBonusType.Defense, r)).ToArray();
        var target = h.PutOpponent(h.Custom("Tank", types[0], types.Length > 1 ? types[1] : Plain, health: 1000), 0, 0);
        h.StartCombatNow();
        target.OnGotHit(100);
        Assert.Equal(1000 - taken, target.currentHealth, 3);
        h.Host.Step();
        // The newest number is the last child of the canvas. A hit that is fully blocked still
        // shows one, reading "-0".
        var label = h.Engine.Objects.Find("WorldCanvas")!.Transform.Children.Last().GameObject.GetComponentInChildren<Text>()!.Value;
        Assert.Equal("-" + MathUtil.RoundToInt(taken), label);
    }

    /// <summary>
    /// Chances of 0 and 100 have to be exact. For 30 the expected count is 300 of 1000 with a
    /// spread of about 14.5, so the limits of 240 and 360 leave some four spreads on either side.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(100, 1000, 1000)]
    [InlineData(30, 240, 360)]
    public void A_stun_bonus_stuns_about_its_chance_of_attacks(float chance, int min, int max)
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var stun = BattlerHost.Type("Shock", 1, ChampionBonusType.Stun, chance, BonusTarget.Enemy, 1.5f, effect: new Template("Sparks", _ => { }));
        var me = h.PutPlayer(h.Custom("Zapper", stun, Plain), 1, 2);
        var enemy = h.PutOpponent(h.Custom("Dummy", Plain, Plain, health: 1e6f), 1, 0);
        h.StartCombatNow();
        var stuns = 0;
        // Each trial stuns for a length of its own, so the stun time left tells whether this trial stunned.
        for (var i = 0; i < 1000; i++)
        {
            stun.championBonus.duration = i + 1;
            Assert.Equal(0, stun.championBonus.ApplyOnAttack(me, enemy));
            // No frame is stepped inside the loop, so no stun time runs off and the exact
            // comparison holds. After a stun in trial 5, a miss in trial 6 still shows the older,
            // shorter time and is not counted.
            if (enemy.IsStunned && enemy.StunTimeLeft == i + 1)
            {
                stuns++;
            }
        }

        Assert.InRange(stuns, min, max);
        // However many stuns land, the enemy carries one effect: a repeat renews it and does not
        // add another.
        Assert.Equal(chance > 0, enemy.Effects.Count == 1);
    }

    [Fact]
    public void A_stunned_champion_stops_fighting_for_the_stun_and_then_goes_on()
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var me = h.PutPlayer(h.Custom("Hitter", Plain, Plain, health: 1e6f, damage: 1), 1, 2);
        var enemy = h.PutOpponent(h.Custom("Dummy", Plain, Plain, health: 1e6f, damage: 0), 1, 0);
        h.StartCombatNow();
        Assert.True(h.Host.StepUntil(() => enemy.currentHealth < 1e6f, 60 * 10));
        me.OnGotStun(2);
        var health = enemy.currentHealth;
        h.Host.StepSeconds(0.2f);
        // A swing under way when the stun came still ends once the animation runs again; none start meanwhile.
        var during = enemy.currentHealth;
        // 0.2 s and 1.7 s make 1.9 s, just short of the 2 s stun, so the champion must still be
        // held. The 2 s after that go well past its end.
        h.Host.StepSeconds(1.7f);
        Assert.True(me.IsStunned);
        Assert.Equal(during, enemy.currentHealth);
        h.Host.StepSeconds(2);
        Assert.False(me.IsStunned);
        Assert.True(enemy.currentHealth < health);
    }

    [Fact]
    public void A_heal_bonus_heals_the_attacker_past_its_maximum_and_refreshes_its_effect()
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var glow = new Template("Glow", _ => { });
        var heal = BattlerHost.Type("Mend", 1, ChampionBonusType.Heal, 10, BonusTarget.Self, 2, glow);
        var me = h.PutPlayer(h.Custom("Healer", heal, Plain, health: 100), 1, 2);
        var enemy = h.PutOpponent(h.Custom("Dummy", Plain, Plain, health: 1e6f, damage: 0), 1, 0);
        // The combat is not started, so no swing heals on its own and the two calls below account
        // for the whole gain, from 100 to 110 to 120.
        h.Host.Step();
        heal.championBonus.ApplyOnAttack(me, enemy);
        Assert.Equal(110, me.currentHealth);
        h.Host.StepSeconds(1);
        Assert.True(me.Effects[0].duration < 1.1f);
        heal.championBonus.ApplyOnAttack(me, enemy);
        Assert.Equal(120, me.currentHealth);
        Assert.Single(me.Effects);
        // After one second about 1 s was left; the second heal sets the same effect back to its
        // full 2 s. It then has to be gone, visual included, after 2.2 s.
        Assert.Equal(2f, me.Effects[0].duration);
        Assert.NotNull(me.Effects[0].Visual);
        h.Host.StepSeconds(2.2f);
        Assert.Empty(me.Effects);
        Assert.Null(h.Host.Find("Glow(Clone)"));
    }

    // The reset after a combat takes every effect off, removing them from the very list it walks.
    [Fact]
    public void The_reset_after_a_combat_removes_every_effect()
    {
        using var h = new BattlerHost();
        var me = h.PutPlayer(h.Record("Squire"), 0, 0);
        h.StartCombatNow();
        var a = new Template("FxA", _ => { });
        var b = new Template("FxB", _ => { });
        me.AddEffect(a, 30);
        me.AddEffect(b, 30);
        // The repeated template renews its first effect, so three calls leave two entries. At
        // least two are needed here: a forward walk that removes as it goes would take the first,
        // skip the second and leave it behind.
        me.AddEffect(a, 30);
        Assert.Equal(2, me.Effects.Count);
        h.StepUntilStage(GameStage.Preparation);
        h.Host.Step();
        Assert.Empty(me.Effects);
        Assert.Null(h.Host.Find("FxA(Clone)"));
        Assert.Null(h.Host.Find("FxB(Clone)"));
        Assert.Empty(me.GameObject.Components.OfType<Effect>());
    }
}
