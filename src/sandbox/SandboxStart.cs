using System.Numerics;

namespace Quarrytide.Sandbox;

/// <summary>
/// How a sandbox battle began: the level scene and index, the player's troops as placed, in placement order,
/// and how much of the enemy formation stood (the rest is made as the battle begins).
/// </summary>
public sealed record SandboxStart(string Scene, int Level, IReadOnlyList<SandboxStart.Placed> Army, int EnemiesAtStart)
{
    /// <summary>
    /// One placed troop: its template's name, where it stood, its turn in whole degrees, and how many of the
    /// enemy formation had been made before it (fighters made in another order fight in another order), and
    /// how many frames before the start it was placed, up to 2 (a troop placed in the start's own frame has
    /// not started its animation yet).
    /// </summary>
    public readonly record struct Placed(string Troop, Vector3 Position, int Yaw, int EnemiesBefore, int Age = 2);
}
