using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>
/// Builds the animation controller every fighter of every mode shares: Idle, Run and Attack, the attack entered
/// from Idle or Run when its boolean is set and left once the swing has played. A fighter runs on a boolean of
/// its own (and then leaves its swing straight into Run or Idle) or on its speed (and then returns to Idle,
/// whose own rule picks the run up).
/// </summary>
public sealed class FighterAnimator
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Attack = "Attack";

    private const float IdleSeconds = 1.2f;
    private const float RunSeconds = 0.55f;

    private readonly string _name;
    private string _running = "Running";
    private float? _runAbove;
    private string? _gate;
    private string _attacking = "Attacking";
    private float _attackSeconds = 0.5f;
    private float? _restrikeAt;
    private Func<StateBehaviour>? _onAttack;

    private FighterAnimator(string name) => _name = name;

    public static FighterAnimator Named(string name) => new(name);

    /// <summary>Runs while the boolean <paramref name="parameter"/> is set.</summary>
    public FighterAnimator RunsOn(string parameter)
    {
        _running = parameter;
        _runAbove = null;
        return this;
    }

    /// <summary>Runs while the float <paramref name="parameter"/> is above <paramref name="speed"/>, and idles below it.</summary>
    public FighterAnimator RunsAbove(string parameter, float speed)
    {
        _running = parameter;
        _runAbove = speed;
        return this;
    }

    /// <summary>Breaks into a run from Idle only while the boolean <paramref name="parameter"/> is set too.</summary>
    public FighterAnimator RunsOnlyWhen(string parameter)
    {
        _gate = parameter;
        return this;
    }

    /// <summary>
    /// Swings for <paramref name="seconds"/> while the boolean <paramref name="parameter"/> is set, with
    /// <typeparamref name="T"/> on the attack state. With <paramref name="restrikeAt"/>, a swing that far through
    /// starts again while the boolean is still set.
    /// </summary>
    public FighterAnimator AttacksOn<T>(string parameter, float seconds, float? restrikeAt = null)
        where T : StateBehaviour, new()
    {
        _attacking = parameter;
        _attackSeconds = seconds;
        _restrikeAt = restrikeAt;
        _onAttack = static () => new T();
        return this;
    }

    public AnimatorController Build()
    {
        var c = new AnimatorController(_name);
        if (_runAbove is null)
        {
            c.AddBool(_running);
        }
        else
        {
            c.AddFloat(_running);
        }

        c.AddBool(_attacking);
        if (_gate is not null)
        {
            c.AddBool(_gate);
        }

        c.AddState(Idle, IdleSeconds);
        c.AddState(Run, RunSeconds);
        var attack = c.AddState(Attack, _attackSeconds, loop: false);
        if (_onAttack is not null)
        {
            attack.AddBehaviour(_onAttack);
        }

        c.DefaultStateName = Idle;
        c.AddTransition(Idle, Attack).When(_attacking, ConditionMode.If);
        c.AddTransition(Run, Attack).When(_attacking, ConditionMode.If);
        if (_restrikeAt is { } restrike)
        {
            c.AddTransition(Attack, Attack).When(_attacking, ConditionMode.If).WithExitTime(restrike);
        }

        if (_runAbove is { } speed)
        {
            Gated(c.AddTransition(Idle, Run).When(_running, ConditionMode.Greater, speed));
            c.AddTransition(Run, Idle).When(_running, ConditionMode.Less, speed);
            c.AddTransition(Attack, Idle).WithExitTime(1f);
        }
        else
        {
            Gated(c.AddTransition(Idle, Run).When(_running, ConditionMode.If));
            c.AddTransition(Run, Idle).When(_running, ConditionMode.IfNot);
            c.AddTransition(Attack, Run).When(_running, ConditionMode.If).WithExitTime(1f);
            c.AddTransition(Attack, Idle).When(_running, ConditionMode.IfNot).WithExitTime(1f);
        }

        return c.Build();
    }

    private void Gated(AnimatorTransition transition)
    {
        if (_gate is not null)
        {
            transition.When(_gate, ConditionMode.If);
        }
    }
}
