using Quarrytide.Desktop.Hosting;

namespace Quarrytide.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Neither needs the command line, and both take a moment: they run while it is read, ahead of the window.
        var startup = StartupClock.Begin();
        var display = DisplayCheck.Start();
        return CommandLine.Invoke(args, options => DesktopRun.Run(options, GameSetup.Setup, startup, display), BuildScenes.List(), Console.Out, Console.Error);
    }
}
