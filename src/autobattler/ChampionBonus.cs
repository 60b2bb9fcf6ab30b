using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>The bonus of a type, active for a side once enough champions of the type stand on its board.</summary>
public sealed class ChampionBonus
{
    public int championCount = 2;
    public ChampionBonusType championBonusType;
    public BonusTarget bonusTarget;
    public float bonusValue;
    public float duration = 1;
    public Template? effectPrefab;

    /// <summary>Acts when <paramref name="champion"/> finishes an attack on <paramref name="targetChampion"/>; returns extra damage.</summary>
    public float ApplyOnAttack(ChampionController champion, ChampionController targetChampion)
    {
        ArgumentNullException.ThrowIfNull(champion);
        ArgumentNullException.ThrowIfNull(targetChampion);
        switch (championBonusType)
        {
            case ChampionBonusType.Damage:
                return bonusValue;
            case ChampionBonusType.Stun:
                var r = champion.Engine.Random.Range(0, 100);
                if (bonusValue > r)
                {
                    targetChampion.OnGotStun(duration);
                    ShowEffect(champion, targetChampion);
                }

                return 0;
            case ChampionBonusType.Heal:
                champion.OnGotHeal(bonusValue);
                ShowEffect(champion, targetChampion);
                return 0;
            default:
                return 0;
        }
    }

    /// <summary>The damage of a hit on <paramref name="champion"/> after this bonus.</summary>
    public float ApplyOnGotHit(ChampionController champion, float damage) =>
        championBonusType == ChampionBonusType.Defense ? damage * (100 - bonusValue) / 100 : damage;

    private void ShowEffect(ChampionController champion, ChampionController targetChampion)
    {
        if (bonusTarget == BonusTarget.Enemy)
        {
            targetChampion.AddEffect(effectPrefab, duration);
        }
        else
        {
            champion.AddEffect(effectPrefab, duration);
        }
    }

    /// <summary>What the bonus does, in a few words for the interface.</summary>
    public string Describe() => championBonusType switch
    {
        ChampionBonusType.Damage => "+" + bonusValue + " damage",
        ChampionBonusType.Defense => bonusValue + "% less damage",
        ChampionBonusType.Stun => bonusValue + "% stun " + duration + "s",
        ChampionBonusType.Heal => "+" + bonusValue + " health a hit",
        _ => string.Empty,
    };
}
