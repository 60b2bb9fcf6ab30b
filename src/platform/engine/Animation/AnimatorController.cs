namespace Quarrytide.Platform;

/// <summary>
/// The shared data of an animation state machine: parameters, states and transitions, built in code by
/// scene builders. <see cref="Build"/> checks it and freezes it; animators only read it afterwards.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Source name of transitions that may fire from whatever state is current.</summary>
    public const string AnyState = "Any State";

    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private string? _defaultStateName;

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsBuilt { get; private set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string? DefaultStateName
    {
        get => _defaultStateName ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            ThrowIfBuilt();
            _defaultStateName = value;
        }
    }

    internal AnimatorState? DefaultState { get; private set; }

    internal AnimatorTransition[] AnyStateTransitions { get; private set; } = [];

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddFloat(string name, float defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddTrigger(string name, bool defaultSet = false) =>
        AddParameter(name, AnimatorParameterType.Trigger, defaultSet ? 1 : 0);

    public AnimatorState AddState(string name, float lengthSeconds, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfBuilt();
        var state = new AnimatorState(this, name, lengthSeconds, loop, _states.Count);
        _states.Add(state);
        return state;
    }

    /// <summary>A transition between two states by name; <see cref="AnyState"/> as the source means from any state.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        ThrowIfBuilt();
        var transition = new AnimatorTransition(this, from == AnyState ? null : from, to);
        _transitions.Add(transition);
        return transition;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to) => AddTransition(from.Name, to.Name);

    public AnimatorTransition AddAnyStateTransition(string to) => AddTransition(AnyState, to);

    public AnimatorParameter? FindParameter(string name) => _parametersByName.GetValueOrDefault(name);

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Every problem of the controller, each in words a designer can act on; empty when it is sound.</summary>
    public IReadOnlyList<string> Validate() => new AnimatorControllerValidator(this).Run();

    /// <summary>Checks the controller and freezes it; throws with every problem listed when it is not sound.</summary>
    public AnimatorController Build()
    {
        if (IsBuilt)
        {
            return this;
        }

        var problems = Validate();
        if (problems.Count > 0)
        {
            throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
        }

        DefaultState = FindState(DefaultStateName!);
        var any = new List<AnimatorTransition>();
        var outgoing = new List<AnimatorTransition>[_states.Count];
        for (var i = 0; i < outgoing.Length; i++)
        {
            outgoing[i] = new List<AnimatorTransition>();
        }

        foreach (var t in _transitions)
        {
            t.To = FindState(t.ToName);
            foreach (var c in t.Conditions)
            {
                c.Resolved = FindParameter(c.Parameter);
            }

            t.ResolvedConditions = [.. t.Conditions];

            if (t.FromName is null)
            {
                any.Add(t);
            }
            else
            {
                t.From = FindState(t.FromName);
                outgoing[t.From!.Index].Add(t);
            }
        }

        AnyStateTransitions = any.ToArray();
        for (var i = 0; i < _states.Count; i++)
        {
            _states[i].Outgoing = outgoing[i].ToArray();
        }

        IsBuilt = true;
        return this;
    }

    internal void ThrowIfBuilt()
    {
        if (IsBuilt)
        {
            throw new InvalidOperationException($"controller '{Name}' is already built and can no longer change");
        }
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfBuilt();
        var parameter = new AnimatorParameter(name, type, _parameters.Count, defaultValue);
        _parameters.Add(parameter);
        // A duplicate keeps the first one; the validator reports it.
        _parametersByName.TryAdd(name, parameter);
        return this;
    }

    public override string ToString() => Name;
}
