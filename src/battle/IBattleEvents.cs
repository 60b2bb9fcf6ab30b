using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// What a battle tells the mode it is fought in, and the one thing it asks of it: whether the units may
/// fight yet. A scene puts one on its "GameManager" object, beside the damage numbers; see
/// <see cref="BattleEvents.Of"/> for a scene without one.
/// </summary>
public interface IBattleEvents
{
    /// <summary>Whether the scene's units fight now; the merge mode holds its army and pieces still until Fight.</summary>
    bool Fighting { get; }

    /// <summary>A hit landed, dealt by a unit or projectile of <paramref name="hitterTag"/>, for this much rounded damage.</summary>
    void Hit(Component hitter, string hitterTag, int roundedDamage);

    /// <summary>A melee blow landed on a unit standing at <paramref name="at"/>.</summary>
    void Blow(Vector3 at);

    /// <summary>A unit fell: its body is down and its object goes at the end of the frame.</summary>
    void Killed(Unit unit);

    /// <summary>A level's army is a lone boss.</summary>
    void BossArrived();
}
