using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>A headless engine with the build's scenes, opened on a sandbox scene at 1280 × 720.</summary>
public sealed class SandboxHost : IDisposable
{
    /// <param name="troops">The troops to field instead of the shipped ones.</param>
    public SandboxHost(string scene = "Green Meadow", Action<IKeyValueStore>? seedStore = null, string? levelData = null, bool touch = false, ulong seed = 7, Action<Engine>? beforeFirstFrame = null, IReadOnlyList<TroopKind>? troops = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            ScreenWidth = 1280,
            ScreenHeight = 720,
            RegisterScenes = QuarrytideGame.Setup(GameServices.None),
        });
        if (levelData is not null)
        {
            Engine.Resources.SetText(LevelDataFile.Name, levelData);
        }

        if (touch)
        {
            Host.UseService(new TouchPlay());
        }

        if (troops is not null)
        {
            Host.UseService(new TroopRoster(troops));
        }

        seedStore?.Invoke(Host.Store);
        Host.Start(scene);
        beforeFirstFrame?.Invoke(Engine);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public IKeyValueStore Store => Host.Store;

    /// <summary>
    /// Looked up anew on each read, so after a scene reload it gives the new scene's object, while
    /// a reference kept in a test still points to the old one.
    /// </summary>
    public CharacterPlacement Placement => Engine.Objects.FindObjectOfType<CharacterPlacement>()!;

    public EnemyArmy Army => Engine.Objects.FindObjectOfType<EnemyArmy>()!;

    public int Knights => Engine.Objects.CountWithTag(Tags.Knight);

    public int Enemies => Engine.Objects.CountWithTag(Tags.Enemy);

    /// <summary>Steps until the enemy formation has assembled.</summary>
    public void AwaitArmy() => Assert.True(Host.StepUntil(() => Army.Complete, 60 * 10), "the enemy formation never assembled");

    /// <summary>Where a world point shows on screen.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Engine.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Selects the troop of this template name on the panel, as its button would.</summary>
    public void Select(string troop)
    {
        var index = Placement.troops.FindIndex(t => t.deployableTroops?.Name == troop);
        Assert.True(index >= 0, "no troop " + troop + " on the panel");
        Placement.selectTroop(index);
    }

    /// <summary>Places the selected troop at a grid cell as a grid panel click would.</summary>
    public GameObject? PlaceAtCell(int cell)
    {
        // A refusal is recognised by the list not having grown; on success the new unit is the
        // last entry.
        var before = Placement.placedUnits.Count;
        Placement.placeUnit(Placement.gridIndexToPosition(cell), placingGridCell: true);
        return Placement.placedUnits.Count > before ? Placement.placedUnits[^1] : null;
    }

    public GameObject Camera() => Engine.MainCamera!.GameObject;

    public void Dispose() => Host.Dispose();
}
