/*
 * Sets up an engine with one animated object for tests to step and inspect. The constructor
 * completes the states and transitions before it hands the controller to the animator. Each
 * state's factory passes a new CallLog through Track, which collects it in Behaviours, while every
 * log is given the same Lines list. Tests advance time with Steps and read those two lists.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Animation;

/// <summary>A unit-like animator: Idle (1 s loop) goes to a 0.5 s Attack on "Attacking", which returns by exit time.</summary>
internal sealed class UnitRig
{
    public UnitRig(AnimatorUpdateMode mode = AnimatorUpdateMode.Scaled, bool rethrow = true)
    {
        Engine = new Engine(new EngineOptions { Seed = 7, RethrowComponentErrors = rethrow });
        Controller = new AnimatorController("Raptor").AddBool("Attacking").AddBool("Running").AddTrigger("Hit");
        Controller.AddState("Idle", 1f).AddBehaviour(() => Track(new CallLog(Lines)));
        Controller.AddState("Attack", 0.5f, loop: false).AddBehaviour(() => Track(new CallLog(Lines)));
        Controller.AddState("Hurt", 0.2f, loop: false).AddBehaviour(() => Track(new CallLog(Lines)));
        Controller.AddTransition("Idle", "Attack").When("Attacking", ConditionMode.If);
        Controller.AddTransition("Attack", "Idle").WithExitTime(1f);
        Controller.AddAnyStateTransition("Hurt").When("Hit", ConditionMode.If);
        Controller.AddTransition("Hurt", "Idle").WithExitTime(1f);
        Object = Engine.Objects.Create("Raptor");
        Animator = Object.AddComponent(new Animator { Controller = Controller, UpdateMode = mode });
        Pulser = Object.AddComponent<BoolPulser>();
    }

    public Engine Engine { get; }

    public AnimatorController Controller { get; }

    public GameObject Object { get; }

    public Animator Animator { get; }

    public BoolPulser Pulser { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so this list and Behaviours already
    /// exist whenever the state factories are called.
    /// </summary>
    public List<string> Lines { get; } = new();

    public List<CallLog> Behaviours { get; } = new();

    /// <summary>
    /// Matches the whole line, so a change to the wording that CallLog writes would turn this into
    /// 0 rather than raise an error.
    /// </summary>
    public int AttackEnters => Lines.Count(l => l == "enter Attack");

    public void Steps(int frames, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(dt);
        }
    }

    private CallLog Track(CallLog behaviour)
    {
        Behaviours.Add(behaviour);
        return behaviour;
    }
}
