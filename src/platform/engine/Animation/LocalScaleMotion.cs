using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>Grows or shrinks the object's local scale over the state (a popping panel, a pulse).</summary>
public sealed class LocalScaleMotion : StateMotion
{
    public LocalScaleMotion(Vector3 from, Vector3 to, Ease ease = Ease.Linear)
    {
        From = from;
        To = to;
        Ease = ease;
    }

    public Vector3 From { get; }

    public Vector3 To { get; }

    public Ease Ease { get; }

    public override void Apply(GameObject target, float progress01) =>
        target.Transform.LocalScale = From + ((To - From) * EaseFunctions.Evaluate(Ease, progress01));
}
