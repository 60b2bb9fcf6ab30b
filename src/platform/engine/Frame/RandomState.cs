namespace Quarrytide.Platform;

/// <summary>
/// Where a <see cref="RandomSource"/> stands in its sequence: taken and put back, it draws the same numbers
/// again from there (a replay starts its battle from the state the battle started with).
/// </summary>
public readonly record struct RandomState(ulong Seed, uint S0, uint S1, uint S2, uint S3);
