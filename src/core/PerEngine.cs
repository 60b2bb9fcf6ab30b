using System.Runtime.CompilerServices;
using Quarrytide.Platform;

namespace Quarrytide.Core;

/// <summary>
/// A named singleton (the merge mode's managers, the shell's sound, toasts, ads and gift timer), one for each
/// running engine: engines side by side (tests run in parallel, a bench) each see their own, and a component
/// whose object is gone counts as none.
/// </summary>
public sealed class PerEngine<T>
    where T : Component
{
    // Weak on the engine, so a finished engine and its components are not kept alive by the singleton.
    private readonly ConditionalWeakTable<Engine, T> _byEngine = new();

    public T? this[Engine engine]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(engine);
            return _byEngine.TryGetValue(engine, out var component) && Singleton.IsAlive(component, engine) ? component : null;
        }

        set
        {
            ArgumentNullException.ThrowIfNull(engine);
            if (value is null)
            {
                _byEngine.Remove(engine);
            }
            else
            {
                _byEngine.AddOrUpdate(engine, value);
            }
        }
    }
}
