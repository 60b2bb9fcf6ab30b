using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// The controller every fighter shares: Idle, Run and Attack on the booleans "Running" and "Attacking".
/// Entering Attack calls the unit back; a new pulse can restart the swing once it is 40 % through, which
/// keeps one blow per swing however short the unit's pause between pulses.
/// </summary>
public static class UnitAnimations
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Attack = "Attack";

    public static AnimatorController Create(string name, float attackSeconds = 0.5f)
    {
        var c = new AnimatorController(name);
        c.AddBool("Running").AddBool("Attacking");
        c.AddState(Idle, 1.2f);
        c.AddState(Run, 0.55f);
        c.AddState(Attack, attackSeconds, loop: false).AddBehaviour<AttackFinnied>();
        c.DefaultStateName = Idle;
        c.AddTransition(Idle, Attack).When("Attacking", ConditionMode.If);
        c.AddTransition(Run, Attack).When("Attacking", ConditionMode.If);
        c.AddTransition(Attack, Attack).When("Attacking", ConditionMode.If).WithExitTime(0.4f);
        c.AddTransition(Idle, Run).When("Running", ConditionMode.If);
        c.AddTransition(Run, Idle).When("Running", ConditionMode.IfNot);
        c.AddTransition(Attack, Run).When("Running", ConditionMode.If).WithExitTime(1f);
        c.AddTransition(Attack, Idle).When("Running", ConditionMode.IfNot).WithExitTime(1f);
        return c.Build();
    }
}
