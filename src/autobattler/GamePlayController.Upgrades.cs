using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Three equal champions merge into one of the next level.</summary>
public sealed partial class GamePlayController
{
    private readonly List<ChampionController> levelOne = new();
    private readonly List<ChampionController> levelTwo = new();

    /// <summary>Merges three level-1 copies of a record into a level-2 one (and three level-2 into level 3); true if anything merged.</summary>
    public bool TryUpgradeChampion(Champion champion) => TryUpgradeChampion(champion, null);

    private bool TryUpgradeChampion(Champion champion, ChampionController? incoming)
    {
        levelOne.Clear();
        levelTwo.Clear();
        if (incoming is not null)
        {
            levelOne.Add(incoming);
        }

        foreach (var go in ownChampionInventoryArray)
        {
            Collect(go, champion);
        }

        foreach (var go in gridChampionsArray)
        {
            Collect(go, champion);
        }

        var merged = false;
        if (levelOne.Count >= 3)
        {
            merged = true;
            var kept = levelOne[2];
            Consume(levelOne[0]);
            Consume(levelOne[1]);
            kept.UpgradeLevel();
            if (levelTwo.Count >= 2)
            {
                Consume(levelTwo[0]);
                Consume(levelTwo[1]);
                kept.UpgradeLevel();
            }

            // A merge changes who stands on the board, so the type counts follow at once.
            CalculateBonuses();
        }

        currentChampionCount = GetChampionCountOnHexGrid();
        uIController?.UpdateUI();
        return merged;
    }

    /// <summary>Merges every three equal copies; a merge can make a third copy of the next level, so repeat until none do.</summary>
    private void MergeAll()
    {
        var merged = true;
        var guard = 0;
        while (merged && guard++ < 16)
        {
            merged = false;
            foreach (var record in gameData?.championsArray ?? [])
            {
                merged |= TryUpgradeChampion(record);
            }
        }
    }

    private void Collect(GameObject? go, Champion champion)
    {
        var c = Controller(go);
        if (c is null || c.champion != champion)
        {
            return;
        }

        if (c.lvl == 1)
        {
            levelOne.Add(c);
        }
        else if (c.lvl == 2)
        {
            levelTwo.Add(c);
        }
    }

    private void Consume(ChampionController c)
    {
        if (c.GameObject == draggedChampion)
        {
            // The dragged champion is about to vanish: end its drag first so nothing refers to it.
            c.IsDragged = false;
            map?.HideIndicators();
            EndDrag();
        }

        if (GetChampionAt(c.gridType, c.gridPositionX, c.gridPositionZ) == c.GameObject)
        {
            RemoveChampionFromArray(c.gridType, c.gridPositionX, c.gridPositionZ);
        }

        Destroy(c.GameObject);
    }

    private int CountCopies(Champion champion, int level)
    {
        var n = 0;
        foreach (var go in ownChampionInventoryArray)
        {
            n += Controller(go) is { } c && c.champion == champion && c.lvl == level ? 1 : 0;
        }

        foreach (var go in gridChampionsArray)
        {
            n += Controller(go) is { } c && c.champion == champion && c.lvl == level ? 1 : 0;
        }

        return n;
    }
}
