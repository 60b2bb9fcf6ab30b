/*
 * Runs the engine inside the test process on a headless host and follows the card that warns of
 * unsaved progress. A host made without a data directory counts as unable to save, while one given
 * a temporary directory saves through SQLite. Each test triggers or watches for the notice, steps
 * the host so that the engine can act on it, and then looks up the card or its labels by object
 * name.
 */
using Quarrytide.Desktop.Hosting;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Window;

public sealed class UnsavedProgressNoticeTests
{
    /// <summary>
    /// Two scenes with nothing but a board are enough: tests start A by name, and B is there to be
    /// loaded by its index, 1.
    /// </summary>
    private static void Scenes(Engine engine)
    {
        engine.Scenes.Register(new SceneDefinition("A", 0, e => e.Objects.Create("Board")));
        engine.Scenes.Register(new SceneDefinition("B", 1, e => e.Objects.Create("Board")));
    }

    // When nothing can be saved the player is told once, on a card that stays over a scene change and then goes.
    [Fact]
    public void A_game_that_cannot_save_shows_one_card_saying_so()
    {
        using var host = new HeadlessHost(Scenes);
        host.Start("A");
        Assert.True(UnsavedProgressNotice.ShowIfUnsaved(host.Engine));
        host.Step();
        Assert.Equal(UnsavedProgressNotice.Title, host.Label("NotificationTitle"));
        Assert.Equal(UnsavedProgressNotice.Text, host.Label("NotificationText"));

        host.Engine.Scenes.Load(1);
        host.StepFrames(2);
        Assert.NotNull(host.Find("NotificationCard"));

        // Half a second beyond the display time leaves room for the card to go.
        host.StepSeconds(InWindowNotificationPresenter.ShowSeconds + 0.5f);
        Assert.Null(host.Find("NotificationCard"));
    }

    [Fact]
    public void A_game_that_saves_shows_no_card()
    {
        // Declared before the host and so disposed after it: the host is shut down before its
        // directory is removed.
        using var dir = new Quarrytide.Tests.Store.TempDirectory();
        using var host = new HeadlessHost(new HeadlessHostOptions { RegisterScenes = Scenes, DataDirectory = dir.Path });
        host.Start("A");
        Assert.False(UnsavedProgressNotice.ShowIfUnsaved(host.Engine));
        host.Step();
        Assert.Null(host.Find("NotificationCard"));
    }

    // A disk that fills up while the game plays turns a saving game into one that cannot save: one card, however many saves fail.
    [Fact]
    public void A_game_whose_saves_start_failing_shows_the_card_once()
    {
        using var dir = new Quarrytide.Tests.Store.TempDirectory();
        using var host = new HeadlessHost(new HeadlessHostOptions { RegisterScenes = Scenes, DataDirectory = dir.Path });
        host.Start("A");
        // Called while saving still works, so the card can only come from a later failure. The
        // successful save below must not raise it.
        UnsavedProgressNotice.Watch(host.Engine);
        host.Store.SetInt("level", 3);
        host.Step();
        Assert.Null(host.Find("NotificationCard"));

        ((SqliteStore)host.Store).LimitPages(2);
        // 200 different keys with 300 characters each make 60,000 characters, far beyond two pages
        // of SQLite's default 4096 bytes. Different keys add rows instead of replacing one.
        for (var i = 0; i < 200; i++)
        {
            host.Store.SetString($"cell {i}", new string('x', 300));
        }

        host.Step();
        Assert.Equal(UnsavedProgressNotice.Title, host.Label("NotificationTitle"));
        host.StepSeconds(InWindowNotificationPresenter.ShowSeconds + 0.5f);
        Assert.Null(host.Find("NotificationCard"));

        // Another write after the card has gone must not bring it back.
        host.Store.SetString("cell 0", "moved");
        host.Step();
        Assert.Null(host.Find("NotificationCard"));
    }

    // A reminder that comes due at the same moment waits for the notice instead of covering it.
    [Fact]
    public void The_notice_and_a_reminder_share_one_tray()
    {
        using var host = new HeadlessHost(Scenes);
        host.Start("A");
        UnsavedProgressNotice.ShowIfUnsaved(host.Engine);
        // The order matters: the notice is queued first, so it is shown first and the reminder
        // follows once its time is up.
        new InWindowNotificationPresenter(host.Engine).Show(new LocalNotification("A new character is ready!", "Return to Quarrytide today!", default));
        host.Step();

        var trays = new List<NotificationTray>();
        host.Engine.Objects.FindObjectsOfType(trays);
        // Both callers must end up with the same tray; with one each, the two cards could be shown
        // at once.
        Assert.Single(trays);
        Assert.Equal(UnsavedProgressNotice.Title, host.Label("NotificationTitle"));
        host.StepSeconds(InWindowNotificationPresenter.ShowSeconds + 0.5f);
        Assert.Equal("A new character is ready!", host.Label("NotificationTitle"));
    }
}
