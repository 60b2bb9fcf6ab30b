using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A capsule along its object's y axis: Height is the full length end to end, Radius the width, scaled by the
/// larger of the x and z scale. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkDirty();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkDirty();
        }
    }

    internal override ColliderShape ComputeShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var radius = MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(MathF.Abs(_height) * scale.Y * 0.5f, radius);
        var center = t.TransformPoint(Center);
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation) * (half - radius);
        return ColliderShape.Capsule(center - up, center + up, radius);
    }
}
