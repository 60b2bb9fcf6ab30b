namespace Quarrytide.Platform;

/// <summary>The sets of root canvases the interface keeps; a canvas holds one slot for each.</summary>
internal enum CanvasSetKind
{
    /// <summary>Every root canvas, world-space and screen-space ones in two sets, in draw order.</summary>
    Root,

    /// <summary>Canvases laid out on every pass (not only when a widget changes).</summary>
    Always,

    /// <summary>World-space canvases with a widget that catches the pointer, in draw order.</summary>
    Catchers,

    /// <summary>Canvases whose buttons or sliders show the pointer's hover and press.</summary>
    Selecting,
}
