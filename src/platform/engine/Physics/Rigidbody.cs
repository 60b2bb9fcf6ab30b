using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Moves its object under gravity, forces and velocity once per physics step. A kinematic body is moved by
/// the game alone. Colliders on the object and its children belong to the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _pendingAcceleration;

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-6f ? value : 1e-6f;
    }

    public Vector3 Velocity { get; set; }

    /// <summary>Spin in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    public bool FreezeRotation { get; set; }

    public Vector3 Position => Transform.Position;

    /// <summary>Counts push-outs during a step, so colliders of the body know their shape moved.</summary>
    internal int PushCount;

    internal long Order;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Puts the body at a world position at once.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic)
        {
            _pendingAcceleration = Vector3.Zero;
            return;
        }

        var v = Velocity + (_pendingAcceleration * dt);
        _pendingAcceleration = Vector3.Zero;
        if (UseGravity)
        {
            v += gravity * dt;
        }

        if (Drag > 0)
        {
            v *= 1f / (1f + (Drag * dt));
        }

        Velocity = v;
        if (v != Vector3.Zero)
        {
            Transform.Position += v * dt;
        }

        var w = AngularVelocity;
        if (!FreezeRotation && w != Vector3.Zero)
        {
            var speed = w.Length();
            var turn = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
            Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, turn);
        }
    }

    /// <summary>Moves the body out of a static collider and drops the part of its velocity that points into it.</summary>
    protected internal override void OnTakenFromPool()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
    }

    internal void PushOut(Vector3 normal, float depth)
    {
        Transform.Position += normal * depth;
        var into = Vector3.Dot(Velocity, normal);
        if (into < 0)
        {
            Velocity -= normal * into;
        }

        PushCount++;
    }

    protected internal override void OnLive()
    {
        base.OnLive();
        Engine.Physics.Add(this);
    }

    protected internal override void OnNotLive()
    {
        Engine.Physics.Remove(this);
        base.OnNotLive();
    }
}
