/*
 * Lets the player move and merge pieces on the board with the pointer. SendRayCast resolves one
 * press: with nothing carried it lifts the piece of a full cell, otherwise it places, merges or
 * returns the carried one. The shared state is carryingItem, a loose copy that PickUp creates and
 * DropCarried destroys and clears. OnItemSelected has to run repeatedly in between for the copy to
 * follow the pointer. A drop never moves the copy into a cell: the cell makes a new piece from its
 * id and faction.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Merge;

/// <summary>Picking pieces up, dropping them on cells and merging equal pieces.</summary>
public sealed partial class GameController
{
    public void SendRayCast()
    {
        // The checks run in order, so ray and hit are filled in before they are used. Pointing at
        // the interface, at nothing or at something other than a cell sends a carried piece home.
        if (!PointerRay(out var ray) || !Engine.Physics.Raycast(ray, out var hit) || !hit.GameObject.CompareTag(Tags.Slot))
        {
            CarryFailIfCarrying();
            return;
        }

        var slot = hit.GameObject.GetComponent<Slot>();
        if (slot is null)
        {
            CarryFailIfCarrying();
            return;
        }

        if (slot.state == SlotState.Empty)
        {
            SetCellMaterial(slot, sellectColor);
        }

        if (slot.state == SlotState.Full && carryingItem is null)
        {
            PickUp(slot);
            return;
        }

        if (slot.state == SlotState.Empty && carryingItem is not null)
        {
            // The cell reads id and faction from carryingItem, so it must be filled before
            // DropCarried clears the field.
            slot.CreateItem(carryingItem.itemId, carryingItem.slotclassChamp);
            DropCarried();
            return;
        }

        if (slot.state == SlotState.Full && carryingItem is not null)
        {
            // A merge needs the same id, the same faction and a next level. Any other pair is not
            // swapped; the carried piece goes back to its own cell.
            var piece = slot.currentItem!;
            if (piece.id == carryingItem.itemId && piece.classChamp == carryingItem.slotclassChamp && CanMerge(piece))
            {
                Merge(slot, piece);
                return;
            }

            CarryFailIfCarrying();
        }
    }

    public void OnItemSelected()
    {
        if (carryingItem is null || !PointerRay(out var ray) || !m_Plane.Raycast(ray, out var enter))
        {
            return;
        }

        var p = ray.GetPoint(enter);
        var target = new Vector3(p.X, 1.0f, p.Z);
        var copy = carryingItem.Transform;
        // Each call covers a share of the remaining distance: a 0.02 s frame moves the copy a
        // fifth of the way. From 0.1 s up the clamp gives 1, so a slow frame lands on the target
        // instead of overshooting.
        var t = Math.Clamp(Engine.Time.DeltaTime * 10f, 0f, 1f);
        copy.Position += (target - copy.Position) * t;
    }

    /// <summary>
    /// Needs a carried piece and leaves the level check to SendRayCast. Two pieces of id 2 become
    /// one of id 3: the resident is destroyed, the new piece made, and only then the copy dropped.
    /// </summary>
    public void OnItemMergedWithTarget(int targetSlotId)
    {
        Fx(Sfx.Merge);
        var target = GetSlotById(targetSlotId);
        if (target.currentItem.Exists())
        {
            Destroy(target.currentItem!.GameObject);
        }

        target.CreateItem(carryingItem!.itemId + 1, carryingItem.slotclassChamp);
        DropCarried();
    }

    public void OnItemCarryFail()
    {
        Fx(Sfx.FailedDrop);
        var origin = GetSlotById(carryingItem!.slotId);
        origin.CreateItem(carryingItem.itemId, carryingItem.slotclassChamp);
        DropCarried();
    }

    private void PickUp(Slot slot)
    {
        Fx(Sfx.Touch);
        var piece = slot.currentItem!;
        var templates = Factions.IsDino(piece.classChamp) ? champ : human;
        // The copy takes its look and place from the piece and its cell, so the cell is released
        // only at the end.
        var copy = Instantiate(templates[piece.id], slot.Transform.Position, slot.Transform.Rotation);
        // The copy floats under the pointer; keep it out of the pointer rays so they reach the cells.
        SetLayerRecursive(copy, Layers.IgnoreRaycast);
        carryingItem = copy.GetComponent<ItemInfo>();
        carryingItem?.InitDummy(slot.id, piece.id);
        slot.ItemGrabbed();
    }

    private void Merge(Slot slot, Item piece)
    {
        var dino = Factions.IsDino(piece.classChamp);
        var recordKey = dino ? Keys.DinoNew : Keys.HumanNew;
        // The stored record is the highest level announced for the faction. With a record of 2,
        // merging two pieces of id 2 stores 3 and opens the panel; repeating that merge finds 2
        // below 3 and stays quiet.
        if (piece.id >= Store.GetInt(recordKey))
        {
            Fx(Sfx.NewChampion);
            var level = piece.id + 1;
            Store.SetInt(recordKey, level);
            OpenChampionPanel(dino, level);
        }

        OnItemMergedWithTarget(slot.id);
    }

    /// <summary>Two pieces of a faction's last level have nothing to merge into.</summary>
    private bool CanMerge(Item piece) => piece.id + 1 < (Factions.IsDino(piece.classChamp) ? champ : human).Length;

    private void OpenChampionPanel(bool dino, int level)
    {
        // A level beyond the info table gives an empty name and no picture rather than an index
        // error.
        var (name, avatar) = dino
            ? level < dinoInfo.Length ? (dinoInfo[level].name, dinoInfo[level].AvatarImg) : (string.Empty, null)
            : level < humanInfo.Length ? (humanInfo[level].name, humanInfo[level].AvatarImg) : (string.Empty, null);
        nameChamp.Value = name;
        avatarChamp.Sprite = avatar;
        canvasAnimator.SetBool("OpenPannelChamp", true);
        _championGiftShown = Saturating.Multiply(2, PriceSum());
        ShowChampionGift();
    }

    private void HighlightCellUnderPointer()
    {
        // A miss returns before the reset below, so the last highlighted cell keeps its colour
        // while the pointer is elsewhere.
        if (!PointerRay(out var ray) || !Engine.Physics.Raycast(ray, out var hit) || !hit.GameObject.CompareTag(Tags.Slot))
        {
            return;
        }

        foreach (var slot in slots)
        {
            SetCellMaterial(slot, baseColor);
        }

        var cell = hit.GameObject.GetComponent<Slot>();
        if (cell is not null)
        {
            SetCellMaterial(cell, sellectColor);
        }
    }

    private void CarryFailIfCarrying()
    {
        if (carryingItem is not null)
        {
            OnItemCarryFail();
        }
    }

    private void DropCarried()
    {
        if (carryingItem.Exists())
        {
            Destroy(carryingItem!.GameObject);
        }

        // Cleared even when the copy is already gone, because the next press decides between
        // lifting and dropping by this field alone.
        carryingItem = null;
    }

    /// <summary>The ray under the pointer; none while the pointer is over the interface, which sits above the board.</summary>
    private bool PointerRay(out Ray ray)
    {
        var camera = Engine.MainCamera;
        if (camera is null || Engine.Ui.IsPointerOverUi)
        {
            ray = default;
            return false;
        }

        ray = camera.ScreenPointToRay(Engine.Input.PointerPosition);
        return true;
    }

    /// <summary>
    /// A layer belongs to a single object, so changing only the root would leave its children in
    /// the way of the pointer rays.
    /// </summary>
    private static void SetLayerRecursive(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
        {
            SetLayerRecursive(child.GameObject, layer);
        }
    }
}
