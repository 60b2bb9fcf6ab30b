using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Showcase;

/// <summary>Marks an object whose drawn position the window tests check: local points of a shape, or a widget's rectangle.</summary>
public sealed class ProbeMarker : Component
{
    public string Label { get; set; } = string.Empty;

    /// <summary>Points in the object's local space (a shape's face centres); none for a widget.</summary>
    public Vector3[] LocalPoints { get; set; } = [];
}
