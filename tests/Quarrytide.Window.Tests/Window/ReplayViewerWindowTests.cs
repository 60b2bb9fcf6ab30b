/*
 * Fights a sandbox battle in a headless game, writes its replay to a temporary file, then starts
 * the real app on that file with scripted keys and clicks and checks the log and the picture it
 * leaves. Fight supplies both the file and a troop's name, so it has to finish before the app is
 * started. Following plays that script in a window of a given size, while the Escape test closes
 * the viewer and looks at the game behind it.
 */
using System.Globalization;
using Quarrytide.Core;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;
using Quarrytide.Sandbox;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// The replay viewer in a real window: a battle of twenty troops against the four hundred of Titan Plain is
/// fought without a window, and its replay opened with --replay; mid-battle a click on a troop follows it.
/// </summary>
public sealed class ReplayViewerWindowTests
{
    private readonly ITestOutputHelper _out;

    public ReplayViewerWindowTests(ITestOutputHelper output)
    {
        _out = output;
    }

    /// <summary>
    /// Stores the level number and sets the unlock key of each level from 1 up to it, so 12 sets
    /// twelve unlock keys.
    /// </summary>
    private static void Level(IKeyValueStore store, int level)
    {
        store.SetInt(SandboxKeys.Level, level);
        for (var i = 1; i <= level; i++)
        {
            store.SetInt(SandboxKeys.Unlock(i), 1);
        }
    }

    /// <summary>The battle, fought headless; the replay's file and the name of the troop to follow.</summary>
    private static (string File, string Troop) Fight(string folder)
    {
        using var host = QuarrytideGame.Headless(GameServices.None, seed: 3);
        Level(host.Store, 12);
        host.Start("Titan Plain");
        host.Step();
        var cp = host.Engine.Objects.FindObjectOfType<CharacterPlacement>()!;
        var army = host.Engine.Objects.FindObjectOfType<EnemyArmy>()!;
        // Placing waits for the whole formation, for 1,200 steps at most, so an army that stalls
        // fails here with its own message.
        Assert.True(host.StepUntil(() => army.Complete, 60 * 20), "the formation never assembled");
        // Troop kinds are taken in turn, wrapping at the end of the list. The cells alternate
        // between two runs of ten: i = 0, 1, 2, 3 gives 10, 20, 11, 21, and i = 19 gives 29.
        for (var i = 0; i < 20; i++)
        {
            cp.selectTroop(i % cp.troops.Count);
            cp.placeUnit(cp.gridIndexToPosition(((i % 2) * 10) + (i / 2) + 10), placingGridCell: true);
            host.Step();
        }

        Assert.True(cp.placedUnits.Count >= 10, $"only {cp.placedUnits.Count} troops placed");
        cp.startBattle();
        Assert.True(host.StepUntil(() => cp.Result.Length > 0, 60 * 240), "the battle never ended");
        var replay = ReplayStore.For(host.Engine).Latest(SandboxReplays.Mode)!;
        var file = Path.Combine(folder, "battle" + ReplayFile.Extension);
        File.WriteAllBytes(file, ReplayFile.Write(replay));
        // The name is what --click looks up later, so it must belong to a troop that fought in
        // this battle.
        return (file, cp.placedUnits[0].Name);
    }

    [WindowFact]
    public void The_viewer_shows_a_battle_mid_fight_following_a_troop_with_its_card() => Following(1280, 720);

    [WindowFact]
    public void The_viewer_in_a_portrait_window_keeps_its_bar_and_card_clear_of_each_other() => Following(540, 960);

    /// <summary>Escape leaves the viewer for the game as it was, drawn again in full, and never quits.</summary>
    [WindowFact]
    public void Escape_leaves_the_viewer_for_the_game_drawn_as_before()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quarrytide-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var (file, _) = Fight(folder);
        // Escape at frame 80 leaves about 70 frames for the game to be back on screen when the run
        // ends.
        using var app = AppRun.Start("Sandbox", 150, "--width", "1280", "--height", "720", "--replay", file, "--key", "Escape@80");
        _out.WriteLine(app.Output);
        Assert.Equal(0, app.ExitCode);
        Assert.DoesNotContain("quitting", app.Output, StringComparison.Ordinal);
        var path = Picture.Keep(app.ScreenshotPath, "replay-viewer-left", _out);
        app.KeepProbe("replay-viewer-left");
        using var picture = new Picture(path);
        DrawnChecks.AssertWidgets(app, picture, _out, ("CampaignButton", "Campaign"), ("FreeBattleButton", "Free battle"));
        Assert.DoesNotContain(DrawnChecks.Drawn(app), d => d.Name == "ReplayBar");
        DrawnChecks.AssertSeen(app, picture, "troops", o => !o.StartsWith("Enemy ", StringComparison.Ordinal) && DrawnChecks.IsFighter(o), 8, _out);
    }

    private void Following(int width, int height)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quarrytide-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var (file, troop) = Fight(folder);
        // Twice the speed from the start, the troop picked three seconds in, the picture taken as it fights.
        var size = $"{width}x{height}";
        // The click at frame 90 comes 86 frames after the speed key, and the second speed key at
        // 150 leaves about 80 frames before the run ends.
        using var app = AppRun.Start("Sandbox", 230, "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--replay", file,
            "--key", "Alpha4@4", "--click", troop + "@90", "--key", "Alpha3@150");
        _out.WriteLine(app.Output);
        Assert.Equal(0, app.ExitCode);
        Assert.Contains("Opening a replay of the sandbox mode", app.Output, StringComparison.Ordinal);
        // A click that finds no object is looked for in the log, so a troop name missing from the
        // replay is told apart from a card that failed to draw.
        Assert.DoesNotContain("--click: no active object", app.Output, StringComparison.Ordinal);
        var path = Picture.Keep(app.ScreenshotPath, "replay-viewer-following-" + size, _out);
        app.KeepProbe("replay-viewer-following-" + size);
        using var picture = new Picture(path);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        DrawnChecks.AssertWidgets(app, picture, _out, ("ReplayLeave", "Leave"), ("ReplayPlay", "Pause"), ("ReplayTimeline", null), ("FighterCard", null), ("ReplaySpeed3", "1×"));
        DrawnChecks.AssertSeen(app, picture, "enemies", o => o.StartsWith("Enemy ", StringComparison.Ordinal) && DrawnChecks.IsFighter(o), 20, _out);
    }
}
