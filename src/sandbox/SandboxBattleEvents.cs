using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The sandbox's battle: its troops fight whenever they are switched on, and a hit pays nothing, since the
/// sandbox keeps no gold; the result panel counts kills and damage by itself.
/// </summary>
public sealed class SandboxBattleEvents : Component, IBattleEvents
{
    public bool Fighting => true;

    public void Hit(Component hitter, string hitterTag, int roundedDamage)
    {
    }

    public void Blow(Vector3 at)
    {
    }

    public void Killed(Unit unit)
    {
    }

    public void BossArrived()
    {
    }
}
