/*
 * Selects the parts HumanModels attaches to a figure's arms.
 */
namespace Quarrytide.Merge.Models;

public enum HumanWeapon
{
    Club,
    Spear,
    Sword,
    Bow,
    Crossbow,
    Musket,
    Cannon,
    Hammer,
    GreatSword,
}
