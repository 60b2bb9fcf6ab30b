namespace Quarrytide.Platform;

/// <summary>
/// One animator's parameter values. Bools remember a rise since the last evaluation, so a pulse that is
/// set and cleared again before the controller looks is still seen once.
/// </summary>
internal sealed class AnimatorValues
{
    private readonly double[] _numbers;
    private readonly bool[] _rose;
    private bool _anyRose;

    public AnimatorValues(AnimatorController controller)
    {
        var parameters = controller.Parameters;
        _numbers = new double[parameters.Count];
        _rose = new bool[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            _numbers[i] = parameters[i].DefaultValue;
        }
    }

    public bool GetFlag(AnimatorParameter p) => _numbers[p.Index] != 0;

    public void SetFlag(AnimatorParameter p, bool value)
    {
        if (value && _numbers[p.Index] == 0)
        {
            _rose[p.Index] = true;
            _anyRose = true;
        }

        _numbers[p.Index] = value ? 1 : 0;
    }

    public double GetNumber(AnimatorParameter p) => _numbers[p.Index];

    public void SetNumber(AnimatorParameter p, double value) => _numbers[p.Index] = value;

    public bool Passes(AnimatorCondition condition)
    {
        var p = condition.Resolved!;
        var i = p.Index;
        var value = _numbers[i];
        return condition.Mode switch
        {
            ConditionMode.If => value != 0 || (p.Type == AnimatorParameterType.Bool && _rose[i]),
            ConditionMode.IfNot => value == 0,
            ConditionMode.Greater => value > condition.Threshold,
            ConditionMode.Less => value < condition.Threshold,
            ConditionMode.Equals => value == (int)condition.Threshold,
            _ => value != (int)condition.Threshold,
        };
    }

    public void ClearRises()
    {
        // Most steps nothing rose: the flags are left alone.
        if (_anyRose)
        {
            Array.Clear(_rose);
            _anyRose = false;
        }
    }

    /// <summary>Triggers are used up by the transition that tested them.</summary>
    public void ConsumeTriggers(AnimatorTransition transition)
    {
        foreach (var c in transition.ResolvedConditions)
        {
            if (c.Resolved!.Type == AnimatorParameterType.Trigger)
            {
                _numbers[c.Resolved.Index] = 0;
            }
        }
    }
}
