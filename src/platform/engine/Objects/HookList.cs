namespace Quarrytide.Platform;

/// <summary>
/// Components that take one lifecycle hook, in the order they went live. Each component knows its slot, so
/// removal is constant time: it leaves a hole that the registry closes once per frame (never during a walk),
/// so a walk never skips or repeats a component.
/// </summary>
internal sealed class HookList<T>
    where T : class
{
    private readonly List<Component?> _items = new();
    private readonly List<T?> _hooks = new();
    private readonly HookKind _kind;
    private int _walking;
    private int _holes;
    private int _firstHole = int.MaxValue;
    private int _closeAt = -1;

    public HookList(HookKind kind)
    {
        _kind = kind;
    }

    /// <summary>Components in the list, holes not counted.</summary>
    public int Count => _items.Count - _holes;

    public void Add(Component component)
    {
        component.SetHookSlot(_kind, _items.Count);
        _items.Add(component);
        _hooks.Add((T)(object)component);
    }

    public void Remove(Component component)
    {
        var index = component.GetHookSlot(_kind);
        if (index < 0 || index >= _items.Count || _items[index] != component)
        {
            return;
        }

        _items[index] = null;
        _hooks[index] = null;
        component.SetHookSlot(_kind, -1);
        _holes++;
        _firstHole = Math.Min(_firstHole, index);
    }

    /// <summary>Closes the holes left by removals, keeping the order, a stretch a frame; does nothing during a walk.</summary>
    public void Compact()
    {
        if (_walking > 0)
        {
            return;
        }

        if (SlotHoles.CloseStretch(_items, ref _closeAt, ref _holes, ref _firstHole, this, static (c, from, slot, list) =>
        {
            c.SetHookSlot(list._kind, slot);
            if (from != slot)
            {
                list._hooks[slot] = list._hooks[from];
                list._hooks[from] = null;
            }
        }, out var kept))
        {
            _hooks.RemoveRange(kept, _hooks.Count - kept);
        }
    }

    public void Walk(Action<T> call, Engine engine)
    {
        _walking++;
        var count = _items.Count;
        var i = 0;
        try
        {
            // The guard sits outside the loop, which is entered again after a failing component.
            while (i < count)
            {
                try
                {
                    for (; i < count; i++)
                    {
                        var c = _items[i];
                        if (c is null || !c.Started || !c.IsLive)
                        {
                            continue;
                        }

                        call(_hooks[i]!);
                    }
                }
                catch (Exception e) when (!engine.Options.RethrowComponentErrors)
                {
                    engine.Log.Error($"{_items[i]}: {e.GetType().Name}: {e.Message}");
                    i++;
                }
            }
        }
        finally
        {
            _walking--;
        }
    }
}
