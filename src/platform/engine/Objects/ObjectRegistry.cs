using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Every object of the running game: creation, templates, destroys, searches and the per-hook lists.
/// Objects built by a template or a scene builder go live together when the build ends, so their
/// components see a complete tree in Awake.
/// Each object and component knows its slot in the lists that hold it, so removing one is constant time:
/// it leaves a hole, and the holes are closed once per frame after the destroys, keeping creation order.
/// Copies of pooled templates go back to their pool instead of being destroyed (see <see cref="Template.Pooled"/>).
/// </summary>
public sealed class ObjectRegistry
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
    private long _transformStamp;
    private long _positionStamp;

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

    /// <summary>
    /// Fills a pooled template's pool up to <paramref name="count"/> waiting copies, so a battle that will need
    /// them does not build them while it runs (a thousand bodies, say). Nothing for a template that is not pooled.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        if (!template.Pooled)
        {
            return;
        }

        var made = new List<GameObject>();
        while (PooledCount(template) + made.Count < count)
        {
            made.Add(Instantiate(template));
        }

        foreach (var go in made)
        {
            if (go.Pool is { } record && !go.IsDestroyed && record.Intact())
            {
                ReturnToPool(go, record);
            }
        }
    }

    /// <summary>Copies of a pooled template waiting in its pool.</summary>
    public int PooledCount(Template template) => _pools.TryGetValue(template, out var free) ? free.Count : 0;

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

    /// <summary>Rises whenever any object's position or parent changes (not when it only turns or scales).</summary>
    public long PositionStamp => _positionStamp;

    internal void NotePositionChange() => _positionStamp++;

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

    internal void ProcessDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            ProcessDelayedDestroys();
        }

        // Destroys may cause more destroys (OnDestroy hooks); keep going until none are left.
        // Copies of pooled templates go back to their pool instead.
        while (_pendingComponentDestroy.Count > 0 || _pendingDestroy.Count > 0)
        {
            if (_pendingComponentDestroy.Count > 0)
            {
                var components = _componentDestroyBatch;
                components.Clear();
                components.AddRange(_pendingComponentDestroy);
                _pendingComponentDestroy.Clear();
                foreach (var c in components)
                {
                    DestroyComponentNow(c);
                }

                components.Clear();
            }

            if (_pendingDestroy.Count > 0)
            {
                var objects = _destroyBatch;
                objects.Clear();
                objects.AddRange(_pendingDestroy);
                _pendingDestroy.Clear();
                foreach (var go in objects)
                {
                    if (go.IsDestroyed)
                    {
                        continue;
                    }

                    if (go.Pool is { } record && !go.Persistent && record.Intact())
                    {
                        ReturnToPool(go, record);
                    }
                    else
                    {
                        DestroyNow(go);
                    }
                }

                objects.Clear();
            }
        }

        CloseHoles();
    }

    /// <summary>Closes the holes destroys left in the object, tag and hook lists, keeping their order.</summary>
    internal void CloseHoles()
    {
        // Closing costs the list's tail from the first hole, so it waits until holes are a fair share of it.
        if (_holes > 0 && HoleShareWorthClosing(_holes, _all.Count))
        {
            var kept = _firstHole;
            for (var i = _firstHole; i < _all.Count; i++)
            {
                if (_all[i] is { } go)
                {
                    go.Slot = kept;
                    _all[kept++] = go;
                }
            }

            _all.RemoveRange(kept, _all.Count - kept);
            _holes = 0;
            _firstHole = int.MaxValue;
        }

        foreach (var list in _tagLists)
        {
            list.Compact();
        }

        FixedUpdates.Compact();
        Updates.Compact();
        LateUpdates.Compact();
        EndOfFrames.Compact();
    }

    /// <summary>Whether a list with this many holes is worth closing now (any hole in a short list, a sixteenth of a long one).</summary>
    internal static bool HoleShareWorthClosing(int holes, int count) => holes * 16 >= count || count < 64;

    private void ProcessDelayedDestroys()
    {
        // Latest first, as they always went; entries for an object since reused from a pool have lapsed.
        var now = _engine.Time.Time;
        var kept = 0;
        var count = _delayedDestroy.Count;
        for (var i = count - 1; i >= 0; i--)
        {
            var (target, time, id) = _delayedDestroy[i];
            if (time <= now)
            {
                if (target.Id == id)
                {
                    Destroy(target);
                }
            }
            else
            {
                kept++;
            }
        }

        if (kept == count)
        {
            return;
        }

        var write = 0;
        for (var i = 0; i < count; i++)
        {
            if (_delayedDestroy[i].Time > now)
            {
                _delayedDestroy[write++] = _delayedDestroy[i];
            }
        }

        _delayedDestroy.RemoveRange(write, count - write);
    }

    /// <summary>Removes every object that is not kept across loads.</summary>
    internal void DestroySceneObjects()
    {
        var roots = new List<GameObject>();
        foreach (var go in _all)
        {
            if (go is not null && !go.IsDestroyed && go.Transform.Parent is null && !go.Persistent)
            {
                roots.Add(go);
            }
        }

        foreach (var root in roots)
        {
            DestroyNow(root);
        }

        // Pooled copies waiting for reuse belong to the scene too.
        _pools.Clear();

        // A kept object whose destroy was asked for still goes; only the ones just removed leave the queue.
        _pendingDestroy.RemoveAll(static g => g.IsDestroyed);
        _delayedDestroy.RemoveAll(static d => d.Target.IsDestroyed);
        CloseHoles();
    }

    private void DestroyNow(GameObject root)
    {
        // The walk lists are reused; an OnDestroy that destroys at once gets lists of its own.
        var nested = _destroyDepth++ > 0;
        var walk = nested ? new List<GameObject>() : _destroyWalk;
        var components = nested ? new List<Component>() : _destroyComponents;
        try
        {
            walk.Clear();
            Collect(root, walk);
            foreach (var go in walk)
            {
                components.Clear();
                components.AddRange(go.Components);
                foreach (var c in components)
                {
                    c.IsDestroyed = true;
                    RefreshLive(c);
                    if (c.Awoken && c is IOnDestroy)
                    {
                        Guard(c, static x => ((IOnDestroy)x).OnDestroy());
                    }

                    _engine.Routines.StopAll(c);
                }
            }

            foreach (var go in walk)
            {
                go.IsDestroyed = true;
                Unlist(go);
            }

            root.Transform.ClearParentOnDestroy();
        }
        finally
        {
            _destroyDepth--;
        }
    }

    /// <summary>Takes the object out of the object and tag lists, leaving holes.</summary>
    private void Unlist(GameObject go)
    {
        if (_byTag.TryGetValue(go.Tag, out var list))
        {
            list.Remove(go);
        }

        var slot = go.Slot;
        if (slot >= 0 && slot < _all.Count && _all[slot] == go)
        {
            _all[slot] = null;
            go.Slot = -1;
            _holes++;
            _firstHole = Math.Min(_firstHole, slot);
        }
    }

    /// <summary>
    /// Puts a copy of a pooled template away: switched off (its components get OnDisable and lose their
    /// routines), off its parent, out of every search, counting as destroyed until it is taken again.
    /// </summary>
    private void ReturnToPool(GameObject root, PoolRecord record)
    {
        root.DestroyPending = false;
        root.SetActive(false);
        root.Transform.ClearParentOnDestroy();
        for (var i = 0; i < record.NodeCount; i++)
        {
            var go = record.NodeAt(i);
            var components = go.Components;
            for (var k = 0; k < components.Count; k++)
            {
                _engine.Routines.StopAll(components[k]);
            }

            Unlist(go);
            go.IsDestroyed = true;
        }

        if (!_pools.TryGetValue(record.Template, out var free))
        {
            free = new Stack<GameObject>();
            _pools[record.Template] = free;
        }

        free.Push(root);
    }

    /// <summary>
    /// Hands a pooled copy out again as a new object: new creation ids (it sorts after every older object,
    /// like a fresh copy), back in the lists, put back as made, then live in creation order.
    /// </summary>
    private GameObject TakeFromPool(GameObject root, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var record = root.Pool!;
        for (var i = 0; i < record.NodeCount; i++)
        {
            var go = record.NodeAt(i);
            go.Id = _nextId++;
            go.IsDestroyed = false;
            go.DestroyPending = false;
            go.Slot = _all.Count;
            _all.Add(go);
            var tag = record.TagOf(i);
            if (go.Tag != tag)
            {
                go.SetTagQuietly(tag);
            }

            TagList(tag).Add(go);
        }

        record.Restore();
        root.SetActiveQuietly(false);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, keepWorldPosition: false);
        }

        if (position is { } p)
        {
            root.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }

        for (var i = 0; i < record.NodeCount; i++)
        {
            var components = record.NodeAt(i).Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is IReuse)
                {
                    Guard(components[k], static x => ((IReuse)x).OnReuse());
                }
            }
        }

        root.SetActiveQuietly(record.RootActive);
        for (var i = 0; i < record.NodeCount; i++)
        {
            var components = record.NodeAt(i).Components;
            for (var k = 0; k < components.Count; k++)
            {
                RefreshLive(components[k]);
            }
        }

        return root;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.IsDestroyed = true;
        RefreshLive(c);
        if (c.Awoken)
        {
            Guard(c, static x => (x as IOnDestroy)?.OnDestroy());
        }

        _engine.Routines.StopAll(c);
        c.GameObject.RemoveComponent(c);
        if (c is Canvas)
        {
            c.GameObject.CanvasCount--;
        }
        else if (c is Rigidbody)
        {
            c.GameObject.BodyCount--;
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
