/*
 * Turns a shop purchase into a champion on the bench, and holds the bounds-checked reads and
 * writes of the bench and board arrays. A purchase takes the first free bench slot, or is fed
 * straight into a merge when the bench is full, and gold is charged only after the champion is
 * placed or merged. The upgrade code looks up and clears cells through the same helpers, so a
 * champion's own grid position has to match the cell that holds it.
 */
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Purchases and the bench and board arrays.</summary>
public sealed partial class GamePlayController
{
    public const string NotEnoughGold = "Not enough gold";
    public const string BenchFull = "Bench full";
    public const string BoardFull = "Board full: buy a place";

    /// <summary>
    /// Every refusal returns false before anything is created or charged. Gold is checked before
    /// space, so a player short of both sees only the gold message.
    /// </summary>
    public bool BuyChampionFromShop(Champion? champion)
    {
        if (champion?.prefab is null || currentGameStage == GameStage.Loss || Replaying)
        {
            return false;
        }

        var slot = Array.FindIndex(ownChampionInventoryArray, go => !ChampionController.IsPresent(go));
        if (currentGold < champion.cost)
        {
            uIController?.ShowRefusal(NotEnoughGold);
            return false;
        }

        if (slot < 0)
        {
            // A full bench still takes the copy that completes a merge: it never needs a slot of its own.
            if (currentGameStage != GameStage.Preparation || CountCopies(champion, 1) < 2)
            {
                uIController?.ShowRefusal(BenchFull);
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
            // During combat the copy just waits on the bench; EndCombat runs the merges.
            if (currentGameStage == GameStage.Preparation)
            {
                TryUpgradeChampion(champion);
            }
        }
        else
        {
            // At -1 no array cell matches, so when the merge consumes this copy it clears nobody's
            // slot. The copy goes first in the level-1 list, and with two held copies the third
            // entry survives, which is one already placed.
            controller.SetGridPosition(-1, -1, -1);
            controller.SetWorldRotation();
            TryUpgradeChampion(champion, controller);
        }

        currentGold -= champion.cost;
        // The merge refreshed the UI before the gold was taken, so it is refreshed again.
        uIController?.UpdateUI();
        return true;
    }

    /// <summary>
    /// An out-of-range cell leaves both arrays unchanged, though the champion's grid position is
    /// already set.
    /// </summary>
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

    /// <summary>
    /// Only empties the cell; destroying the object is left to the caller, as Consume does.
    /// </summary>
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

    /// <summary>
    /// Rows from half of hexMapSizeZ upward belong to the opponent, whose champions live in a
    /// separate array.
    /// </summary>
    private static bool InBoard(int x, int z) => x >= 0 && x < Map.hexMapSizeX && z >= 0 && z < Map.hexMapSizeZ / 2;
}
