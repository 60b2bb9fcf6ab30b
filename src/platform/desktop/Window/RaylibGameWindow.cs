using Quarrytide.Platform;
using Raylib_cs;

namespace Quarrytide.Desktop.Window;

/// <summary>
/// The Raylib window as the game's settings see it. It opens hidden, so it can be put where it was left
/// before the player sees it; <see cref="Reveal"/> shows it. A scripted run (a set number of frames) keeps
/// vertical sync off whatever is chosen, so it never waits for the display.
/// </summary>
internal sealed class RaylibGameWindow : IGameWindow
{
    private readonly bool _scripted;
    private readonly WindowRect[] _monitors;
    private WindowRect _windowed;
    private bool _hidden = true;
    private bool _fullscreenWanted;
    private bool _vsync;

    public RaylibGameWindow(bool scripted, bool vsyncAtOpen)
    {
        _scripted = scripted;
        _vsync = vsyncAtOpen;
        _monitors = new WindowRect[Raylib.GetMonitorCount()];
        for (var i = 0; i < _monitors.Length; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            _monitors[i] = new WindowRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        _windowed = Live();
    }

    public IReadOnlyList<WindowRect> Monitors => _monitors;

    public WindowRect Placement
    {
        get
        {
            // While hidden the window is where it was told to be; fullscreen or minimised, where it goes back to.
            if (!_hidden && !Fullscreen && !Raylib.IsWindowMinimized())
            {
                _windowed = Live();
            }

            return _windowed;
        }
    }

    public bool Fullscreen
    {
        get => _hidden ? _fullscreenWanted : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (_hidden)
            {
                _fullscreenWanted = value;
                return;
            }

            if (value != Fullscreen)
            {
                if (value)
                {
                    _windowed = Live();
                }

                Raylib.ToggleBorderlessWindowed();
            }
        }
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (_scripted)
            {
                return;
            }

            if (value)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            Raylib.SetTargetFPS(value ? 60 : 0);
        }
    }

    public void Resize(int width, int height)
    {
        Fullscreen = false;
        Raylib.SetWindowSize(width, height);
        _windowed = _windowed with { Width = width, Height = height };
    }

    public void Move(int x, int y)
    {
        if (!_hidden && Fullscreen)
        {
            _windowed = _windowed with { X = x, Y = y };
            return;
        }

        Raylib.SetWindowPosition(x, y);
        _windowed = _windowed with { X = x, Y = y };
    }

    /// <summary>Shows the window where it was put, fullscreen if that was asked for while it was hidden.</summary>
    public void Reveal()
    {
        if (!_hidden)
        {
            return;
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _hidden = false;
        if (_fullscreenWanted)
        {
            Fullscreen = true;
        }
    }

    private static WindowRect Live()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
