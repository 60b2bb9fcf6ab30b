/*
 * Builds and starts a headless auto-battler scene and lets a test act on it as a player would, by
 * screen position. The constructor registers the services, runs the caller's hook, starts the
 * scene and steps once, so the scene is running when it returns. The controllers are then looked
 * up on the "Scripts" object at each access, and Bench and Cell turn grid positions into the
 * screen points that Drag takes.
 */
using System.Numerics;
using Quarrytide.AutoBattler;
using Quarrytide.Merge;
using Quarrytide.Platform;

namespace Quarrytide.Tests.AutoBattler;

/// <summary>A headless auto-battler scene at 1280 × 720, with helpers to reach its controllers and places.</summary>
public sealed class BattlerHost : IDisposable
{
    public BattlerHost(ulong seed = 3, bool bot = false, Action<Engine>? beforeStart = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            ScreenWidth = 1280,
            ScreenHeight = 720,
            RegisterScenes = AutoBattlerScenes.Register,
        });
        if (bot)
        {
            Host.UseService(new AutoPlay());
        }

        // Runs while the engine exists but the scene has not been started, so what the hook sets
        // up is in place when the scene starts.
        beforeStart?.Invoke(Host.Engine);
        Host.Start(AutoBattlerScenes.SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public GameObject Scripts => Engine.Objects.Find("Scripts")!;

    public GamePlayController Game => Scripts.GetComponent<GamePlayController>()!;

    public AIopponent Opponent => Scripts.GetComponent<AIopponent>()!;

    public Map Map => Scripts.GetComponent<Map>()!;

    public ChampionShop Shop => Scripts.GetComponent<ChampionShop>()!;

    public GameData Data => Scripts.GetComponent<GameData>()!;

    public UIController Ui => Scripts.GetComponent<UIController>()!;

    public InputController Input => Scripts.GetComponent<InputController>()!;

    public Champion Record(string name) => Array.Find(Data.championsArray, c => c.uiname == name)!;

    /// <summary>
    /// Projects through the main camera as it stands at the call, so a point kept from before a
    /// camera move no longer matches its place.
    /// </summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Engine.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 Bench(int slot) => ScreenOf(Map.ownInventoryGridPositions[slot]);

    public Vector2 Cell(int x, int z) => ScreenOf(Map.mapGridPositions[x, z]);

    public void Drag(Vector2 from, Vector2 to) => Host.Drag(from, to, 8);

    /// <summary>Steps until the stage changes to <paramref name="stage"/>; false if it never does within the frames.</summary>
    public bool StepUntilStage(GameStage stage, int maxFrames = 60 * 200) => Host.StepUntil(() => Game.currentGameStage == stage, maxFrames);

    public void Dispose() => Host.Dispose();
}
