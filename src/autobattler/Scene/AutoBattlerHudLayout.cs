using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using Quarrytide.Shell;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>
/// The auto-battler's interface in both window shapes. Landscape (1920 × 1080, as built): the type panels down
/// the left, the damage meter on the right and the shop in one row along the bottom. Portrait (1080 × 1920): the
/// bars in two rows at the top, the type panels and the damage meter above the board, and the shop in two rows
/// (the five offers, then reroll and the board place). The camera keeps the whole board in view in both.
/// </summary>
public static class AutoBattlerHudLayout
{
    public static readonly Vector2 Portrait = new(1080, 1920);
    public static readonly Vector2 Landscape = new(AutoBattlerHud.Width, AutoBattlerHud.Height);

    /// <summary>Where the round's result settles in a portrait window: beside the damage meter, above the board.</summary>
    public static readonly Vector2 PortraitResultCorner = new(-24, MeterTop);

    /// <summary>
    /// A portrait window has the width of the board to fill: the camera comes closer along its line of sight and
    /// looks a little further up the board, so that it sits between the panels above and the shop below.
    /// </summary>
    public static readonly Vector3 PortraitCameraTarget = AutoBattlerSceneBuilder.CameraTarget + new Vector3(0, 0, -1.6f);

    public static readonly Vector3 PortraitCameraPosition = AutoBattlerSceneBuilder.CameraTarget + ((AutoBattlerSceneBuilder.CameraPosition - AutoBattlerSceneBuilder.CameraTarget) * 0.82f);

    private const float OfferWidth = 200;
    private const float OfferHeight = 188;
    private const float Gap = 8;
    private const float ShopPadding = 12;
    private const float ButtonRowHeight = 110;
    private const float MeterTop = 384;
    private const float PortraitMeterRow = 300;
    private const float ShopHeight = ShopPadding + OfferHeight + Gap + ButtonRowHeight + ShopPadding;

    public static ScreenLayout Arrange(GameObject canvas, UIController ui, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(camera);
        var layout = ScreenLayout.On(canvas).Canvas(canvas, Portrait, Landscape);
        var root = canvas.Transform;
        GameObject Part(Transform parent, string path)
        {
            var t = parent;
            foreach (var name in path.Split('/'))
            {
                t = t.Find(name) ?? throw new InvalidOperationException($"The auto-battler's interface has no '{path}'.");
            }

            return t.GameObject;
        }

        Bars(layout, Part(root, "StagePill"), Part(root, "ReadyButton"));
        TypePanels(layout, Part(root, "bonusContainer"));
        Meter(layout, Part(root, "DamageMeter"), Part(root, "ResultBanner"));
        Shop(layout, Part(root, "Shop"), Part(root, "SellHint"));
        // The time controls sit on the shop in a portrait window, where the board's near edge leaves room.
        layout.Portrait(Part(root, SpeedControlsBuilder.Name), BottomCenter, new Vector2(0, -(ShopHeight + 20)), SpeedControlsBuilder.Size);

        var landscapeCorner = ui.resultBannerCornerPosition;
        layout.OnArrange(shape =>
        {
            var portrait = shape == ScreenShape.Portrait;
            ui.resultBannerCornerPosition = portrait ? PortraitResultCorner : landscapeCorner;
            // A result that has already settled moves to the new corner; one on its way gets there by itself.
            if (ui.resultBanner?.GetComponent<RectTransform>() is { } banner && banner.AnchorMin == TopRight)
            {
                banner.AnchoredPosition = ui.resultBannerCornerPosition;
            }

            camera.Transform.Position = portrait ? PortraitCameraPosition : AutoBattlerSceneBuilder.CameraPosition;
            camera.Transform.LookAt(portrait ? PortraitCameraTarget : AutoBattlerSceneBuilder.CameraTarget);
        });
        layout.Apply();
        return layout;
    }

    private static void Bars(ScreenLayout layout, GameObject stage, GameObject ready)
    {
        // The round and timers get a row of their own under health, gold and the board count.
        layout.Portrait(stage, TopLeft, new Vector2(24, 112), new Vector2(820, 88))
            .Portrait(stage.Transform.Find("placementText")!.GameObject, MiddleLeft, new Vector2(200, 0), new Vector2(470, 70))
            .Portrait(ready, TopRight, new Vector2(-24, 116), new Vector2(190, 80));
    }

    private static void TypePanels(ScreenLayout layout, GameObject column)
    {
        // Six types at most: two rows of three across the top.
        var list = column.GetComponent<VerticalLayoutGroup>()!;
        var grid = column.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2((1032 - (2 * 12)) / 3f, 74);
        grid.Spacing = new Vector2(12, Gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = GridStartCorner.UpperLeft;
        grid.StartAxis = GridAxis.Horizontal;
        layout.Portrait(column, TopLeft, new Vector2(24, 216), new Vector2(1032, 156))
            .OnArrange(shape =>
            {
                grid.Enabled = shape == ScreenShape.Portrait;
                list.Enabled = shape != ScreenShape.Portrait;
            });
    }

    private static void Meter(ScreenLayout layout, GameObject panel, GameObject result)
    {
        // Two columns of three rows under the type panels, with the round's result beside them.
        var rows = AutoBattlerHud.MeterRows;
        var perColumn = (rows + 1) / 2;
        var width = (2 * PortraitMeterRow) + 12 + 32;
        layout.Portrait(panel, TopLeft, new Vector2(24, MeterTop), new Vector2(width, 66 + (perColumn * 52) + 8))
            .Portrait(result.Transform.Find("resultText")!.GameObject, Center, Vector2.Zero, new Vector2(1032 - width - 44, 68));
        // The result moves itself between the middle and its corner, so only its size is the layout's.
        var rect = result.GetComponent<RectTransform>()!;
        var landscapeSize = rect.SizeDelta;
        layout.OnArrange(shape => rect.SizeDelta = shape == ScreenShape.Portrait ? new Vector2(1032 - width - 24, 76) : landscapeSize);
        for (var i = 0; i < rows; i++)
        {
            var row = panel.Transform.Find("meter row " + i)!;
            layout.Portrait(row.GameObject, TopLeft, new Vector2(16 + (i / perColumn * (PortraitMeterRow + 12)), 66 + (i % perColumn * 52)), new Vector2(PortraitMeterRow, 46))
                .Portrait(row.Find("Track")!.GameObject, TopLeft, new Vector2(0, 30), new Vector2(PortraitMeterRow, 12))
                .Portrait(row.Find("Bar")!.GameObject, TopLeft, new Vector2(0, 30), new Vector2(PortraitMeterRow, 12))
                .Portrait(row.Find("Name")!.GameObject, TopLeft, Vector2.Zero, new Vector2(156, 30))
                .Portrait(row.Find("Stars")!.GameObject, TopLeft, new Vector2(158, 3), new Vector2(72, 24));
        }
    }

    private static void Shop(ScreenLayout layout, GameObject shop, GameObject sellHint)
    {
        var height = ShopHeight;
        var buttonWidth = (1056 - (2 * ShopPadding) - Gap) / 2;
        layout.Portrait(shop, BottomCenter, new Vector2(0, -10), new Vector2(1056, height))
            .Portrait(sellHint, BottomCenter, new Vector2(0, -(height + 20 + SpeedControlsBuilder.Size.Y + 16)), new Vector2(900, 56));
        for (var i = 0; i < ChampionShop.OfferCount; i++)
        {
            var frame = shop.Transform.Find("champion container " + i)!;
            layout.Portrait(frame.GameObject, TopLeft, new Vector2(ShopPadding + (i * (OfferWidth + Gap)), ShopPadding), new Vector2(OfferWidth, OfferHeight));
            var champion = frame.Find("champion")!;
            var top = champion.Find("top")!;
            var bottom = champion.Find("bottom")!;
            layout.Portrait(champion.Find("tint")!.GameObject, TopLeft, Vector2.Zero, new Vector2(OfferWidth, 12))
                .Portrait(top.GameObject, TopLeft, new Vector2(0, 16), new Vector2(OfferWidth, 84))
                .Portrait(top.Find("type 1")!.GameObject, TopLeft, new Vector2(54, 4), new Vector2(OfferWidth - 58, 36))
                .Portrait(top.Find("type 2")!.GameObject, TopLeft, new Vector2(54, 44), new Vector2(OfferWidth - 58, 36))
                // The name gets the full width, with the price under it on the right.
                .Portrait(bottom.GameObject, BottomLeft, new Vector2(0, -6), new Vector2(OfferWidth, 84))
                .Portrait(bottom.Find("Name")!.GameObject, TopLeft, new Vector2(10, 0), new Vector2(OfferWidth - 16, 40))
                .Portrait(bottom.Find("Price")!.GameObject, BottomRight, new Vector2(-8, 0), new Vector2(80, 44))
                .Portrait(bottom.Find("Cost")!.GameObject, BottomRight, new Vector2(-14, 0), new Vector2(40, 44));
        }

        foreach (var (name, anchor, x) in new[] { ("RerollButton", BottomLeft, ShopPadding), ("BuyPlaceButton", BottomRight, -ShopPadding) })
        {
            var button = shop.Transform.Find(name)!;
            layout.Portrait(button.GameObject, anchor, new Vector2(x, -ShopPadding), new Vector2(buttonWidth, ButtonRowHeight))
                .Portrait(button.Find("Caption")!.GameObject, Center, new Vector2(-80, 0), new Vector2(240, 56))
                .Portrait(button.Find("Price")!.GameObject, Center, new Vector2(130, 0), new Vector2(170, 50));
        }
    }
}
