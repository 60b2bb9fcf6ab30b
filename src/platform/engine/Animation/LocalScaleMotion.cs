using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>Grows or shrinks the object's local scale over the state (a popping panel, a pulse).</summary>
public sealed class LocalScaleMotion : Vector3Motion
{
    public LocalScaleMotion(Vector3 from, Vector3 to, Ease ease = Ease.Linear)
        : base(from, to, ease)
    {
    }

    public override void Apply(GameObject target, float progress01) => target.Transform.LocalScale = At(progress01);
}
