using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>One kind of troop the player can buy.</summary>
public sealed class Troop
{
    public Template? deployableTroops;
    public int troopCosts;
    public Sprite? buttonImage;
    public GameObject? button;
}
