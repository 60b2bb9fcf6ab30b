/*
 * Shadow choices for a light; a new Light starts with Soft.
 */
namespace Quarrytide.Platform;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
