/*
 * Builds the menu scene in one pass: the backdrop, a canvas at order 0 with the title, start
 * panel, campaign view and two text panels, then an overlay canvas with the options and the
 * transition veil. The Menu component is created before the widgets, because the buttons take its
 * methods as click handlers and the builder stores the finished panels, templates and animators in
 * its fields. Widgets are first placed for landscape; those that must move get a second place for
 * portrait through the canvas's layout. The level pages are only described here, as templates
 * handed to Menu.
 */
using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Sandbox.Scene;

/// <summary>
/// The sandbox's menu scene: a quiet battlefield behind the start panel (campaign, free battle, options,
/// how to play, credits, back to the merge mode, quit) and the campaign view with its pages of levels.
/// </summary>
public static class SandboxMenuBuilder
{
    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The time scale belongs to the engine, not to a scene, so a pause or double speed chosen
        // in a battle would otherwise carry over into the menu.
        engine.Time.TimeScale = 1;
        MenuBackdrop.Build(engine);
        var canvas = SandboxUi.Canvas(engine, "Menu canvas", 0);
        var host = engine.Objects.Create("Menu");
        var menu = host.AddComponent<Menu>();

        var title = Label(canvas, "GameTitle", "BATTLE SANDBOX", TopLeft, new Vector2(90, 50), new Vector2(1100, 150), 130, Color.White, UiAlignment.MiddleLeft, outline: true);
        var subtitle = Label(canvas, "Subtitle", "Spend your coins, place your troops, win the field", TopLeft, new Vector2(96, 190), new Vector2(1100, 60), 42, SandboxUi.Cream, UiAlignment.MiddleLeft, outline: true);

        var start = Panel(canvas, "StartPanel", MiddleLeft, new Vector2(90, 110), new Vector2(560, 700), SandboxUi.Card, 36).GameObject;
        // The home position repeats the panel's landscape position from the line above; change the
        // two together, or the slide and the layout disagree about where the panel rests.
        start.AddComponent<SlideHome>().Position = new Vector2(90, 110);
        start.AddComponent<CanvasGroup>();
        // The offset must carry the whole panel off the left edge: it starts at 90 and is 560
        // wide, so its right edge is at 650, and 650 - 800 = -150. A wider panel or one further
        // right needs a larger offset.
        menu.startPanel = SandboxUi.Animate(start, SandboxAnimations.Slide("Start panel", "enabled", new Vector2(-800, 0), hiddenWhen: false, initial: true));
        MenuButton(start, "CampaignButton", "Campaign", 0, SandboxUi.Go, menu.openCampaign);
        MenuButton(start, "FreeBattleButton", "Free battle", 1, SandboxUi.Accent, menu.freeBattle);
        MenuButton(start, "OptionsMenuButton", "Options", 2, SandboxUi.Calm, menu.options);
        MenuButton(start, "HowToPlayButton", "How to play", 3, SandboxUi.Calm, menu.howToPlayOpen);
        MenuButton(start, "CreditsButton", "Credits", 4, SandboxUi.Muted, menu.creditsOpen);
        MenuButton(start, "MergeModeButton", "Merge mode", 5, SandboxUi.Muted, menu.mergeMode);
        var quit = SandboxUi.TextButton(start, "QuitButton", "Quit", BottomCenter, new Vector2(0, -14), new Vector2(200, 60), SandboxUi.Danger, 30);
        quit.OnClick.AddListener(menu.quit);
        // With y pointing down, -60 hangs the 50-high notice above the panel's top edge, with a
        // gap of 10. As a child of the panel it slides in and out with it. Menu receives the
        // object through its field.
        var broken = Label(start, "BrokenDataNotice", "The level list could not be read (see the log).", TopCenter, new Vector2(0, -60), new Vector2(540, 50), 30, Color.Hex(0xFF8A80));
        menu.brokenDataNotice = broken.GameObject;

        // Portrait: the title centred over the start panel, which slides out to the left as in landscape.
        var layout = SandboxUi.Layout(canvas)
            .Portrait(title.GameObject, TopCenter, new Vector2(0, 90), new Vector2(1000, 150))
            .Portrait(subtitle.GameObject, TopCenter, new Vector2(0, 250), new Vector2(1000, 110));
        // A placement covers only anchor, position and size, so the text alignment is switched in
        // this callback. It sets both cases, so that turning the window back to landscape restores
        // the left alignment.
        layout.OnArrange(shape =>
        {
            var portrait = shape == ScreenShape.Portrait;
            title.Alignment = portrait ? UiAlignment.MiddleCenter : UiAlignment.MiddleLeft;
            subtitle.Alignment = portrait ? UiAlignment.MiddleCenter : UiAlignment.MiddleLeft;
        });
        // Portrait needs its own slide offset: centred on a 1080-wide canvas, the panel's right
        // edge is at 540 + 280 = 820, so the landscape offset of 800 would leave a strip of 20 in
        // view, while 1100 puts the edge at -280.
        SlideLayout.Portrait(layout, start, RectPlacement.At(Center, new Vector2(0, 160), new Vector2(560, 700)), new Vector2(-1100, 0));

        Campaign(canvas, menu);
        menu.howToPlay = InfoPanel(canvas, "HowToPlayPanel", "How to play",
            "Each level gives you coins. Pick a troop on the left and click the ground on your side to place it; right click turns it, hold X to erase, Ctrl+Z undoes.\n\nThe enemy formation assembles across the field. Press START BATTLE and watch; change the speed from pause to double. Win to unlock the next level.",
            menu.closeHowToPlay);
        menu.credits = InfoPanel(canvas, "CreditsPanel", "Credits",
            "Quarrytide Battle Sandbox\nDesign, code and every model built from primitives by the Quarrytide team.\nSounds synthesised at start-up.",
            menu.closeCredits);

        // Order 20 against the menu canvas's 0 puts the options and the veil over the menu. The
        // Settings component goes on the same object as Menu, and the veil is created after the
        // options so that it comes last on this canvas.
        var overlay = SandboxUi.Canvas(engine, "Overlay", 20);
        SettingsMenuBuilder.Build(overlay, host);
        var veil = Fill(overlay, "Transition");
        Paint(veil, Color.Hex(0x0B0F1A), 0);
        veil.AddComponent<CanvasGroup>();
        menu.transition = SandboxUi.Animate(veil, SandboxAnimations.Transition());
    }

    /// <summary>
    /// Places a button by its row: rows are 98 apart and 84 high, leaving gaps of 14. Row 5 runs
    /// from 526 to 610 in the 700-high panel and Quit starts at 626, so a seventh row would run
    /// into Quit unless the panel grows.
    /// </summary>
    private static void MenuButton(GameObject panel, string name, string caption, int row, Color color, Action click)
    {
        var button = SandboxUi.TextButton(panel, name, caption, TopCenter, new Vector2(0, 36 + (row * 98)), new Vector2(460, 84), color, 44);
        button.OnClick.AddListener(click);
    }

    /// <summary>
    /// Builds the card with its title, arrows and Back button, but no levels: the title is left
    /// empty, and Menu gets the page's parent and the two templates to fill it from. Every button
    /// here calls into Menu, which holds the paging.
    /// </summary>
    private static void Campaign(GameObject canvas, Menu menu)
    {
        var view = Panel(canvas, "CampaignView", Center, new Vector2(0, 110), new Vector2(1300, 700), SandboxUi.Card, 36).GameObject;
        SandboxUi.Animate(view, SandboxAnimations.PageEffect());
        menu.title = Label(view, "PageTitle", string.Empty, TopCenter, new Vector2(0, 24), new Vector2(900, 90), 70, SandboxUi.Accent, outline: true);
        var pages = Rect(view, "LevelPages", Center, new Vector2(0, 20), new Vector2(1000, 400));
        menu.levelPanelParent = pages;
        // Four columns of 200 with three gaps of 40 take 920, within the 1000 of the landscape
        // area. The portrait area below, 920 by 440, is exactly four columns by two rows, so a
        // change of cell size, spacing or column count must be carried over there.
        menu.levelPanel = new Template("Level page", root =>
        {
            root.Layer = Layers.Ui;
            root.AddComponent<RectTransform>().Stretch();
            var grid = root.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(200, 200);
            grid.Spacing = new Vector2(40, 40);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 4;
        });
        menu.levelButton = new Template("Level button", root =>
        {
            root.Layer = Layers.Ui;
            root.AddComponent<RectTransform>();
            var image = Paint(root, Color.White, 40);
            var shadow = root.AddComponent<Shadow>();
            shadow.EffectColor = new Color(0, 0, 0, 0.45f);
            var button = root.AddComponent<Button>();
            // The pressed and hovered look of the button acts on its own painted image, so that
            // image has to exist before this line.
            button.TargetGraphic = image;
            button.PressScale = 0.93f;
            Label(root, "Number", "1", Center, new Vector2(0, -6), new Vector2(180, 150), 110, Color.White, outline: true);
            // The lock and its two parts ignore the pointer, so a press on that corner still
            // reaches the button beneath instead of stopping at the decoration.
            var lockMark = Panel(root, "Lock", BottomRight, new Vector2(-12, -12), new Vector2(64, 64), SandboxUi.Ink, 32, raycast: false).GameObject;
            Panel(lockMark, "Shackle", TopCenter, new Vector2(0, 8), new Vector2(30, 26), SandboxUi.Muted, 13, raycast: false);
            Panel(lockMark, "Body", BottomCenter, new Vector2(0, -10), new Vector2(42, 30), SandboxUi.Accent, 6, raycast: false);
        });
        var left = SandboxUi.TextButton(view, "LeftArrow", "<", MiddleLeft, new Vector2(30, 20), new Vector2(110, 150), SandboxUi.Calm, 80);
        // The argument is a step, not a page number: -1 goes back one page and 1 goes forward one.
        left.OnClick.AddListener(() => menu.changePage(-1));
        menu.leftButton = left.GameObject;
        var right = SandboxUi.TextButton(view, "RightArrow", ">", MiddleRight, new Vector2(-30, 20), new Vector2(110, 150), SandboxUi.Calm, 80);
        right.OnClick.AddListener(() => menu.changePage(1));
        menu.rightButton = right.GameObject;
        // Back has no portrait entry below and stays at the bottom centre. On the 1032-wide
        // portrait card it spans 386 to 646, between the left arrow, which ends at 190, and the
        // right arrow, which starts at 842.
        var back = SandboxUi.TextButton(view, "CampaignBackButton", "Back", BottomCenter, new Vector2(0, -30), new Vector2(260, 90), SandboxUi.Muted, 44);
        back.OnClick.AddListener(menu.back);

        // Portrait: a taller card, the page arrows beside Back under the levels.
        SandboxUi.Layout(canvas)
            .Portrait(view, Center, new Vector2(0, 100), new Vector2(1032, 900))
            .Portrait(pages, Center, new Vector2(0, -20), new Vector2(920, 440))
            .Portrait(left.GameObject, BottomLeft, new Vector2(40, -30), new Vector2(150, 110))
            .Portrait(right.GameObject, BottomRight, new Vector2(-40, -30), new Vector2(150, 110));
    }

    /// <summary>
    /// Makes a card with a heading, a body and a Close button, and returns it for Menu to keep. The
    /// name also forms the button's name, for example "CloseCreditsPanel", so it should differ for
    /// each panel on the canvas.
    /// </summary>
    private static GameObject InfoPanel(GameObject canvas, string name, string heading, string body, Action close)
    {
        var panel = Panel(canvas, name, Center, new Vector2(0, 110), new Vector2(1100, 640), SandboxUi.Card, 36).GameObject;
        Label(panel, "Heading", heading, TopCenter, new Vector2(0, 24), new Vector2(900, 90), 66, SandboxUi.Accent, outline: true);
        var text = Label(panel, "Body", body, TopCenter, new Vector2(0, 130), new Vector2(960, 360), 36, Color.White, UiAlignment.UpperLeft, bold: false);
        // The text keeps its size of 36 instead of shrinking to fit, so the box must be large
        // enough for it. In both arrangements the body ends 30 above the Close button: 490 against
        // 520 in landscape, 850 against 880 in portrait.
        text.BestFit = false;
        var button = SandboxUi.TextButton(panel, "Close" + name, "Close", BottomCenter, new Vector2(0, -30), new Vector2(260, 90), SandboxUi.Muted, 44);
        button.OnClick.AddListener(close);
        // The popup gets the same action as the button, so both ways of closing leave Menu in the
        // same state.
        panel.AddComponent<Popup>().CloseAction = close;
        // Portrait: narrower and taller, so the text has more lines.
        SandboxUi.Layout(canvas)
            .Portrait(panel, Center, new Vector2(0, 100), new Vector2(1032, 1000))
            .Portrait(text.GameObject, TopCenter, new Vector2(0, 130), new Vector2(940, 720));
        return panel;
    }
}
