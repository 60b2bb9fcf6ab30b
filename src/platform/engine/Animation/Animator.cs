namespace Quarrytide.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one object: holds its parameter values, the current state and
/// the time in it, and fires the state behaviours. Scaled animators advance in each physics step right after
/// the fixed updates; unscaled ones once per frame. Switched off, an animator stands still and fires nothing.
/// </summary>
public sealed class Animator : Component
{
    // Steps of 0.02 s do not add up exactly in binary; without this slack a 0.5 s state would run one step long.
    private const double TimeSlack = 1e-5;

    private AnimatorController? _controller;
    private AnimatorValues? _values;
    private StateBehaviourSet? _behaviours;
    private AnimatorState? _current;
    private double _time;
    private bool _entered;
    private HashSet<string>? _warned;
    // The last two parameters found, by the very name string asked for: fighters set the same two bools by
    // the same literal names every step, thousands at a time.
    private string? _foundName;
    private AnimatorParameter? _found;
    private string? _foundNameBefore;
    private AnimatorParameter? _foundBefore;

    /// <summary>The state machine to run; an unbuilt controller is built (and checked) here.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
            {
                return;
            }

            value?.Build();
            _controller = value;
            _foundName = null;
            _found = null;
            _foundNameBefore = null;
            _foundBefore = null;
            _values = value is null ? null : new AnimatorValues(value);
            _behaviours = value is null ? null : new StateBehaviourSet(value);
            _current = null;
            _time = 0;
            _entered = false;
        }
    }

    /// <summary>Where the animation system's list holds this animator, or -1.</summary>
    internal int AnimationSlot { get; set; } = -1;

    /// <summary>Multiplies how fast every state runs.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>The current state; the default state until the first advance or Play.</summary>
    public AnimatorState? CurrentState => _current ?? _controller?.DefaultState;

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Seconds spent in the current state, already multiplied by the speeds.</summary>
    public float StateTime => (float)_time;

    /// <summary>Time in the state over its length; keeps growing past 1 for looping states.</summary>
    public float NormalizedTime
    {
        get
        {
            var state = CurrentState;
            return state is null ? 0 : (float)(_time / state.Length);
        }
    }

    /// <summary>Where the pose is within the current run: in [0, 1) for looping states; 0 to 1, then held at 1, otherwise.</summary>
    public float Progress
    {
        get
        {
            var state = CurrentState;
            if (state is null)
            {
                return 0;
            }

            var n = _time / state.Length;
            return state.Loop ? (float)(n - Math.Floor(n)) : (float)Math.Clamp(n, 0, 1);
        }
    }

    public AnimatorStateInfo GetCurrentStateInfo() => Info(CurrentState);

    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool) is { } p && _values!.GetFlag(p);

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool) is { } p)
        {
            _values!.SetFlag(p, value);
        }
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is { } p ? (float)_values!.GetNumber(p) : 0;

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float) is { } p)
        {
            _values!.SetNumber(p, value);
        }
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is { } p ? (int)_values!.GetNumber(p) : 0;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is { } p)
        {
            _values!.SetNumber(p, value);
        }
    }

    /// <summary>Sets the trigger until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } p)
        {
            _values!.SetFlag(p, true);
        }
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } p)
        {
            _values!.SetFlag(p, false);
        }
    }

    public bool IsTriggerSet(string name) => Find(name, AnimatorParameterType.Trigger) is { } p && _values!.GetFlag(p);

    /// <summary>Where this animator stands now (see <see cref="Resume"/>).</summary>
    public AnimatorMoment Moment => new(_current?.Name, _time, _entered);

    /// <summary>
    /// Puts the animator back where a recorded one stood, firing no callback: a battle played again resumes
    /// each fighter's animation at the very time it had then, however long it stood before.
    /// </summary>
    public void Resume(in AnimatorMoment moment)
    {
        if (_controller is null)
        {
            return;
        }

        var state = moment.State is null ? null : _controller.FindState(moment.State);
        if (moment.State is not null && state is null)
        {
            WarnOnce(moment.State, $"{this}: controller '{_controller.Name}' has no state '{moment.State}' to resume");
            return;
        }

        _current = state;
        _time = moment.Time;
        _entered = moment.Entered;
    }

    /// <summary>
    /// Jumps to the state from its start (restarting it if it is current): the old state's exit callbacks
    /// fire now, the new state's enter callbacks now if the animator runs, else at its next advance.
    /// </summary>
    public void Play(string stateName)
    {
        if (_controller is null)
        {
            return;
        }

        var target = _controller.FindState(stateName);
        if (target is null)
        {
            WarnOnce(stateName, $"{this}: controller '{_controller.Name}' has no state '{stateName}' to play");
            return;
        }

        _current ??= _controller.DefaultState;
        var old = _current!;
        var oldInfo = Info(old);
        var wasEntered = _entered;
        _current = target;
        _time = 0;
        _entered = false;
        if (wasEntered)
        {
            _behaviours!.Fire(this, old, StateCallbackKind.Exit, oldInfo);
        }

        if (_current == target && !_entered && IsLive && Started)
        {
            _entered = true;
            _behaviours!.Fire(this, target, StateCallbackKind.Enter, Info(target));
        }
    }

    /// <summary>One step of the state machine: time, update callbacks, at most one transition, then the motions.</summary>
    internal void Advance(float dt)
    {
        if (_controller is null)
        {
            return;
        }

        _current ??= _controller.DefaultState;
        if (!_entered)
        {
            _entered = true;
            _behaviours!.Fire(this, _current!, StateCallbackKind.Enter, Info(_current));
            if (!IsLive)
            {
                return;
            }
        }

        var state = _current!;
        _time = Math.Max(0, _time + (dt * (double)Speed * state.Speed));
        if (state.HasBehaviours)
        {
            _behaviours!.Fire(this, state, StateCallbackKind.Update, Info(state));
        }

        if (_current == state)
        {
            var chosen = Choose(state);
            _values!.ClearRises();
            if (chosen is not null)
            {
                _values.ConsumeTriggers(chosen);
                Enter(state, chosen.To!);
            }
        }

        ApplyMotions();
    }

    protected internal override void OnLive() => Engine.Animation.Add(this);

    protected internal override void OnNotLive() => Engine.Animation.Remove(this);

    private AnimatorTransition? Choose(AnimatorState state)
    {
        var normalized = _time / state.Length;
        foreach (var t in _controller!.AnyStateTransitions)
        {
            if ((t.To != state || t.CanTransitionToSelf) && Holds(t, normalized))
            {
                return t;
            }
        }

        foreach (var t in state.Outgoing)
        {
            if (Holds(t, normalized))
            {
                return t;
            }
        }

        return null;
    }

    private bool Holds(AnimatorTransition t, double normalized)
    {
        if (t.HasExitTime && normalized + TimeSlack < t.ExitTime)
        {
            return false;
        }

        foreach (var c in t.ResolvedConditions)
        {
            if (!_values!.Passes(c))
            {
                return false;
            }
        }

        return true;
    }

    private void Enter(AnimatorState from, AnimatorState to)
    {
        var fromInfo = Info(from);
        _current = to;
        _time = 0;
        _entered = false;
        _behaviours!.Fire(this, from, StateCallbackKind.Exit, fromInfo);
        // An exit callback may already have played another state.
        if (_current == to && !_entered)
        {
            _entered = true;
            _behaviours!.Fire(this, to, StateCallbackKind.Enter, Info(to));
        }
    }

    private void ApplyMotions()
    {
        var state = _current;
        if (state is null || state.Motions.Count == 0 || IsDestroyed)
        {
            return;
        }

        var progress = Progress;
        var motions = state.Motions;
        for (var i = 0; i < motions.Count; i++)
        {
            try
            {
                motions[i].Apply(GameObject, progress);
            }
            catch (Exception e) when (!Engine.Options.RethrowComponentErrors)
            {
                Engine.Log.Error($"{this}: motion of state '{state.Name}': {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private AnimatorStateInfo Info(AnimatorState? state) =>
        state is null ? default : new AnimatorStateInfo(state.Name, state.Length, state == CurrentState ? NormalizedTime : 0, state.Loop);

    private AnimatorParameter? Find(string name, AnimatorParameterType type)
    {
        if (_controller is null)
        {
            return null;
        }

        AnimatorParameter? p;
        if (ReferenceEquals(name, _foundName))
        {
            p = _found;
        }
        else if (ReferenceEquals(name, _foundNameBefore))
        {
            p = _foundBefore;
        }
        else
        {
            p = _controller.FindParameter(name);
            if (p is not null)
            {
                _foundNameBefore = _foundName;
                _foundBefore = _found;
                _foundName = name;
                _found = p;
            }
        }

        if (p is not null && p.Type == type)
        {
            return p;
        }

        WarnOnce(name, p is null
            ? $"{this}: controller '{_controller.Name}' has no parameter '{name}'"
            : $"{this}: parameter '{name}' of controller '{_controller.Name}' is a {p.Type}, not a {type}");
        return null;
    }

    /// <summary>A wrong name is a content mistake: say it once, not on every frame it is set.</summary>
    private void WarnOnce(string key, string message)
    {
        // Before its first set-up the animator may not be on an object yet, so there is no log to write to.
        if (!Awoken)
        {
            return;
        }

        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key))
        {
            Engine.Log.Warning(message);
        }
    }
}
