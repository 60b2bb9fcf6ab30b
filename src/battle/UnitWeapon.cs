/*
 * Selects which shooter component a unit is given, if any.
 */
namespace Quarrytide.Battle;

public enum UnitWeapon
{
    Melee,
    Bow,
    Gun,
}
