using System.Diagnostics;
using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The world is left-handed:
/// x right, y up, z forward. World values are computed from the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The registry that hands out change stamps, kept here so a move or turn reads nothing but the transform.
    private readonly ObjectRegistry _objects;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
        _objects = gameObject.Engine.Objects;
    }

    /// <summary>The tag list of this transform's object, if any: its position changes are counted there.</summary>
    internal TagList? TagList { get; set; }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>The engine-wide change stamp of this transform's last change; systems compare it to skip unmoved objects.</summary>
    internal long Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
        }
    }

    /// <summary>
    /// Sets the local rotations of several transforms of this engine at once, as that many
    /// <see cref="LocalRotation"/> writes would, under one change stamp. A crowd's poses turn thousands of
    /// parts a frame; taking a stamp for each would wait on each part's memory before going on to the next.
    /// </summary>
    public static void SetLocalRotations(ReadOnlySpan<Transform> transforms, ReadOnlySpan<Quaternion> rotations)
    {
        if (transforms.Length != rotations.Length)
        {
            throw new ArgumentException($"{transforms.Length} transforms but {rotations.Length} rotations.", nameof(rotations));
        }

        if (transforms.Length == 0)
        {
            return;
        }

        var objects = transforms[0]._objects;
        var stamp = objects.NextTransformStamp();
        for (var i = 0; i < transforms.Length; i++)
        {
            var t = transforms[i];
            Debug.Assert(t._objects == objects, "Transforms of one engine only.");
            t._localRotation = Quaternion.Normalize(rotations[i]);
            t.Version = stamp;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch();
        }
    }

    /// <summary>Scale, then rotation, then translation, put together directly rather than as a product of three matrices.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            var s = _localScale;
            m.M11 *= s.X;
            m.M12 *= s.X;
            m.M13 *= s.X;
            m.M21 *= s.Y;
            m.M22 *= s.Y;
            m.M23 *= s.Y;
            m.M31 *= s.Z;
            m.M32 *= s.Z;
            m.M33 *= s.Z;
            m.M41 = _localPosition.X;
            m.M42 = _localPosition.Y;
            m.M43 = _localPosition.Z;
            return m;
        }
    }

    public Matrix4x4 LocalToWorld => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                _localPosition = value;
                Moved();
                return;
            }

            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            _localPosition = Vector3.Transform(value, inverse);
            Moved();
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        set
        {
            var world = Quaternion.Normalize(value);
            _localRotation = Parent is null
                ? world
                : Quaternion.Normalize(Quaternion.Concatenate(world, Quaternion.Inverse(Parent.Rotation)));
            Touch();
        }
    }

    /// <summary>Scale along the parent chain, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Euler angles in degrees (x pitch, y yaw, z roll), applied z, x, y like the world convention.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("An object cannot become a child of itself or of its own children.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }

        Moved();
        GameObject.OnParentChanged();
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>This object's place among its parent's children (0 for a root).</summary>
    public int GetSiblingIndex() => Parent is null ? 0 : Parent._children.IndexOf(this);

    /// <summary>Moves this object to a place among its siblings, clamped to the list; layouts follow the new order.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        Parent.Touch();
    }

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(direction, up);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>The latest change stamp along the parent chain: it rises whenever this object's world placement may have changed.</summary>
    internal long ChainVersion()
    {
        var stamp = Version;
        for (var p = Parent; p is not null; p = p.Parent)
        {
            stamp = Math.Max(stamp, p.Version);
        }

        return stamp;
    }

    private void Touch() => Version = _objects.NextTransformStamp();

    private void Moved()
    {
        Touch();
        if (TagList is { } tagged)
        {
            tagged.PositionVersion++;
        }
    }

    /// <summary>Puts the local placement back in one go (a pooled object returning to how it was made).</summary>
    internal void Restore(Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
    {
        _localPosition = localPosition;
        _localRotation = localRotation;
        _localScale = localScale;
        Moved();
    }

    internal void ClearParentOnDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }
}
