namespace Quarrytide.Kit.Combat;

/// <summary>
/// What a mode's fighting component tells the kit of itself: its health now and at most, and whether it is
/// down. The kit reads fighters of every mode through this, without naming any mode.
/// </summary>
public interface IFighter
{
    float Health { get; }

    float MaxHealth { get; }

    /// <summary>Out of the fight: fallen (whether or not its object is gone yet), or on no side at all.</summary>
    bool Down { get; }
}
