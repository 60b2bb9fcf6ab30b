using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>A champion type: its name, icon and the bonus its champions earn together. Compared by identity.</summary>
public sealed class ChampionType
{
    public string displayName = "name";
    public Sprite? icon;
    public Color color = Color.White;
    public ChampionBonus championBonus = new();

    public override string ToString() => displayName;
}
