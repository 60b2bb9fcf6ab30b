/*
 * Exercises HeadlessHost, which lets a test drive the engine from code: start a scene, step
 * frames, feed pointer and keys, read labels and choose the store. TwoScenes is the small game
 * shared by the tests of scenes, input and labels, and its InputRecorder writes down what the
 * engine's input reports in each frame. PointerDown, PointerUp, HoldKey and ReleaseKey set up a
 * change for the next step, whereas Click, Drag and PressKey step the frames they need themselves.
 */
using System.Numerics;
using Quarrytide.Platform;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Hosting;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// Passed to the host as the callback that registers scenes. The objects are made by the scene
    /// callbacks, when a scene is loaded, so a test must call Start before it looks for them.
    /// </summary>
    private static void TwoScenes(Engine engine)
    {
        engine.Scenes.Register(new SceneDefinition("Loading", 0, e => e.Objects.Create("Loader")));
        engine.Scenes.Register(new SceneDefinition("Merge", 1, e =>
        {
            var root = e.Objects.Create("Input watcher");
            root.AddComponent<InputRecorder>();
            var label = e.Objects.Create("GoldText");
            label.AddComponent<Text>().Value = "120";
            var button = e.Objects.Create("FightButton");
            // The text sits on a child, so reading a label by the button's name has to look below
            // the button itself.
            button.CreateChild("Caption").AddComponent<Text>().Value = "Fight";
            var hidden = e.Objects.Create("Hidden panel");
            hidden.SetActive(false);
        }));
    }

    /// <summary>
    /// The digits are build indexes given as text, so one parameter takes either form.
    /// </summary>
    [Theory]
    [InlineData("Merge", 1)]
    [InlineData("1", 1)]
    [InlineData("Loading", 0)]
    [InlineData("0", 0)]
    public void Start_loads_a_scene_by_name_or_build_index_at_once(string scene, int expectedIndex)
    {
        using var host = new HeadlessHost(TwoScenes);
        host.Start(scene);
        Assert.Equal(expectedIndex, host.Engine.Scenes.ActiveIndex);
        // Start loads the scene without running a frame.
        Assert.Equal(0, host.Engine.Time.FrameCount);
    }

    [Fact]
    public void Starting_an_unknown_scene_names_the_scenes_there_are()
    {
        using var host = new HeadlessHost(TwoScenes);
        var e = Assert.Throws<ArgumentException>(() => host.Start("Battle"));
        // The message quotes the name that was asked for and lists a scene as index and name, so a
        // typo can be corrected from the failure alone.
        Assert.Contains("'Battle'", e.Message, StringComparison.Ordinal);
        Assert.Contains("1 'Merge'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Defaults_are_a_phone_portrait_screen_60_frames_a_second_and_an_in_memory_store()
    {
        using var host = new HeadlessHost(TwoScenes);
        Assert.Equal(540, host.Engine.Screen.Width);
        Assert.Equal(960, host.Engine.Screen.Height);
        Assert.IsType<MemoryStore>(host.Store);
        Assert.True(host.Engine.Options.RethrowComponentErrors);
        host.Start("Merge");
        host.StepSeconds(1f);
        Assert.Equal(60, host.Engine.Time.FrameCount);
        // Compared to four decimals, since sixty float steps of 1/60 need not add up to exactly 1.
        Assert.Equal(1f, host.Engine.Time.Time, 4);
        host.StepFrames(3);
        Assert.Equal(63, host.Engine.Time.FrameCount);
    }

    [Fact]
    public void StepUntil_stops_at_the_first_frame_the_condition_holds_and_reports_a_timeout()
    {
        using var host = new HeadlessHost(TwoScenes);
        host.Start("Merge");
        Assert.True(host.StepUntil(() => host.Engine.Time.FrameCount == 10, 100));
        Assert.Equal(10, host.Engine.Time.FrameCount);
        // The five allowed frames are used up before the timeout is reported: 10 + 5 = 15.
        Assert.False(host.StepUntil(() => false, 5));
        Assert.Equal(15, host.Engine.Time.FrameCount);
        // With a limit of 0 frames the condition is still tested, before any step.
        Assert.True(host.StepUntil(() => true, 0));
    }

    [Fact]
    public void Pointer_changes_take_effect_at_the_next_step_and_a_click_is_press_then_release()
    {
        using var host = new HeadlessHost(TwoScenes);
        host.Start("Merge");
        host.Step();
        var input = host.Find("Input watcher")!.GetComponent<InputRecorder>()!;
        host.PointerDown(new Vector2(10, 20));
        Assert.False(host.Engine.Input.PointerHeld);
        host.Step();
        host.PointerUp();
        host.Step();
        // Runs two steps of its own, frame 4 for the press and frame 5 for the release, so no Step
        // follows.
        host.Click(new Vector2(30, 40));

        // The press frame reports both down and held, the release frame only up, and the pointer
        // keeps its last position on release.
        Assert.Equal(
            ["1 - (0, 0)", "2 down held (10, 20)", "3 up (10, 20)", "4 down held (30, 40)", "5 up (30, 40)"],
            input.Frames);
    }

    [Fact]
    public void A_drag_presses_moves_evenly_and_releases_at_the_end()
    {
        using var host = new HeadlessHost(TwoScenes);
        host.Start("Merge");
        var input = host.Find("Input watcher")!.GetComponent<InputRecorder>()!;
        // Three moves cut the way into thirds: (30, 10), (60, 20), (90, 30). One frame for the
        // press and one for the release bring it to 3 + 2 = 5 frames.
        host.Drag(new Vector2(0, 0), new Vector2(90, 30), 3);

        Assert.Equal(
            ["1 down held (0, 0)", "2 held (30, 10)", "3 held (60, 20)", "4 held (90, 30)", "5 up (90, 30)"],
            input.Frames);
    }

    [Fact]
    public void A_key_press_is_down_for_one_frame_and_up_the_next_and_a_held_key_stays_down()
    {
        using var host = new HeadlessHost(TwoScenes);
        host.Start("Merge");
        var input = host.Find("Input watcher")!.GetComponent<InputRecorder>()!;
        // Takes frames 1 and 2 by itself. HoldKey then waits for the next step, so the space key
        // goes down in frame 3 and is held in frame 4.
        host.PressKey(KeyCode.Escape);
        host.HoldKey(KeyCode.Space);
        host.StepFrames(2);
        host.ReleaseKey(KeyCode.Space);
        host.Step();

        Assert.Equal(["1 Escape down", "2 Escape up", "3 Space down", "4 Space held", "5 Space up"], input.Keys);
    }

    [Fact]
    public void Find_sees_active_objects_only_unless_asked_for_inactive_ones()
    {
        using var host = new HeadlessHost(TwoScenes);
        host.Start("Merge");
        Assert.Null(host.Find("Hidden panel"));
        Assert.NotNull(host.FindIncludingInactive("Hidden panel"));
        Assert.Null(host.FindIncludingInactive("Nothing"));
    }

    [Fact]
    public void Label_reads_the_text_of_a_label_or_of_the_label_under_a_button()
    {
        using var host = new HeadlessHost(TwoScenes);
        host.Start("Merge");
        Assert.Equal("120", host.Label("GoldText"));
        Assert.Equal("Fight", host.Label("FightButton"));
        // Two different failures: an active object without a Text, and an object that exists but
        // is inactive and so is not found.
        Assert.Contains("no Text", Assert.Throws<InvalidOperationException>(() => host.Label("Input watcher")).Message, StringComparison.Ordinal);
        Assert.Contains("No active object", Assert.Throws<InvalidOperationException>(() => host.Label("Hidden panel")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Clicking_a_widget_that_is_missing_or_not_on_screen_fails_with_its_name()
    {
        using var host = new HeadlessHost(TwoScenes);
        host.Start("Merge");
        var missing = Assert.Throws<InvalidOperationException>(() => host.ClickWidget("PlayButton"));
        Assert.Contains("'PlayButton'", missing.Message, StringComparison.Ordinal);
        // A plain object is never drawn by the interface.
        var hidden = Assert.Throws<InvalidOperationException>(() => host.ClickWidget("GoldText"));
        Assert.Contains("not visible", hidden.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_with_a_data_directory_keeps_settings_for_the_next_host()
    {
        // Declared before the hosts and so disposed after them, which keeps the directory in place
        // while a store may have it open.
        using var dir = new TempDirectory();
        // This host is disposed at the end of the block, before the next one opens the same
        // directory, so the value read below comes from the stored data.
        using (var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = dir.Path, RegisterScenes = TwoScenes }))
        {
            Assert.IsType<SqliteStore>(host.Store);
            host.Store.SetInt("LEVEL_MAGER", 4);
        }

        using var next = new HeadlessHost(new HeadlessHostOptions { DataDirectory = dir.Path, RegisterScenes = TwoScenes });
        Assert.Equal(4, next.Store.GetInt("LEVEL_MAGER"));
        Assert.Equal(dir.Path, next.Engine.Application.DataDirectory);
    }

    [Fact]
    public void UseService_registers_a_stand_in_the_game_finds_by_its_interface()
    {
        using var host = new HeadlessHost(TwoScenes);
        var service = new List<string>();
        // The type argument is the key: the list is registered under its interface, and the lookup
        // below must name the same one.
        host.UseService<IList<string>>(service);
        Assert.Same(service, host.Engine.Services.Get<IList<string>>());
    }

    [Fact]
    public void A_component_error_fails_a_test_by_default_and_is_only_logged_when_asked()
    {
        static void Throwing(Engine e) =>
            e.Scenes.Register(new SceneDefinition("Boom", 0, x => x.Objects.Create("Bomb").AddComponent<ThrowsInUpdate>()));

        using (var strict = new HeadlessHost(Throwing))
        {
            strict.Start("Boom");
            // Start itself succeeds; the exception comes out of the step that runs Update.
            Assert.Throws<InvalidOperationException>(strict.Step);
        }

        using var lenient = new HeadlessHost(new HeadlessHostOptions { RegisterScenes = Throwing, RethrowComponentErrors = false });
        lenient.Start("Boom");
        lenient.StepFrames(2);
        // One error for each of the two frames: the component goes on being updated after it has
        // thrown.
        Assert.Equal(2, lenient.Log.ErrorCount);
        Assert.Contains("bang", lenient.Log.Recent[^1].Message, StringComparison.Ordinal);
    }

    private sealed class InputRecorder : Component, IUpdate
    {
        public List<string> Frames { get; } = new();

        /// <summary>
        /// Holds an entry only for frames in which a key did something, unlike Frames, which gets a
        /// line in every update.
        /// </summary>
        public List<string> Keys { get; } = new();

        public void Update()
        {
            var input = Engine.Input;
            var frame = Engine.Time.FrameCount;
            // A frame can carry several words, as in "down held" on a press. The nulls are dropped
            // before joining, so an idle pointer gives an empty text, written as "-" below.
            var state = string.Join(' ', new[]
            {
                input.PointerPressed ? "down" : null,
                input.PointerHeld ? "held" : null,
                input.PointerReleased ? "up" : null,
            }.Where(s => s is not null));
            Frames.Add($"{frame} {(state.Length == 0 ? "-" : state)} ({input.PointerPosition.X:0}, {input.PointerPosition.Y:0})");
            foreach (var key in new[] { KeyCode.Escape, KeyCode.Space })
            {
                // Down and up are tested before held, so a frame gives one word per key even if
                // GetKey is true as well. An idle key gives null and leaves no entry.
                var k = input.GetKeyDown(key) ? "down" : input.GetKeyUp(key) ? "up" : input.GetKey(key) ? "held" : null;
                if (k is not null)
                {
                    Keys.Add($"{frame} {key} {k}");
                }
            }
        }
    }

    private sealed class ThrowsInUpdate : Component, IUpdate
    {
        public void Update() => throw new InvalidOperationException("bang");
    }
}
