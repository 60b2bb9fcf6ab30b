namespace Quarrytide.Platform;

/// <summary>
/// Outside services (ads, analytics, notifications, review, clock) by their interface. The desktop
/// registers the local stand-ins; tests swap in scripted ones.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T Get<T>()
        where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    public T? TryGet<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool Has<T>()
        where T : class => _services.ContainsKey(typeof(T));
}
