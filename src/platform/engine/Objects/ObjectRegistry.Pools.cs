using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>The pools of pooled templates: copies put away instead of destroyed, and handed out again.</summary>
public sealed partial class ObjectRegistry
{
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
}
