namespace Quarrytide.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step: velocity += force / mass × step.</summary>
    Force,

    /// <summary>An acceleration applied over the next step, whatever the mass: velocity += value × step.</summary>
    Acceleration,

    /// <summary>An instant kick: velocity += value / mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
