using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>Where a sliding panel sits when shown; its slide animation offsets it from here.</summary>
public sealed class SlideHome : Component
{
    public Vector2 Position { get; set; }
}
