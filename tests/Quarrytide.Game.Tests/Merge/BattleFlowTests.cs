/*
 * Follows a battle on the merge board from the quiet before Fight to the start of the next level.
 * Board writes the level and pieces into the store before the scene loads, and the tests then act
 * through the same widgets as a player and read the results from the controller, the labels and
 * the store.
 */
using Quarrytide.Battle;
using Quarrytide.Platform;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

public sealed class BattleFlowTests
{
    private static MergeHost Board(int level, params (string Cell, string Faction, int Level)[] pieces) => new(seedStore: s =>
    {
        SeedFirstRun(s, level: level);
        // The round wraps within twelve levels: level 14 gives 14 % 12 = 2.
        s.SetInt("SLOT_ROUND", Math.Min(level % 12 == 0 ? 1 : level % 12, 12));
        foreach (var (cell, faction, l) in pieces)
        {
            // A cell is saved under two keys: its name holds the piece's level, and the name with
            // "class" added holds the faction.
            s.SetInt(cell, l);
            s.SetString(cell + "class", faction);
        }
    });

    [Fact]
    public void Before_Fight_no_unit_moves_even_with_enemies_in_reach()
    {
        using var m = Board(1, ("Cell_B3", "DINO", 2));
        var piece = m.Cell(7).currentItem!.Transform.Position;
        var enemy = m.Engine.Objects.FindWithTag("Enemy")!;
        var enemyAt = enemy.Transform.Position;
        m.Host.StepSeconds(3);
        Assert.Equal(piece, m.Cell(7).currentItem!.Transform.Position);
        Assert.Equal(enemyAt, enemy.Transform.Position);
        Assert.Null(enemy.GetComponent<Unit>()!.currentTarget);
    }

    [Fact]
    public void A_won_battle_opens_the_victory_panel_pays_gold_per_hit_and_the_plain_reward_advances_the_level()
    {
        using var m = Board(1, ("Cell_B2", "DINO", 3), ("Cell_B4", "HUMAN", 3));
        var goldBefore = m.Gold;
        m.Host.ClickWidget("FightButton");
        Assert.True(m.Controller.fighting);
        Assert.True(m.Host.StepUntil(() => m.Controller.win_game || m.Controller.lose_game, 60 * 60));
        Assert.True(m.Controller.win_game);
        Assert.True(m.Gold > goldBefore);
        Assert.Equal("胜利!", m.Host.Label("ToastText"));
        // The victory panel follows the toast after a delay, so it is looked for only now.
        m.Host.StepSeconds(2.1f);
        Assert.NotNull(m.Host.Find("VictoryPanel"));
        Assert.Equal(0, m.Store.GetInt("LOSE_COUNT"));

        // Gold is read again here because the hits have already paid; the plain reward adds just
        // 1.
        var gold = m.Gold;
        m.Host.ClickWidget("Skip");
        Assert.Equal(gold + 1, m.Gold);
        // The next level loads a moment after the click, so the level, round and new enemies are
        // checked after this wait.
        m.Host.StepSeconds(0.6f);
        Assert.Equal(2, m.Store.GetInt("LEVEL_MAGER"));
        Assert.Equal(2, m.Store.GetInt("SLOT_ROUND"));
        Assert.Equal(2, m.Engine.Objects.CountWithTag("Enemy"));
        // The board saved before Fight comes back whole.
        Assert.Equal(2, m.Engine.Objects.CountWithTag("Champ"));
    }
}
