/*
 * Light kinds; a new Light starts as Directional.
 */
namespace Quarrytide.Platform;

public enum LightType
{
    Directional,
    Point,
}
