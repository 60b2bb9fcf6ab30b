namespace Quarrytide.Platform;

/// <summary>
/// The clocks' readings at one moment: scaled, unscaled and physics time. Waits end at a clock reading, so a
/// replay sets the readings its battle began at, and every wait ends on the same frame as it did.
/// </summary>
public readonly record struct GameClocks(double Time, double UnscaledTime, double FixedTime);
