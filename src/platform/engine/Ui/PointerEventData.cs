using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// The pointer as a widget handler sees it. One instance is reused for every event, so a handler must
/// copy what it wants to keep. Positions are screen pixels from the top-left corner.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in pixels, y down.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>0 is the primary button (or a touch).</summary>
    public int Button { get; internal set; }

    /// <summary>The pointer has moved past the drag threshold since the press.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The widget that took the current press, if any.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>Mouse wheel steps of this frame.</summary>
    public float ScrollDelta { get; internal set; }
}
