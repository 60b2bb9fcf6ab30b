/*
 * Checks the mode as a whole: full games played by the scripted player, scene registration, the
 * fit to different windows, the way back to the merge mode and the tuning file. Most tests run
 * inside a BattlerHost, whose beforeStart and afterBuild hooks change the engine at two points of
 * its setup. The registration test uses a bare Engine, and the back button test a HeadlessHost
 * with the scenes of the whole game, because it leaves this mode.
 */
using Quarrytide.AutoBattler;
using Quarrytide.AutoBattler.Scene;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.AutoBattler;

public sealed class GameTests
{
    /// <summary>
    /// Steps a scripted game until it is lost and returns its end state. The tuple compares by
    /// value, and the frame count in it also exposes two runs that end alike but took different
    /// times.
    /// </summary>
    private static (int Rounds, int Gold, int Health, long Frames) PlayToLoss(ulong seed)
    {
        using var h = new BattlerHost(seed, bot: true);
        // Without a restart the game stays in the Loss stage, where the loop can see it and the
        // final values can be read.
        h.Scripts.GetComponent<AutoBattlerBot>()!.restartAfterLoss = false;
        var frames = 0L;
        while (h.Game.currentGameStage != GameStage.Loss)
        {
            h.Host.Step();
            // The cap is 108,000 frames, which is 30 minutes of play at 60 frames a second, so a
            // game that never ends fails instead of hanging.
            Assert.True(++frames < 60L * 60 * 30, "the scripted game never ended");
        }

        // A game of a few rounds would make the comparison of two runs prove little.
        Assert.True(h.Game.combatsPlayed > 3, "the scripted player lost at once");
        return (h.Game.combatsPlayed, h.Game.currentGold, h.Game.currentHP, frames);
    }

    // A whole game played by the scripted player from one seed plays out the same way twice.
    [Fact]
    public void A_whole_game_from_one_seed_plays_the_same_twice()
    {
        // The runs share only the seed, each with a host of its own, so state left over from the
        // first or unseeded chance would show as a difference.
        var first = PlayToLoss(11);
        var second = PlayToLoss(11);
        Assert.Equal(first, second);
        Assert.True(first.Health <= 0);
    }

    [Fact]
    public void The_scripted_player_buys_places_and_fights()
    {
        using var h = new BattlerHost(5, bot: true);
        Assert.True(h.StepUntilStage(GameStage.Combat));
        Assert.True(h.Game.GetChampionCountOnHexGrid() >= 1);
        Assert.True(h.StepUntilStage(GameStage.Preparation));
        // Allows 960 frames, the 16 seconds of one preparation, for the second champion to reach
        // the board.
        Assert.True(h.Host.StepUntil(() => h.Game.GetChampionCountOnHexGrid() >= 2, 60 * 16));
    }

    [Fact]
    public void The_mode_has_its_scene_at_build_index_2_and_its_entry_in_the_mode_list()
    {
        var engine = new Engine();
        QuarrytideGame.Register(engine, GameServices.None);
        // Resolve takes a build index written as text as well as a scene name, and both must lead
        // to the same scene.
        Assert.Equal(AutoBattlerScenes.SceneName, engine.Scenes.Resolve("2")!.Name);
        Assert.Equal(2, engine.Scenes.Resolve("AutoBattler")!.BuildIndex);
        Assert.Contains(GameModes.All, m => m.EntryScene == AutoBattlerScenes.SceneName);
    }

    // A narrow window widens the view so the whole board still fits from side to side.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(800, 800)]
    public void The_whole_board_and_the_shop_fit_in_the_window(int width, int height)
    {
        using var h = new BattlerHost(afterBuild: e =>
        {
            e.Screen.Width = width;
            e.Screen.Height = height;
        });
        // One frame lets the view and the layout take up the new window size before anything is
        // measured.
        h.Host.Step();
        // Two opposite corners of the grid and both ends of the four-slot bench stand for the
        // whole board.
        foreach (var p in new[] { h.Map.mapGridPositions[0, 0], h.Map.mapGridPositions[3, 5], h.Map.ownInventoryGridPositions[0], h.Map.ownInventoryGridPositions[3] })
        {
            var s = h.ScreenOf(p);
            Assert.InRange(s.X, 0, width);
            Assert.InRange(s.Y, 0, height);
        }

        Assert.True(h.Engine.Ui.TryGetScreenRect(h.Ui.shop!, out var shop));
        Assert.InRange(shop.X, 0, width);
        Assert.InRange(shop.Right, 0, width);
        Assert.InRange(shop.Bottom, 0, height);
    }

    [Fact]
    public void The_back_button_opens_the_merge_mode()
    {
        // The merge scene must be registered as well, so the setup of the whole game is used here.
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720, RegisterScenes = QuarrytideGame.Setup(GameServices.None) });
        host.UseService<IAdMediation>(new ScriptedAdMediation());
        host.Start(AutoBattlerScenes.SceneName);
        host.Step();
        host.ClickWidget("BackButton");
        host.Step();
        Assert.Equal(GameScenes.MergeName, host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_tuning_file_in_the_data_directory_overrides_the_stage_lengths_and_a_bad_value_is_logged()
    {
        // A fresh name for each run keeps parallel or aborted runs from sharing a tuning file.
        var dir = Path.Combine(Path.GetTempPath(), "quarrytide-ab-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, AutoBattlerTuning.FileName), "{\"preparationSeconds\": 4, \"combatSeconds\": \"long\", \"startingGold\": 30, \"opponentChampionDamage\": 20, \"opponentStartingChampions\": 4}");
            var lines = new StringWriter();
            // The directory and the log sink have to be in place before the start, which is when
            // the tuning is read and its warnings are written.
            using var h = new BattlerHost(beforeStart: e =>
            {
                e.Application.DataDirectory = dir;
                e.Log.AddSink(lines);
            });
            // The refused "long" falls back to the default of 60 alone; the other keys of the same
            // file still apply.
            Assert.Equal((4, 60, 30, 20), (h.Game.PreparationStageDuration, h.Game.CombatStageDuration, h.Game.currentGold, h.Opponent.championDamage));
            Assert.Equal(4, h.Opponent.ChampionCount());
            Assert.Contains("'combatSeconds' must be a whole number", lines.ToString(), StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(dir, AutoBattlerTuning.FileName), "{ not json");
            var log = new Log();
            // A file that cannot be parsed gives the shared None instance itself, not an equal
            // copy.
            Assert.Same(AutoBattlerTuning.None, AutoBattlerTuning.Load(dir, log));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before the directory
            // goes, also when an assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }
}
