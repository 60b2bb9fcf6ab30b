using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Merge;

/// <summary>
/// A board cell. It keeps its piece in the store under its own object name, restores it when the scene
/// starts, and saves again on every pointer press and release outside a battle.
/// </summary>
public sealed class Slot : Component, IStart, IUpdate
{
    public int id;
    public Item? currentItem;
    public SlotState state = SlotState.Empty;

    public void Start()
    {
        // A replay puts its own recorded pieces on the board.
        if (GameController.instance[Engine] is { Replaying: true })
        {
            return;
        }

        var store = Engine.Store;
        var level = store.GetInt(Name, -1);
        if (level != -1)
        {
            CreateItem(level, store.GetString(Name + Keys.ClassSuffix));
        }
    }

    public void Update()
    {
        var controller = GameController.instance[Engine];
        if (controller is null || controller.fighting || controller.ResetConfirmed || controller.Replaying)
        {
            return;
        }

        if (Engine.Input.PointerPressed)
        {
            Save();
        }

        if (Engine.Input.PointerReleased)
        {
            Save();
        }
    }

    public void CreateItem(int id, string classChamp)
    {
        var controller = GameController.instance[Engine]!;
        var templates = Factions.IsDino(classChamp) ? controller.champ : controller.human;
        if (id < 0 || id >= templates.Length)
        {
            // Data from a build with other levels: leave the cell empty rather than guess.
            Engine.Log.Warning($"Cell '{Name}' holds level {id} of '{classChamp}', which has no template; the cell stays empty.");
            return;
        }

        var piece = Instantiate(templates[id]);
        piece.Transform.SetParent(Transform, keepWorldPosition: false);
        piece.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        piece.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        currentItem = piece.GetComponent<Item>();
        currentItem?.Init(id, this);
        state = SlotState.Full;
    }

    public void ItemGrabbed()
    {
        if (currentItem.Exists())
        {
            Destroy(currentItem!.GameObject);
        }

        state = SlotState.Empty;
    }

    public void Save()
    {
        var store = Engine.Store;
        if (!HasLivePiece())
        {
            // The class entry can stay behind, because Start reads it only when the level is not
            // -1.
            store.SetInt(Name, -1);
            return;
        }

        store.SetInt(Name, currentItem!.id);
        store.SetString(Name + Keys.ClassSuffix, currentItem.classChamp);
    }

    /// <summary>
    /// A destroyed piece can still be listed as a child while its removal is pending, and
    /// currentItem can outlive a move to another parent, so both are checked.
    /// </summary>
    private bool HasLivePiece()
    {
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.DestroyPending && !child.GameObject.IsDestroyed)
            {
                return currentItem.Exists();
            }
        }

        return false;
    }
}
