using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Merge;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>What every landed hit shows and pays: a floating number, and gold when the player's side hit.</summary>
public static class BattleRewards
{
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
