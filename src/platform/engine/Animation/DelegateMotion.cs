namespace Quarrytide.Platform;

/// <summary>Any other pose (a fade, a tint) given as code; the delegate should capture nothing that changes.</summary>
public sealed class DelegateMotion : StateMotion
{
    private readonly Action<GameObject, float> _apply;

    public DelegateMotion(Action<GameObject, float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        _apply = apply;
    }

    public override void Apply(GameObject target, float progress01) => _apply(target, progress01);
}
