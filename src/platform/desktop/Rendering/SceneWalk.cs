using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Once a frame, walks the active objects from their roots down, working out each world matrix once on
/// the way (asking every renderer for its own would rebuild its whole parent chain), and takes every live
/// mesh renderer and the first live directional light.
/// </summary>
internal sealed class SceneWalk
{
    private readonly List<GameObject> _all = new();
    private readonly List<ShapeInstance> _shapes = new();

    public List<ShapeInstance> Shapes => _shapes;

    public Light? Light { get; private set; }

    public void Collect(Engine engine)
    {
        _shapes.Clear();
        _all.Clear();
        Light = null;
        engine.Objects.GetAll(_all);
        foreach (var go in _all)
        {
            if (go.Transform.Parent is null)
            {
                Visit(go.Transform, Matrix4x4.Identity);
            }
        }

        _all.Clear();
    }

    private void Visit(Transform transform, in Matrix4x4 parent)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var world = transform.Parent is null ? transform.LocalMatrix : transform.LocalMatrix * parent;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.IsLive:
                    var model = Matrix4x4.CreateScale(r.MeshScale) * Matrix4x4.CreateTranslation(r.MeshOffset) * world;
                    _shapes.Add(new ShapeInstance(r, model, model.Translation, ShapeBounds.WorldHalfExtents(r.Shape, model)));
                    break;
                case Light l when Light is null && l.IsLive && l.Type == LightType.Directional:
                    Light = l;
                    break;
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], world);
        }
    }
}
