using Quarrytide.Platform;

namespace Quarrytide.Merge;

/// <summary>A piece on the board: its faction, its level and the cell that holds it.</summary>
public sealed class Item : Component
{
    public string classChamp = string.Empty;
    public int id;
    public Slot? parentSlot;

    public void Init(int id, Slot slot)
    {
        this.id = id;
        parentSlot = slot;
    }
}
