namespace Quarrytide.Platform;

/// <summary>
/// Where an animator stands: its state (null before it has chosen one), the time in it and whether the state
/// has been entered. Putting it back on an animator of the same controller makes it run on exactly as before.
/// </summary>
public readonly record struct AnimatorMoment(string? State, double Time, bool Entered);
