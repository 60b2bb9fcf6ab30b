using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Desktop.Hosting;

/// <summary>
/// Tells the player once, in the window, when their progress cannot be saved (the data directory cannot be
/// written, or the disk fills up while they play): the log alone would leave them believing that this run's
/// play is kept.
/// </summary>
internal static class UnsavedProgressNotice
{
    public const string Title = "Progress will not be saved";
    public const string Text = "The data folder cannot be written; this game is kept only until it closes.";

    /// <summary>Shows the card when the store keeps nothing on disk; true when it did.</summary>
    public static bool ShowIfUnsaved(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Store is not MemoryStore)
        {
            return false;
        }

        Show(engine);
        return true;
    }

    /// <summary>Shows the card now when nothing can be saved, or else the first time saving fails.</summary>
    public static void Watch(Engine engine)
    {
        if (ShowIfUnsaved(engine) || engine.Store is not SqliteStore store)
        {
            return;
        }

        var shown = false;
        store.SavingFailed += () =>
        {
            if (!shown)
            {
                shown = true;
                Show(engine);
            }
        };
    }

    private static void Show(Engine engine) =>
        new InWindowNotificationPresenter(engine).Show(new LocalNotification(Title, Text, default));
}
