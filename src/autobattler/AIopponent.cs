/*
 * Fills and runs the computer's half of the map from stage to stage. AddRandomChampion finds a
 * cell, makes a champion, merges copies and then recounts the bonuses, so the bonus list follows
 * the board. OnGameStageComplate reacts to the stage that has just ended, and OnChampionDeath ends
 * the round once nobody here is left alive. Opposing champions read gridChampionsArray to find
 * targets, so a cell has to be emptied when its champion is destroyed.
 */
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>
/// The computer opponent: owns its half of the board, adds one random champion at the start and after every
/// combat, merges three equal copies, and charges the player for each of its champions still standing.
/// </summary>
public sealed class AIopponent : Component
{
    public ChampionShop? championShop;
    public Map? map;
    public UIController? uIController;
    public GamePlayController? gamePlayController;
    /// <summary>
    /// Indexed [x, z] with z counted from 0 within this half; the row on the whole map is z +
    /// Map.hexMapSizeZ / 2.
    /// </summary>
    public GameObject?[,] gridChampionsArray = new GameObject?[Map.hexMapSizeX, Map.hexMapSizeZ / 2];
    public OrderedDictionary<ChampionType, int>? championTypeCount;
    public List<ChampionBonus>? activeBonusList;
    public int championDamage = 2;

    /// <summary>Champions the opponent starts a game with; one unless play-testing asks for a fuller board.</summary>
    public int startingChampions = 1;

    /// <summary>
    /// Scratch lists for the merge in AddRandomChampion, cleared before use there. The cell is kept
    /// beside the champion so that Consume can empty it.
    /// </summary>
    private readonly List<(ChampionController Champion, int X, int Z)> levelOne = new();
    private readonly List<(ChampionController Champion, int X, int Z)> levelTwo = new();

    public void OnMapReady()
    {
        gridChampionsArray = new GameObject?[Map.hexMapSizeX, Map.hexMapSizeZ / 2];
        // A replayed combat brings its own board.
        if (AutoBattlerSession.For(Engine).PendingReplay is null && gamePlayController?.Replaying != true)
        {
            AddStartingChampions();
        }
    }

    private void AddStartingChampions()
    {
        // Zero or a negative number still gives one champion. Equal ones merge on the way, so
        // three passes can leave a single champion.
        for (var i = 0; i < Math.Max(1, startingChampions); i++)
        {
            AddRandomChampion();
        }
    }

    public void OnGameStageComplate(GameStage stage)
    {
        switch (stage)
        {
            case GameStage.Combat:
                var standing = 0;
                foreach (var go in gridChampionsArray)
                {
                    if (GamePlayController.Controller(go) is { } c && c.currentHealth > 0)
                    {
                        standing++;
                    }
                }

                // Charged before the new champion below arrives, so the newcomer costs nothing
                // this time. With championDamage 2 and three champions standing the player takes
                // 6.
                gamePlayController?.TakeDamage(championDamage * standing);
                ResetChampions();
                AddRandomChampion();
                break;
            case GameStage.Preparation:
                for (var x = 0; x < Map.hexMapSizeX; x++)
                {
                    for (var z = 0; z < Map.hexMapSizeZ / 2; z++)
                    {
                        GamePlayController.Controller(gridChampionsArray[x, z])?.OnCombatStart();
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Gives -1, -1 on a full board. The break leaves the z loop but not the x loop, so later
    /// columns overwrite earlier finds: the result is the lowest free z in the highest column with
    /// room, on an empty board (Map.hexMapSizeX - 1, 0).
    /// </summary>
    public void GetEmptySlot(out int emptyIndexX, out int emptyIndexZ)
    {
        emptyIndexX = -1;
        emptyIndexZ = -1;
        for (var x = 0; x < Map.hexMapSizeX; x++)
        {
            for (var z = 0; z < Map.hexMapSizeZ / 2; z++)
            {
                if (!ChampionController.IsPresent(gridChampionsArray[x, z]))
                {
                    emptyIndexX = x;
                    emptyIndexZ = z;
                    break;
                }
            }
        }
    }

    public void AddRandomChampion()
    {
        GetEmptySlot(out var x, out var z);
        if (x < 0)
        {
            return;
        }

        var record = championShop?.GetRandomChampionInfo();
        if (record?.prefab is null)
        {
            return;
        }

        var go = Instantiate(record.prefab);
        gridChampionsArray[x, z] = go;
        var controller = go.GetComponent<ChampionController>()!;
        controller.Init(record, ChampionController.TEAMID_AI);
        controller.SetGridPosition(Map.GRIDTYPE_HEXA_MAP, x, z + (Map.hexMapSizeZ / 2));
        controller.SetWorldPosition();
        controller.SetWorldRotation();

        levelOne.Clear();
        levelTwo.Clear();
        for (var cx = 0; cx < Map.hexMapSizeX; cx++)
        {
            for (var cz = 0; cz < Map.hexMapSizeZ / 2; cz++)
            {
                var c = GamePlayController.Controller(gridChampionsArray[cx, cz]);
                if (c is null || c.champion != record)
                {
                    continue;
                }

                if (c.lvl == 1)
                {
                    levelOne.Add((c, cx, cz));
                }
                else if (c.lvl == 2)
                {
                    levelTwo.Add((c, cx, cz));
                }
            }
        }

        // The lists were filled before the upgrade, so kept is not in levelTwo: two level 2 copies
        // and the freshly upgraded kept make a second set of three. The last copy in scan order
        // stays, which need not be the newcomer.
        if (levelOne.Count == 3)
        {
            var kept = levelOne[2].Champion;
            kept.UpgradeLevel();
            Consume(levelOne[0]);
            Consume(levelOne[1]);
            if (levelTwo.Count == 2)
            {
                kept.UpgradeLevel();
                Consume(levelTwo[0]);
                Consume(levelTwo[1]);
            }
        }

        CalculateBonuses();
    }

    private void Consume((ChampionController Champion, int X, int Z) entry)
    {
        // Emptied at once so that CalculateBonuses, later in the same call, does not count the
        // consumed copy.
        gridChampionsArray[entry.X, entry.Z] = null;
        Destroy(entry.Champion.GameObject);
    }

    public void ResetChampions()
    {
        foreach (var go in gridChampionsArray)
        {
            GamePlayController.Controller(go)?.Reset();
        }
    }

    public void Restart()
    {
        for (var x = 0; x < Map.hexMapSizeX; x++)
        {
            for (var z = 0; z < Map.hexMapSizeZ / 2; z++)
            {
                Destroy(gridChampionsArray[x, z]);
                gridChampionsArray[x, z] = null;
            }
        }

        AddStartingChampions();
    }

    public bool IsAllChampionDead()
    {
        var occupied = 0;
        var dead = 0;
        foreach (var go in gridChampionsArray)
        {
            if (GamePlayController.Controller(go) is { } c)
            {
                occupied++;
                dead += c.isDead ? 1 : 0;
            }
        }

        // An empty board gives 0 == 0 and so counts as all dead.
        return occupied == dead;
    }

    /// <summary>
    /// ChampionController.OnGotHit calls this after setting isDead; called any earlier, the last
    /// death would go unnoticed.
    /// </summary>
    public void OnChampionDeath()
    {
        if (IsAllChampionDead())
        {
            gamePlayController?.EndRound();
        }
    }

    public void CalculateBonuses()
    {
        (championTypeCount, activeBonusList) = BonusCount.Count(gridChampionsArray);
    }

    public int ChampionCount()
    {
        var n = 0;
        foreach (var go in gridChampionsArray)
        {
            n += GamePlayController.Controller(go) is not null ? 1 : 0;
        }

        return n;
    }
}
