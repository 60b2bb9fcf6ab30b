using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Merge.Scene;

/// <summary>
/// The merge scene's interface in both window shapes. Portrait (1080 × 1920, as built): gold and settings at the
/// top, the side buttons down both edges, the buy buttons and Fight along the bottom. Landscape (1920 × 1080): the
/// same widgets around a larger board, the side buttons and buy buttons beside it and Fight under it. Both keep the
/// banner's strip at the bottom clear.
/// </summary>
public static class MergeHudLayout
{
    public static readonly Vector2 Portrait = new(1080, 1920);
    public static readonly Vector2 Landscape = new(1920, 1080);

    /// <summary>Popups keep their portrait cards; a landscape window is given less height so that they are not drawn tiny.</summary>
    public static readonly Vector2 PopupsLandscape = new(1080, 1500);

    /// <summary>
    /// What the bottom keeps clear for the banner, in either arrangement's units: the banner is this tall in
    /// portrait units, and no taller in the landscape arrangement's units in a window at least as wide as tall.
    /// </summary>
    public const float BannerRoom = LocalAdMediation.BannerHeight + 20;

    public static ScreenLayout Arrange(GameObject hud, params GameObject[] popupCanvases)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var layout = ScreenLayout.On(hud).Canvas(hud, Portrait, Landscape);
        foreach (var canvas in popupCanvases)
        {
            layout.Canvas(canvas, Portrait, PopupsLandscape);
        }

        GameObject Part(string name) => hud.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException($"The merge interface has no '{name}'.");
        var bar = Part("BottomBar");
        GameObject InBar(string name) => bar.Transform.Find(name)!.GameObject;

        // Left, what is bought: gold, gifts and cards, the two buy buttons. Right, what is done: settings, guards,
        // modes and Fight. The board has the middle to itself.
        layout.Landscape(Part("GoldPill"), TopLeft, new Vector2(32, 28), new Vector2(320, 92))
            .Landscape(Part("LevelStrip"), TopCenter, new Vector2(0, 14), new Vector2(520, 120))
            .Landscape(Part("SettingsButton"), TopRight, new Vector2(-32, 22), new Vector2(104, 104))
            .Landscape(Part("FpsText"), TopRight, new Vector2(-150, 54), new Vector2(120, 40))
            .Landscape(Part("GiftButton"), TopLeft, new Vector2(32, 150), new Vector2(150, 170))
            .Landscape(Part("CardsButton"), TopLeft, new Vector2(198, 160), new Vector2(150, 150))
            .Landscape(Part("GuardButton"), TopRight, new Vector2(-198, 150), new Vector2(150, 170))
            .Landscape(Part("ModesButton"), TopRight, new Vector2(-32, 160), new Vector2(150, 150))
            // The bar spans the window, so that its buttons reach the sides and its slide takes them out of sight.
            .Landscape(bar, new RectPlacement(BottomLeft, BottomRight, BottomCenter, Vector2.Zero, new Vector2(0, 1080)))
            .Landscape(InBar("BuyDino"), BottomLeft, new Vector2(32, -(BannerRoom + 250)), new Vector2(300, 230))
            .Landscape(InBar("BuyHuman"), BottomLeft, new Vector2(32, -BannerRoom), new Vector2(300, 230))
            .Landscape(InBar("FightButton"), BottomRight, new Vector2(-32, -BannerRoom), new Vector2(316, 330));
        var fight = InBar("FightButton").Transform;
        layout.Landscape(fight.Find("Swords")!.GameObject, TopCenter, new Vector2(0, 40), new Vector2(140, 140))
            .Landscape(fight.Find("Caption")!.GameObject, BottomCenter, new Vector2(0, -40), new Vector2(290, 90));
        layout.Apply();
        return layout;
    }
}
