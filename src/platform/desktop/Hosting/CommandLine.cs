/*
 * Defines the app's options and turns a parsed command line into a DesktopOptions for the caller's
 * run function. Invoke builds the root command through Create, parses, and either prints the
 * errors or lets the library run the matching action. Create makes the options, asks for the scene
 * list, makes --scene from it, then attaches the rule that spans two options and the action that
 * fills DesktopOptions. Values are checked during parsing by ArgumentChecks, so through Invoke the
 * run function is called only when there are no errors.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Hosting;

/// <summary>The command line of the desktop app; a bad option or value is reported in one line and exits with 1.</summary>
public static class CommandLine
{
    public const int ExitBadArguments = 1;

    /// <summary>Parses and runs; a bad argument writes one line per fault to <paramref name="error"/> and returns 1.</summary>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run, IReadOnlyList<SceneDefinition> scenes, TextWriter output, TextWriter error) =>
        Invoke(args, run, () => scenes, output, error);

    /// <param name="scenes">Asked for the build's scenes once the rest of the command line is built.</param>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run, Func<IReadOnlyList<SceneDefinition>> scenes, TextWriter output, TextWriter error)
    {
        // Checked up front, as the writer is otherwise touched only when there is a fault to
        // report.
        ArgumentNullException.ThrowIfNull(error);
        // Parsing runs the custom parsers and the validator but not the action, so faults are
        // known before the app starts.
        var result = Create(run, scenes).Parse(args);
        if (result.Errors.Count > 0)
        {
            // The full help after a typo buries the one line that matters; --help shows it on request.
            foreach (var message in result.Errors.Select(e => e.Message).Distinct())
            {
                error.WriteLine(message);
            }

            return ExitBadArguments;
        }

        // Returns what the run function returns as the exit code. Help text goes to the given
        // output writer rather than straight to the console.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// With an empty scene list the help names no scenes and --scene accepts any text that is not
    /// blank.
    /// </summary>
    public static RootCommand Create(Func<DesktopOptions, int> run) => Create(run, Array.Empty<SceneDefinition>());

    /// <param name="scenes">The build's scenes: --help lists them and --scene must name one (an empty list checks nothing).</param>
    public static RootCommand Create(Func<DesktopOptions, int> run, IReadOnlyList<SceneDefinition> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        return Create(run, () => scenes);
    }

    /// <param name="scenes">
    /// Asked for the build's scenes once the other options are made, so a caller can list them on
    /// another thread meanwhile (it builds a scratch engine).
    /// </param>
    public static RootCommand Create(Func<DesktopOptions, int> run, Func<IReadOnlyList<SceneDefinition>> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Directory for saved settings, the log and screenshots",
            HelpName = "DIR",
            CustomParser = r => ArgumentChecks.DirectoryPath(r, "--data-dir"),
        };
        // The seed is 1 when the option is left out, not a random one, so plain runs start from
        // the same seed.
        var seed = new Option<ulong>("--seed")
        {
            Description = "Seed of the game's random source",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
            CustomParser = r => ArgumentChecks.Seed(r, "--seed"),
        };
        var replay = new Option<string>("--replay")
        {
            Description = "Open this replay file and watch its battle again (with --headless: play it and log whether it ended as recorded)",
            HelpName = "FILE",
            CustomParser = r => ArgumentChecks.NotEmpty(r, "--replay", "a file name"),
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window at a fixed 60 steps a second" };
        // Nullable, so a run without the option can be told from one with a number. 0 is refused,
        // as the smallest count is 1.
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit (headless default: 600)",
            HelpName = "N",
            CustomParser = r => ArgumentChecks.WholeNumber(r, "--frames", 1, int.MaxValue),
        };
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Save a PNG of the last frame to FILE, then exit (default: after 60 frames)",
            HelpName = "FILE",
            CustomParser = r => ArgumentChecks.NotEmpty(r, "--screenshot", "a file name"),
        };
        // Accepts 64 to 8192 inclusive. The 0 only fills the non-nullable type after a failed
        // check; the error recorded with it stops Invoke before the run function sees it.
        var width = new Option<int>("--width")
        {
            Description = "Window width in pixels",
            HelpName = "PIXELS",
            DefaultValueFactory = _ => DesktopOptions.DefaultWidth,
            CustomParser = r => ArgumentChecks.WholeNumber(r, "--width", 64, 8192) ?? 0,
        };
        var height = new Option<int>("--height")
        {
            Description = "Window height in pixels",
            HelpName = "PIXELS",
            DefaultValueFactory = _ => DesktopOptions.DefaultHeight,
            CustomParser = r => ArgumentChecks.WholeNumber(r, "--height", 64, 8192) ?? 0,
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a simple bot play the merge mode (with --headless for soak runs)" };
        var touch = new Option<bool>("--touch") { Description = "Play the battle sandbox as on a phone: a camera joystick and the grid panel for placing" };
        var frameStats = new Option<bool>("--frame-stats") { Description = "At the end, print frame time (average, p99, worst), draw calls and shapes" };
        // Hidden options are parsed like the others but left out of --help. These have no custom
        // parser, so their values are not checked here.
        var probe = new Option<string>("--probe") { Hidden = true };
        // Takes one value each time it is given, so several clicks need the option repeated:
        // --click A --click B gives an array of two.
        var click = new Option<string[]>("--click") { Hidden = true, AllowMultipleArgumentsPerToken = false };
        var key = new Option<string[]>("--key") { Hidden = true, AllowMultipleArgumentsPerToken = false };
        var resizeTest = new Option<bool>("--resize-test") { Hidden = true };
        var multisample = new Option<bool>("--multisample") { Hidden = true };
        // Called once, as late as possible: a caller computing the list on another thread may have
        // to wait here. The help text and the --scene check both use this one list.
        var list = scenes();
        ArgumentNullException.ThrowIfNull(list, nameof(scenes));
        var scene = new Option<string>("--scene")
        {
            Description = "Scene to open, by name or build index (default: build index 0, the loading screen)" + ArgumentChecks.SceneList(list),
            HelpName = "NAME|INDEX",
            CustomParser = r => ArgumentChecks.Scene(r, "--scene", list),
        };

        var root = new RootCommand("Quarrytide: a casual 3D merge game with dinosaurs and humans.")
        {
            scene, replay, dataDir, seed, headless, frames, screenshot, width, height, autoplay, touch, frameStats, probe, click, key, resizeTest, multisample,
        };
        // A rule on the root command, because it depends on two options and neither one's parser
        // sees the other. The --screenshot option has no default, so its result is null unless it
        // was typed.
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetResult(screenshot) is not null)
            {
                r.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            }
        });
        // Runs only when the parsed command is invoked. Width and height have defaults, so they
        // carry a result even when left out; Implicit is false only for a typed one. So --width
        // 1280 alone sets SizeGiven and keeps the default height. Clicks and Keys become empty
        // arrays when not given, so the run function need not expect null.
        root.SetAction(r => run(new DesktopOptions
        {
            Scene = r.GetValue(scene),
            Replay = r.GetValue(replay),
            DataDir = r.GetValue(dataDir),
            Seed = r.GetValue(seed),
            Headless = r.GetValue(headless),
            Frames = r.GetValue(frames),
            Screenshot = r.GetValue(screenshot),
            Width = r.GetValue(width),
            Height = r.GetValue(height),
            SizeGiven = r.GetResult(width) is { Implicit: false } || r.GetResult(height) is { Implicit: false },
            Autoplay = r.GetValue(autoplay),
            Touch = r.GetValue(touch),
            FrameStats = r.GetValue(frameStats),
            Probe = r.GetValue(probe),
            Clicks = r.GetValue(click) is { Length: > 0 } clicks ? clicks : Array.Empty<string>(),
            Keys = r.GetValue(key) is { Length: > 0 } keys ? keys : Array.Empty<string>(),
            ResizeTest = r.GetValue(resizeTest),
            Multisample = r.GetValue(multisample),
        }));
        return root;
    }
}
