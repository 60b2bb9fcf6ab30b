namespace Quarrytide.Platform;

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and, with an
/// exit time, once the state's normalised time has reached it. Transitions are instant.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();
    private bool _hasExitTime;
    private float _exitTime = 1f;
    private bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, string? fromName, string toName)
    {
        _controller = controller;
        FromName = fromName;
        ToName = toName;
    }

    /// <summary>The source state, or null for a transition from any state.</summary>
    public string? FromName { get; }

    public string ToName { get; }

    public bool IsFromAnyState => FromName is null;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime
    {
        get => _hasExitTime;
        set
        {
            _controller.ThrowIfBuilt();
            _hasExitTime = value;
        }
    }

    /// <summary>Normalised time of the source state (1 = one full run) from which the transition may fire.</summary>
    public float ExitTime
    {
        get => _exitTime;
        set
        {
            _controller.ThrowIfBuilt();
            _exitTime = value;
        }
    }

    /// <summary>Whether a transition from any state may restart the state it leads to; off by default.</summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set
        {
            _controller.ThrowIfBuilt();
            _canTransitionToSelf = value;
        }
    }

    internal AnimatorState? From { get; set; }

    internal AnimatorState? To { get; set; }

    /// <summary>The conditions as an array, for walking without an enumerator.</summary>
    internal AnimatorCondition[] ResolvedConditions { get; set; } = [];

    /// <summary>Readable name for designers, e.g. "Idle->Attack" or "Any State->Die".</summary>
    public string Label => $"{FromName ?? AnimatorController.AnyState}->{ToName}";

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        _controller.ThrowIfBuilt();
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public override string ToString() => Label;
}
