using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Core;

/// <summary>
/// The engine a replay is watched in: the whole game registered on a new engine, as on the game's own, with
/// a store in memory that starts with the player's settings (language, side colours, volumes, the sandbox's
/// options) and no data directory, so nothing it plays writes progress, settings or replays.
/// </summary>
public static class ReplayGuest
{
    /// <summary>The settings a replay is shown with; progress is never copied.</summary>
    private static readonly string[] SettingKeys =
    [
        Keys.MasterVolume, Keys.EffectsVolume, Keys.InterfaceScale, Keys.SideColours, Keys.Language, Keys.Sound,
        .. SettingsKeys.All,
    ];

    public static Engine Make(Engine host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var guest = new Engine(new EngineOptions { Seed = host.Options.Seed, RethrowComponentErrors = host.Options.RethrowComponentErrors });
        var store = new MemoryStore();
        foreach (var key in SettingKeys)
        {
            switch (host.Store.Peek(key))
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                case string s:
                    store.SetString(key, s);
                    break;
            }
        }

        guest.Store = store;
        // What happens in the viewer (a replay that no longer matches, above all) is told in the game's log.
        guest.Log.Written += entry => host.Log.Write(entry.Level, entry.Message);
        guest.Screen.Width = host.Screen.Width;
        guest.Screen.Height = host.Screen.Height;
        guest.Quality.Drawn = host.Quality.Drawn;
        // The battle's date comes from the replay; the guest has no outside services and shows no ads.
        QuarrytideGame.Register(guest, GameServices.None);
        return guest;
    }
}
