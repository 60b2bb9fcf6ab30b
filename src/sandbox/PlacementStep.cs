using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>One placement or erasure as the undo list keeps it: which troop, where, facing where, and what it cost.</summary>
public readonly record struct PlacementStep(bool Placed, GameObject? Unit, int Troop, Vector3 Position, int Yaw, int Price);
