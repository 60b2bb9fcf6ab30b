using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>What every landed hit shows and reports: a floating number, and the hit itself to the scene's battle events.</summary>
public static class BattleRewards
{
    /// <summary>A hit by a unit of this tag: the player's side (merge pieces, sandbox troops) shows a plus, enemies their own number.</summary>
    public static void ReportHitBy(Component hitter, string hitterTag, Vector3 textPosition, int roundedDamage, WorldCanvasController? texts, IBattleEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (hitterTag == Tags.Champ || hitterTag == Tags.Knight)
        {
            texts?.AddDamageText(textPosition, roundedDamage);
        }
        else
        {
            texts?.AddDamageTexEnemy(textPosition, roundedDamage);
        }

        events.Hit(hitter, hitterTag, roundedDamage);
    }
}
