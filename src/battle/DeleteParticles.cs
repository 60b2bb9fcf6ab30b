using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>Asks the engine to remove its object <see cref="lifetime"/> seconds after it appeared.</summary>
public sealed class DeleteParticles : Component, IStart
{
    public float lifetime = 1f;

    public void Start() => Destroy(GameObject, lifetime);
}
