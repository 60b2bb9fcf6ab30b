using Quarrytide.Platform;

namespace Quarrytide.Tests.Animation;

/// <summary>Sets a bool true for one physics step or one frame, the way a unit pulses "Attacking".</summary>
internal sealed class BoolPulser : Component, IFixedUpdate, IUpdate
{
    private int _steps;
    private int _frames;

    public string Parameter = "Attacking";

    /// <summary>1-based physics step of the pulse, or 0 for none.</summary>
    public int PulseStep;

    /// <summary>1-based frame (counted from this component's first Update) of the pulse, or 0 for none.</summary>
    public int PulseFrame;

    public void FixedUpdate()
    {
        _steps++;
        Pulse(_steps, PulseStep);
    }

    public void Update()
    {
        _frames++;
        Pulse(_frames, PulseFrame);
    }

    private void Pulse(int count, int at)
    {
        if (at <= 0)
        {
            return;
        }

        var animator = GetComponent<Animator>()!;
        if (count == at)
        {
            animator.SetBool(Parameter, true);
        }
        else if (count == at + 1)
        {
            animator.SetBool(Parameter, false);
        }
    }
}
