using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>A contact between two solid colliders, seen from one of them.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A point in the overlap of the two colliders.</summary>
    public Vector3 Point { get; }

    /// <summary>The other object's velocity relative to this one, when the contact was found.</summary>
    public Vector3 RelativeVelocity { get; }
}
