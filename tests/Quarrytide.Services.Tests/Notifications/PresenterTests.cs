/*
 * Checks the in-window presenter, which queues notifications and shows them as one card at a time
 * in the engine's UI. Tests step the engine to let the card appear, time out or react to a click,
 * then look up its widgets by name.
 */
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using Quarrytide.Tests.Review;

namespace Quarrytide.Tests.Notifications;

public sealed class PresenterTests
{
    private static readonly LocalNotification First = new("A new character is ready!", "Return to Quarrytide today!", new DateTime(2025, 3, 6));
    private static readonly LocalNotification Second = new("Second", "Another one", new DateTime(2025, 3, 7));

    private static Engine NewEngine() => new(new EngineOptions { Seed = 1, RethrowComponentErrors = true });

    private static string? CardTitle(Engine engine) =>
        engine.Ui.FindWidget("NotificationTitle")?.GetComponent<Text>()?.Value;

    [Fact]
    public void A_card_shows_title_and_text_on_top_and_goes_after_five_seconds_of_real_time_even_when_paused()
    {
        var engine = NewEngine();
        // Stops scaled time, so the card can only leave by counting real frame time.
        engine.Time.TimeScale = 0;
        var presenter = new InWindowNotificationPresenter(engine);

        presenter.Show(First);
        OverlayPointer.Steps(engine, 1);

        Assert.Equal(First.Title, CardTitle(engine));
        Assert.Equal(First.Text, engine.Ui.FindWidget("NotificationText")?.GetComponent<Text>()?.Value);
        Assert.True(engine.Ui.TryGetScreenRect(OverlayPointer.Find(engine, "NotificationCard"), out var rect));
        Assert.True(rect.Y < engine.Screen.Height / 4f, "the card is not at the top of the screen");

        // With the frame above this makes 291 frames, about 4.85 seconds, so the card is still up;
        // twenty more make about 5.18 seconds, past the limit.
        OverlayPointer.Steps(engine, 290);
        Assert.True(presenter.IsShowing);
        OverlayPointer.Steps(engine, 20);
        Assert.False(presenter.IsShowing);
        Assert.Null(engine.Ui.FindWidget("NotificationCard"));
    }

    [Fact]
    public void Clicking_a_card_dismisses_it_and_the_next_waiting_one_follows_and_survives_a_scene_load()
    {
        var engine = NewEngine();
        engine.Scenes.Register(new SceneDefinition("Empty", 0, _ => { }));
        var presenter = new InWindowNotificationPresenter(engine);
        presenter.Show(First);
        // Queued behind the first card, so its title must not appear until the first is dismissed.
        presenter.Show(Second);
        OverlayPointer.Steps(engine, 1);
        Assert.Equal(First.Title, CardTitle(engine));

        OverlayPointer.Click(engine, "NotificationCard");
        OverlayPointer.Steps(engine, 2);
        Assert.Equal(Second.Title, CardTitle(engine));

        // The card must outlive the load, so it cannot belong to the scene being replaced.
        engine.Scenes.Load("Empty");
        OverlayPointer.Steps(engine, 2);
        Assert.Equal(Second.Title, CardTitle(engine));
    }
}
