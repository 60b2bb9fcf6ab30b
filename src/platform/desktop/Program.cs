using Quarrytide.Desktop.Hosting;

namespace Quarrytide.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // None of these needs the command line, and each takes a moment: they run while it is built and
        // read, ahead of the window.
        var startup = StartupClock.Begin();
        var display = DisplayCheck.Start();
        var scenes = Task.Run(BuildScenes.List);
        return CommandLine.Invoke(args, options => DesktopRun.Run(options, GameSetup.Setup, startup, display), () => scenes.GetAwaiter().GetResult(), Console.Out, Console.Error);
    }
}
