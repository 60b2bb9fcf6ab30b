using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>Slides the object's local position from one point to another over the state.</summary>
public sealed class LocalMoveMotion : StateMotion
{
    public LocalMoveMotion(Vector3 from, Vector3 to, Ease ease = Ease.Linear)
    {
        From = from;
        To = to;
        Ease = ease;
    }

    public Vector3 From { get; }

    public Vector3 To { get; }

    public Ease Ease { get; }

    public override void Apply(GameObject target, float progress01) =>
        target.Transform.LocalPosition = From + ((To - From) * EaseFunctions.Evaluate(Ease, progress01));
}
