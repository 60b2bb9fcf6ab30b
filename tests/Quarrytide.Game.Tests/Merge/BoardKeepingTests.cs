using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Merge;

public sealed class BoardKeepingTests
{
    private static void FirstRunWith(IKeyValueStore s, int gold, params (string Cell, string Faction, int Level)[] pieces)
    {
        MergeBoardTests.SeedFirstRun(s, gold: gold);
        foreach (var (cell, faction, level) in pieces)
        {
            s.SetInt(cell, level);
            s.SetString(cell + "class", faction);
        }
    }

    // The free piece of a watched ad is on the board after the game is closed and opened again, even when
    // the player touched nothing after "成功!".
    [Theory]
    [InlineData("BuyDino", "DINO")]
    [InlineData("BuyHuman", "HUMAN")]
    public void A_free_piece_won_by_an_ad_is_still_there_after_a_close(string button, string faction)
    {
        using var run = new SavedMergeRun(seedStore: s => FirstRunWith(s, 0));
        run.Host.StepFrames(3);
        run.Host.ClickWidget(button);
        run.Ads.PayOut();
        run.Host.StepFrames(3);
        Assert.Equal("成功!", run.Host.Label("ToastText"));
        Assert.Equal(1, run.Pieces);

        run.Reopen();
        Assert.Equal(1, run.Pieces);
        var cell = Assert.Single(run.Controller.slots, s => s.state == SlotState.Full);
        Assert.Equal((faction, 0), MergeBoardTests.Piece(cell));
    }

    // After Yes the board is empty at once: a piece that vanished can no longer be picked up or merged,
    // and nothing done before the reload survives into the fresh first run.
    [Fact]
    public void After_a_confirmed_reset_the_board_is_empty_and_nothing_done_before_the_reload_survives()
    {
        using var m = new MergeHost(seedStore: s => FirstRunWith(s, 500, ("Cell_B2", "DINO", 1), ("Cell_B3", "DINO", 1)));
        m.Host.ClickWidget("SettingsButton");
        m.Host.ClickWidget("Reset");
        m.Host.ClickWidget("Yes");
        Assert.All(m.Controller.slots, s => Assert.Equal(SlotState.Empty, s.state));

        // The half second before the reload: the player drags where the two pieces stood, and buys.
        m.Drag(m.Cell(6), m.Cell(7));
        m.Host.ClickWidget("BuyDino");
        m.Controller.SoundBtn();
        Assert.Equal(0, m.Engine.Objects.CountWithTag("Champ"));
        Assert.False(m.Store.HasKey("DINO_NEW"));
        m.Host.StepSeconds(1);
        Assert.Equal(2, m.Engine.Scenes.LoadCount);

        Assert.False(m.Store.HasKey("DINO_NEW"));
        Assert.False(m.Store.HasKey("Cell_B2"));
        Assert.False(m.Store.HasKey("Cell_B3"));
        Assert.Equal(0, m.Engine.Objects.CountWithTag("Champ"));
        Assert.Equal(100, m.Gold);
        Assert.Equal("100", m.Host.Label("GoldText"));
        Assert.False(m.Store.HasKey("SOUND"));
    }

    // A piece carried over the board when the reset is confirmed is dropped, not left under the pointer.
    [Fact]
    public void A_reset_confirmed_while_a_piece_is_carried_drops_it()
    {
        using var m = new MergeHost(seedStore: s => FirstRunWith(s, 500, ("Cell_B2", "DINO", 1)));
        m.Host.PointerDown(m.ScreenOf(m.Cell(6)));
        m.Host.StepFrames(3);
        Assert.NotNull(m.Controller.carryingItem);
        m.Controller.SettingResetBtn();
        m.Controller.SettingYesResetBtn();
        Assert.Null(m.Controller.carryingItem);
        m.Host.PointerUp();
        m.Host.StepFrames(2);
        Assert.Equal(0, m.Engine.Objects.CountWithTag("Champ"));
        Assert.All(m.Controller.slots, s => Assert.Equal(SlotState.Empty, s.state));
        m.Host.StepSeconds(1);
        Assert.Equal(0, m.Engine.Objects.CountWithTag("Champ"));
        Assert.False(m.Store.HasKey("Cell_B2"));
    }

    // With fourteen pieces on the board and the fifteenth carried, a free piece has no cell to land in: the
    // board never holds more pieces than cells, and the carried piece goes back where it came from.
    [Fact]
    public void A_free_piece_paid_while_the_last_piece_is_carried_never_makes_more_pieces_than_cells()
    {
        var ads = new ScriptedAdMediation { PaysOnShow = false };
        using var m = new MergeHost(seedStore: s => MergeBoardTests.FillBoard(s, gold: 0), ads: ads);
        m.Host.StepFrames(3);
        m.Controller.rewardNumber = 1;
        m.Host.PointerDown(m.ScreenOf(m.Cell(0)));
        m.Host.StepFrames(3);
        Assert.NotNull(m.Controller.carryingItem);
        m.Controller.checkRewardComplete = true;
        m.Host.StepFrames(2);
        Assert.Equal("没有可用空槽!", m.Host.Label("ToastText"));

        // Released over empty ground: the carried piece returns to its own cell.
        m.Host.PointerMove(new System.Numerics.Vector2(20, 20));
        m.Host.StepFrames(2);
        m.Host.PointerUp();
        m.Host.StepFrames(2);
        Assert.Equal(15, m.Engine.Objects.CountWithTag("Champ"));
        Assert.All(m.Controller.slots, s => Assert.Equal(SlotState.Full, s.state));
        Assert.Equal(15, m.Controller.slots.Select(s => s.currentItem!.GameObject).Distinct().Count());
    }
}
