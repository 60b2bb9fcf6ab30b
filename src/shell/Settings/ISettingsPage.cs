using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The game's settings page, opened from the pause menu of any mode. The composition root registers the
/// one implementation in the engine's services, so the pause menu needs to know nothing about settings.
/// </summary>
public interface ISettingsPage
{
    /// <summary>Opens the page over <paramref name="canvas"/>; <paramref name="closed"/> runs once when the player closes it.</summary>
    void Open(GameObject canvas, Action closed);
}
