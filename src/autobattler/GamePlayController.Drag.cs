using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Dragging champions between the bench and the board, and selling them on the shop.</summary>
public sealed partial class GamePlayController
{
    public void StartDrag()
    {
        // A replay's boards are the recorded ones: nothing is moved or sold there.
        if (currentGameStage != GameStage.Preparation || Replaying)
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
                else if (t.gridType == Map.GRIDTYPE_HEXA_MAP)
                {
                    uIController?.ShowRefusal(BoardFull);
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
        // Remembered before the field is cleared, so the interface hears of the end only once per
        // drag.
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
        // Multiplied as long so that a large product is capped, not wrapped: cost 3 at level 2
        // gives 6, and 2,000,000,000 at level 2 gives int.MaxValue.
        return (int)Math.Min(int.MaxValue, (long)champion.champion.cost * champion.lvl);
    }

    /// <summary>
    /// E: what dropping on the shop does, for the champion under the pointer (the one being dragged, else the one
    /// on the place under it), with the same refusals. Nothing under the pointer, or the pointer over the
    /// interface, sells nothing.
    /// </summary>
    public void SellUnderPointer()
    {
        if (draggedChampion is not null)
        {
            SellChampion(draggedChampion);
            return;
        }

        var under = Engine.Ui.IsPointerOverUi ? null : GetChampionFromTriggerInfo(inputController?.triggerInfo);
        if (under is not null)
        {
            SellChampion(under);
        }
    }

    public void SellChampion(GameObject go)
    {
        var c = Controller(go);
        if (c is null || currentGameStage != GameStage.Preparation || Replaying)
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
}
