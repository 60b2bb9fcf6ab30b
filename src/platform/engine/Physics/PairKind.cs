/*
 * Separates trigger overlaps from solid contacts, which decides the hooks called.
 */
namespace Quarrytide.Platform;

internal enum PairKind
{
    Trigger,
    Contact,
}
