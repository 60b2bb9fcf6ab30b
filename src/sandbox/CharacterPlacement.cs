using System.Globalization;
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The level scene's controller: the placement grid, the budget, placing and erasing troops, the battle's
/// start and watch, the troop panel and the pointer's preview. Each frame it first watches the battle,
/// then (on desktop play) handles the pointer.
/// </summary>
public sealed partial class CharacterPlacement : Component, IAwake, IStart, IUpdate
{
    public Animator? leftPanelAnimator;
    public Animator? endPanel;
    public Animator? buttonsAnimator;
    public Animator? gamePanel;
    public Animator? grid;
    public Animator? transition;
    public Animator? cameraAnimator;
    public GameObject? characterPanel;
    public Template? button;
    public Template? indicator;
    public GameObject? characterStatsPanel;
    public GameObject? topDownMapPanel;
    public Template? gridCell;
    public GameObject? gridButton;
    public Image? eraseButton;
    public Image? statsButton;
    public Image? topDownButton;
    public Image? battleIndicator;
    public Text? statsName;
    public Text? statsDamage;
    public Text? statsHealth;
    public Text? statsRange;
    public Text? statsSpeed;
    public Text? coinsText;
    public Text? levelInfo;
    public Text? gridButtonText;
    public Dropdown? speedSetting;
    public GameObject? gridPanel;
    public GameObject? gridArrow;
    /// <summary>
    /// Copies made for this scene in Awake; a troop's index here is also its button's name and the
    /// number stored in undo steps and the kept army.
    /// </summary>
    public List<Troop> troops = new();
    public int selected;
    public GameObject? currentDemoCharacter;
    public int rotation = -90;
    /// <summary>
    /// May still list units that have been destroyed, so check Exists before using an entry, as
    /// KeepArmy does.
    /// </summary>
    public List<GameObject> placedUnits = new();
    public bool erasing;
    public Color eraseStartColor;
    public int coins;
    public bool battleStarted;
    public bool erasingUsingKey;
    public LevelData? levelData;
    /// <summary>
    /// True while the stats tab is the open one, false for the map tab.
    /// </summary>
    public bool characterStats;
    public Vector3 gridCenter;
    public GameObject? border;
    public bool mobile;
    /// <summary>
    /// Twice levelData.gridSize. It serves both as the number of cells per side and as half the
    /// grid's width in world units, since a cell is 2 wide: a setting of 5 gives 10 cells across 20
    /// units.
    /// </summary>
    public int gridSize;

    /// <summary>The map tab's list of what the enemy brings, so the player can pick the counters.</summary>
    public Text? enemyRoster;

    /// <summary>The result panel's middle button's caption: it says whether it opens the next level or starts this one afresh.</summary>
    public Text? nextLevelCaption;

    /// <summary>
    /// Widgets of a battle of the player's own: the buttons that lead on from it (retry, next level, the menu),
    /// the options, the view's reset and the speed's caption. A replay hides them: leaving it, its camera and
    /// its speeds are the viewer's.
    /// </summary>
    public List<GameObject> playOnlyWidgets = new();

    /// <summary>
    /// How far fighters stand above the ground's collider: the collider lies this far below the drawn ground,
    /// so that a shot aimed at a fighter's feet reaches the fighter before it touches the ground.
    /// </summary>
    public const float GroundLift = 0.3f;

    /// <summary>The level index this scene plays, or -1 when the scene is leaving at once.</summary>
    public int LevelIndex { get; private set; } = -1;

    /// <summary>Whether the scene gave up on set-up (no usable "Level data") and is going back to the menu.</summary>
    public bool Leaving { get; private set; }

    /// <summary>Whether a battle has been started in this scene; a second Start does nothing.</summary>
    public bool BattleBegun { get; private set; }

    public void Awake()
    {
        levelData = Engine.Resources.Load<LevelData>(LevelDataFile.Name);
        if (levelData is null || levelData.troops.Count == 0)
        {
            Leave(SandboxScenes.MenuName);
            return;
        }

        troops = TroopOffer.For(Engine, levelData, FreeBattle);
        if (FreeBattle)
        {
            SetUpFreeBattle();
        }

        mobile = Engine.Objects.FindObjectOfType<CamJoystick>() is not null;
        if (mobile)
        {
            levelData.grid = true;
            Say(gridButtonText, "3D view");
            grid?.SetBool("show", true);
            eraseButton?.GameObject.SetActive(false);
        }

        gridSize = levelData.gridSize * 2;
        var armyPosition = (Engine.Objects.FindObjectOfType<EnemyArmy>()?.GameObject ?? Engine.Objects.Find("Enemy Army"))?.Transform.Position ?? Vector3.Zero;
        gridCenter = new Vector3(-armyPosition.X, armyPosition.Y, armyPosition.Z);
        if (levelData.grid)
        {
            createBorder();
            initializeGrid();
        }
        else
        {
            gridButton?.SetActive(false);
        }

        var level = FreeBattle ? 0 : Math.Max(0, Engine.Store.GetInt(SandboxKeys.Level));
        var replay = Session.ReplayLevel;
        Session.ReplayLevel = -1;
        if (!FreeBattle && replay >= 0 && replay < levelData.levels.Count && Session.ArmyScene == Engine.Scenes.ActiveName)
        {
            level = replay;
        }
        if (level >= levelData.levels.Count)
        {
            Leave(SandboxScenes.EndScreenName);
            return;
        }

        if (levelData.levels[level].scene != Engine.Scenes.ActiveName && Engine.Scenes.ActiveName != SandboxScenes.FreeBattleName)
        {
            Engine.Log.Info($"Level {level + 1} belongs to '{levelData.levels[level].scene}', not to '{Engine.Scenes.ActiveName}'.");
        }

        LevelIndex = level;
        Say(levelInfo, FreeBattle ? "Free battle - place both armies" : "Level " + (level + 1).ToString(CultureInfo.InvariantCulture) + " - " + levelData.levels[level].scene);
    }

    public void Start()
    {
        if (Leaving || levelData is null || LevelIndex < 0)
        {
            return;
        }

        if (eraseButton is not null)
        {
            eraseStartColor = eraseButton.Color;
        }

        StartRoutine(addCharacterButtons());
        coins = levelData.levels[LevelIndex].playerCoins;
        ShowCoins();
        characterStats = true;
        switchPanelContent(false);
        characterStatsPanel?.SetActive(false);
        topDownMapPanel?.SetActive(true);
        setStats(0);
        ShowSpeed();
        ShowRoster();
        if (!PlayPendingReplay())
        {
            RestoreArmy();
            PastePendingCode();
        }
    }

    public void Update()
    {
        if (Leaving || levelData is null || LevelIndex < 0)
        {
            return;
        }

        BattleWatch();
        if (Preparing)
        {
            WarmUpPools();
        }

        if (!mobile)
        {
            PointerInput();
        }
    }

    /// <summary>
    /// With the grid off, any position counts as inside. Edges are inclusive: centre X -12 and
    /// gridSize 10 accept X from -22 to -2.
    /// </summary>
    public bool withinGrid(Vector3 position)
    {
        if (levelData is null || !levelData.grid)
        {
            return true;
        }

        var n = gridSize;
        return position.X >= gridCenter.X - n && position.X <= gridCenter.X + n
            && position.Z >= gridCenter.Z - n && position.Z <= gridCenter.Z + n;
    }

    /// <summary>
    /// Returns column * n + row. With n = 10 and the centre at 0, the cell centre X -5, Z 3 gives 4
    /// * 10 * 0.5 = 20 plus 12 * 0.5 = 6, so 26. The position must be a cell centre inside the
    /// grid: X -4 would add half a column, and Abs folds positions beyond the low edge back in.
    /// </summary>
    public int positionToGridIndex(Vector3 position)
    {
        var n = gridSize;
        float x = MathUtil.RoundToInt(position.X);
        float z = MathUtil.RoundToInt(position.Z);
        var column = (int)(MathF.Abs(gridCenter.X - x + 1 - n) * n * 0.5f);
        var row = (int)(MathF.Abs(gridCenter.Z - z + 1 - n) * 0.5f);
        return column + row;
    }

    /// <summary>
    /// Inverse of positionToGridIndex: with n = 10 and the centre at 0, index 26 is column 2, row
    /// 6, so X -5, Z 3. The height comes from a ray cast down from 100 above the centre, raised by
    /// GroundLift. Vector3.Zero is returned when there is no grid or the ray hits nothing.
    /// </summary>
    public Vector3 gridIndexToPosition(int index)
    {
        var n = gridSize;
        if (n <= 0)
        {
            return Vector3.Zero;
        }

        var c = index / n;
        var r = index % n;
        var origin = new Vector3(gridCenter.X + (2 * c) - n + 1, gridCenter.Y + 100, gridCenter.Z + (2 * r) - n + 1);
        return Engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit) ? hit.Point + (Vector3.UnitY * GroundLift) : Vector3.Zero;
    }

    /// <summary>
    /// Returns the first unit found closer than checkRange, not necessarily the nearest. At the
    /// default 1.5, units in neighbouring cells, 2 apart, do not block each other.
    /// </summary>
    public GameObject? unitsInRange(Vector3 position)
    {
        if (levelData is null)
        {
            return null;
        }

        _units.Clear();
        Engine.Objects.FindObjectsOfType(_units);
        var range = levelData.checkRange;
        foreach (var unit in _units)
        {
            var go = unit.GameObject;
            // The preview figure must not block its own spot, and a unit already marked for
            // destruction leaves its place free at once.
            if (go == currentDemoCharacter || go.DestroyPending)
            {
                continue;
            }

            if (Vector3.Distance(go.Transform.Position, position) < range)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>
    /// Scratch list that unitsInRange refills on each call, to avoid a new list every time; its
    /// contents mean nothing between calls.
    /// </summary>
    private readonly List<Unit> _units = new();

    /// <summary>
    /// Finds the troop by the unit's name with the clone suffix cut off. Only the length is
    /// removed, without checking the text, so a placed unit must keep the name it was created with.
    /// An unknown name yields 0, the first troop, not an error.
    /// </summary>
    public int unitIndex(GameObject unit)
    {
        var name = unit.Name;
        var bare = name.Length > Template.CloneSuffix.Length ? name[..^Template.CloneSuffix.Length] : string.Empty;
        for (var i = 0; i < troops.Count; i++)
        {
            if (troops[i].deployableTroops?.Name == bare)
            {
                return i;
            }
        }

        return 0;
    }

    private void ShowRoster()
    {
        if (enemyRoster is null || levelData is null || FreeBattle)
        {
            return;
        }

        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var roster = TroopRoster.For(Engine);
        foreach (var unit in levelData.levels[LevelIndex].units)
        {
            if (unit is not null)
            {
                var name = roster.Find(unit.Name)?.Name ?? unit.Name;
                counts[name] = counts.GetValueOrDefault(name) + 1;
            }
        }

        enemyRoster.Value = "Enemy: " + string.Join(", ", counts.Select(c => c.Value.ToString(CultureInfo.InvariantCulture) + " " + Plural(c.Key, c.Value)));
    }

    /// <summary>
    /// Two "Spearman" become "Spearmen", while two "Archer" become "Archers".
    /// </summary>
    private static string Plural(string kind, int count) =>
        count == 1 ? kind : kind.EndsWith("man", StringComparison.Ordinal) ? kind[..^3] + "men" : kind + "s";

    /// <summary>
    /// Raises the flag and resets the index before loading, so Start and Update do nothing if they
    /// still run in this scene.
    /// </summary>
    private void Leave(string scene)
    {
        Leaving = true;
        LevelIndex = -1;
        Engine.Scenes.Load(scene);
    }

    private void ShowCoins() => Say(coinsText, FreeBattle ? "Free" : coins.ToString(CultureInfo.InvariantCulture));

    private static void Say(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }
}
