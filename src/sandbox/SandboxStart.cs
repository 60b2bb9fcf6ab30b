using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// How a sandbox battle began: the level scene and index, the player's troops as placed, in placement order,
/// and how much of the enemy formation stood (the rest is made as the battle begins).
/// </summary>
public sealed record SandboxStart(string Scene, int Level, IReadOnlyList<SandboxStart.Placed> Army, int EnemiesAtStart)
{
    /// <summary>
    /// How many of the enemies (the first made) had stood at least two frames, and at least one, when the
    /// battle began: as with the troops, an enemy made in the start's own frame has not started yet.
    /// </summary>
    public int EnemiesAged2 { get; init; } = EnemiesAtStart;

    /// <inheritdoc cref="EnemiesAged2"/>
    public int EnemiesAged1 { get; init; } = EnemiesAtStart;

    /// <summary>
    /// Each fighter's animation when the battle began, the troops in <see cref="Army"/>'s order and then the
    /// enemies in the order made: a formation that stood a while before the start is deep into its idle
    /// animation, and when a fighter's attack or step lands depends on it.
    /// </summary>
    public IReadOnlyList<AnimatorMoment> Animations { get; init; } = [];

    /// <summary>
    /// One placed troop: its template's name, where it stood, its turn in whole degrees, and how many of the
    /// enemy formation had been made before it (fighters made in another order fight in another order), and
    /// how many frames before the start it was placed, up to 2 (a troop placed in the start's own frame has
    /// not started its animation yet).
    /// </summary>
    public readonly record struct Placed(string Troop, Vector3 Position, int Yaw, int EnemiesBefore, int Age = 2);
}
