/*
 * Remembers the state of one pooled copy so the registry can hand the same objects out again as if
 * newly built. Capture runs when Instantiate has built the copy and flattens its tree into an
 * array of nodes and an array of parts. Prewarm puts a copy away only if Intact passes, and
 * TakeFromPool calls Restore on the way out. Ids, tags, the root's switch and parent, and going
 * live stay with the registry.
 */
using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// How a copy of a pooled template looked when it was made: every object of its tree in creation order with
/// its placement, name, tag, layer and active flag, and every component with its switch and looks (tint,
/// fade, text, material). A copy whose tree no longer matches (a part destroyed or added) is not reused.
/// </summary>
internal sealed class PoolRecord
{
    private readonly Node[] _nodes;
    /// <summary>
    /// Components of all nodes end to end in node order: with 2, 1 and 3 components, the nodes own
    /// parts 0-1, 2 and 3-5. Every walk must advance one running index the same way.
    /// </summary>
    private readonly Part[] _parts;

    private PoolRecord(Template template, Node[] nodes, Part[] parts)
    {
        Template = template;
        _nodes = nodes;
        _parts = parts;
    }

    public Template Template { get; }

    public int NodeCount => _nodes.Length;

    public GameObject NodeAt(int i) => _nodes[i].Go;

    /// <summary>
    /// Instantiate calls this after EndBuild, so for an outermost build the recorded state includes
    /// what Awake and OnEnable changed.
    /// </summary>
    public static PoolRecord Capture(Template template, GameObject root)
    {
        var objects = new List<GameObject>();
        Collect(root, objects);
        // Collect goes depth first, which can give ids 10, 12, 11; sorting gives 10, 11, 12. The
        // root is created before the objects its template builds, so it comes to index 0, and
        // TakeFromPool hands out new ids in this same order.
        objects.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var nodes = new Node[objects.Count];
        var partCount = 0;
        foreach (var go in objects)
        {
            partCount += go.Components.Count;
        }

        var parts = new Part[partCount];
        var p = 0;
        for (var i = 0; i < nodes.Length; i++)
        {
            var go = objects[i];
            var t = go.Transform;
            var components = go.Components;
            nodes[i] = new Node(go, t.Parent, t.LocalPosition, t.LocalRotation, t.LocalScale, go.ActiveSelf, go.Name, go.Tag, go.Layer, components.Count, t.ChildCount);
            for (var k = 0; k < components.Count; k++)
            {
                parts[p++] = Part.Of(components[k]);
            }
        }

        return new PoolRecord(template, nodes, parts);
    }

    /// <summary>Whether the tree still has exactly the objects and components it was made with.</summary>
    public bool Intact()
    {
        // Must run before ReturnToPool, which marks every node destroyed and would make this
        // false.
        var p = 0;
        for (var i = 0; i < _nodes.Length; i++)
        {
            ref readonly var n = ref _nodes[i];
            var go = n.Go;
            if (go.IsDestroyed || go.Components.Count != n.ComponentCount || go.Transform.ChildCount != n.ChildCount)
            {
                return false;
            }

            // The root may have been given any parent, so only lower nodes are checked. This
            // catches a swap that keeps the child count: the child that left is destroyed or has
            // another parent.
            if (i > 0 && go.Transform.Parent != n.Parent)
            {
                return false;
            }

            for (var k = 0; k < n.ComponentCount; k++)
            {
                if (go.Components[k] != _parts[p++].Component)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Puts every object and component back as made; the root's parent and placement are the caller's.</summary>
    public void Restore()
    {
        var p = 0;
        for (var i = 0; i < _nodes.Length; i++)
        {
            ref readonly var n = ref _nodes[i];
            var go = n.Go;
            go.Name = n.Name;
            go.Layer = n.Layer;
            go.Transform.Restore(n.LocalPosition, n.LocalRotation, n.LocalScale);
            if (i > 0)
            {
                // The root is skipped because TakeFromPool keeps it off until the OnReuse calls
                // are done, then applies RootActive.
                go.SetActiveQuietly(n.Active);
            }

            for (var k = 0; k < n.ComponentCount; k++)
            {
                _parts[p++].Restore();
            }
        }
    }

    public bool RootActive => _nodes[0].Active;

    public string TagOf(int i) => _nodes[i].Tag;

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, into);
        }
    }

    private readonly record struct Node(
        GameObject Go,
        Transform? Parent,
        Vector3 LocalPosition,
        Quaternion LocalRotation,
        Vector3 LocalScale,
        bool Active,
        string Name,
        string Tag,
        int Layer,
        int ComponentCount,
        int ChildCount);

    /// <summary>A component's switch, and for the ones with looks, the looks as made.</summary>
    private readonly record struct Part(Component Component, bool Enabled, Looks? Looks)
    {
        /// <summary>
        /// Text is tested ahead of Graphic so that its string is kept too. Fields a kind does not
        /// use get fillers, so Looks.Restore must pick the same case for a component as here.
        /// </summary>
        public static Part Of(Component c) => new(c, c.Enabled, c switch
        {
            Text text => new Looks(text.Color, default, null, 0, false, text.Value),
            Graphic g => new Looks(g.Color, default, null, 0, false, null),
            MeshRenderer r => new Looks(r.Material.Color, r.Material.Emission, r.Material, 0, false, null),
            CanvasGroup group => new Looks(default, default, null, group.Alpha, group.BlocksRaycasts, null),
            _ => null,
        });

        public void Restore()
        {
            var c = Component;
            // With both flags cleared, RefreshLive queues Start again for the new life. Awoken is
            // left alone, so Awake does not run a second time.
            c.Started = false;
            c.StartQueued = false;
            c.EnabledQuietly = Enabled;
            if (Looks is { } looks)
            {
                looks.Restore(c);
            }

            c.OnTakenFromPool();
        }
    }

    private sealed record Looks(Color Color, Color Emission, Material? Material, float Alpha, bool BlocksRaycasts, string? Text)
    {
        public void Restore(Component c)
        {
            switch (c)
            {
                case Text text:
                    text.Color = Color;
                    text.Value = Text!;
                    break;
                case Graphic g:
                    g.Color = Color;
                    break;
                case MeshRenderer r:
                    r.Material = Material!;
                    // Tint and emission live on the material, so putting the reference back would
                    // not undo changes made to them.
                    Material!.Color = Color;
                    Material.Emission = Emission;
                    break;
                case CanvasGroup group:
                    group.Alpha = Alpha;
                    group.BlocksRaycasts = BlocksRaycasts;
                    break;
            }
        }
    }
}
