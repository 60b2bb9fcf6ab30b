using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

public sealed class PlayerServicesTests
{
    [Fact]
    public void Each_start_pushes_the_one_pending_reminder_to_three_days_after_that_start()
    {
        var clock = new ScriptedClock(new DateTime(2026, 12, 1, 9, 30, 0));
        var notifications = new ScriptedNotifications();
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s), standIns: new GameServices { Clock = _ => clock, Notifications = _ => notifications });
        var first = Assert.Single(notifications.Pending);
        Assert.Equal(new DateTime(2026, 12, 4, 9, 30, 0), first.Notification.FireTime);
        Assert.Equal("A new character is ready!", first.Notification.Title);
        Assert.Equal("Return to Quarrytide today!", first.Notification.Text);
        Assert.Equal("channel_id", first.ChannelId);
        Assert.Contains(notifications.Channels, c => c.Id == "channel_id" && c.Name == "Notifity Channel" && c.Description == "Reminder notifications");

        clock.Advance(TimeSpan.FromDays(1));
        m.Engine.Scenes.Load(1);
        m.Host.StepFrames(2);
        // Still one pending: the reload on 2 December replaced the first reminder, and three days
        // on gives 5 December at 9:30.
        var second = Assert.Single(notifications.Pending);
        Assert.Equal(new DateTime(2026, 12, 5, 9, 30, 0), second.Notification.FireTime);
    }

    [Fact]
    public void Where_the_status_is_unknown_each_start_adds_a_reminder()
    {
        var notifications = new ScriptedNotifications { StatusKnown = false };
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s), standIns: new GameServices
        {
            Clock = _ => new ScriptedClock(new DateTime(2026, 12, 1)),
            Notifications = _ => notifications,
        });
        m.Engine.Scenes.Load(1);
        m.Host.StepFrames(2);
        // One from the host's start and one from the reload, since without a known status the
        // earlier reminder is not replaced.
        Assert.Equal(2, notifications.Pending.Count);
    }

    /// <summary>
    /// Level 4 is too low and leaves the key at 0; level 5 asks and stores 1; level 6 with 1
    /// already stored does not ask again.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, 0)]
    [InlineData(5, 0, 1, 1)]
    [InlineData(6, 1, 0, 1)]
    public void The_review_prompt_is_asked_for_once_from_level_5(int level, int reviewBefore, int requests, int reviewAfter)
    {
        var review = new ScriptedReviewFlow();
        using var m = new MergeHost(seedStore: s =>
        {
            SeedFirstRun(s, level: level);
            // For 0 the key is left out, so those rows start from a store that has never held it.
            if (reviewBefore != 0)
            {
                s.SetInt("REVIEW", reviewBefore);
            }
        }, standIns: new GameServices { Review = _ => review });
        m.Host.StepFrames(3);
        Assert.Equal(requests, review.Requests);
        Assert.Equal(requests, review.Launches);
        Assert.Equal(reviewAfter, m.Store.GetInt("REVIEW"));
    }

    [Fact]
    public void A_failed_review_request_is_never_tried_again()
    {
        // The request itself fails, so there is nothing to launch, yet REVIEW still becomes 1.
        var review = new ScriptedReviewFlow { RequestError = "ReviewUnavailable" };
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, level: 7), standIns: new GameServices { Review = _ => review });
        m.Host.StepFrames(3);
        Assert.Equal(0, review.Launches);
        m.Engine.Scenes.Load(1);
        m.Host.StepFrames(3);
        // Two scene starts but one request: the stored 1 stops the second.
        Assert.Equal(1, review.Requests);
        Assert.Equal(1, m.Store.GetInt("REVIEW"));
    }
}
