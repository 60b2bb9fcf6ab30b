using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>Slides the object's local position from one point to another over the state.</summary>
public sealed class LocalMoveMotion : Vector3Motion
{
    public LocalMoveMotion(Vector3 from, Vector3 to, Ease ease = Ease.Linear)
        : base(from, to, ease)
    {
    }

    public override void Apply(GameObject target, float progress01) => target.Transform.LocalPosition = At(progress01);
}
