namespace Quarrytide.Platform;

/// <summary>
/// The desktop window as the game may change it: size, place, fullscreen and vertical sync. The front
/// end implements it and registers it in <see cref="Engine.Services"/> (see <see cref="WindowPlacement"/>);
/// a headless run has none, and tests pass a stand-in.
/// </summary>
public interface IGameWindow
{
    /// <summary>Where the window is when windowed, or, while fullscreen, where it goes back to.</summary>
    WindowRect Placement { get; }

    /// <summary>Borderless fullscreen on the window's monitor.</summary>
    bool Fullscreen { get; set; }

    bool VSync { get; set; }

    /// <summary>The monitors of the desktop, in desktop pixels; empty when they cannot be told.</summary>
    IReadOnlyList<WindowRect> Monitors { get; }

    /// <summary>Gives the window this size, leaving fullscreen first.</summary>
    void Resize(int width, int height);

    /// <summary>Moves the windowed window's top-left corner here.</summary>
    void Move(int x, int y);
}
