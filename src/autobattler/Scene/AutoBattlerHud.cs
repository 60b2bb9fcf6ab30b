/*
 * Creates the whole interface in code and hands its pieces to the components that run it. Build
 * makes the canvas, then one helper per area adds its objects, stores references in the
 * UIController, DamageMeter, Tooltip or RefusalNote, and connects the buttons to their handlers.
 * Parts that appear only at times are created once and left inactive. Arrange comes last, since it
 * finds the finished objects by name to give them their portrait places. Object names are
 * therefore part of the contract between this class and the layout.
 */
using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using Quarrytide.Shell;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>
/// The interface, built in its landscape arrangement (1920 × 1080 reference units; <see cref="AutoBattlerHudLayout"/>
/// has the portrait one): health, gold and board count at the top left, round and timers at the top, type panels
/// down the left, the damage meter on the right, the shop along the bottom, the result banner, the loss screen and
/// the tooltip.
/// </summary>
public static class AutoBattlerHud
{
    /// <summary>
    /// Width and Height also form the landscape size that AutoBattlerHudLayout passes to the screen
    /// layout, so the offsets below and both arrangements depend on them.
    /// </summary>
    public const float Width = 1920;
    public const float Height = 1080;
    /// <summary>
    /// Number of type panels made up front; they are filled and shown later instead of being
    /// created during play.
    /// </summary>
    public const int PanelCount = 12;
    /// <summary>
    /// Sets the length of the meter's arrays and its landscape height, and the portrait layout
    /// splits the same number over two columns: 6 rows give 3 per column.
    /// </summary>
    public const int MeterRows = 6;
    public const string WatchAgainCaption = "Watch again";
    public const string WatchAgainName = "WatchAgainButton";
    public const string LossWatchAgainName = "LossWatchAgainButton";
    /// <summary>
    /// Banner uses the height to hang the button below the result, so a taller button still keeps
    /// its 12 unit gap.
    /// </summary>
    public static readonly Vector2 WatchAgainSize = new(300, 76);
    private static readonly Color PanelDark = new(0.12f, 0.1f, 0.2f, 0.82f);

    /// <summary>
    /// The ui, meter, tooltip and note must exist already, as the helpers write straight into their
    /// fields. The engine also needs a main camera by now, because the layout moves it for each
    /// window shape. The returned canvas object is the root of everything made here.
    /// </summary>
    public static GameObject Build(Engine engine, UIController ui, DamageMeter meter, Tooltip tooltip, RefusalNote note, Icons icons, Sprite star, Action back)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var canvasObject = UiKit.Canvas(engine, "AutoBattlerHUD", 0);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.ReferenceWidth = Width;
        canvas.ReferenceHeight = Height;

        TopLeft(canvasObject, ui, icons);
        TopCentre(canvasObject, ui);
        // Offsets point inward from the anchored corner: x is negative from the right edge, y is
        // positive downwards. The button ends at y 104, which leaves 12 units before the time
        // controls at 116.
        var backButton = TextButton(canvasObject, "BackButton", "Back", TopRight, new Vector2(-24, 24), new Vector2(180, 80), Palette.Purple, 40);
        backButton.OnClick.AddListener(back);
        ui.backButton = backButton.GameObject;
        // Every stage runs on the battle clock: a pause holds the preparation too, a speed waits for the combat.
        SpeedControlsBuilder.Build(canvasObject, UiKit.TopRight, new Vector2(-24, 116), anyTime: true);
        TypePanels(canvasObject, ui);
        Meter(canvasObject, meter, star);
        Shop(canvasObject, ui, icons);
        Banner(canvasObject, ui);
        Loss(canvasObject, ui);
        Tip(canvasObject, tooltip, star);
        Note(canvasObject, ui, note);
        // This has to follow every helper above: Arrange throws an InvalidOperationException when
        // a top-level part such as StagePill, Shop or DamageMeter can't be found. It also applies
        // the layout for the current window before the canvas is returned.
        AutoBattlerHudLayout.Arrange(canvasObject, ui, engine.MainCamera!);
        return canvasObject;
    }

    private static void TopLeft(GameObject canvas, UIController ui, Icons icons)
    {
        // The three pills are spaced by hand with 12 units between them: health ends at 24 + 210 =
        // 234, gold runs from 246 to 436 and the board count starts at 448. Widening one means
        // shifting those to its right.
        var hp = Panel(canvas, "HpPill", UiKit.TopLeft, new Vector2(24, 20), new Vector2(210, 76), PanelDark, 40, raycast: false).GameObject;
        ui.hpText = Label(hp, "hpText", "HP 100", Center, Vector2.Zero, new Vector2(210, 70), 44, Color.Hex(0xFF8A8A));
        // The controller holds the pill itself as well as its text, so the coin, number and
        // background can be treated as one object.
        ui.gold = Panel(canvas, "GoldPill", UiKit.TopLeft, new Vector2(246, 20), new Vector2(190, 76), PanelDark, 40, raycast: false).GameObject;
        Picture(ui.gold, "Coin", MiddleLeft, new Vector2(8, 0), new Vector2(64, 64), icons.Coin);
        ui.goldText = Label(ui.gold, "goldText", "5", MiddleLeft, new Vector2(80, 0), new Vector2(110, 70), 46, Palette.Gold, UiAlignment.MiddleLeft);
        var count = Panel(canvas, "BoardPill", UiKit.TopLeft, new Vector2(448, 20), new Vector2(240, 76), PanelDark, 40, raycast: false).GameObject;
        Label(count, "BoardCaption", "Board", MiddleLeft, new Vector2(18, 0), new Vector2(100, 60), 30, new Color(1, 1, 1, 0.75f), UiAlignment.MiddleLeft, bold: false);
        ui.championCountText = Label(count, "championCountText", "0 / 3", MiddleLeft, new Vector2(110, 0), new Vector2(130, 70), 44, Color.White, UiAlignment.MiddleLeft);
    }

    private static void TopCentre(GameObject canvas, UIController ui)
    {
        // The strip is centred 60 units right of the middle, which puts it between -220 and 340.
        // The Ready button, centred on 450 and 190 wide, starts at 355, just clear of it.
        var strip = Panel(canvas, "StagePill", TopCenter, new Vector2(60, 16), new Vector2(560, 88), PanelDark, 48, raycast: false).GameObject;
        ui.roundText = Label(strip, "roundText", "Round 1", MiddleLeft, new Vector2(26, 0), new Vector2(180, 70), 38, Color.White, UiAlignment.MiddleLeft);
        ui.placementText = Label(strip, "placementText", "Place your champions", MiddleLeft, new Vector2(200, 0), new Vector2(260, 70), 28, new Color(1, 1, 1, 0.8f), UiAlignment.MiddleLeft, bold: false).GameObject;
        ui.timerText = Label(strip, "timerText", "16", MiddleRight, new Vector2(-26, 0), new Vector2(90, 80), 60, Palette.Gold);
        // Shares its right edge with the preparation timer and, being 320 wide, covers 214 to 534
        // of the strip, over the placement text at 200 to 460. These texts can't be read together,
        // so the combat timer starts hidden.
        ui.combatTimerText = Label(strip, "combatTimerText", "Fight 60", MiddleRight, new Vector2(-26, 0), new Vector2(320, 80), 52, Color.Hex(0xFF9F1C), UiAlignment.MiddleRight);
        ui.combatTimerText.GameObject.SetActive(false);
        var ready = TextButton(canvas, "ReadyButton", "Ready", TopCenter, new Vector2(450, 20), new Vector2(190, 80), Palette.Green, 40);
        ready.OnClick.AddListener(ui.Ready_Click);
        // The key is tied to the button rather than handled in InputController, which reads only
        // the pointer and E.
        HotKey.For(ready, KeyCode.R, "R", hintSize: 26);
        ui.readyButton = ready.GameObject;
    }

    /// <summary>
    /// Makes an empty column for the panels on show and a separate pool that holds the unused ones.
    /// The column has room for ten panels: 10 × 74 plus 9 gaps of 8 is 812 of its 820 units.
    /// </summary>
    private static void TypePanels(GameObject canvas, UIController ui)
    {
        var column = Rect(canvas, "bonusContainer", UiKit.TopLeft, new Vector2(24, 130), new Vector2(340, 820));
        // Stacks whatever is put into the column. The portrait layout adds a grid to the same
        // object and keeps just one of the two enabled at a time.
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        ui.bonusContainer = column;
        // Placed 1000 units left of the canvas edge, so a panel still parked here stays out of
        // view.
        var pool = Rect(canvas, "BonusPanelPool", UiKit.TopLeft, new Vector2(-1000, 0), new Vector2(10, 10));
        ui.bonusPanels = new GameObject?[PanelCount];
        for (var i = 0; i < PanelCount; i++)
        {
            var panel = Panel(pool, "bonus panel " + i, UiKit.TopLeft, Vector2.Zero, new Vector2(340, 74), PanelDark, 22, raycast: false).GameObject;
            Picture(panel, "icon", MiddleLeft, new Vector2(8, 0), new Vector2(58, 58), null);
            Label(panel, "name", "name", UiKit.TopLeft, new Vector2(76, 6), new Vector2(160, 36), 30, Color.White, UiAlignment.MiddleLeft);
            Label(panel, "bonus", string.Empty, UiKit.TopLeft, new Vector2(76, 40), new Vector2(250, 28), 24, new Color(1, 1, 1, 0.85f), UiAlignment.MiddleLeft, bold: false);
            Label(panel, "count", "0 / 2", UiKit.TopRight, new Vector2(-10, 6), new Vector2(96, 36), 30, Color.White, UiAlignment.MiddleRight);
            panel.SetActive(false);
            // The panel is stored while its parent is still the pool; it needs a move to the
            // column before the layout group places it.
            ui.bonusPanels[i] = panel;
        }
    }

    /// <summary>
    /// Builds the panel and fills the meter's four arrays in step: index i in names, values, bars
    /// and stars is the same row. The panel is 80 + 6 × 52 = 392 high, and the last row ends at 66
    /// + 5 × 52 + 46 = 372, inside it.
    /// </summary>
    private static void Meter(GameObject canvas, DamageMeter meter, Sprite star)
    {
        // Under the time controls, the round's result and its Watch again, in one column beside the board.
        var panel = Panel(canvas, "DamageMeter", UiKit.TopRight, new Vector2(-24, 388), new Vector2(360, 80 + (MeterRows * 52)), PanelDark, 24, raycast: false).GameObject;
        Label(panel, "Title", "Damage last round", TopCenter, new Vector2(0, 10), new Vector2(330, 50), 30, Palette.Gold);
        meter.panel = panel;
        meter.names = new Text?[MeterRows];
        meter.values = new Text?[MeterRows];
        meter.bars = new Image?[MeterRows];
        meter.stars = new LevelStars?[MeterRows];
        for (var i = 0; i < MeterRows; i++)
        {
            // The portrait layout looks these rows up by this name and index, and their children
            // by the names given below.
            var row = Rect(panel, "meter row " + i, UiKit.TopLeft, new Vector2(16, 66 + (i * 52)), new Vector2(328, 46));
            var track = Panel(row, "Track", UiKit.TopLeft, new Vector2(0, 30), new Vector2(328, 12), new Color(1, 1, 1, 0.12f), 6, raycast: false);
            _ = track;
            // Has the same place and size as the track, so the unfilled part of the bar shows the
            // track behind it.
            var bar = Panel(row, "Bar", UiKit.TopLeft, new Vector2(0, 30), new Vector2(328, 12), Color.Hex(0x3D8BFD), 0, raycast: false);
            // Horizontal filling lets the bar show a share by its fill alone, without changing the
            // rectangle that the layout sets.
            bar.FillMethod = FillMethod.Horizontal;
            meter.bars[i] = bar;
            meter.names[i] = Label(row, "Name", string.Empty, UiKit.TopLeft, new Vector2(0, 0), new Vector2(180, 30), 26, Color.White, UiAlignment.MiddleLeft, bold: false);
            meter.stars[i] = StarRow.Build(row, "Stars", UiKit.TopLeft, new Vector2(180, 3), 24, star);
            meter.values[i] = Label(row, "Value", string.Empty, UiKit.TopRight, new Vector2(0, 0), new Vector2(100, 30), 26, Palette.Gold, UiAlignment.MiddleRight);
        }

        panel.SetActive(false);
    }

    private static void Shop(GameObject canvas, UIController ui, Icons icons)
    {
        // The colour is read from the controller at this moment, so shopColor must have its value
        // before Build runs. Unlike the pills, the shop keeps the default raycast setting.
        var shop = Panel(canvas, "Shop", BottomCenter, new Vector2(0, -10), new Vector2(1760, 176), ui.shopColor, 30);
        ui.shop = shop.GameObject;
        ui.shopBackground = shop;
        ui.championsFrameArray = new GameObject?[ChampionShop.OfferCount];
        for (var i = 0; i < ChampionShop.OfferCount; i++)
        {
            // Cards are 254 wide and 264 apart, leaving gaps of 10. With five offers the last one
            // ends at 16 + 4 × 264 + 254 = 1326, and the reroll button starts at 1760 - 224 - 196
            // = 1340, so a sixth card would not fit in this row.
            var button = Button(shop.GameObject, "champion container " + i, MiddleLeft, new Vector2(16 + (i * 264), 0), new Vector2(254, 160), Palette.Card, 22);
            var frame = button.GameObject;
            frame.AddComponent<CanvasGroup>();
            // All of the offer's content hangs under this one child, separate from the frame that
            // carries the button.
            var champion = Fill(frame, "champion");
            Panel(champion, "tint", UiKit.TopLeft, Vector2.Zero, new Vector2(254, 12), Palette.Grey, 6, raycast: false);
            var top = Rect(champion, "top", UiKit.TopLeft, new Vector2(0, 16), new Vector2(254, 84));
            Picture(top, "icon 1", UiKit.TopLeft, new Vector2(12, 4), new Vector2(38, 38), null);
            Label(top, "type 1", "type", UiKit.TopLeft, new Vector2(56, 4), new Vector2(190, 36), 28, Palette.Ink, UiAlignment.MiddleLeft, bold: false);
            Picture(top, "icon 2", UiKit.TopLeft, new Vector2(12, 44), new Vector2(38, 38), null);
            Label(top, "type 2", "type", UiKit.TopLeft, new Vector2(56, 44), new Vector2(190, 36), 28, Palette.Ink, UiAlignment.MiddleLeft, bold: false);
            var bottom = Rect(champion, "bottom", UiKit.BottomLeft, new Vector2(0, -4), new Vector2(254, 58));
            Label(bottom, "Name", "Name", MiddleLeft, new Vector2(14, 0), new Vector2(180, 56), 36, Palette.Ink, UiAlignment.MiddleLeft);
            var price = Panel(bottom, "Price", MiddleRight, new Vector2(-10, 0), new Vector2(80, 48), Palette.Pill, 24, raycast: false).GameObject;
            Picture(price, "Coin", MiddleLeft, new Vector2(4, 0), new Vector2(36, 36), icons.Coin);
            Label(price, "Cost", "1", MiddleRight, new Vector2(-8, 0), new Vector2(36, 44), 32, Palette.Gold);
            // Cost sits inside the price badge but is looked up under "bottom".
            var cost = price.Transform.Find("Cost")!.GameObject;
            // Without keeping the world position the label takes its old offsets under the new
            // parent, so its rectangle has to be set again on the next line.
            cost.Transform.SetParent(bottom.Transform, keepWorldPosition: false);
            // Puts the number back over the badge: in the 254 wide row the badge spans 164 to 244
            // and the label 198 to 238.
            cost.GetComponent<RectTransform>()!.SetRect(MiddleRight, new Vector2(-16, 0), new Vector2(40, 44));
            ui.championsFrameArray[i] = frame;
            // The index passed here matches the frame's slot in championsFrameArray, so the button
            // and the displayed offer refer to the same shop position.
            ui.BindFrame(i, button);
        }

        var reroll = Button(shop.GameObject, "RerollButton", MiddleRight, new Vector2(-224, 0), new Vector2(196, 160), Palette.Blue, 22);
        Label(reroll.GameObject, "Caption", "Reroll", TopCenter, new Vector2(0, 26), new Vector2(170, 56), 40, Color.White, outline: true);
        Label(reroll.GameObject, "Price", "2 gold", BottomCenter, new Vector2(0, -26), new Vector2(170, 50), 32, Palette.Gold);
        reroll.OnClick.AddListener(ui.Refresh_Click);
        HotKey.For(reroll, KeyCode.D, "D");
        // One alpha for the button and both its captions; the offer frames and the place button
        // get a group as well.
        reroll.GameObject.AddComponent<CanvasGroup>();
        ui.rerollButton = reroll.GameObject;
        var buy = Button(shop.GameObject, "BuyPlaceButton", MiddleRight, new Vector2(-16, 0), new Vector2(196, 160), Palette.Green, 22);
        Label(buy.GameObject, "Caption", "+1 place", TopCenter, new Vector2(0, 26), new Vector2(170, 56), 40, Color.White, outline: true);
        Label(buy.GameObject, "Price", "4 gold", BottomCenter, new Vector2(0, -26), new Vector2(170, 50), 32, Palette.Gold);
        buy.OnClick.AddListener(ui.BuyXP_Click);
        HotKey.For(buy, KeyCode.F, "F");
        buy.GameObject.AddComponent<CanvasGroup>();
        ui.buyPlaceButton = buy.GameObject;

        // A child of the canvas, not of the shop, so that it can sit above it: the shop's top edge
        // is 10 + 176 = 186 units from the bottom, and the hint starts at 196.
        var hint = Panel(canvas, "SellHint", BottomCenter, new Vector2(0, -196), new Vector2(900, 56), Palette.Red, 28, raycast: false).GameObject;
        Label(hint, "Caption", "Drop on the shop (or press E) to sell: cost × level gold", Center, Vector2.Zero, new Vector2(880, 50), 30, Color.White);
        hint.SetActive(false);
        ui.sellHint = hint;
    }

    /// <summary>
    /// The banner starts in its corner, at the position the controller holds. The layout later
    /// replaces that position for portrait and moves the banner only while it is anchored top
    /// right, so anchor and position belong together.
    /// </summary>
    private static void Banner(GameObject canvas, UIController ui)
    {
        // It opens large in the middle, then settles beside the board under the time controls, above the damage
        // meter, where it never hides the far rows.
        var banner = Panel(canvas, "ResultBanner", UiKit.TopRight, ui.resultBannerCornerPosition, new Vector2(360, 76), PanelDark, 38, raycast: false).GameObject;
        ui.resultText = Label(banner, "resultText", string.Empty, Center, Vector2.Zero, new Vector2(340, 68), 40, Color.White, outline: true);
        // Under the result, moving with it: the combat just fought, once more.
        var watch = TextButton(banner, WatchAgainName, WatchAgainCaption, BottomCenter, new Vector2(0, WatchAgainSize.Y + 12), WatchAgainSize, Palette.Blue, 36);
        // The button is a child of the banner, so it is hidden and moved along with the result.
        watch.OnClick.AddListener(ui.WatchAgain_Click);
        ui.watchAgainButton = watch.GameObject;
        banner.SetActive(false);
        ui.resultBanner = banner;
    }

    /// <summary>
    /// Builds a full-canvas dimmed backdrop with the card as its child. The two buttons are 320
    /// wide and centred 170 to either side, which leaves 20 units between them.
    /// </summary>
    private static void Loss(GameObject canvas, UIController ui)
    {
        var root = Fill(canvas, "LossScreen");
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.04f, 0.12f, 0.6f);
        var card = Panel(root, "Card", Center, Vector2.Zero, new Vector2(720, 420), Palette.Card, 48).GameObject;
        Label(card, "Title", "Defeated", TopCenter, new Vector2(0, 40), new Vector2(640, 110), 90, Palette.Red);
        ui.lossDetailText = Label(card, "lossDetailText", "You survived 0 rounds", TopCenter, new Vector2(0, 160), new Vector2(640, 70), 44, Palette.Ink, bold: false);
        var restart = TextButton(card, "RestartButton", "Play again", BottomCenter, new Vector2(170, -40), new Vector2(320, 110), Palette.Green, 50);
        restart.OnClick.AddListener(ui.Restart_Click);
        var watch = TextButton(card, LossWatchAgainName, WatchAgainCaption, BottomCenter, new Vector2(-170, -40), new Vector2(320, 110), Palette.Blue, 46);
        // Same handler as the banner's button, so both replay requests take one path through the
        // controller.
        watch.OnClick.AddListener(ui.WatchAgain_Click);
        ui.lossWatchAgainButton = watch.GameObject;
        root.SetActive(false);
        // Despite the field's name this is the entire loss screen, not the button; activating it
        // shows the backdrop, card and both buttons.
        ui.restartButton = root;
    }

    private static void Tip(GameObject canvas, Tooltip tooltip, Sprite star)
    {
        var panel = Panel(canvas, "Tooltip", UiKit.TopLeft, Vector2.Zero, new Vector2(440, 200), new Color(0.08f, 0.07f, 0.14f, 0.94f), 20, raycast: false);
        var outline = panel.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(1, 1, 1, 0.5f);
        outline.EffectDistance = new Vector2(3, 3);
        var text = Label(panel.GameObject, "TooltipText", string.Empty, Center, Vector2.Zero, new Vector2(410, 184), 28, Color.White, UiAlignment.MiddleLeft, bold: false);
        // Keeps the text at size 28 instead of letting it scale to the box.
        text.BestFit = false;
        tooltip.panel = panel.GameObject;
        tooltip.text = text;
        tooltip.rect = panel.GameObject.GetComponent<RectTransform>();
        // Aligned to the right, so fewer stars still end at the panel's edge: with one of three
        // lit, LevelStars shifts the row by two spacings.
        tooltip.stars = StarRow.Build(panel.GameObject, "TooltipStars", UiKit.TopRight, new Vector2(-14, 12), 30, star, align: 1);
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The top left anchor matters, because RefusalNote computes its position from the canvas's top
    /// left corner. The panel must also stay under the canvas, as the note climbs its parents to
    /// find the scale and size it needs.
    /// </summary>
    private static void Note(GameObject canvas, UIController ui, RefusalNote note)
    {
        var panel = Panel(canvas, "RefusalNote", UiKit.TopLeft, Vector2.Zero, new Vector2(440, 64), new Color(0.5f, 0.1f, 0.12f, 0.94f), 30, raycast: false);
        var text = Label(panel.GameObject, "refusalText", string.Empty, Center, Vector2.Zero, new Vector2(420, 58), 34, Color.White);
        note.panel = panel.GameObject;
        note.text = text;
        note.rect = panel.GameObject.GetComponent<RectTransform>();
        // Fades the background and the text together through one alpha.
        note.group = panel.GameObject.AddComponent<CanvasGroup>();
        panel.GameObject.SetActive(false);
        ui.refusalNote = note;
    }
}
