/*
 * Names the looks a Selectable can take, chosen in its State.
 */
namespace Quarrytide.Platform;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
