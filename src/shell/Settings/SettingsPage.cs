using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>The settings page the pause menu opens: one at a time, over the canvas it is given.</summary>
public sealed class SettingsPage : ISettingsPage
{
    private readonly GameSettings _settings;
    private Icons? _icons;
    private SettingsPageView? _open;

    public SettingsPage(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
    }

    /// <summary>The page now open, or null.</summary>
    public SettingsPageView? Current => _open is { IsClosed: false, IsDestroyed: false } open ? open : null;

    public void Open(GameObject canvas, Action closed)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(closed);
        Current?.Close();
        _icons ??= new Icons();
        _open = SettingsPageBuilder.Build(canvas, _settings, _icons);
        _open.OnClosed(closed);
    }
}
