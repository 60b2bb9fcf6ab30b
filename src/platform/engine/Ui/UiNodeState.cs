namespace Quarrytide.Platform;

/// <summary>What the layout pass carries from a widget down to its children.</summary>
internal readonly record struct UiNodeState(
    Canvas Canvas,
    UiFrame Frame,
    ScreenRect Rect,
    float Alpha,
    bool BlocksRaycasts,
    bool HasClip,
    ScreenRect Clip,
    bool InOverlay,
    CanvasGroup? Group = null,
    float AlphaAbove = 1f);
