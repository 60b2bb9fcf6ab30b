/*
 * Runs the registered game scenes on a bare engine, stepping frames by hand to check scene order,
 * the loading screen's wait and what each scene draws. NewEngine registers the scenes without
 * opening one, so each test that needs a running scene loads it first. The loading screen follows
 * scaled game time, which lets the tests control the wait through the frame length and the time
 * scale.
 */
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Tests.Window;

public sealed class GameScenesTests
{
    [Fact]
    public void The_build_opens_on_the_loading_screen_and_has_the_merge_mode_at_index_one()
    {
        var engine = NewEngine();
        Assert.Equal("LoadSceen", engine.Scenes.Get(0)?.Name);
        Assert.Equal("Merge", engine.Scenes.Get(1)?.Name);
    }

    // The loading screen opens the merge mode 1.5 seconds of game time after its scene starts.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.25f)]
    public void Loading_screen_opens_merge_after_one_and_a_half_seconds(float frame)
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(engine.Scenes.Get(0)!);
        engine.Step(frame);
        // The clock is read after the first step, so the wait is measured from when the scene is
        // already running.
        var started = engine.Time.Time;
        // Stops about one frame short of the wait, so each step inside must still show the loading
        // screen. With frames of 0.25 it takes five steps, to 1.25 seconds; the next reaches 1.5.
        while (engine.Time.Time - started < LoadSceen.WaitSeconds - frame - 1e-4f)
        {
            engine.Step(frame);
            Assert.Equal(0, engine.Scenes.ActiveIndex);
        }

        // Allows a few more frames for the change of scene; the range check below still limits the
        // delay to about one frame.
        for (var i = 0; i < 3 && engine.Scenes.ActiveIndex == 0; i++)
        {
            engine.Step(frame);
        }

        Assert.Equal(1, engine.Scenes.ActiveIndex);
        Assert.InRange(engine.Time.Time - started, LoadSceen.WaitSeconds - 1e-3f, LoadSceen.WaitSeconds + frame + 1e-3f);
    }

    [Fact]
    public void Loading_bar_fills_while_the_loading_screen_waits()
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(engine.Scenes.Get(0)!);
        var fill = engine.Objects.Find("Progress Fill")!.GetComponent<Image>()!;
        engine.Step(1f / 60f);
        var early = fill.FillAmount;
        for (var i = 0; i < 60; i++)
        {
            engine.Step(1f / 60f);
        }

        // After 61 frames, about one of the 1.5 seconds, the bar must be well on its way but not
        // yet full.
        Assert.InRange(early, 0f, 0.1f);
        Assert.InRange(fill.FillAmount, 0.7f, 0.99f);
    }

    // The wait counts scaled time: with the clock stopped the loading screen stays.
    [Fact]
    public void Loading_screen_waits_while_time_is_stopped()
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(engine.Scenes.Get(0)!);
        engine.Time.TimeScale = 0;
        // 300 frames would be five seconds at normal speed, more than three times the wait.
        for (var i = 0; i < 300; i++)
        {
            engine.Step(1f / 60f);
        }

        Assert.Equal(0, engine.Scenes.ActiveIndex);
        engine.Time.TimeScale = 1;
        // 100 frames are about 1.67 seconds, just enough for the whole wait to pass once the clock
        // runs again.
        for (var i = 0; i < 100; i++)
        {
            engine.Step(1f / 60f);
        }

        Assert.Equal(1, engine.Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_scene_has_a_camera_and_something_to_draw(int index)
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(engine.Scenes.Get(index)!);
        engine.Step(1f / 60f);
        Assert.NotNull(engine.MainCamera);
        var renderers = new List<MeshRenderer>();
        engine.Objects.FindObjectsOfType(renderers);
        var items = new List<UiDrawItem>();
        engine.Ui.GetDrawList(items);
        Assert.True(renderers.Count + items.Count > 3, "the scene draws next to nothing");
        // At least one item must carry text, so a scene of bare images would fail.
        Assert.Contains(items, i => i.Text is not null);
    }

    private static Engine NewEngine()
    {
        // Component errors are rethrown, so an exception inside a scene fails the test rather than
        // passing unnoticed.
        var engine = new Engine(new EngineOptions { Seed = 3, RethrowComponentErrors = true });
        QuarrytideGame.Register(engine, GameServices.None);
        return engine;
    }
}
