using Quarrytide.Desktop.Hosting;
using Quarrytide.Platform;
using CommandLine = Quarrytide.Desktop.Hosting.CommandLine;

namespace Quarrytide.Tests.Window;

public sealed class CommandLineMessagesTests
{
    /// <summary>
    /// The build indexes leave gaps on purpose of the checks: 7 belongs to no scene, and 99 belongs
    /// to the third entry, so an index taken for a position in the list would show.
    /// </summary>
    private static readonly SceneDefinition[] Scenes =
    [
        new("LoadSceen", 0, _ => { }),
        new("Merge", 1, _ => { }),
        new("showcase", 99, _ => { }),
    ];

    // A bad argument never starts the game: exit 1 and one line that names the argument, nothing else.
    [Theory]
    [InlineData("--scene|nope", "--scene 'nope' is not a scene of this build; the scenes are 0 'LoadSceen', 1 'Merge', 99 'showcase'.")]
    [InlineData("--scene|7", "--scene '7' is not a scene of this build; the scenes are 0 'LoadSceen', 1 'Merge', 99 'showcase'.")]
    [InlineData("--frames|99999999999", "--frames must be at most 2147483647 (got 99999999999).")]
    [InlineData("--frames|0", "--frames must be at least 1 (got 0).")]
    [InlineData("--frames|ten", "--frames takes a whole number (got 'ten').")]
    [InlineData("--width|99999999999999999999", "--width must be between 64 and 8192 (got 99999999999999999999).")]
    [InlineData("--seed|-3", "--seed takes a whole number from 0 to 18446744073709551615 (got '-3').")]
    [InlineData("--data-dir|", "--data-dir needs a directory (got an empty value).")]
    [InlineData("--data-dir|   ", "--data-dir needs a directory (got an empty value).")]
    [InlineData("--screenshot|", "--screenshot needs a file name (got an empty value).")]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'.")]
    [InlineData("--frames", "Required argument missing for option: '--frames'.")]
    [InlineData("--headless|--screenshot|a.png", "--screenshot needs a window; it cannot be combined with --headless.")]
    public void A_bad_argument_exits_1_with_one_line_naming_it(string args, string line)
    {
        // The bar parts one attribute string into arguments. "--data-dir|" becomes the option and
        // an empty value, while "--frames" without a bar stays a lone option with its value
        // missing, and the two get different messages.
        var (code, ran, output, error) = Invoke(args.Split('|'));
        Assert.Equal(1, code);
        Assert.False(ran);
        Assert.Equal(string.Empty, output);
        // The whole error text is compared, so a second line, a usage text or a missing line end
        // fails the test.
        Assert.Equal(line + Environment.NewLine, error);
    }

    // Nothing could be made in such a place; the game used to start and fail on its first file.
    [Theory]
    [InlineData("file")]
    [InlineData("/dev/null")]
    [InlineData("link loop")]
    public void A_data_dir_that_is_a_file_exits_1_saying_so(string what)
    {
        using var dir = new Quarrytide.Tests.Store.TempDirectory();
        var path = what switch
        {
            "file" => dir.File("notes.txt"),
            "link loop" => dir.File("loop"),
            _ => what,
        };
        if (what == "file")
        {
            File.WriteAllText(path, "not a folder");
        }
        else if (what == "link loop")
        {
            // The link points to itself and so never resolves to a directory; it has to be refused
            // with the same message as a plain file.
            File.CreateSymbolicLink(path, path);
        }
        else if (!File.Exists(path))
        {
            // Only /dev/null comes this way, and a system that has no such file has nothing to
            // check.
            return;
        }

        var (code, ran, _, error) = Invoke("--data-dir", path);
        Assert.Equal(1, code);
        Assert.False(ran);
        Assert.Equal($"--data-dir '{path}' is a file, not a directory.{Environment.NewLine}", error);
    }

    [Theory]
    [InlineData("Merge")]
    [InlineData("1")]
    [InlineData("99")]
    public void A_scene_of_the_build_by_name_or_index_starts_the_game(string scene)
    {
        var (code, ran, _, error) = Invoke("--scene", scene);
        Assert.Equal(0, code);
        Assert.True(ran);
        Assert.Empty(error);
    }

    [Fact]
    public void Help_lists_the_scenes_of_the_build()
    {
        var (code, ran, output, _) = Invoke("--help");
        Assert.Equal(0, code);
        Assert.False(ran);
        Assert.Contains("Scenes: 0 'LoadSceen', 1 'Merge', 99 'showcase'", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_real_build_lists_its_loading_screen_and_merge_scenes()
    {
        var names = BuildScenes.List().Select(s => $"{s.BuildIndex} {s.Name}").ToList();
        Assert.Contains("0 LoadSceen", names);
        Assert.Contains("1 Merge", names);
    }

    /// <summary>
    /// The callback sets ran, so false means that the command line answered by itself. Output and
    /// error are kept in separate writers, which lets a test say which of the two a message went
    /// to.
    /// </summary>
    private static (int Code, bool Ran, string Output, string Error) Invoke(params string[] args)
    {
        var ran = false;
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Invoke(
            args,
            _ =>
            {
                ran = true;
                return 0;
            },
            Scenes,
            output,
            error);
        return (code, ran, output.ToString(), error.ToString());
    }
}
