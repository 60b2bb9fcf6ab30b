namespace Quarrytide.Platform;

/// <summary>Canvases and widgets: layout, hit-testing and pointer events. Drawing is the front end's.</summary>
public sealed class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    /// <summary>Whether the pointer is over a visible widget that blocks rays.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>Where a widget is drawn on screen this frame; false when it is not visible.</summary>
    public bool TryGetScreenRect(GameObject widget, out ScreenRect rect)
    {
        rect = default;
        return false;
    }

    /// <summary>Closes the topmost open popup (Escape); false when none is open.</summary>
    public bool TryCloseTopPopup() => false;

    /// <summary>Dispatches this frame's pointer press and release to widgets, before the updates.</summary>
    internal void ProcessPointer()
    {
    }

    internal void OnSceneUnloaded()
    {
    }
}
