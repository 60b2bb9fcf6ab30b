using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>Where a sliding panel sits when shown; its slide animation offsets it from here.</summary>
public sealed class SlideHome : Component
{
    public Vector2 Position { get; set; }

    /// <summary>How far it slides to hide, when the window's arrangement wants another way than its animation's.</summary>
    public Vector2? Away { get; set; }
}
