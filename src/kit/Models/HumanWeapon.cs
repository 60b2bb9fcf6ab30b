/*
 * Selects which weapon parts HumanModels hangs on a figure's arms.
 */
namespace Quarrytide.Kit.Models;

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
