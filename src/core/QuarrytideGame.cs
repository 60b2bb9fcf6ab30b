using Quarrytide.AutoBattler;
using Quarrytide.Kit.Replays;
using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using Quarrytide.Sandbox;
using Quarrytide.Shell;

namespace Quarrytide.Core;

/// <summary>
/// Puts the whole game together on an engine: every scene of the build (see <see cref="GameScenes"/>) and
/// every service it needs, from the stand-ins given. The desktop window, its headless runs, the tests and
/// the benchmarks all start the game through here.
/// </summary>
public static class QuarrytideGame
{
    /// <summary>The modes the mode menu offers, in its order.</summary>
    public static IReadOnlyList<GameMode> Modes => GameModes.All;

    /// <summary>Registers the build's scenes and the given services on a new engine.</summary>
    public static void Register(Engine engine, GameServices services)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(services);
        GameScenes.Register(engine);
        RegisterServices(engine, services);
        ReplayOpeners.For(engine).Add(SandboxReplays.Mode, SandboxReplays.Open);
        ReplayOpeners.For(engine).Add(MergeReplays.Mode, MergeReplays.Open);
        ReplayOpeners.For(engine).Add(AutoBattlerReplays.Mode, AutoBattlerReplays.Open);
        ReplayWatch.For(engine).Viewer = static (host, replay) => ReplayViewer.Open(host, replay, ReplayGuest.Make);
    }

    /// <summary>Opens a replay in the viewer, over the game; null, or the one line saying why it cannot.</summary>
    public static string? OpenReplay(Engine engine, Replay replay) => ReplayWatch.Watch(engine, replay);

    /// <summary>The same as a callback, for <see cref="HeadlessHostOptions.RegisterScenes"/> and <see cref="HeadlessRunOptions.RegisterScenes"/>.</summary>
    public static Action<Engine> Setup(GameServices services) => engine => Register(engine, services);

    /// <summary>A headless host with the whole game on it, ready for <see cref="HeadlessHost.Start"/>.</summary>
    public static HeadlessHost Headless(GameServices services, ulong seed = 1, bool rethrowComponentErrors = true) =>
        new(new HeadlessHostOptions { Seed = seed, RethrowComponentErrors = rethrowComponentErrors, RegisterScenes = Setup(services) });

    private static void RegisterServices(Engine engine, GameServices services)
    {
        // The game's own settings are no outside service: every run has them, read from the store at once.
        engine.Services.Set<ISettingsPage>(new SettingsPage(GameSettings.Attach(engine)));
        Use(engine, services.AdSettings);
        Use(engine, services.Ads);
        Use(engine, services.Attribution);
        Use(engine, services.Analytics);
        Use(engine, services.Clock);
        Use(engine, services.Notifications);
        Use(engine, services.Review);
        if (services.Autoplay is not null)
        {
            engine.Services.Set(services.Autoplay);
        }
    }

    private static void Use<T>(Engine engine, Func<Engine, T>? make)
        where T : class
    {
        if (make is not null)
        {
            engine.Services.Set(make(engine));
        }
    }
}
