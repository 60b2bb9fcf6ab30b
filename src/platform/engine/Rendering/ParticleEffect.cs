namespace Quarrytide.Platform;

/// <summary>
/// Marks an object as a particle effect (sparks, an aura, a glow): code that switches a unit between
/// idle and fighting finds its effects by this marker and switches their objects off and on.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Whether the effect starts when its object goes live.</summary>
    public bool PlayOnAwake { get; set; } = true;
}
