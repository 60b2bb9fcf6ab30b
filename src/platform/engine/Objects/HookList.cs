namespace Quarrytide.Platform;

/// <summary>
/// Components that take one lifecycle hook, in the order they went live. Removal during a walk leaves a
/// hole that is closed after the walk, so the walk never skips or repeats a component.
/// </summary>
internal sealed class HookList<T>
    where T : class
{
    private readonly List<Component?> _items = new();
    private int _walking;
    private bool _holes;

    public int Count => _items.Count;

    public void Add(Component component) => _items.Add(component);

    public void Remove(Component component)
    {
        var index = _items.IndexOf(component);
        if (index < 0)
        {
            return;
        }

        if (_walking > 0)
        {
            _items[index] = null;
            _holes = true;
        }
        else
        {
            _items.RemoveAt(index);
        }
    }

    public void Walk(Action<T> call, Engine engine)
    {
        _walking++;
        var count = _items.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = _items[i];
                if (c is null || !c.Started || !c.IsLive)
                {
                    continue;
                }

                try
                {
                    call((T)(object)c);
                }
                catch (Exception e) when (!engine.Options.RethrowComponentErrors)
                {
                    engine.Log.Error($"{c}: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes)
            {
                _items.RemoveAll(static c => c is null);
                _holes = false;
            }
        }
    }
}
