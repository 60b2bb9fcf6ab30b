using System.Numerics;
using System.Runtime.InteropServices;

namespace Quarrytide.Platform;

/// <summary>
/// Every object of the running game: creation, templates, destroys, searches and the per-hook lists.
/// Objects built by a template or a scene builder go live together when the build ends, so their
/// components see a complete tree in Awake.
/// Each object and component knows its slot in the lists that hold it, so removing one is constant time:
/// it leaves a hole, skipped by every walk; at the end of a frame, after the destroys, the holes are closed
/// (keeping creation order) once they are a fair share of their list.
/// Copies of pooled templates go back to their pool instead of being destroyed (see <see cref="Template.Pooled"/>).
/// </summary>
public sealed partial class ObjectRegistry
{
    private readonly Engine _engine;
    private readonly List<GameObject?> _all = new();
    private readonly Dictionary<string, TagList> _byTag = new();
    private readonly List<TagList> _tagLists = new();
    private readonly Dictionary<Template, Stack<GameObject>> _pools = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private readonly List<(GameObject Target, float Time, long Id)> _delayedDestroy = new();
    private readonly List<GameObject> _built = new();
    private readonly List<GameObject> _destroyWalk = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<GameObject> _destroyBatch = new();
    private readonly List<Component> _componentDestroyBatch = new();
    private int _destroyDepth;
    private int _buildDepth;
    private long _nextId;
    private int _holes;
    private int _firstHole = int.MaxValue;
    // Where the close of the object list under way goes on, or -1.
    private int _closeAt = -1;
    private long _transformStamp;

    internal ObjectRegistry(Engine engine)
    {
        _engine = engine;
    }

    internal HookList<IFixedUpdate> FixedUpdates { get; } = new(HookKind.FixedUpdate);

    internal HookList<IUpdate> Updates { get; } = new(HookKind.Update);

    internal HookList<ILateUpdate> LateUpdates { get; } = new(HookKind.LateUpdate);

    internal HookList<IEndOfFrame> EndOfFrames { get; } = new(HookKind.EndOfFrame);

    /// <summary>Rises whenever any transform changes; physics compares it to skip re-syncing an unmoved world.</summary>
    internal long TransformStamp => _transformStamp;

    /// <summary>Live and not-yet-removed objects, in creation order.</summary>
    public int Count => _all.Count - _holes;

    public GameObject Create(string name) => Create(name, null);

    public GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(_engine, name, _nextId++);
        go.Slot = _all.Count;
        _all.Add(go);
        TagList(go.Tag).Add(go);
        if (parent is not null)
        {
            go.Building = true;
            go.Transform.SetParent(parent, keepWorldPosition: false);
            go.Building = _buildDepth > 0;
        }
        else
        {
            go.Building = _buildDepth > 0;
        }

        if (go.Building)
        {
            _built.Add(go);
        }

        return go;
    }

    public GameObject Instantiate(Template template) => Instantiate(template, null, null, null);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Instantiate(template, position, rotation, null);

    public GameObject Instantiate(Template template, Transform parent) => Instantiate(template, null, null, parent);

    public GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (template.Pooled && _pools.TryGetValue(template, out var free) && free.Count > 0)
        {
            return TakeFromPool(free.Pop(), position, rotation, parent);
        }

        GameObject root;
        BeginBuild();
        try
        {
            root = Create(template.Name + Template.CloneSuffix, parent);
            template.Build(root);
            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }
        }
        finally
        {
            EndBuild();
        }

        if (template.Pooled && !root.IsDestroyed)
        {
            root.Pool = PoolRecord.Capture(template, root);
        }

        return root;
    }

    /// <summary>Runs <paramref name="build"/> with every object it creates held back until it returns.</summary>
    public void Build(Action build)
    {
        BeginBuild();
        try
        {
            build();
        }
        finally
        {
            EndBuild();
        }
    }

    private void BeginBuild() => _buildDepth++;

    private void EndBuild()
    {
        _buildDepth--;
        if (_buildDepth > 0)
        {
            return;
        }

        // Take the batch first: a component's Awake may build more objects.
        var batch = _built.ToArray();
        _built.Clear();
        foreach (var go in batch)
        {
            go.Building = false;
        }

        foreach (var go in batch)
        {
            if (go.IsDestroyed)
            {
                continue;
            }

            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                RefreshLive(components[i]);
            }
        }
    }

    public void Destroy(GameObject? target)
    {
        if (target is null || target.IsDestroyed || target.DestroyPending)
        {
            return;
        }

        target.DestroyPending = true;
        _pendingDestroy.Add(target);
    }

    public void Destroy(GameObject? target, float delaySeconds)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (delaySeconds <= 0)
        {
            Destroy(target);
            return;
        }

        _delayedDestroy.Add((target, _engine.Time.Time + delaySeconds, target.Id));
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        _pendingComponentDestroy.Add(component);
    }

    public void DestroyImmediate(GameObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        DestroyNow(target);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.GameObject.Persistent = true;
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in _all)
        {
            if (go is not null && !go.IsDestroyed && go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in _all)
        {
            if (go is not null && !go.IsDestroyed && go.Name == name)
            {
                return go;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (_byTag.TryGetValue(tag, out var list))
        {
            foreach (var go in list.Items)
            {
                if (go is { ActiveInHierarchy: true })
                {
                    return go;
                }
            }
        }

        return null;
    }

    /// <summary>Active objects with the tag, in creation order, appended to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        if (_byTag.TryGetValue(tag, out var list))
        {
            foreach (var go in list.Items)
            {
                if (go is { ActiveInHierarchy: true })
                {
                    results.Add(go);
                }
            }
        }
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        FindAllWithTag(tag, results);
        return results.ToArray();
    }

    public int CountWithTag(string tag)
    {
        var n = 0;
        if (_byTag.TryGetValue(tag, out var list))
        {
            foreach (var go in list.Items)
            {
                if (go is { ActiveInHierarchy: true })
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Walks the active objects with the tag without allocating.</summary>
    public TagEnumerable WithTag(string tag) =>
        new(_byTag.TryGetValue(tag, out var list) ? list.Items : null);

    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var go in _all)
        {
            if (go is not null && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                var c = go.GetComponent<T>();
                if (c is not null && (c is not Component comp || comp.Enabled))
                {
                    return c;
                }
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var go in _all)
        {
            if (go is not null && !go.IsDestroyed && (includeInactive || go.ActiveInHierarchy))
            {
                go.GetComponents(results);
            }
        }
    }

    /// <summary>
    /// Every object's slot in creation order, as <see cref="GetAll"/> finds them but without copying: a
    /// hole is null or a destroyed object. For a reader of the whole scene once a frame (which may split
    /// it among threads); it holds until the next object is created or a frame ends.
    /// </summary>
    public ReadOnlySpan<GameObject?> Slots => CollectionsMarshal.AsSpan(_all);

    /// <summary>Every object that has not been removed, in creation order (includes inactive ones).</summary>
    public void GetAll(List<GameObject> results)
    {
        foreach (var go in _all)
        {
            if (go is not null && !go.IsDestroyed)
            {
                results.Add(go);
            }
        }
    }

    internal long NextTransformStamp() => ++_transformStamp;

    /// <summary>
    /// Rises whenever an object of this tag changes its own position or parent (not when it only turns or
    /// scales, nor when something above it moves): what a search over objects standing on their own needs.
    /// </summary>
    public long PositionStamp(string tag) => TagList(tag).PositionVersion;

    /// <summary>
    /// Changes whenever the objects a search of this tag returns may have changed (one created, destroyed,
    /// switched on or off, or its tag changed); searches can keep what they found while it stays the same.
    /// </summary>
    public long TagStamp(string tag) => TagList(tag).Version;

    internal void OnComponentAdded(Component component)
    {
        if (component is Canvas)
        {
            component.GameObject.CanvasCount++;
        }
        else if (component is Rigidbody)
        {
            component.GameObject.BodyCount++;
        }

        if (!component.GameObject.Building)
        {
            RefreshLive(component);
        }
    }

    internal void OnTagChanged(GameObject go, string oldTag)
    {
        if (_byTag.TryGetValue(oldTag, out var oldList))
        {
            oldList.Remove(go);
        }

        // Keep each tag list in creation order whatever the order of tag changes.
        TagList(go.Tag).Insert(go);
    }

    internal void RefreshLiveTree(GameObject go)
    {
        // Whether it is active may have changed, and with it what a search of its tag returns.
        if (go.TagList is { } tagged)
        {
            tagged.Version++;
        }

        if (go.IsDestroyed || go.Building)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            RefreshLive(components[i]);
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshLiveTree(children[i].GameObject);
        }
    }

    internal void RefreshLive(Component c)
    {
        var go = c.GameObject;
        var shouldBeLive = !c.IsDestroyed && c.Enabled && !go.Building && !go.IsDestroyed && go.ActiveInHierarchy;
        if (shouldBeLive == c.IsLive)
        {
            return;
        }

        if (shouldBeLive)
        {
            c.IsLive = true;
            if (!c.Awoken)
            {
                c.Awoken = true;
                Guard(c, static x => (x as IAwake)?.Awake());
                if (!c.IsLive)
                {
                    return;
                }
            }

            c.OnLive();
            Register(c);
            Guard(c, static x => (x as IOnEnable)?.OnEnable());
            if (!c.Started && !c.StartQueued && c.IsLive)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else
        {
            c.IsLive = false;
            Unregister(c);
            Guard(c, static x => (x as IOnDisable)?.OnDisable());
            c.OnNotLive();
            if (!go.ActiveInHierarchy || go.IsDestroyed || c.IsDestroyed)
            {
                _engine.Routines.StopAll(c);
            }
        }
    }

    /// <summary>Runs Start for every component that went live since the last call, including ones those Starts create.</summary>
    internal void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsLive)
                {
                    continue;
                }

                c.Started = true;
                Guard(c, static x => (x as IStart)?.Start());
            }

            _startBatch.Clear();
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        // By index: walking the read-only list with foreach would box its enumerator for every object destroyed.
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, into);
        }
    }

    private TagList TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = new TagList();
            _byTag[tag] = list;
            _tagLists.Add(list);
        }

        return list;
    }

    private void Register(Component c)
    {
        if (c is IFixedUpdate)
        {
            FixedUpdates.Add(c);
        }

        if (c is IUpdate)
        {
            Updates.Add(c);
        }

        if (c is ILateUpdate)
        {
            LateUpdates.Add(c);
        }

        if (c is IEndOfFrame)
        {
            EndOfFrames.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        if (c is IFixedUpdate)
        {
            FixedUpdates.Remove(c);
        }

        if (c is IUpdate)
        {
            Updates.Remove(c);
        }

        if (c is ILateUpdate)
        {
            LateUpdates.Remove(c);
        }

        if (c is IEndOfFrame)
        {
            EndOfFrames.Remove(c);
        }
    }

    private void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (!_engine.Options.RethrowComponentErrors)
        {
            _engine.Log.Error($"{c}: {e.GetType().Name}: {e.Message}");
        }
    }
}
