/*
 * Builds the HUD canvas and hands the widgets that change during play to fields of the
 * GameController, which must exist before Build is called. No click handler is passed here; the
 * buttons only become reachable through those fields or by name. MergeHudLayout.Arrange later
 * looks up the canvas children and the bar's buttons by their object names, so renaming one breaks
 * the layout. Offsets count from the anchor with x to the right and y downwards, so a widget on
 * the bottom edge is raised by a negative y.
 */
using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Merge.Scene;

/// <summary>The always-on interface of the merge scene: gold, level strip, buy buttons, Fight and the side buttons.</summary>
public static class MergeHud
{
    /// <summary>
    /// Returns the canvas that Arrange takes as its hud. Arrange also demands a "ModesButton",
    /// which is not created here, so one has to be added to this canvas before that call or it
    /// throws InvalidOperationException.
    /// </summary>
    public static GameObject Build(Engine engine, GameController gc, Icons icons)
    {
        // Order 0 puts the HUD beneath the popups canvas (10) and the toasts canvas (20).
        var canvas = UiKit.Canvas(engine, "HUD", 0);

        // Gold balance.
        var gold = Panel(canvas, "GoldPill", TopLeft, new Vector2(28, 44), new Vector2(320, 92), Palette.Pill, 46, raycast: false).GameObject;
        Picture(gold, "Coin", MiddleLeft, new Vector2(6, 0), new Vector2(84, 84), icons.Coin);
        gc.GoldText = Label(gold, "GoldText", "0", MiddleLeft, new Vector2(100, 0), new Vector2(206, 80), 52, Palette.Gold, UiAlignment.MiddleLeft);

        // Level strip: previous, current (or "Boss"), next.
        var strip = Rect(canvas, "LevelStrip", TopCenter, new Vector2(0, 160), new Vector2(520, 120));
        // The track runs from 40 to 480 across the 520-wide strip, while the side badges cover 20
        // to 106 and 414 to 500. Its ends therefore lie under the badges, which are created after
        // it.
        Panel(strip, "Track", Center, Vector2.Zero, new Vector2(440, 20), Palette.Pill, 10, raycast: false);
        var left = Panel(strip, "Prev", MiddleLeft, new Vector2(20, 0), new Vector2(86, 86), Palette.Green, 43, raycast: false).GameObject;
        gc.levelText = Label(left, "levelText", "0", Center, Vector2.Zero, new Vector2(80, 70), 40, Color.White, outline: true);
        var mid = Panel(strip, "Current", Center, Vector2.Zero, new Vector2(130, 116), Palette.Orange, 58, raycast: false).GameObject;
        mid.AddComponent<Outline>().EffectColor = new Color(1, 1, 1, 0.9f);
        gc.level2Text = Label(mid, "level2Text", "1", Center, Vector2.Zero, new Vector2(120, 96), 60, Color.White, outline: true);
        var right = Panel(strip, "Next", MiddleRight, new Vector2(-20, 0), new Vector2(86, 86), Palette.Grey, 43, raycast: false).GameObject;
        gc.level3Text = Label(right, "level3Text", "2", Center, Vector2.Zero, new Vector2(80, 70), 40, Color.White, outline: true);

        // Settings.
        gc.openSettingPanelBtn = Button(canvas, "SettingsButton", TopRight, new Vector2(-28, 40), new Vector2(104, 104), Palette.Purple, 52);
        Picture(gc.openSettingPanelBtn.GameObject, "Gear", Center, Vector2.Zero, new Vector2(72, 72), icons.Gear);

        // Online gift with its countdown, and the card collection.
        gc.gift_Btn = Button(canvas, "GiftButton", TopLeft, new Vector2(28, 330), new Vector2(150, 170), Palette.Card, 36);
        Picture(gc.gift_Btn.GameObject, "GiftIcon", TopCenter, new Vector2(0, 8), new Vector2(104, 104), icons.Gift);
        gc.timeCountDown = Label(gc.gift_Btn.GameObject, "timeCountDown", "10:00", BottomCenter, new Vector2(0, -8), new Vector2(140, 48), 36, Palette.Ink);
        gc.card_Btn = Button(canvas, "CardsButton", TopLeft, new Vector2(28, 530), new Vector2(150, 150), Palette.Card, 36);
        Picture(gc.card_Btn.GameObject, "CardsIcon", Center, new Vector2(0, -10), new Vector2(100, 100), icons.Cards);
        Label(gc.card_Btn.GameObject, "Caption", "Cards", BottomCenter, new Vector2(0, -6), new Vector2(140, 40), 30, Palette.Ink);

        // The guard post button of the fixed-position spawner.
        var guard = Button(canvas, "GuardButton", TopRight, new Vector2(-28, 330), new Vector2(150, 170), Palette.Card, 36);
        Picture(guard.GameObject, "GuardIcon", TopCenter, new Vector2(0, 10), new Vector2(100, 100), icons.HumanAvatars[0]);
        Label(guard.GameObject, "Caption", "+ Guard", BottomCenter, new Vector2(0, -8), new Vector2(140, 44), 32, Palette.Ink);

        // The measured frame rate, small and out of the way.
        Label(canvas, "FpsText", string.Empty, TopRight, new Vector2(-30, 150), new Vector2(120, 40), 26, new Color(1, 1, 1, 0.7f), UiAlignment.MiddleRight, bold: false);

        // Bottom bar: buy a dinosaur, Fight, buy a human. It slides away while fighting.
        var bar = Rect(canvas, "BottomBar", BottomCenter, Vector2.Zero, new Vector2(1080, 640));
        // The lambda reads the flag each time it is called, so later changes on the controller are
        // seen; passing the value would freeze it at build time. The out arguments write straight
        // into the controller, so these members must stay fields.
        gc.spawnChampBtn = BuyButton(bar, "BuyDino", BottomLeft, new Vector2(36, -190), Palette.Green, icons.DinoAvatars[0], "Dino", icons, () => gc.adsBtnShowDino, out gc.GoldValueText, out gc.watchAdsButton_Dino);
        gc.spawnHumanBtn = BuyButton(bar, "BuyHuman", BottomRight, new Vector2(-36, -190), Palette.Blue, icons.HumanAvatars[0], "Human", icons, () => gc.adsBtnShowHuman, out gc.GoldValueHumanText, out gc.watchAdsButton_Human);
        gc.fightBtn = Button(bar, "FightButton", BottomCenter, new Vector2(0, -196), new Vector2(330, 230), Palette.Red, 60);
        Picture(gc.fightBtn.GameObject, "Swords", TopCenter, new Vector2(0, 22), new Vector2(110, 110), icons.Sword);
        Label(gc.fightBtn.GameObject, "Caption", "FIGHT", BottomCenter, new Vector2(0, -22), new Vector2(300, 80), 70, Color.White, outline: true);
        return canvas;
    }

    /// <summary>
    /// Makes one purchase button with two faces in the same place: a price badge for gold and an ad
    /// marker. The price label and the marker go back through the out parameters, so the controller
    /// can switch between the faces.
    /// </summary>
    private static Button BuyButton(GameObject bar, string name, Vector2 anchor, Vector2 position, Color color, Sprite avatar, string caption, Icons icons, Func<bool> adShown, out Text price, out GameObject adMarker)
    {
        var button = Button(bar, name, anchor, position, new Vector2(300, 230), color, 48);
        var go = button.GameObject;
        // Avatar, caption and price each in a band of their own, so the caption never runs into the badge.
        Picture(go, "Avatar", TopCenter, new Vector2(0, 8), new Vector2(106, 106), avatar);
        // From the top of the 230-high button, the avatar takes 8 to 114, the caption 114 to 156
        // and the badge 160 to 218.
        Label(go, "Caption", caption, TopCenter, new Vector2(0, 114), new Vector2(260, 42), 36, Color.White, outline: true);
        var badge = Panel(go, "PriceBadge", BottomCenter, new Vector2(0, -12), new Vector2(240, 58), Palette.Pill, 29, raycast: false).GameObject;
        Picture(badge, "Coin", MiddleLeft, new Vector2(8, 0), new Vector2(48, 48), icons.Coin);
        price = Label(badge, "Price", "1", MiddleLeft, new Vector2(62, 0), new Vector2(168, 52), 40, Palette.Gold, UiAlignment.MiddleLeft);
        // Same anchor, offset and size as the price badge, so while active it lies over the price.
        adMarker = Rect(go, "WatchAd", BottomCenter, new Vector2(0, -12), new Vector2(240, 58));
        Paint(adMarker, Palette.Gold, 29, raycast: false);
        Picture(adMarker, "AdIcon", MiddleLeft, new Vector2(10, 0), new Vector2(56, 56), icons.AdBadge);
        // Starts at 72, the same left edge that AdFace gets below, so the "not ready" text appears
        // exactly where this label was.
        var free = Label(adMarker, "Free", "FREE", MiddleLeft, new Vector2(72, 0), new Vector2(160, 52), 40, Palette.Ink, UiAlignment.MiddleLeft);
        // Only the ad look waits for an ad; with the price shown the button buys with gold.
        MergePopups.AdFace(button, adMarker, 72, new Vector2(160, 52), 40, Palette.Ink, adShown, free.GameObject);
        return button;
    }
}
