using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox.Scene;

/// <summary>
/// A sliding panel in a portrait window: its animation rests it at its home and slides it from there, so the
/// arrangement moves the home (and the way it slides out) along with the rectangle.
/// </summary>
public static class SlideLayout
{
    public static ScreenLayout Portrait(ScreenLayout layout, GameObject panel, RectPlacement portrait, System.Numerics.Vector2 portraitAway)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(panel);
        var home = panel.GetComponent<SlideHome>() ?? throw new ArgumentException($"'{panel.Name}' does not slide.", nameof(panel));
        var landscapeHome = home.Position;
        var landscapeAway = home.Away;
        return layout.Portrait(panel, portrait).OnArrange(shape =>
        {
            var tall = shape == ScreenShape.Portrait;
            home.Position = tall ? portrait.Position : landscapeHome;
            home.Away = tall ? portraitAway : landscapeAway;
        });
    }
}
