/*
 * Stands in for a real window in tests by keeping placement, fullscreen and vertical sync as plain
 * values that can be read back.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Window;

/// <summary>A desktop window in memory: it goes where it is told, on a 1920 × 1080 monitor unless given others.</summary>
public sealed class FakeGameWindow : IGameWindow
{
    private readonly WindowRect[] _monitors;

    public FakeGameWindow(int width = 540, int height = 960, params WindowRect[] monitors)
    {
        _monitors = monitors.Length > 0 ? monitors : [new WindowRect(0, 0, 1920, 1080)];
        // Centred for the default size on the default monitor: (1920 − 540) / 2 = 690 and (1080 −
        // 960) / 2 = 60.
        Placement = new WindowRect(690, 60, width, height);
    }

    public WindowRect Placement { get; private set; }

    public bool Fullscreen { get; set; }

    public bool VSync { get; set; } = true;

    public IReadOnlyList<WindowRect> Monitors => _monitors;

    public int Resizes { get; private set; }

    public void Resize(int width, int height)
    {
        // Resizing leaves fullscreen and keeps the position.
        Fullscreen = false;
        Placement = Placement with { Width = width, Height = height };
        Resizes++;
    }

    public void Move(int x, int y) => Placement = Placement with { X = x, Y = y };
}
