using Quarrytide.Desktop.Window;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Diagnostics;

internal static class ProbeWriter
{
    public static void Write(string path, Engine engine, ResizeSelfTest? resize, Log log)
    {
        _ = path;
        _ = engine;
        _ = resize;
        _ = log;
    }
}
