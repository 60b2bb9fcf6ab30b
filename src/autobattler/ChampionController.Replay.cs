using System.Numerics;

namespace Quarrytide.AutoBattler;

/// <summary>A champion as a combat found it, taken down for its replay and put back there.</summary>
public sealed partial class ChampionController
{
    private const string SpeedParameter = "movementSpeed";
    private const string AttackParameter = "isAttacking";
    private long liveOrder;

    /// <summary>When the champion last came to life (see <see cref="AutoBattlerStart.Placed.LiveOrder"/>).</summary>
    public long LiveOrder => liveOrder;

    public void OnEnable() => liveOrder = AutoBattlerSession.For(Engine).NextLive();

    /// <summary>This champion as it stands at its cell [x, z] of its side's rows.</summary>
    public AutoBattlerStart.Placed Capture(int x, int z)
    {
        var animator = championAnimation?.Animator;
        return new AutoBattlerStart.Placed(teamID, champion.uiname, lvl, x, z, currentHealth, maxHealth, currentDamage, Transform.Rotation)
        {
            SearchWait = combatTimer,
            StunLeft = stunTimer,
            Stunned = isStuned,
            Animation = animator?.Moment ?? default,
            Animated = animator?.Enabled ?? true,
            MovementSpeed = animator?.GetFloat(SpeedParameter) ?? 0,
            Attacking = animator?.GetBool(AttackParameter) ?? false,
            LiveOrder = liveOrder,
            AnimatorOrder = championAnimation?.AnimatorOrder ?? 0,
        };
    }

    /// <summary>Takes a captured champion's level and values (its record and cell are set by whoever made it).</summary>
    public void Restore(in AutoBattlerStart.Placed placed)
    {
        lvl = placed.Level;
        maxHealth = placed.MaxHealth;
        currentHealth = placed.Health;
        currentDamage = placed.Damage;
        Transform.LocalScale = new Vector3(lvl == 2 ? 1.5f : lvl >= 3 ? 2f : 1f);
        Transform.Rotation = placed.Rotation;
        combatTimer = placed.SearchWait;
    }

    /// <summary>
    /// Puts back what runs on with time (a stun, the animation) where the combat found it, the moment before
    /// the combat begins.
    /// </summary>
    public void Resume(in AutoBattlerStart.Placed placed)
    {
        stunTimer = placed.StunLeft;
        isStuned = placed.Stunned;
        var animator = championAnimation?.Animator;
        if (animator is null)
        {
            return;
        }

        animator.Resume(placed.Animation);
        animator.Enabled = placed.Animated;
        animator.SetFloat(SpeedParameter, placed.MovementSpeed);
        animator.SetBool(AttackParameter, placed.Attacking);
    }

    /// <summary>Stops the animation (as a stun does) or lets it run again, from now.</summary>
    public void HoldAnimation(bool held) => championAnimation?.IsAnimated(!held);

    /// <summary>The replayed combat is over: the champion stands where it is and strikes no more.</summary>
    public void Halt()
    {
        isInCombat = false;
        isAttacking = false;
        target = null;
        Stop();
    }
}
