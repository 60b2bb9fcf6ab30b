using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;

namespace Quarrytide.Desktop.Hosting;

/// <summary>The command line of the desktop app; a bad option or value is reported and exits with 1.</summary>
public static class CommandLine
{
    public static RootCommand Create(Func<DesktopOptions, int> run)
    {
        var scene = new Option<string>("--scene")
        {
            Description = "Scene to open, by name or build index (default: build index 0, the loading screen)",
            HelpName = "NAME|INDEX",
        };
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Directory for saved settings, the log and screenshots",
            HelpName = "DIR",
        };
        var seed = new Option<ulong>("--seed")
        {
            Description = "Seed of the game's random source",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
            CustomParser = r =>
            {
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Empty;
                if (ulong.TryParse(text, CultureInfo.InvariantCulture, out var value))
                {
                    return value;
                }

                r.AddError($"--seed takes a whole number from 0 to {ulong.MaxValue} (got '{text}').");
                return 0;
            },
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window at a fixed 60 steps a second" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit (headless default: 600)", HelpName = "N", CustomParser = r => WholeNumber(r, "--frames") };
        frames.Validators.Add(r => RequirePositive(r, frames));
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Save a PNG of the last frame to FILE, then exit (default: after 60 frames)",
            HelpName = "FILE",
        };
        var width = new Option<int>("--width")
        {
            Description = "Window width in pixels",
            HelpName = "PIXELS",
            DefaultValueFactory = _ => DesktopOptions.DefaultWidth,
            CustomParser = r => WholeNumber(r, "--width") ?? 0,
        };
        width.Validators.Add(r => RequireRange(r, width, 64, 8192));
        var height = new Option<int>("--height")
        {
            Description = "Window height in pixels",
            HelpName = "PIXELS",
            DefaultValueFactory = _ => DesktopOptions.DefaultHeight,
            CustomParser = r => WholeNumber(r, "--height") ?? 0,
        };
        height.Validators.Add(r => RequireRange(r, height, 64, 8192));
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a simple bot play the merge mode (with --headless for soak runs)" };
        var frameStats = new Option<bool>("--frame-stats") { Description = "At the end, print frame time (average, p99, worst), draw calls and shapes" };
        var probe = new Option<string>("--probe") { Hidden = true };
        var click = new Option<string[]>("--click") { Hidden = true, AllowMultipleArgumentsPerToken = false };
        var resizeTest = new Option<bool>("--resize-test") { Hidden = true };

        var root = new RootCommand("Quarrytide: a casual 3D merge game with dinosaurs and humans.")
        {
            scene, dataDir, seed, headless, frames, screenshot, width, height, autoplay, frameStats, probe, click, resizeTest,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null)
            {
                r.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            }
        });
        root.SetAction(r => run(new DesktopOptions
        {
            Scene = r.GetValue(scene),
            DataDir = r.GetValue(dataDir),
            Seed = r.GetValue(seed),
            Headless = r.GetValue(headless),
            Frames = r.GetValue(frames),
            Screenshot = r.GetValue(screenshot),
            Width = r.GetValue(width),
            Height = r.GetValue(height),
            Autoplay = r.GetValue(autoplay),
            FrameStats = r.GetValue(frameStats),
            Probe = r.GetValue(probe),
            Clicks = r.GetValue(click) is { Length: > 0 } clicks ? clicks : Array.Empty<string>(),
            ResizeTest = r.GetValue(resizeTest),
        }));
        return root;
    }

    private static int? WholeNumber(ArgumentResult result, string name)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"{name} takes a whole number (got '{text}').");
        return null;
    }

    // Validators run even when the text is not a number; the parser reports that case itself.
    private static void RequirePositive(OptionResult result, Option<int?> option)
    {
        if (TryGetInt(result, out var value) && value <= 0)
        {
            result.AddError($"{option.Name} must be at least 1.");
        }
    }

    private static void RequireRange(OptionResult result, Option<int> option, int min, int max)
    {
        if (TryGetInt(result, out var value) && (value < min || value > max))
        {
            result.AddError($"{option.Name} must be between {min} and {max} (got {value}).");
        }
    }

    private static bool TryGetInt(OptionResult result, out int value)
    {
        value = 0;
        return result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, CultureInfo.InvariantCulture, out value);
    }
}
