/*
 * Checks the cycle of preparation, combat and loss: how long stages last, and what is charged,
 * paid and refreshed when a combat ends. Tests write gold, health or champions directly, start the
 * combat with StartCombatNow instead of waiting out the timer, and step until the wanted stage.
 * Durations are measured by counting frames of 1/60 second. Unless changed, a game opens with one
 * opponent champion, and a surviving opponent costs the player 2 health, which gives most of the
 * expected numbers.
 */
using Quarrytide.AutoBattler;
using Quarrytide.Platform;

namespace Quarrytide.Tests.AutoBattler;

public sealed class StageTests
{
    [Fact]
    public void The_timer_shows_15_on_the_first_frame_and_the_combat_starts_once_more_than_16_seconds_passed()
    {
        using var h = new BattlerHost();
        Assert.Equal("15", h.Host.Label("timerText"));
        h.PutPlayer(h.Record("Stegosaur"), 0, 0).maxHealth = 1e6f;
        // Counting starts at 1 for the frame that is already on show when the host is ready.
        var frames = 1;
        while (h.Game.currentGameStage == GameStage.Preparation)
        {
            h.Host.Step();
            frames++;
        }

        // 16 s are 960 frames of 1/60 s; the stage changes on the first frame past them.
        Assert.InRange(frames, 961, 962);
        Assert.False(h.Host.FindIncludingInactive("timerText")!.ActiveSelf);
        // The time left of the combat shows while it runs.
        Assert.Equal("Fight 60", h.Host.Label("combatTimerText"));
        // About 57.5 seconds are left after this, which the label shows as 58.
        h.Host.StepSeconds(2.5f);
        Assert.Equal("Fight 58", h.Host.Label("combatTimerText"));
    }

    [Fact]
    public void A_combat_with_an_empty_board_ends_after_3_seconds_and_the_survivor_costs_2_health()
    {
        using var h = new BattlerHost();
        h.StartCombatNow();
        var frames = 1;
        while (h.Game.currentGameStage == GameStage.Combat)
        {
            h.Host.Step();
            frames++;
        }

        // Three seconds are 180 frames; the range allows for the frames on which the stages
        // change.
        Assert.InRange(frames, 178, 183);
        Assert.Equal(98, h.Game.currentHP);
        Assert.Equal("HP 98", h.Host.Label("hpText"));
        // The opponent gains one champion for the next round, from 1 to 2.
        Assert.Equal(2, h.Opponent.ChampionCount());
    }

    // A wiped-out side ends the combat 3 seconds later, also when that is past the normal end.
    [Theory]
    [InlineData(10f, 13f)]
    [InlineData(58.5f, 61.5f)]
    public void The_combat_ends_3_seconds_after_the_last_death(float deathAt, float endAt)
    {
        using var h = new BattlerHost();
        var own = h.PutPlayer(h.Record("Stegosaur"), 0, 0);
        // With a million health on both sides nobody dies in the ordinary fight, so the test alone
        // decides when the last death comes.
        own.maxHealth = own.currentHealth = 1e6f;
        h.ClearOpponent();
        var enemy = h.PutOpponent(h.Record("Squire"), 3, 2);
        enemy.maxHealth = enemy.currentHealth = 1e6f;
        h.StartCombatNow();
        // Starts at one frame, for the one in which the combat began.
        var elapsed = h.Host.FrameTime;
        while (elapsed < deathAt)
        {
            h.Host.Step();
            elapsed += h.Host.FrameTime;
        }

        Assert.Equal(GameStage.Combat, h.Game.currentGameStage);
        // Ten times the enemy's maximum health, so one hit kills it whatever the fight has done so
        // far.
        enemy.OnGotHit(1e7f);
        while (h.Game.currentGameStage == GameStage.Combat)
        {
            h.Host.Step();
            elapsed += h.Host.FrameTime;
        }

        // In the second row the end at 61.5 lies past the normal 60 seconds, so the death must
        // move the end later as well as earlier. The tolerance is six frames.
        Assert.InRange(elapsed, endAt - 0.1f, endAt + 0.1f);
        // No opponent survives, so the round costs no health.
        Assert.Equal(100, h.Game.currentHP);
    }

    /// <summary>
    /// The tenth is taken from the gold held before the income and its fraction is dropped: 37
    /// gives 5 + 3 and ends at 45, while 9 gives 5 + 0 and ends at 14.
    /// </summary>
    [Theory]
    [InlineData(5, 10)]
    [InlineData(37, 45)]
    [InlineData(100, 115)]
    [InlineData(9, 14)]
    public void Income_is_5_plus_ten_per_cent_rounded_down(int before, int after)
    {
        using var h = new BattlerHost();
        h.Game.currentGold = before;
        h.StartCombatNow();
        h.StepUntilStage(GameStage.Preparation);
        Assert.Equal(after, h.Game.currentGold);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Host.Label("goldText"));
    }

    [Fact]
    public void Gold_and_interest_stop_at_the_largest_whole_number()
    {
        using var h = new BattlerHost();
        h.Game.currentGold = int.MaxValue - 3;
        // The income is 5 + 214748364. Added to a purse only 3 below the maximum it would overflow
        // an int, so the sum has to stop at int.MaxValue.
        Assert.Equal(5 + ((int.MaxValue - 3) / 10), h.Game.CalculateIncome());
        h.StartCombatNow();
        h.StepUntilStage(GameStage.Preparation);
        Assert.Equal(int.MaxValue, h.Game.currentGold);
    }

    /// <summary>
    /// The rows are one gold short, the exact price, a limit already at 9 that must not charge
    /// anything, and the last step from 8 to 9.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 3)]
    [InlineData(4, 3, 0, 4)]
    [InlineData(40, 9, 40, 9)]
    [InlineData(40, 8, 36, 9)]
    public void A_board_place_costs_4_gold_up_to_a_limit_of_9(int gold, int limit, int goldAfter, int limitAfter)
    {
        using var h = new BattlerHost();
        h.Game.currentGold = gold;
        h.Game.currentChampionLimit = limit;
        h.Host.ClickWidget("BuyPlaceButton");
        Assert.Equal((goldAfter, limitAfter), (h.Game.currentGold, h.Game.currentChampionLimit));
    }

    [Fact]
    public void Health_reaching_exactly_0_loses_after_the_income_and_the_free_refresh()
    {
        using var h = new BattlerHost();
        // The empty board loses to one opponent for 2 health, which lands exactly on 0 and must
        // already count as a loss.
        h.Game.currentHP = 2;
        h.Game.currentGold = 20;
        var offers = Enumerable.Range(0, 5).Select(h.Shop.Offer).ToArray();
        h.StartCombatNow();
        h.StepUntilStage(GameStage.Loss);
        Assert.Equal(0, h.Game.currentHP);
        // 20 gold plus 5 and a tenth of 20 makes 27, so the income is still paid in the round that
        // ends the game.
        Assert.Equal(27, h.Game.currentGold);
        Assert.NotEqual(offers, Enumerable.Range(0, 5).Select(h.Shop.Offer).ToArray());
        h.Host.Step();
        Assert.NotNull(h.Host.Find("RestartButton"));
        Assert.Null(h.Host.Find("Shop"));
        Assert.Null(h.Host.Find("GoldPill"));
        // The round that was lost does not count as survived.
        Assert.Equal("You survived 0 rounds", h.Host.Label("lossDetailText"));
    }

    [Fact]
    public void Restart_starts_a_new_game_with_one_opponent_champion_and_fresh_offers()
    {
        using var h = new BattlerHost();
        // One champion on the board and one on the bench, so the restart has both places to clear.
        h.PutPlayer(h.Record("Squire"), 0, 0);
        h.PutPlayer(h.Record("Raptor"), 1);
        h.Game.currentHP = 1;
        h.StartCombatNow();
        h.StepUntilStage(GameStage.Loss);
        h.Host.Step();
        // Taken after the loss, which has refreshed the shop already, so a difference later on
        // comes from the restart.
        var offers = Enumerable.Range(0, 5).Select(h.Shop.Offer).ToArray();
        h.Host.ClickWidget("RestartButton");
        Assert.Equal(GameStage.Preparation, h.Game.currentGameStage);
        Assert.Equal((5, 100, 3, 0), (h.Game.currentGold, h.Game.currentHP, h.Game.currentChampionLimit, h.Game.GetChampionCountOnHexGrid()));
        Assert.All(h.Game.ownChampionInventoryArray, go => Assert.False(ChampionController.IsPresent(go)));
        Assert.Equal(1, h.Opponent.ChampionCount());
        Assert.Null(h.Host.Find("RestartButton"));
        Assert.NotNull(h.Host.Find("Shop"));
        Assert.Equal("HP 100", h.Host.Label("hpText"));
        Assert.Equal("Round 1", h.Host.Label("roundText"));
        // The cleared board leaves no type panel or bonus behind.
        Assert.Empty(h.Game.championTypeCount!);
        Assert.Empty(h.Game.activeBonusList!);
        // A new game opens with a free refresh of the shop.
        Assert.All(Enumerable.Range(0, 5), i => Assert.NotNull(h.Shop.Offer(i)));
        Assert.NotEqual(offers, Enumerable.Range(0, 5).Select(h.Shop.Offer).ToArray());
        Assert.Equal("5", h.Host.Label("goldText"));
    }

    // Ending a round or a champion's death outside a combat never moves the stage timer.
    [Fact]
    public void Early_end_calls_outside_a_combat_change_nothing()
    {
        using var h = new BattlerHost();
        // Half a second in, the timer has moved off its starting value, so a reset would be
        // noticed as well as a jump.
        h.Host.StepFrames(30);
        var timer = h.Game.Timer;
        h.Game.EndRound();
        h.Game.OnChampionDeath();
        Assert.Equal(timer, h.Game.Timer);
        // One more frame shows that the calls left no stage change pending.
        h.Host.Step();
        Assert.Equal(GameStage.Preparation, h.Game.currentGameStage);
    }

    [Fact]
    public void A_result_banner_and_the_damage_meter_follow_each_combat()
    {
        using var h = new BattlerHost();
        // The variable squire holds a T-Rex, facing a lone Hunter once the opponent is cleared.
        var squire = h.PutPlayer(h.Record("T-Rex"), 0, 2);
        h.ClearOpponent();
        h.PutOpponent(h.Record("Hunter"), 0, 0);
        h.StartCombatNow();
        h.StepUntilStage(GameStage.Preparation);
        h.Host.Step();
        Assert.Equal("Round 1 won!", h.Host.Label("resultText"));
        Assert.Equal("Round 2", h.Host.Label("roundText"));
        // The T-Rex is the only attacker of its side, so it must have dealt at least the Hunter's
        // whole health.
        Assert.True(squire.combatDamage >= h.Record("Hunter").health);
        Assert.NotNull(h.Host.Find("DamageMeter"));
        Assert.Equal("T-Rex", h.Host.Label("Name"));
    }

    // A charge bigger than the health left stops at 0: the loss screen never reads a negative health.
    [Fact]
    public void Health_never_drops_below_0()
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        // Three survivors against an empty board charge 6, more than the 4 health left, so plain
        // subtraction would give -2.
        for (var x = 0; x < 3; x++)
        {
            h.PutOpponent(h.Record("Stegosaur"), x, 0);
        }

        h.Game.currentHP = 4;
        h.StartCombatNow();
        Assert.True(h.StepUntilStage(GameStage.Loss));
        h.Host.Step();
        Assert.Equal(0, h.Game.currentHP);
        Assert.Equal("HP 0", h.Host.Label("hpText"));
    }

    [Fact]
    public void Ready_starts_the_combat_at_once_as_the_end_of_the_timer_does()
    {
        using var h = new BattlerHost();
        var mine = h.PutPlayer(h.Record("Squire"), 0, 0);
        // Cast flattens the two-dimensional grid, and empty cells give null. Single relies on the
        // one champion the opponent opens with.
        var theirs = h.Opponent.gridChampionsArray.Cast<GameObject?>().Select(GamePlayController.Controller).Single(c => c is not null)!;
        // Only 3 of the 16 seconds have passed, so the combat that follows can come only from the
        // click.
        h.Host.StepSeconds(3);
        Assert.Equal("Ready", h.Host.Label("ReadyButton"));
        h.Host.ClickWidget("ReadyButton");
        Assert.Equal(GameStage.Combat, h.Game.currentGameStage);
        // The stage alone is not enough: champions of both sides must have been put into combat,
        // as when the timer runs out.
        Assert.True(mine.IsInCombat && theirs.IsInCombat);
        Assert.Equal("Fight 60", h.Host.Label("combatTimerText"));
        Assert.Null(h.Host.Find("ReadyButton"));
        // The next preparation runs its full time and offers Ready again.
        Assert.True(h.StepUntilStage(GameStage.Preparation));
        h.Host.Step();
        // A full 15 again shows that the time cut off by Ready is not carried into the next
        // preparation.
        Assert.Equal("15", h.Host.Label("timerText"));
        Assert.NotNull(h.Host.Find("ReadyButton"));
    }
}
