namespace Quarrytide.Platform;

/// <summary>
/// The end of objects: destroys at the end of the frame (delayed ones when they come due), at once, or of a
/// whole scene, and the closing of the holes they leave in the lists.
/// </summary>
public sealed partial class ObjectRegistry
{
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
        // A stretch a frame: once started a close goes on each frame until it reaches the end.
        SlotHoles.CloseStretch(_all, ref _closeAt, ref _holes, ref _firstHole, 0, static (go, _, slot, _) => go.Slot = slot, out _);

        foreach (var list in _tagLists)
        {
            list.Compact();
        }

        FixedUpdates.Compact();
        Updates.Compact();
        LateUpdates.Compact();
        EndOfFrames.Compact();
    }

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
}
