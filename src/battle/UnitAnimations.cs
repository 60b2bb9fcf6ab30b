using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// The controller every unit shares, from the kit's fighter builder: Idle, Run and Attack on the booleans
/// "Running" and "Attacking". Entering Attack calls the unit back; a new pulse can restart the swing once it is
/// 40 % through, which keeps one blow per swing however short the unit's pause between pulses.
/// </summary>
public static class UnitAnimations
{
    public const string Idle = FighterAnimator.Idle;
    public const string Run = FighterAnimator.Run;
    public const string Attack = FighterAnimator.Attack;

    /// <param name="runGate">A boolean that must be set too before an idle unit breaks into a run.</param>
    public static AnimatorController Create(string name, float attackSeconds = 0.5f, string? runGate = null)
    {
        var builder = FighterAnimator.Named(name)
            .RunsOn("Running")
            .AttacksOn<AttackFinnied>("Attacking", attackSeconds, restrikeAt: 0.4f);
        if (runGate is not null)
        {
            builder.RunsOnlyWhen(runGate);
        }

        return builder.Build();
    }
}
