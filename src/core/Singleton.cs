using Quarrytide.Platform;

namespace Quarrytide.Core;

/// <summary>
/// A singleton counts as present only while its object exists in the engine that asks; one left over from
/// an earlier scene, or one of another engine, counts as none.
/// </summary>
public static class Singleton
{
    public static bool IsAlive(Component? instance, Engine engine) =>
        instance.Exists() && ReferenceEquals(instance!.Engine, engine);
}
