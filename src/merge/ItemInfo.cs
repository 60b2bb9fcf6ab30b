using Quarrytide.Platform;

namespace Quarrytide.Merge;

/// <summary>What the copy that follows the pointer remembers about the piece being dragged.</summary>
public sealed class ItemInfo : Component
{
    public string slotclassChamp = string.Empty;
    public int slotId;
    public int itemId;

    public void InitDummy(int slotId, int itemId)
    {
        this.slotId = slotId;
        this.itemId = itemId;
    }
}
