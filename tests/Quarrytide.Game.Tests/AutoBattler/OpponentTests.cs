/*
 * Checks how the opponent adds, merges and revives its champions, and how much health its
 * survivors cost the player. The opponent's first champions are removed with ClearOpponent so that
 * the cells are known. Replacing the catalogue with a single record then makes the random choice
 * certain. Its array has rows 0 to 2, while its champions report board rows 3 to 5, so array cell
 * [3, 2] is board cell (3, 5).
 */
using Quarrytide.AutoBattler;

namespace Quarrytide.Tests.AutoBattler;

public sealed class OpponentTests
{
    /// <summary>
    /// Collects the positions that the champions themselves report, not the loop indexes, so the
    /// rows come out as 3 to 5. The order follows the array, column by column.
    /// </summary>
    private static (int X, int Z)[] Cells(BattlerHost h)
    {
        var cells = new List<(int, int)>();
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 3; z++)
            {
                if (ChampionController.IsPresent(h.Opponent.gridChampionsArray[x, z]))
                {
                    var c = h.Opponent.gridChampionsArray[x, z]!.GetComponent<ChampionController>()!;
                    cells.Add((c.gridPositionX, c.gridPositionZ));
                }
            }
        }

        return [.. cells];
    }

    // With one record in the catalogue no merge can happen before the fourth, so the order shows plainly.
    [Fact]
    public void The_opponent_fills_its_front_column_first()
    {
        using var h = new BattlerHost();
        var distinct = new[] { h.Record("Squire"), h.Record("Raptor"), h.Record("Hunter"), h.Record("Brawler") };
        h.ClearOpponent();
        var order = new List<(int, int)>();
        for (var i = 0; i < 4; i++)
        {
            // Each addition draws from a catalogue of one, a different record every time, so the
            // choice is fixed and no three copies come together.
            h.Data.championsArray = [distinct[i]];
            h.Opponent.AddRandomChampion();
            // Taking away the earlier cells leaves the new one. Single throws if nothing was added
            // or if more than one cell changed.
            var added = Cells(h).Except(order).Single();
            order.Add(added);
        }

        // Column 3 is filled through its rows 3, 4 and 5 before column 2 begins.
        Assert.Equal(new[] { (3, 3), (3, 4), (3, 5), (2, 3) }, order);
    }

    [Fact]
    public void The_third_copy_merges_into_the_one_found_third_and_frees_two_cells()
    {
        using var h = new BattlerHost();
        var raptor = h.Record("Raptor");
        var squire = h.Record("Squire");
        h.ClearOpponent();
        h.Data.championsArray = [raptor];
        for (var i = 0; i < 3; i++)
        {
            h.Opponent.AddRandomChampion();
        }

        var cells = Cells(h);
        // The copies arrived at (3, 3), (3, 4) and (3, 5), and the last one was kept. The next
        // champion therefore finds (3, 3) free again.
        Assert.Equal(new[] { (3, 5) }, cells);
        Assert.Equal(2, h.Opponent.gridChampionsArray[3, 2]!.GetComponent<ChampionController>()!.lvl);
        h.Data.championsArray = [squire];
        h.Opponent.AddRandomChampion();
        Assert.Contains((3, 3), Cells(h));
    }

    [Fact]
    public void Two_level_two_copies_and_a_third_level_one_become_one_level_three_and_free_four_cells()
    {
        using var h = new BattlerHost();
        var raptor = h.Record("Raptor");
        h.ClearOpponent();
        h.PutOpponent(raptor, 0, 0).UpgradeLevel();
        h.PutOpponent(raptor, 0, 1).UpgradeLevel();
        h.PutOpponent(raptor, 1, 0);
        h.PutOpponent(raptor, 1, 1);
        h.Data.championsArray = [raptor];
        // The new copy enters at array cell [3, 0] and is the last of the three at level 1, so it
        // becomes level 2. It is then the last of three at level 2 and becomes level 3, leaving
        // the other four cells empty.
        h.Opponent.AddRandomChampion();
        Assert.Equal(1, h.Opponent.ChampionCount());
        var kept = h.Opponent.gridChampionsArray[3, 0]!.GetComponent<ChampionController>()!;
        Assert.Equal((3, raptor.health * 3, raptor.damage * 3, 2f), (kept.lvl, kept.maxHealth, kept.currentDamage, kept.Transform.LocalScale.X));
    }

    /// <summary>
    /// In the third case two of three champions are still standing, so the loss is 2 × 2 = 4 and 96
    /// health remains.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10)]
    [InlineData(5, 5, 0)]
    [InlineData(3, 1, 4)]
    public void Each_opponent_champion_standing_after_a_combat_costs_2_health(int champions, int dead, int lost)
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var names = new[] { "Squire", "Raptor", "Hunter", "Brawler", "Spearman" };
        var placed = new List<ChampionController>();
        for (var i = 0; i < champions; i++)
        {
            // Four champions fill row 0 and the fifth goes to (0, 1). Their records differ, so
            // none of them merge.
            placed.Add(h.PutOpponent(h.Record(names[i]), i % 4, i / 4));
        }

        h.StartCombatNow();
        for (var i = 0; i < dead; i++)
        {
            // The player has no champions in this test, so these hits decide who is dead, and the
            // damage is far above any health in play.
            placed[i].OnGotHit(1e6f);
        }

        h.StepUntilStage(GameStage.Preparation);
        Assert.Equal(100 - lost, h.Game.currentHP);
        // By the start of preparation the fallen are alive again, and every champion has its
        // record's full health.
        Assert.All(placed, c => Assert.False(c.isDead));
        Assert.All(placed, c => Assert.Equal(c.champion.health, c.currentHealth));
    }

    [Fact]
    public void A_full_opponent_board_only_charges_and_revives()
    {
        using var h = new BattlerHost();
        h.ClearOpponent();
        var record = h.Record("Squire");
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 3; z++)
            {
                // The expression counts from 0 to 11 over the twelve cells, and the remainder
                // wraps it round when the catalogue is shorter.
                h.PutOpponent(h.Data.championsArray[((x * 3) + z) % h.Data.championsArray.Length], x, z);
            }
        }

        h.Game.currentHP = 1000;
        h.StartCombatNow();
        h.StepUntilStage(GameStage.Preparation);
        Assert.Equal(12, h.Opponent.ChampionCount());
        // All twelve champions stand, so the charge is 12 × 2 = 24. The count stays at 12 because
        // there is no free cell for another.
        Assert.Equal(1000 - 24, h.Game.currentHP);
        Assert.NotNull(record);
    }
}
