/*
 * Selects which transform value a tween reads, then writes each step.
 */
namespace Quarrytide.Platform;

internal enum TweenKind
{
    Position,
    PositionY,
    LocalPosition,
    LocalScale,
}
