using Quarrytide.Platform;

namespace Quarrytide.Desktop.Window;

internal sealed class ResizeSelfTest
{
    public ResizeSelfTest(Engine engine, InputBridge input, int frames)
    {
        _ = engine;
        _ = input;
        _ = frames;
    }

    public void BeforeFrame(int frame) => _ = frame;
}
