using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A solid shape or trigger volume on its object, placed by the object's transform and on the object's layer.
/// It takes part in rays and contacts while live.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports overlaps but never blocks bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            MarkDirty();
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkDirty();
        }
    }

    /// <summary>The live Rigidbody on this object or its nearest ancestor that has one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                // Only objects that carry a body are looked into: thousands of fighters have none.
                if (t.GameObject.BodyCount == 0)
                {
                    continue;
                }

                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is not null && body.IsLive)
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary>The world-space box around the shape, as of now.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Registered)
            {
                Engine.Physics.SyncIfMoved();
                return Shape.Bounds;
            }

            return ComputeShape().Bounds;
        }
    }

    /// <summary>The world shape as of the last sync.</summary>
    internal ColliderShape Shape;

    /// <summary>The transform stamp the shape was computed at.</summary>
    internal long ShapeStamp = -1;

    internal bool ShapeDirty = true;

    internal bool Registered;

    /// <summary>The attached body as of the last sync.</summary>
    internal Rigidbody? Body;

    /// <summary>The body's push count the shape was computed at (push-outs move the body mid-step).</summary>
    internal int SeenPushCount;

    /// <summary>Creation order: the object's id, then the place among its components.</summary>
    internal long Order;

    /// <summary>Rises each time the collider goes live, so a leave and re-entry between steps still reports.</summary>
    internal int Generation;

    /// <summary>Position in the world's list as of the last sync.</summary>
    internal int Index;

    /// <summary>Last query that looked at this collider, so a collider in many grid cells is tested once.</summary>
    internal int QueryMark;

    /// <summary>The shape in world space from the transform as it is now.</summary>
    internal abstract ColliderShape ComputeShape();

    protected void MarkDirty()
    {
        ShapeDirty = true;
        if (Registered)
        {
            Engine.Physics.MarkDirty();
        }
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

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
