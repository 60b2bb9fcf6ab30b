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

    /// <summary>Dispatches this frame's pointer press and release to widgets, before the updates.</summary>
    internal void ProcessPointer()
    {
    }

    internal void OnSceneUnloaded()
    {
    }
}
