namespace Quarrytide.Platform;

/// <summary>How a screen-space canvas maps its reference size onto the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>One uniform scale that fits the whole reference size on screen, centred with bars.</summary>
    Fit,

    /// <summary>The reference width fills the screen width; the height follows the screen.</summary>
    MatchWidth,

    /// <summary>Each axis scaled on its own; shapes distort when the aspect differs.</summary>
    Stretch,

    /// <summary>
    /// The uniform scale of Fit, but the canvas grows to cover the whole screen: anchors reach the screen's
    /// edges, so an interface laid out for one aspect keeps its corners on screen at any other.
    /// </summary>
    Expand,
}
