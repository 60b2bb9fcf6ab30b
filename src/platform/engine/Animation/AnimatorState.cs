namespace Quarrytide.Platform;

/// <summary>A state of an animation controller: a clip length, whether it loops, behaviours and motions.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<Func<StateBehaviour>> _behaviours = new();
    private readonly List<StateMotion> _motions = new();
    private float _speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop, int index)
    {
        _controller = controller;
        Name = name;
        Length = length;
        Loop = loop;
        Index = index;
    }

    public string Name { get; }

    /// <summary>Seconds of one run through the state at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Multiplies the animator's own speed while this state is current.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _controller.ThrowIfBuilt();
            _speed = value;
        }
    }

    public IReadOnlyList<Func<StateBehaviour>> Behaviours => _behaviours;

    /// <summary>Whether the state makes behaviours at all (fixed once the controller is built).</summary>
    internal bool HasBehaviours => _behaviours.Count > 0;

    public IReadOnlyList<StateMotion> Motions => _motions;

    internal int Index { get; }

    /// <summary>Transitions out of this state in the order they were added; filled when the controller is built.</summary>
    internal AnimatorTransition[] Outgoing { get; set; } = [];

    public AnimatorState AddBehaviour(Func<StateBehaviour> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _controller.ThrowIfBuilt();
        _behaviours.Add(factory);
        return this;
    }

    public AnimatorState AddBehaviour<T>()
        where T : StateBehaviour, new() => AddBehaviour(static () => new T());

    public AnimatorState AddMotion(StateMotion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        _controller.ThrowIfBuilt();
        _motions.Add(motion);
        return this;
    }

    public override string ToString() => Name;
}
