using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Purchases, the bench and board arrays, dragging between them, selling and the merge of three copies.</summary>
public sealed partial class GamePlayController
{
    private readonly List<ChampionController> levelOne = new();
    private readonly List<ChampionController> levelTwo = new();

    public bool BuyChampionFromShop(Champion? champion)
    {
        if (champion?.prefab is null || currentGameStage == GameStage.Loss)
        {
            return false;
        }

        var slot = Array.FindIndex(ownChampionInventoryArray, go => !ChampionController.IsPresent(go));
        if (currentGold < champion.cost)
        {
            return false;
        }

        if (slot < 0)
        {
            // A full bench still takes the copy that completes a merge: it never needs a slot of its own.
            if (currentGameStage != GameStage.Preparation || CountCopies(champion, 1) < 2)
            {
                return false;
            }
        }

        var go = Instantiate(champion.prefab);
        var controller = go.GetComponent<ChampionController>()!;
        controller.Init(champion, ChampionController.TEAMID_PLAYER);
        if (slot >= 0)
        {
            controller.SetGridPosition(Map.GRIDTYPE_OWN_INVENTORY, slot, -1);
            controller.SetWorldPosition();
            controller.SetWorldRotation();
            var trigger = map?.ownTriggerArray[slot];
            StoreChampionInArray(Map.GRIDTYPE_OWN_INVENTORY, trigger?.gridX ?? slot, -1, go);
            if (currentGameStage == GameStage.Preparation)
            {
                TryUpgradeChampion(champion);
            }
        }
        else
        {
            controller.SetGridPosition(-1, -1, -1);
            controller.SetWorldRotation();
            TryUpgradeChampion(champion, controller);
        }

        currentGold -= champion.cost;
        uIController?.UpdateUI();
        return true;
    }

    public void StoreChampionInArray(int gridType, int gridX, int gridZ, GameObject? champion)
    {
        champion?.GetComponent<ChampionController>()?.SetGridPosition(gridType, gridX, gridZ);
        if (gridType == Map.GRIDTYPE_OWN_INVENTORY && gridX >= 0 && gridX < ownChampionInventoryArray.Length)
        {
            ownChampionInventoryArray[gridX] = champion;
        }
        else if (gridType == Map.GRIDTYPE_HEXA_MAP && InBoard(gridX, gridZ))
        {
            gridChampionsArray[gridX, gridZ] = champion;
        }
    }

    public void RemoveChampionFromArray(int type, int gridX, int gridZ)
    {
        if (type == Map.GRIDTYPE_OWN_INVENTORY && gridX >= 0 && gridX < ownChampionInventoryArray.Length)
        {
            ownChampionInventoryArray[gridX] = null;
        }
        else if (type == Map.GRIDTYPE_HEXA_MAP && InBoard(gridX, gridZ))
        {
            gridChampionsArray[gridX, gridZ] = null;
        }
    }

    public int GetChampionCountOnHexGrid()
    {
        var n = 0;
        foreach (var go in gridChampionsArray)
        {
            if (ChampionController.IsPresent(go))
            {
                n++;
            }
        }

        return n;
    }

    public GameObject? GetChampionFromTriggerInfo(TriggerInfo? triggerinfo) =>
        triggerinfo is null ? null : GetChampionAt(triggerinfo.gridType, triggerinfo.gridX, triggerinfo.gridZ);

    private GameObject? GetChampionAt(int type, int x, int z)
    {
        GameObject? go = type switch
        {
            Map.GRIDTYPE_OWN_INVENTORY when x >= 0 && x < ownChampionInventoryArray.Length => ownChampionInventoryArray[x],
            Map.GRIDTYPE_OPONENT_INVENTORY when x >= 0 && x < oponentChampionInventoryArray.Length => oponentChampionInventoryArray[x],
            Map.GRIDTYPE_HEXA_MAP when InBoard(x, z) => gridChampionsArray[x, z],
            _ => null,
        };
        return ChampionController.IsPresent(go) ? go : null;
    }

    public void StartDrag()
    {
        if (currentGameStage != GameStage.Preparation)
        {
            return;
        }

        // One drag at a time, and none that begins on the interface.
        if (draggedChampion is not null || Engine.Ui.IsPointerOverUi)
        {
            return;
        }

        var t = inputController?.triggerInfo;
        if (t is null)
        {
            return;
        }

        var go = GetChampionFromTriggerInfo(t);
        if (go is null)
        {
            return;
        }

        dragStartTrigger = t;
        map?.ShowIndicators();
        draggedChampion = go;
        go.GetComponent<ChampionController>()!.IsDragged = true;
        uIController?.OnDragChanged(true);
    }

    public void StopDrag()
    {
        map?.HideIndicators();
        var n = GetChampionCountOnHexGrid();
        var dragged = Controller(draggedChampion);
        if (dragged is null)
        {
            EndDrag();
            return;
        }

        dragged.IsDragged = false;
        // The place the champion itself records is the truth; the drag is void if it is no longer there.
        var fromType = dragged.gridType;
        var fromX = dragged.gridPositionX;
        var fromZ = dragged.gridPositionZ;
        if (GetChampionAt(fromType, fromX, fromZ) != draggedChampion)
        {
            EndDrag();
            return;
        }

        if (uIController is not null && uIController.IsPointerOverShop())
        {
            SellChampion(draggedChampion!);
            EndDrag();
            return;
        }

        var t = Engine.Ui.IsPointerOverUi ? null : inputController?.triggerInfo;
        if (t is not null)
        {
            var c = GetChampionFromTriggerInfo(t);
            if (c is not null)
            {
                StoreChampionInArray(fromType, fromX, fromZ, c);
                StoreChampionInArray(t.gridType, t.gridX, t.gridZ, draggedChampion);
            }
            else
            {
                var allowed = (t.gridType == Map.GRIDTYPE_HEXA_MAP && (n < currentChampionLimit || fromType == Map.GRIDTYPE_HEXA_MAP))
                    || t.gridType == Map.GRIDTYPE_OWN_INVENTORY;
                if (allowed)
                {
                    RemoveChampionFromArray(fromType, fromX, fromZ);
                    StoreChampionInArray(t.gridType, t.gridX, t.gridZ, draggedChampion);
                }
            }
        }

        CalculateBonuses();
        currentChampionCount = GetChampionCountOnHexGrid();
        uIController?.UpdateUI();
        EndDrag();
    }

    /// <summary>Ends a running drag without a drop; the champion glides back to its place.</summary>
    public void CancelDrag()
    {
        var dragged = Controller(draggedChampion);
        if (dragged is not null)
        {
            dragged.IsDragged = false;
        }

        if (draggedChampion is not null)
        {
            map?.HideIndicators();
        }

        EndDrag();
    }

    private void EndDrag()
    {
        var was = draggedChampion is not null;
        draggedChampion = null;
        dragStartTrigger = null;
        if (was)
        {
            uIController?.OnDragChanged(false);
        }
    }

    /// <summary>What a champion sells for: its cost times its level.</summary>
    public static int SellPrice(ChampionController champion)
    {
        ArgumentNullException.ThrowIfNull(champion);
        return (int)Math.Min(int.MaxValue, (long)champion.champion.cost * champion.lvl);
    }

    public void SellChampion(GameObject go)
    {
        var c = Controller(go);
        if (c is null || currentGameStage != GameStage.Preparation)
        {
            return;
        }

        if (GetChampionAt(c.gridType, c.gridPositionX, c.gridPositionZ) != go)
        {
            return;
        }

        if (draggedChampion == go)
        {
            c.IsDragged = false;
            EndDrag();
            map?.HideIndicators();
        }

        RemoveChampionFromArray(c.gridType, c.gridPositionX, c.gridPositionZ);
        currentGold = AddSaturating(currentGold, SellPrice(c));
        Destroy(go);
        CalculateBonuses();
        currentChampionCount = GetChampionCountOnHexGrid();
        uIController?.UpdateUI();
    }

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

    private static bool InBoard(int x, int z) => x >= 0 && x < Map.hexMapSizeX && z >= 0 && z < Map.hexMapSizeZ / 2;
}
