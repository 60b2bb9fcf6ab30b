/*
 * Tells apart the pointer events that the IPointerHandler interfaces receive.
 */
namespace Quarrytide.Platform;

internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    Drag,
    Enter,
    Exit,
}
