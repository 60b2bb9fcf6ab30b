using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Once a frame, walks the active objects from their roots down, working out each world matrix once on
/// the way (asking every renderer for its own would rebuild its whole parent chain), and takes every live
/// mesh renderer, with the number of the root it hangs from, and the first live directional light.
/// A shape without its own mesh scale or offset takes its object's matrix as it is. Each root's shapes
/// come together in the list; <see cref="Roots"/> says where, and fingerprints each root's look.
/// </summary>
internal sealed class SceneWalk
{
    private readonly List<GameObject> _all = new();
    private readonly List<ShapeInstance> _shapes = new();
    private readonly List<RootSpan> _roots = new();
    private LookHash _look;
    private bool _solid;

    public List<ShapeInstance> Shapes => _shapes;

    /// <summary>The roots walked this frame, in their numbers' order.</summary>
    public List<RootSpan> Roots => _roots;

    /// <summary>Roots walked this frame; each shape's <see cref="ShapeInstance.Root"/> is below this.</summary>
    public int RootCount { get; private set; }

    public Light? Light { get; private set; }

    public void Collect(Engine engine)
    {
        _shapes.Clear();
        _roots.Clear();
        _all.Clear();
        Light = null;
        RootCount = 0;
        engine.Objects.GetAll(_all);
        foreach (var go in _all)
        {
            var transform = go.Transform;
            if (transform.Parent is null && go.ActiveSelf && !go.IsDestroyed)
            {
                var world = transform.LocalMatrix;
                var first = _shapes.Count;
                _look = new LookHash();
                _look.Add(transform.LocalScale);
                _solid = true;
                Visit(transform, world, Matrix4x4.Identity, RootCount++);
                _roots.Add(new RootSpan(transform, world, first, _shapes.Count - first, _look.Value, _solid));
            }
        }

        _all.Clear();
    }

    /// <summary>The mesh's own scale and offset in front of its object's world matrix.</summary>
    private static Matrix4x4 MeshModel(MeshRenderer r, in Matrix4x4 world)
    {
        var scale = r.MeshScale;
        var offset = r.MeshOffset;
        if (scale == Vector3.One && offset == Vector3.Zero)
        {
            return world;
        }

        var m = world;
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var t = (x * offset.X) + (y * offset.Y) + (z * offset.Z) + world.Translation;
        x *= scale.X;
        y *= scale.Y;
        z *= scale.Z;
        m.M11 = x.X;
        m.M12 = x.Y;
        m.M13 = x.Z;
        m.M21 = y.X;
        m.M22 = y.Y;
        m.M23 = y.Z;
        m.M31 = z.X;
        m.M32 = z.Y;
        m.M33 = z.Z;
        m.Translation = t;
        return m;
    }

    /// <param name="transform">An active object's transform.</param>
    /// <param name="world">Its world matrix.</param>
    /// <param name="local">Its matrix under its root (the identity for the root itself).</param>
    /// <param name="root">The number of its root this frame.</param>
    private void Visit(Transform transform, in Matrix4x4 world, in Matrix4x4 local, int root)
    {
        var components = transform.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.IsLive:
                    var model = MeshModel(r, world);
                    _shapes.Add(new ShapeInstance(r, model, model.Translation, ShapeBounds.WorldHalfExtents(r.Shape, model), root));
                    _look.Add(r, MeshModel(r, local));
                    _solid &= r.Material.Texture is null && !r.Material.IsTransparent;
                    break;
                case Light l when Light is null && l.IsLive && l.Type == LightType.Directional:
                    Light = l;
                    break;
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (go.ActiveSelf && !go.IsDestroyed)
            {
                var m = child.LocalMatrix;
                Visit(child, m * world, m * local, root);
            }
        }
    }
}
