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
        var store = hitter.Engine.Store;
        var balance = store.GetInt(Keys.Gold) + roundedDamage;
        store.SetInt(Keys.Gold, balance);
        var controller = GameController.instance;
        if (Singleton.IsAlive(controller, hitter.Engine))
        {
            controller!.GoldText.Value = balance.ToString();
        }
    }
}
