/*
 * Runs parameterless methods by reflection, so callers need only a name. Send goes through an
 * object's components in order and hands each to Call, which gets the method from Lookup and
 * starts a returned enumerator as a routine. Destroyed targets are skipped.
 */
using System.Reflection;

namespace Quarrytide.Platform;

/// <summary>Calls a method by name on an object's components; method look-ups are cached per type.</summary>
internal sealed class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Misses are stored as null, so a type without the method is searched only once.
    /// </summary>
    private readonly Dictionary<(Type, string), MethodInfo?> _cache = new();
    private readonly Engine _engine;

    public MessageDispatcher(Engine engine)
    {
        _engine = engine;
    }

    public void Send(GameObject target, string methodName)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        // Indexed because a called method may add components, which would make a foreach throw.
        for (var i = 0; i < components.Count; i++)
        {
            Call(components[i], methodName);
        }
    }

    /// <summary>Calls the component's own parameterless method; false when it has none.</summary>
    public bool Call(Component component, string methodName)
    {
        if (component.IsDestroyed)
        {
            return false;
        }

        var method = Lookup(component.GetType(), methodName);
        if (method is null)
        {
            return false;
        }

        try
        {
            var result = method.Invoke(component, null);
            // Invoking an iterator method only creates its enumerator; the body runs once the
            // routine does.
            if (result is System.Collections.IEnumerator routine)
            {
                component.StartRoutine(routine);
            }
        }
        catch (TargetInvocationException e) when (!_engine.Options.RethrowComponentErrors)
        {
            _engine.Log.Error($"{component}.{methodName}: {e.InnerException?.Message ?? e.Message}");
        }

        // True means found, even if the method threw and was logged.
        return true;
    }

    private MethodInfo? Lookup(Type type, string name)
    {
        if (_cache.TryGetValue((type, name), out var method))
        {
            return method;
        }

        // Goes from the derived type up, since reflection on a derived type omits its bases'
        // private methods.
        for (var t = type; t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }

        _cache[(type, name)] = method;
        return method;
    }
}
