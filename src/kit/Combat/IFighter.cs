namespace Quarrytide.Kit.Combat;

/// <summary>
/// What a mode's fighting component tells the kit of itself: its health now and at most, and whether it is
/// down. The kit reads fighters of every mode through this, without naming any mode.
/// </summary>
public interface IFighter
{
    float Health { get; }

    float MaxHealth { get; }

    /// <summary>Fallen: it fights no more, whether or not its object is gone yet.</summary>
    bool Down { get; }
}
