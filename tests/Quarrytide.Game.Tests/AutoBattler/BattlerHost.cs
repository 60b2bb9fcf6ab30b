/*
 * Runs the auto-battler scene without a display, so tests can set up boards and play fights
 * through the real controllers. The constructor loads the scene and steps one frame; after that,
 * tests place champions with PutPlayer and PutOpponent, or drag them with the pointer between
 * points given by Bench and Cell. StartCombatNow and StepUntilStage then move the game on. The
 * host owns the engine, so it must be disposed after use.
 */
using Quarrytide.Core;
using System.Numerics;
using Quarrytide.AutoBattler;
using Quarrytide.Kit.Bots;
using Quarrytide.Platform;

namespace Quarrytide.Tests.AutoBattler;

/// <summary>A headless auto-battler scene at 1280 × 720, with helpers to reach its controllers and places.</summary>
public sealed class BattlerHost : IDisposable
{
    public BattlerHost(ulong seed = 3, bool bot = false, Action<Engine>? beforeStart = null, Action<Engine>? afterBuild = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            ScreenWidth = 1280,
            ScreenHeight = 720,
            RegisterScenes = QuarrytideGame.Setup(GameServices.None),
        });
        // The bot service has to be in place before the scene starts.
        if (bot)
        {
            Host.UseService(new AutoPlay());
        }

        // The two hooks sit on either side of the scene's start: beforeStart sees the engine
        // without the scene, while afterBuild sees the scene's objects before the constructor's
        // frame has run.
        beforeStart?.Invoke(Host.Engine);
        Host.Start(AutoBattlerScenes.SceneName);
        afterBuild?.Invoke(Host.Engine);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>
    /// Looked up anew on each use, and the controllers below are all components of this one object.
    /// They can be reached only once the scene has started, so not from beforeStart.
    /// </summary>
    public GameObject Scripts => Engine.Objects.Find("Scripts")!;

    public GamePlayController Game => Scripts.GetComponent<GamePlayController>()!;

    public AIopponent Opponent => Scripts.GetComponent<AIopponent>()!;

    public Map Map => Scripts.GetComponent<Map>()!;

    public ChampionShop Shop => Scripts.GetComponent<ChampionShop>()!;

    public GameData Data => Scripts.GetComponent<GameData>()!;

    public UIController Ui => Scripts.GetComponent<UIController>()!;

    public InputController Input => Scripts.GetComponent<InputController>()!;

    /// <summary>
    /// Matches the shown name exactly and throws for an unknown one, so a misspelt name fails here
    /// and not later as a null.
    /// </summary>
    public Champion Record(string name) => Array.Find(Data.championsArray, c => c.uiname == name) ?? throw new ArgumentException("No champion " + name);

    /// <summary>A record of its own with the given types and values, built on an existing champion's model.</summary>
    public Champion Custom(string name, ChampionType type1, ChampionType type2, float health = 100, float damage = 10, float range = 1.6f, string model = "Squire") => new()
    {
        uiname = name,
        prefab = Record(model).prefab,
        cost = 1,
        type1 = type1,
        type2 = type2,
        health = health,
        damage = damage,
        attackRange = range,
    };

    public static ChampionType Type(string name, int count, ChampionBonusType kind, float value, BonusTarget target = BonusTarget.Self, float duration = 1, Template? effect = null) => new()
    {
        displayName = name,
        championBonus = new ChampionBonus { championCount = count, championBonusType = kind, bonusValue = value, bonusTarget = target, duration = duration, effectPrefab = effect },
    };

    /// <summary>
    /// Projects through the main camera and drops the depth, which gives a point that Drag can use.
    /// </summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Engine.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 Bench(int slot) => ScreenOf(Map.ownInventoryGridPositions[slot]);

    public Vector2 Cell(int x, int z) => ScreenOf(Map.mapGridPositions[x, z]);

    public void Drag(Vector2 from, Vector2 to) => Host.Drag(from, to, 8);

    /// <summary>
    /// Expects a champion in that place; use Occupied to ask about one that may be empty. On the
    /// bench only x counts, and any other type is read as a board cell.
    /// </summary>
    public ChampionController At(int type, int x, int z = -1)
    {
        var go = type == Map.GRIDTYPE_OWN_INVENTORY ? Game.ownChampionInventoryArray[x] : Game.gridChampionsArray[x, z];
        return go!.GetComponent<ChampionController>()!;
    }

    public bool Occupied(int type, int x, int z = -1)
    {
        var go = type == Map.GRIDTYPE_OWN_INVENTORY ? Game.ownChampionInventoryArray[x] : Game.gridChampionsArray[x, z];
        return ChampionController.IsPresent(go);
    }

    /// <summary>Puts a new player champion on bench slot x (z = −1) or board cell [x, z].</summary>
    public ChampionController PutPlayer(Champion record, int x, int z = -1)
    {
        var c = Create(record, ChampionController.TEAMID_PLAYER);
        var type = z < 0 ? Map.GRIDTYPE_OWN_INVENTORY : Map.GRIDTYPE_HEXA_MAP;
        // The grid position comes first, because the two calls after it take no arguments and have
        // to work from what the champion already holds.
        c.SetGridPosition(type, x, z);
        c.SetWorldPosition();
        c.SetWorldRotation();
        Game.StoreChampionInArray(type, x, z, c.GameObject);
        // Placing a champion directly bypasses the game's own handling of a drag, so the bonuses
        // and the champion count are brought up to date by hand.
        Game.CalculateBonuses();
        Game.currentChampionCount = Game.GetChampionCountOnHexGrid();
        return c;
    }

    /// <summary>Puts a new opponent champion on its cell [x, z] (board row z + 3).</summary>
    public ChampionController PutOpponent(Champion record, int x, int z)
    {
        var c = Create(record, ChampionController.TEAMID_AI);
        // The opponent's own array has rows 0 to 2, which are rows 3 to 5 of the board. The
        // champion is told the board row, while the array below keeps the row z.
        c.SetGridPosition(Map.GRIDTYPE_HEXA_MAP, x, z + 3);
        c.SetWorldPosition();
        c.SetWorldRotation();
        Opponent.gridChampionsArray[x, z] = c.GameObject;
        Opponent.CalculateBonuses();
        return c;
    }

    public void ClearOpponent()
    {
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 3; z++)
            {
                Engine.Objects.Destroy(Opponent.gridChampionsArray[x, z]);
                // Emptying the cell as well as destroying the object keeps the bonus calculation
                // below from meeting destroyed champions.
                Opponent.gridChampionsArray[x, z] = null;
            }
        }

        Opponent.CalculateBonuses();
    }

    /// <summary>
    /// Makes a champion from the record's prefab, which must be set, and gives it its values and
    /// team. It is on no grid yet; the caller places it.
    /// </summary>
    private ChampionController Create(Champion record, int team)
    {
        var go = Engine.Objects.Instantiate(record.prefab!);
        var c = go.GetComponent<ChampionController>()!;
        c.Init(record, team);
        return c;
    }

    /// <summary>Steps until the stage becomes <paramref name="stage"/>; false if it never does within the frames.</summary>
    public bool StepUntilStage(GameStage stage, int maxFrames = 60 * 200) => Host.StepUntil(() => Game.currentGameStage == stage, maxFrames);

    /// <summary>Skips the rest of the preparation: the combat starts in the next frame.</summary>
    public void StartCombatNow()
    {
        // This ends whichever stage is running, so call it only during the preparation.
        Game.OnGameStageComplate();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
