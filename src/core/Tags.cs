/*
 * Holds the tag strings that objects are found and compared by, so lookups such as FindWithTag
 * share one spelling.
 */
namespace Quarrytide.Core;

public static class Tags
{
    public const string Champ = "Champ";
    public const string Enemy = "Enemy";
    public const string Slot = "Slot";
    public const string Knight = "Knight";
    public const string BattleGround = "Battle ground";
    public const string BirdGift = "BirdGift";
    public const string OnlineGift = "OnlieGift";
    public const string Untagged = "Untagged";
}
