using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Merge;

/// <summary>
/// The merge battle as the merge mode sees it: the pieces and the army stand still until Fight, every hit of
/// a piece pays its damage as gold, a blow splashes blood, and a boss is announced.
/// </summary>
public sealed class MergeBattleEvents : Component, IBattleEvents
{
    /// <summary>The merge controller of the scene; without it the live one is looked up.</summary>
    public GameController? controller;

    /// <summary>The live controller of this scene, or none (one left over from an earlier scene does not count).</summary>
    private GameController? Controller
    {
        get
        {
            var c = controller ?? GameController.instance[Engine];
            return Singleton.IsAlive(c, Engine) ? c : null;
        }
    }

    public bool Fighting => Controller is not { fighting: false };

    public void Hit(Component hitter, string hitterTag, int roundedDamage)
    {
        // A replayed battle pays nothing: the gold was paid when it was fought.
        if (hitterTag == Tags.Champ && Controller is not { Replaying: true })
        {
            GameController.ChangeGold(Engine, roundedDamage);
        }
    }

    public void Blow(Vector3 at)
    {
        if (Controller?.fxBlood is { } blood)
        {
            Instantiate(blood, at, Quaternion.Identity);
        }
    }

    public void Killed(Unit unit)
    {
    }

    public void BossArrived()
    {
        SoundManager.intance[Engine]?.AudioFX(Sfx.Boss);
        NofityManager.intance[Engine]?.Nofity(GameText.BossArmy);
    }
}
