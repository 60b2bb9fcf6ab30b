using System.CommandLine;
using Quarrytide.Desktop.Hosting;

namespace Quarrytide.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The game is put together by its composition root (QuarrytideGame.Register) with the desktop's stand-ins.
        var command = CommandLine.Create(options => DesktopRun.Run(options, GameSetup.Setup));
        return command.Parse(args).Invoke();
    }
}
