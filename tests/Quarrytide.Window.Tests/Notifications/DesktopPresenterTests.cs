/*
 * Runs the presenter against real processes: a program that does not exist, a script that records
 * its arguments, and scripts that fail or hang. The log is where each outcome shows, since Show is
 * expected to return normally whatever the program does. The script tests need Linux and /bin/sh,
 * and elsewhere they return early and count as passed.
 */
using Quarrytide.Desktop.Notifications;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Notifications;

/// <summary>The desktop's notification-area presenter runs a program of the desktop, so it is tested with the desktop.</summary>
public sealed class DesktopPresenterTests
{
    private static readonly LocalNotification First = new("A new character is ready!", "Return to Quarrytide today!", new DateTime(2025, 3, 6));
    private static readonly LocalNotification Second = new("Second", "Another one", new DateTime(2025, 3, 7));

    [Fact]
    public void A_missing_notify_program_is_logged_once_and_never_throws()
    {
        var log = new Log();
        var presenter = new DesktopNotificationPresenter(log, "quarrytide-no-such-notifier");

        presenter.Show(First);
        presenter.Show(Second);

        // Single is what proves the "once": the second Show has to leave no further entry.
        Assert.Equal("Desktop notifications are off: 'quarrytide-no-such-notifier' is not on PATH.", Assert.Single(log.Recent).Message);
    }

    [Fact]
    public void The_notify_program_gets_title_and_text_as_separate_arguments_with_no_shell_in_between()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/bin/sh"))
        {
            return;
        }

        using var dir = new TempDirectory();
        var output = dir.File("args.txt");
        var script = dir.File("fake-notify");
        // Writes a bar after each argument, so the boundaries show in the output: a title split at
        // its spaces would produce extra bars.
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s|' \"$a\" >> '{output}'; done\n");
        // A newly written file is not executable, so starting it would fail without this.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var log = new Log();
        var presenter = new DesktopNotificationPresenter(log, script);

        // The title opens like an option and both strings hold shell syntax, so parsing by either
        // the program or a shell would change what arrives.
        presenter.Show(new LocalNotification("-t 0 $(touch pwned); `id`", "it's \"fine\" > x", First.FireTime));

        // The "--" ends the options, which keeps "-t 0" part of the title. Reading the file
        // straight away relies on Show having waited for the script to exit.
        Assert.Equal("--app-name=Quarrytide|--|-t 0 $(touch pwned); `id`|it's \"fine\" > x|", File.ReadAllText(output));
        // Had a shell expanded the title, touch would have left this file in the inherited working
        // directory.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
        Assert.Empty(log.Recent);
    }

    [Theory]
    [InlineData("exit 3", "exited with code 3")]
    [InlineData("sleep 5", "gave no answer within 300 ms")]
    public void A_failing_or_stuck_notify_program_logs_one_line_and_is_otherwise_ignored(string body, string expected)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/bin/sh"))
        {
            return;
        }

        using var dir = new TempDirectory();
        var script = dir.File("fake-notify");
        File.WriteAllText(script, $"#!/bin/sh\n{body}\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var log = new Log();
        // Short enough that "sleep 5" overruns it while "exit 3" normally finishes in time. The
        // expected message quotes the 300, so the two must change together.
        var presenter = new DesktopNotificationPresenter(log, script) { TimeoutMilliseconds = 300 };

        presenter.Show(First);

        Assert.Contains(expected, Assert.Single(log.Recent).Message, StringComparison.Ordinal);
    }
}
