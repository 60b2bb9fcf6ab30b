using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A walkable rectangle of Size (x and z extents) centred on its object, at the object's height or, when the
/// object has a BoxCollider, at the top of that box. Agents stay inside the union of all live surfaces.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public Vector2 Size { get; set; } = new(10, 10);

    /// <summary>The surface in world space as of now: x and z bounds and the walking height.</summary>
    internal SurfaceRect ComputeRect()
    {
        var p = Transform.Position;
        var y = p.Y;
        var box = GameObject.GetComponent<BoxCollider>();
        if (box is not null && box.IsLive)
        {
            y = box.ComputeShape().Max.Y;
        }

        var half = Vector2.Abs(Size) * 0.5f;
        return new SurfaceRect(p.X - half.X, p.Z - half.Y, p.X + half.X, p.Z + half.Y, y);
    }

    protected internal override void OnLive()
    {
        base.OnLive();
        Engine.Navigation.Add(this);
    }

    protected internal override void OnNotLive()
    {
        Engine.Navigation.Remove(this);
        base.OnNotLive();
    }
}
