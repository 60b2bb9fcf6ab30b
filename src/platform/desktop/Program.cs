using Quarrytide.Desktop.Hosting;

namespace Quarrytide.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        CommandLine.Invoke(args, options => DesktopRun.Run(options, GameSetup.Setup), BuildScenes.List(), Console.Out, Console.Error);
}
