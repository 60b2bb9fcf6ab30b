/*
 * Selects which routine the overlap and ray tests run on a shape.
 */
namespace Quarrytide.Platform;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
