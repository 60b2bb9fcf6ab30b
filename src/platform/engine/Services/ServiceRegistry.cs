namespace Quarrytide.Platform;

/// <summary>
/// Outside services (ads, analytics, notifications, review, clock) by their interface. The desktop
/// registers the local stand-ins; tests swap in scripted ones.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<ITickingService> _ticking = new();

    public void Set<T>(T service)
        where T : class
    {
        if (_services.TryGetValue(typeof(T), out var old) && old is ITickingService oldTicking)
        {
            _ticking.Remove(oldTicking);
        }

        _services[typeof(T)] = service;
        if (service is ITickingService ticking && !_ticking.Contains(ticking))
        {
            _ticking.Add(ticking);
        }
    }

    internal void Tick(float unscaledDeltaTime)
    {
        for (var i = 0; i < _ticking.Count; i++)
        {
            _ticking[i].Tick(unscaledDeltaTime);
        }
    }

    public T Get<T>()
        where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    public T? TryGet<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Closes every service that holds files or connections, once each, and forgets them all; for the end of a run.</summary>
    public void DisposeAll()
    {
        var closed = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var service in _services.Values)
        {
            if (service is IDisposable disposable && closed.Add(service))
            {
                disposable.Dispose();
            }
        }

        _services.Clear();
        _ticking.Clear();
    }

    public bool Has<T>()
        where T : class => _services.ContainsKey(typeof(T));

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    /// <remarks>Pass a static lambda: asked for every frame, a capturing one would allocate each time.</remarks>
    public T GetOrAdd<T>(Func<T> make)
        where T : class => GetOrAdd(make, static m => m());

    /// <summary>The service of type <typeparamref name="T"/>, made from <paramref name="state"/> the first time it is asked for.</summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> make)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (TryGet<T>() is { } service)
        {
            return service;
        }

        service = make(state);
        Set(service);
        return service;
    }
}
