/*
 * Runs the engine through HeadlessRunner.Run and judges each run by its exit code, the text
 * written to a StringWriter console and, in one test, the files left in a data directory. The
 * scenes a run may open come from a registration callback, either Scenes or an inline one. The
 * small components at the end give those scenes something to do: count frames, throw, or ask to
 * quit.
 */
using Quarrytide.Platform;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Hosting;

public sealed class HeadlessRunnerTests
{
    /// <summary>
    /// The build indexes matter to the tests: a run that names no scene opens index 0, and the
    /// usage error lists both scenes in index order.
    /// </summary>
    private static void Scenes(Engine engine)
    {
        engine.Scenes.Register(new SceneDefinition("Loading", 0, e => e.Objects.Create("Loader").AddComponent<FrameCounter>()));
        engine.Scenes.Register(new SceneDefinition("Merge", 1, e => e.Objects.Create("Controller").AddComponent<FrameCounter>()));
    }

    [Fact]
    public void A_headless_run_steps_the_frames_asked_for_and_ends_with_a_summary_line()
    {
        using var dir = new TempDirectory();
        using var console = new StringWriter();
        var code = HeadlessRunner.Run(new HeadlessRunOptions
        {
            RegisterScenes = Scenes,
            Scene = "Merge",
            Frames = 120,
            Seed = 7,
            DataDirectory = dir.Path,
            Console = console,
        });

        Assert.Equal(0, code);
        // TrimEnd drops the closing line break; with it left in, the last element of the split
        // would be empty instead of the summary.
        var lines = console.ToString().TrimEnd().Split('\n');
        Assert.Equal("Headless run finished: 120 frames, scene 'Merge' (1), seed 7, 0 errors logged.", lines[^1]);
        // The log file in the data directory has the same lines.
        var file = File.ReadAllText(DataPaths.LogFile(dir.Path));
        Assert.Contains("frame 120: Headless run finished: 120 frames", file, StringComparison.Ordinal);
        Assert.True(File.Exists(DataPaths.SettingsFile(dir.Path)));
    }

    [Fact]
    public void A_run_without_a_scene_opens_build_index_0_and_game_errors_are_counted_not_thrown()
    {
        using var console = new StringWriter();
        var code = HeadlessRunner.Run(new HeadlessRunOptions
        {
            RegisterScenes = Scenes,
            Frames = 3,
            Console = console,
            Configure = e => e.Objects.Create("Bomb").AddComponent<Bomb>(),
        });

        Assert.Equal(0, code);
        // Three errors are one throw from Bomb in each of the 3 frames. No seed is set here, so
        // the line reports the default, 1.
        Assert.EndsWith("Headless run finished: 3 frames, scene 'Loading' (0), seed 1, 3 errors logged.", console.ToString().TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error_with_a_clear_line()
    {
        using var console = new StringWriter();
        var code = HeadlessRunner.Run(new HeadlessRunOptions { RegisterScenes = Scenes, Scene = "Nowhere", Console = console });
        Assert.Equal(1, code);
        // Comparing the whole output shows that nothing else was printed, so no summary line
        // follows a usage error.
        Assert.Equal("--scene 'Nowhere' is not a scene of this build; the scenes are 0 'Loading', 1 'Merge'.", console.ToString().TrimEnd());
    }

    [Fact]
    public void A_quit_request_ends_the_run_early()
    {
        using var console = new StringWriter();
        var code = HeadlessRunner.Run(new HeadlessRunOptions
        {
            RegisterScenes = e => e.Scenes.Register(new SceneDefinition("Q", 0, x => x.Objects.Create("Quitter").AddComponent<QuitsOnFrame5>())),
            Frames = 100,
            Console = console,
        });

        Assert.Equal(0, code);
        // The frame in which Quit is called still counts, so the 100 frames asked for end at 5,
        // and the exit code stays 0.
        Assert.Contains("finished: 5 frames", console.ToString(), StringComparison.Ordinal);
    }

    private sealed class FrameCounter : Component, IUpdate
    {
        public int Frames { get; private set; }

        public void Update() => Frames++;
    }

    // Kept across the first load so it errs in every frame of the run.
    private sealed class Bomb : Component, IAwake, IUpdate
    {
        public void Awake() => Engine.Objects.DontDestroyOnLoad(GameObject);

        public void Update() => throw new InvalidOperationException("bang");
    }

    private sealed class QuitsOnFrame5 : Component, IUpdate
    {
        public void Update()
        {
            if (Engine.Time.FrameCount == 5)
            {
                Engine.Application.Quit();
            }
        }
    }
}
