namespace Quarrytide.Platform;

/// <summary>One test of a transition on one parameter.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(string parameter, ConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }

    public ConditionMode Mode { get; }

    public float Threshold { get; }

    /// <summary>Resolved when the controller is built.</summary>
    internal AnimatorParameter? Resolved { get; set; }

    public override string ToString() => $"{Parameter} {Mode} {Threshold}";
}
