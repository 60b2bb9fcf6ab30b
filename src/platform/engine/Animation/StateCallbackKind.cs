/*
 * Names the three moments of a state that a callback can be tied to.
 */
namespace Quarrytide.Platform;

internal enum StateCallbackKind
{
    Enter,
    Exit,
    Update,
}
