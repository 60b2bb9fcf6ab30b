using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Merge;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>What every landed hit shows and pays: a floating number, and gold when the player's side hit.</summary>
public static class BattleRewards
{
    /// <summary>A hit by a unit of this tag: the merge player's pieces show and pay, the sandbox's troops only show, enemies show their own number.</summary>
    public static void ReportHitBy(Component hitter, string hitterTag, Vector3 textPosition, int roundedDamage, WorldCanvasController? texts)
    {
        if (hitterTag == Tags.Knight)
        {
            texts?.AddDamageText(textPosition, roundedDamage);
            return;
        }

        ReportHit(hitter, hitterTag == Tags.Champ, textPosition, roundedDamage, texts);
    }

    public static void ReportHit(Component hitter, bool playerSide, Vector3 textPosition, int roundedDamage, WorldCanvasController? texts)
    {
        if (!playerSide)
        {
            texts?.AddDamageTexEnemy(textPosition, roundedDamage);
            return;
        }

        texts?.AddDamageText(textPosition, roundedDamage);
        GameController.ChangeGold(hitter.Engine, roundedDamage);
    }
}
