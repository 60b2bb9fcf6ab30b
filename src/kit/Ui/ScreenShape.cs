using Quarrytide.Platform;

namespace Quarrytide.Kit.Ui;

/// <summary>The two shapes of window an interface is arranged for.</summary>
public enum ScreenShape
{
    Portrait,
    Landscape,
}

/// <summary>Which shape a window is.</summary>
public static class ScreenShapes
{
    /// <summary>Taller than wide is portrait; a square window counts as landscape, where the sides have room.</summary>
    public static ScreenShape Of(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return screen.Height > screen.Width ? ScreenShape.Portrait : ScreenShape.Landscape;
    }
}
