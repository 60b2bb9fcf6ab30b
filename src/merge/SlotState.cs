/*
 * Slot sets Full in CreateItem and Empty in ItemGrabbed.
 */
namespace Quarrytide.Merge;

public enum SlotState
{
    Empty = 0,
    Full = 1,
}
