using System.Numerics;

namespace Quarrytide.Sandbox;

/// <summary>How a sandbox battle began: the level scene and index, and the player's troops as placed, in placement order.</summary>
public sealed record SandboxStart(string Scene, int Level, IReadOnlyList<SandboxStart.Placed> Army)
{
    /// <summary>One placed troop: its template's name, where it stood and its turn in whole degrees.</summary>
    public readonly record struct Placed(string Troop, Vector3 Position, int Yaw);
}
