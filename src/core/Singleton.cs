using Quarrytide.Platform;

namespace Quarrytide.Core;

/// <summary>
/// A static singleton counts as present only while its object exists in the running engine; one left
/// over from an earlier scene or an earlier engine counts as none.
/// </summary>
public static class Singleton
{
    public static bool IsAlive(Component? instance, Engine engine) =>
        instance.Exists() && ReferenceEquals(instance!.Engine, engine);
}
