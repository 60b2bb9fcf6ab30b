/*
 * Checks how command-line arguments become a DesktopOptions, and that help and bad input never
 * reach the run. Invoke builds the command around a callback that keeps the options it is given,
 * so a null afterwards means the callback was not called. Messages are matched here by a fragment
 * only.
 */
using System.CommandLine;
using Quarrytide.Desktop.Hosting;
using CommandLine = Quarrytide.Desktop.Hosting.CommandLine;

namespace Quarrytide.Tests.Window;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_reaches_the_run_with_its_value()
    {
        var (code, options, _) = Invoke("--scene", "showcase", "--data-dir", "/tmp/q", "--seed", "42", "--frames", "30",
            "--screenshot", "shot.png", "--width", "800", "--height", "600");
        Assert.Equal(0, code);
        // The whole object is compared, so an option that changes a value it should not also
        // fails. SizeGiven has no argument of its own and is expected true here, where a width and
        // height are passed.
        Assert.Equal(
            new DesktopOptions { Scene = "showcase", DataDir = "/tmp/q", Seed = 42, Frames = 30, Screenshot = "shot.png", Width = 800, Height = 600, SizeGiven = true },
            options);
    }

    [Fact]
    public void No_options_open_a_1280_by_720_window_on_the_first_scene()
    {
        var (code, options, _) = Invoke();
        Assert.Equal(0, code);
        Assert.Equal(new DesktopOptions(), options);
        // The comparison above would follow any change of the defaults, so the size is also held
        // to plain numbers.
        Assert.Equal((1280, 720), (options!.Width, options.Height));
    }

    [Fact]
    public void Help_lists_every_public_option_and_exits_cleanly()
    {
        var (code, options, output) = Invoke("--help");
        Assert.Equal(0, code);
        Assert.Null(options);
        foreach (var name in new[] { "--scene", "--data-dir", "--seed", "--headless", "--frames", "--screenshot", "--width", "--height" })
        {
            Assert.Contains(name, output, StringComparison.Ordinal);
        }

        // The probe option is kept out of the help text, and this fails if it becomes listed.
        Assert.DoesNotContain("--probe", output, StringComparison.Ordinal);
    }

    // A bad option or value never starts the game: it says what is wrong and exits non-zero.
    [Theory]
    [InlineData("--frames|0", "--frames must be at least 1")]
    [InlineData("--frames|many", "many")]
    [InlineData("--width|10", "--width must be between 64 and 8192")]
    [InlineData("--height|99999", "--height must be between 64 and 8192")]
    [InlineData("--seed|-3", "-3")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--headless|--screenshot|a.png", "--screenshot needs a window")]
    public void Bad_input_is_reported_and_exits_non_zero(string args, string message)
    {
        var (code, options, output) = Invoke(args.Split('|'));
        Assert.NotEqual(0, code);
        Assert.Null(options);
        Assert.Contains(message, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Output and error share one writer, so a test finds a message whichever of the two it was
    /// written to.
    /// </summary>
    private static (int Code, DesktopOptions? Options, string Output) Invoke(params string[] args)
    {
        DesktopOptions? seen = null;
        var command = CommandLine.Create(o =>
        {
            seen = o;
            return 0;
        });
        var output = new StringWriter();
        var code = command.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = output });
        return (code, seen, output.ToString());
    }
}
