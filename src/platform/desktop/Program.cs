using System.CommandLine;
using Quarrytide.Desktop.Hosting;

namespace Quarrytide.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var command = CommandLine.Create(options => DesktopRun.Run(options));
        return command.Parse(args).Invoke();
    }
}
