using Quarrytide.Core;
using Quarrytide.Merge;
using Quarrytide.Merge.Scene;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Merge;

/// <summary>
/// Merge runs on one data directory, as a player closes the game and opens it again: each run is its own
/// engine over the same saved settings file.
/// </summary>
public sealed class SavedMergeRun : IDisposable
{
    public SavedMergeRun(ulong seed = 7, Action<IKeyValueStore>? seedStore = null)
    {
        Directory = Path.Combine(Path.GetTempPath(), "quarrytide-runs-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        Seed = seed;
        Open(seedStore);
    }

    public string Directory { get; }

    public ulong Seed { get; }

    public ScriptedAdMediation Ads { get; private set; } = null!;

    public HeadlessHost Host { get; private set; } = null!;

    public Engine Engine => Host.Engine;

    public IKeyValueStore Store => Host.Store;

    public GameController Controller => GameController.instance[Engine]!;

    public int Pieces => Engine.Objects.CountWithTag("Champ");

    /// <summary>Closes the game (nothing more runs) and opens it again on the same directory.</summary>
    public void Reopen()
    {
        Host.Dispose();
        Open(null);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Open(Action<IKeyValueStore>? seedStore)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = Seed,
            DataDirectory = Directory,
            RegisterScenes = QuarrytideGame.Setup(GameServices.None),
        });
        Ads = new ScriptedAdMediation { PaysOnShow = false };
        var analytics = new LocalAnalyticsSink(Host.Log);
        Host.UseService<IAdMediation>(Ads);
        Host.UseService<IAttributionAnalytics>(analytics);
        Host.UseService<IAnalytics>(analytics);
        Host.UseService(new AdSettings("test-key", "inter", "reward", "banner"));
        seedStore?.Invoke(Host.Store);
        Host.Start("1");
        Host.Step();
    }
}
