/*
 * Checks the two steps of asking for a review: a request that yields a ReviewInfo, and a launch
 * that takes it and finishes when the rating dialog closes. The LocalReviewFlow tests run on a
 * real engine, whose steps move the operations on, and most reach an open dialog through Launch.
 * The last two tests use ScriptedReviewFlow, which needs no engine.
 */
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Review;

public sealed class ReviewFlowTests
{
    private static (Engine Engine, LocalReviewFlow Flow) NewFlow()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        var flow = new LocalReviewFlow(engine, "Enjoying Quarrytide?");
        engine.Services.Set<IReviewFlow>(flow);
        return (engine, flow);
    }

    /// <summary>
    /// Brings a flow to an open dialog: 13 frames, about 0.217 seconds, pass the request's fifth of
    /// a second, and one more frame lets the dialog appear. The returned operation is still waiting
    /// for the dialog to close.
    /// </summary>
    private static ReviewOperation Launch(Engine engine, LocalReviewFlow flow)
    {
        var request = flow.RequestReviewFlow();
        OverlayPointer.Steps(engine, 13);
        Assert.True(request.IsDone);
        var launch = flow.LaunchReviewFlow(request.Info!);
        OverlayPointer.Steps(engine, 1);
        return launch;
    }

    [Fact]
    public void A_request_completes_with_review_info_after_a_fifth_of_a_second_of_real_time_even_when_paused()
    {
        var (engine, flow) = NewFlow();
        engine.Time.TimeScale = 0;

        var request = flow.RequestReviewFlow();
        // 11 frames are about 0.183 seconds and the twelfth reaches 0.2, so the request must
        // finish on that frame, counting real time because the time scale is zero.
        OverlayPointer.Steps(engine, 11);
        Assert.False(request.IsDone);
        OverlayPointer.Steps(engine, 1);

        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.NotNull(request.Info);
    }

    [Fact]
    public void Launching_opens_the_rating_dialog_on_top_and_the_launch_waits_for_it()
    {
        var (engine, flow) = NewFlow();

        var launch = Launch(engine, flow);

        Assert.Equal("Enjoying Quarrytide?", OverlayPointer.Find(engine, "ReviewTitle").GetComponent<Text>()!.Value);
        Assert.True(flow.IsDialogOpen);
        // Ten seconds of frames show that the launch does not time out by itself in that span.
        OverlayPointer.Steps(engine, 600);
        Assert.False(launch.IsDone);
        // The dialog's backdrop keeps clicks from the game underneath.
        Assert.Equal("ReviewBackdrop", engine.Ui.Raycast(new System.Numerics.Vector2(5, 5))?.GameObject.Name);
    }

    [Fact]
    public void Stars_light_up_to_the_one_clicked_and_submit_needs_a_star()
    {
        var (engine, flow) = NewFlow();
        var launch = Launch(engine, flow);
        var submit = OverlayPointer.Find(engine, "ReviewSubmit").GetComponent<Button>()!;
        Assert.False(submit.Interactable);

        OverlayPointer.Click(engine, "ReviewStar4");
        // Choosing a lower star after a higher one must switch star 4 off again, leaving stars 1
        // to 3 lit.
        OverlayPointer.Click(engine, "ReviewStar3");

        var lit = Enumerable.Range(1, 5).Select(i => OverlayPointer.Find(engine, $"ReviewStar{i}").GetComponent<Image>()!.Color == RatingDialog.StarOn);
        Assert.Equal([true, true, true, false, false], lit);
        Assert.True(submit.Interactable);
        Assert.False(launch.IsDone);

        OverlayPointer.Click(engine, "ReviewSubmit");

        Assert.True(launch.IsDone);
        Assert.Null(launch.Error);
        Assert.False(flow.IsDialogOpen);
        Assert.Null(engine.Ui.FindWidget("ReviewCard"));
    }

    /// <summary>
    /// Each name picks a branch of the switch below; the last falls to the default, which destroys
    /// the dialog's root object from outside.
    /// </summary>
    public static TheoryData<string> Closers => new() { "Not now", "Escape", "destroyed" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void Closing_the_dialog_any_way_completes_the_launch(string how)
    {
        var (engine, flow) = NewFlow();
        var launch = Launch(engine, flow);

        switch (how)
        {
            case "Not now":
                OverlayPointer.Click(engine, "ReviewNotNow");
                break;
            case "Escape":
                // Closes the popup through the UI directly, with no key press; the step after it
                // lets the flow notice and complete the launch.
                Assert.True(engine.Ui.TryCloseTopPopup());
                OverlayPointer.Steps(engine, 1);
                break;
            default:
                engine.Objects.Destroy(engine.Objects.Find(RatingDialog.RootName));
                OverlayPointer.Steps(engine, 2);
                break;
        }

        Assert.True(launch.IsDone);
        // Dismissing without a rating counts as a normal end, so no error is set.
        Assert.Null(launch.Error);
        Assert.False(flow.IsDialogOpen);
        Assert.Null(engine.Ui.FindWidget("ReviewTitle"));
    }

    [Fact]
    public void A_second_launch_while_the_dialog_is_open_shows_nothing_more_and_completes_at_once()
    {
        var (engine, flow) = NewFlow();
        var first = Launch(engine, flow);

        var second = flow.LaunchReviewFlow(new ReviewInfo("again"));
        OverlayPointer.Steps(engine, 1);

        Assert.True(second.IsDone);
        Assert.False(first.IsDone);
        // The second launch must not add another dialog root, and the first launch keeps waiting
        // on the one already open.
        Assert.Single(engine.Ui.Canvases, c => c.GameObject.Name == RatingDialog.RootName);
    }

    [Fact]
    public void The_scripted_flow_completes_at_once_and_counts_requests_and_launches()
    {
        var flow = new ScriptedReviewFlow();

        var request = flow.RequestReviewFlow();
        var launch = flow.LaunchReviewFlow(request.Info!);

        Assert.True(request.IsDone);
        Assert.NotNull(request.Info);
        Assert.True(launch.IsDone);
        Assert.Same(request.Info, flow.LastLaunched);
        Assert.Equal((1, 1), (flow.Requests, flow.Launches));
    }

    [Fact]
    public void The_scripted_flow_can_hold_its_answer_until_complete_and_fail_the_request_by_name()
    {
        // With CompleteAtOnce off, the request stays open until Complete is called; the error
        // named here then ends it with no info, so there is nothing to launch.
        var flow = new ScriptedReviewFlow { CompleteAtOnce = false, RequestError = "PlayStoreNotFound" };

        var request = flow.RequestReviewFlow();
        Assert.False(request.IsDone);
        flow.Complete();

        Assert.True(request.IsDone);
        Assert.Equal("PlayStoreNotFound", request.Error);
        Assert.Null(request.Info);
        Assert.Equal((1, 0), (flow.Requests, flow.Launches));
        Assert.Equal(0, flow.OpenOperations);
    }
}
