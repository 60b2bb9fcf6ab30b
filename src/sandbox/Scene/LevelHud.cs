/*
 * Builds the interface of a level scene and wires it to CharacterPlacement. Each helper creates
 * one group of widgets, binds their clicks to cp's methods and stores in cp's fields the texts,
 * animators and images that cp works with later. Widgets that belong to playing rather than to
 * watching a replay are also added to cp.playOnlyWidgets. The HUD goes on one canvas, the options
 * and the fade on a second. Positions count from the named corner or edge with y growing downward,
 * and many widgets get a second placement for portrait windows.
 */
using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using Quarrytide.Shell;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Sandbox.Scene;

/// <summary>
/// The level scene's interface: the top bar, the troop panel on the left, the preparation buttons, the
/// grid panel, the battle panel with the balance bar and speed, the result panel, the options and the fade.
/// </summary>
public static class LevelHud
{
    /// <summary>The entries of the speed drop-down (see <see cref="CharacterPlacement.Speeds"/>), with their keys.</summary>
    public static readonly string[] SpeedOptions = { "Pause (Space, 1)", "0.5× (2)", "1× (3)", "1.5×", "2× (4)", "4× (5)" };

    /// <summary>In a portrait window the preparation buttons take one row this tall at the bottom, with the troop panel above them.</summary>
    public const float PortraitPrepHeight = 120;
    /// <summary>
    /// The bottom margin of 24, the button row of 120 and a gap of 16 make 160, the height above
    /// the window's bottom where the troop panel starts.
    /// </summary>
    public const float PortraitTroopPanelBottom = 24 + PortraitPrepHeight + 16;

    /// <summary>
    /// The troop panel comes before the joystick because its returned height decides where the
    /// joystick stands in portrait. The fade must be stored in cp before BackToMenu copies the
    /// reference, or that component would get none.
    /// </summary>
    public static void Build(Engine engine, CharacterPlacement cp, BattleReport report, bool touch, bool free)
    {
        var canvas = SandboxUi.Canvas(engine, "Level HUD", 0);
        TopBar(canvas, cp, engine, touch);
        var troopPanelHeight = TroopPanel.Build(canvas, cp, free, touch);
        PrepButtons(canvas, cp, touch);
        GridPanel(canvas, cp);
        BattlePanel(canvas, cp);
        EndPanel.Build(canvas, cp, report, free);
        ArmyCodePanel.Build(canvas, cp, free, touch);
        if (touch)
        {
            Joystick(canvas, troopPanelHeight);
        }

        var overlay = SandboxUi.Canvas(engine, "Overlay", 20);
        SettingsMenuBuilder.Build(overlay, overlay);
        cp.transition = Veil(overlay);
        var back = overlay.AddComponent<BackToMenu>();
        back.transition = cp.transition;
    }

    /// <summary>
    /// The buttons run leftward from the right edge: Menu covers 24 to 224 and Options starts at
    /// 240. The view button ends at 304, just short of the army code button at 320. In portrait it
    /// ends at 284 from the top, and the army code button follows at 300, so moving one means
    /// checking the others.
    /// </summary>
    private static void TopBar(GameObject canvas, CharacterPlacement cp, Engine engine, bool touch)
    {
        var coins = Panel(canvas, "CoinsPill", TopLeft, new Vector2(24, 20), new Vector2(300, 84), SandboxUi.Card, 42, raycast: false).GameObject;
        var coin = Panel(coins, "Coin", MiddleLeft, new Vector2(12, 0), new Vector2(60, 60), SandboxUi.Accent, 30, raycast: false).GameObject;
        Label(coin, "Mark", "$", Center, Vector2.Zero, new Vector2(50, 50), 40, SandboxUi.Ink);
        cp.coinsText = Label(coins, "coinsText", "0", MiddleLeft, new Vector2(90, 0), new Vector2(200, 70), 50, SandboxUi.Accent, UiAlignment.MiddleLeft);

        var info = Panel(canvas, "LevelInfoPill", TopCenter, new Vector2(0, 20), new Vector2(760, 84), SandboxUi.Card, 42, raycast: false).GameObject;
        cp.levelInfo = Label(info, "levelInfo", string.Empty, Center, Vector2.Zero, new Vector2(720, 70), 46, Color.White);

        var menu = SandboxUi.TextButton(canvas, "MenuButton", "Menu", TopRight, new Vector2(-24, 20), new Vector2(200, 84), SandboxUi.Muted, 40);
        menu.OnClick.AddListener(cp.menu);
        var options = SandboxUi.TextButton(canvas, "OptionsButton", "Options", TopRight, new Vector2(-240, 20), new Vector2(220, 84), SandboxUi.Calm, 40);
        // Looked up at the click, since Build makes the settings menu after this bar. With no
        // Settings in the scene the click does nothing.
        options.OnClick.AddListener(() => engine.Objects.FindObjectOfType<Settings>()?.openSettingsMenu());
        var view = SandboxUi.TextButton(canvas, "ResetViewButton", touch ? "Reset view" : "Reset view (Home)", TopRight, new Vector2(-24, 118), new Vector2(280, 64), SandboxUi.Muted, 30);
        // A replay's camera and its way out are the viewer's.
        cp.playOnlyWidgets.AddRange([menu.GameObject, options.GameObject, view.GameObject]);
        // Portrait: the level's name gets a row of its own under the coins and buttons.
        SandboxUi.Layout(canvas)
            .Portrait(info, TopCenter, new Vector2(0, 120), new Vector2(1032, 84))
            .Portrait(view.GameObject, TopRight, new Vector2(-24, 220), new Vector2(280, 64));
        // Resets whichever camera controls exist at the click. The joystick is only built for
        // touch, so without touch the second lookup finds none from this HUD and is skipped.
        view.OnClick.AddListener(() =>
        {
            engine.Objects.FindObjectOfType<CamController>()?.resetView();
            engine.Objects.FindObjectOfType<CamJoystick>()?.resetView();
        });
    }

    /// <summary>
    /// The buttons are placed from the right end by fixed offsets: START is 380 wide and Clear
    /// starts at 400, ends at 570, and Erase starts at 590. The last one ends at 1230 of the bar's
    /// 1240. In portrait the gaps shrink to 12 and the row ends at 1028 of 1032. A wider button
    /// therefore needs every offset to its left changed, in both layouts.
    /// </summary>
    private static void PrepButtons(GameObject canvas, CharacterPlacement cp, bool touch)
    {
        var bar = Rect(canvas, "PrepButtons", BottomRight, new Vector2(-24, -24), new Vector2(1240, 120));
        // Repeats the bar's own position, so the two have to be changed together. Portrait keeps
        // the same position, so this value holds there too.
        bar.AddComponent<SlideHome>().Position = new Vector2(-24, -24);
        bar.AddComponent<CanvasGroup>();
        // This flag is "hide" and hides the bar when true, while the grid and battle panels use
        // "show" and are hidden when false. With every flag false the bar is in and both panels
        // are out. The shift of 220 exceeds the bar's height plus margin, 144, so it leaves the
        // window completely.
        cp.buttonsAnimator = SandboxUi.Animate(bar, SandboxAnimations.Slide("Prep buttons", "hide", new Vector2(0, 220), hiddenWhen: true));

        var start = SandboxUi.TextButton(bar, "StartButton", "START BATTLE", MiddleRight, Vector2.Zero, new Vector2(380, 116), SandboxUi.Go, 50);
        start.OnClick.AddListener(cp.startBattle);
        // The Enter key is bound with touch as well; only its label is left out.
        HotKey.For(start, KeyCode.Return, touch ? null : "Enter");
        var clear = SandboxUi.TextButton(bar, "ClearButton", "Clear", MiddleRight, new Vector2(-400, 0), new Vector2(170, 100), SandboxUi.Danger, 40);
        clear.OnClick.AddListener(cp.clear);
        var erase = SandboxUi.TextButton(bar, "EraseButton", "Erase (X)", MiddleRight, new Vector2(-590, 0), new Vector2(200, 100), Color.White, 38);
        // This button is white, so its caption turns dark and loses its outline. The lookup relies
        // on TextButton naming the child "Caption"; under another name this line would throw.
        erase.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.Color = SandboxUi.Ink;
        erase.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Outline>()!.Enabled = false;
        erase.OnClick.AddListener(cp.erasingMode);
        cp.eraseButton = erase.GameObject.GetComponent<Image>();
        var undo = SandboxUi.TextButton(bar, "UndoButton", "Undo", MiddleRight, new Vector2(-810, 0), new Vector2(170, 100), SandboxUi.Muted, 38);
        undo.OnClick.AddListener(cp.undo);
        if (!touch)
        {
            // Ctrl+Z is the placement cursor's own key; the button only shows it.
            HotKey.Hint(undo, "Ctrl+Z", 26);
        }
        var grid = SandboxUi.TextButton(bar, "GridButton", "Grid Layout", MiddleRight, new Vector2(-1000, 0), new Vector2(230, 100), SandboxUi.Calm, 36);
        grid.OnClick.AddListener(cp.showGrid);
        cp.gridButton = grid.GameObject;
        cp.gridButtonText = grid.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Text>();

        // Portrait: the same row, narrower buttons across the window's width.
        SandboxUi.Layout(canvas)
            .Portrait(bar, BottomRight, new Vector2(-24, -24), new Vector2(1032, PortraitPrepHeight))
            .Portrait(start.GameObject, MiddleRight, Vector2.Zero, new Vector2(300, 116))
            .Portrait(clear.GameObject, MiddleRight, new Vector2(-312, 0), new Vector2(150, 100))
            .Portrait(erase.GameObject, MiddleRight, new Vector2(-474, 0), new Vector2(180, 100))
            .Portrait(undo.GameObject, MiddleRight, new Vector2(-666, 0), new Vector2(150, 100))
            .Portrait(grid.GameObject, MiddleRight, new Vector2(-828, 0), new Vector2(200, 100));
    }

    /// <summary>
    /// Prepares an empty grid and hands its container, arrow and cell template to cp. The cells
    /// start at 106 and are 450 high, so they end 24 above the bottom of the 580 card.
    /// </summary>
    private static void GridPanel(GameObject canvas, CharacterPlacement cp)
    {
        var panel = Panel(canvas, "GridPanelCard", MiddleRight, new Vector2(-24, -40), new Vector2(500, 580), SandboxUi.Card, 28).GameObject;
        panel.AddComponent<SlideHome>().Position = new Vector2(-24, -40);
        panel.AddComponent<CanvasGroup>();
        // The card's width and margin come to 524, so a shift of 560 takes it past the window's
        // edge. The portrait placement below repeats this shift, as it keeps the same width and
        // margin.
        cp.grid = SandboxUi.Animate(panel, SandboxAnimations.Slide("Grid panel", "show", new Vector2(560, 0), hiddenWhen: false));
        Label(panel, "Title", "Battle map - click a cell", TopCenter, new Vector2(0, 14), new Vector2(470, 44), 30, Color.White);
        var cells = Rect(panel, "GridCells", TopCenter, new Vector2(0, 106), new Vector2(450, 450));
        var layout = cells.AddComponent<GridLayoutGroup>();
        layout.StartCorner = GridStartCorner.UpperLeft;
        layout.StartAxis = GridAxis.Horizontal;
        layout.Constraint = GridConstraint.FixedColumnCount;
        cp.gridPanel = cells;
        var arrow = Rect(cells, "GridArrow", TopCenter, new Vector2(0, -44), new Vector2(450, 40));
        // The arrow is a child of the cells' container, so without this the grid layout would
        // treat it as a cell. Code that goes through the container's children meets the arrow too.
        arrow.AddComponent<LayoutElement>().IgnoreLayout = true;
        Label(arrow, "Caption", "^ enemy side ^", Center, Vector2.Zero, new Vector2(450, 40), 28, Color.Hex(0xFF8A80));
        cp.gridArrow = arrow;
        cp.gridCell = GridCell();
        SlideLayout.Portrait(SandboxUi.Layout(canvas), panel, RectPlacement.At(MiddleRight, new Vector2(-24, -200), new Vector2(500, 580)), new Vector2(560, 0));
    }

    /// <summary>
    /// The function runs for the root of a new cell, so every cell gets its own image, button and
    /// icon. The root gets no size here, as the grid layout gives it one.
    /// </summary>
    private static Template GridCell() => new("Grid cell", root =>
    {
        root.Layer = Layers.Ui;
        root.AddComponent<RectTransform>();
        var image = Paint(root, Color.Hex(0x7DBB52, 0.9f), 4);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        button.HighlightedColor = Color.Hex(0xDDFFDD);
        var icon = root.CreateChild("Icon");
        icon.Layer = Layers.Ui;
        icon.AddComponent<RectTransform>().Stretch(1);
        // Has no sprite yet and ignores the pointer, so a click on the icon reaches the cell's
        // button.
        icon.AddComponent(new Image { Shape = ImageShape.Sprite, PreserveAspect = true, RaycastTarget = false });
    });

    /// <summary>
    /// The balance bar is two layers: a track in the enemy's colour and, over it, a fill of the
    /// same size in the player's. The part the fill leaves open is the enemy's share.
    /// </summary>
    private static void BattlePanel(GameObject canvas, CharacterPlacement cp)
    {
        var panel = Rect(canvas, "BattlePanel", TopCenter, new Vector2(0, 120), new Vector2(1100, 150));
        panel.AddComponent<SlideHome>().Position = new Vector2(0, 120);
        panel.AddComponent<CanvasGroup>();
        // The panel's lower edge is at 270, so a shift of 320 up hides it. Portrait puts that edge
        // at 450 and therefore needs its own shift of 480.
        cp.gamePanel = SandboxUi.Animate(panel, SandboxAnimations.Slide("Battle panel", "show", new Vector2(0, -320), hiddenWhen: false));
        var bar = Panel(panel, "BalanceTrack", TopCenter, Vector2.Zero, new Vector2(760, 54), SandboxUi.Danger, 27, raycast: false).GameObject;
        var fill = Rect(bar, "BalanceFill", MiddleLeft, Vector2.Zero, new Vector2(760, 54));
        var image = Paint(fill, SandboxUi.Calm, 27, raycast: false);
        image.FillMethod = FillMethod.Horizontal;
        // Starts even: 380 of the 760 are the player's.
        image.FillAmount = 0.5f;
        cp.battleIndicator = image;
        Label(bar, "You", "YOU", MiddleLeft, new Vector2(20, 0), new Vector2(160, 46), 32, Color.White, UiAlignment.MiddleLeft);
        Label(bar, "Them", "ENEMY", MiddleRight, new Vector2(-20, 0), new Vector2(160, 46), 32, Color.White, UiAlignment.MiddleRight);
        var speedCaption = Label(panel, "SpeedCaption", "Speed", TopLeft, new Vector2(120, 80), new Vector2(130, 60), 34, Color.White, UiAlignment.MiddleRight);
        cp.playOnlyWidgets.Add(speedCaption.GameObject);
        // The starting index 2 is the "1× (3)" entry. The options' order must match
        // CharacterPlacement.Speeds, so an entry added to one has to be added at the same place in
        // the other.
        cp.speedSetting = SandboxUi.Dropdown(panel, "SpeedDropdown", TopLeft, new Vector2(260, 80), new Vector2(360, 64), SpeedOptions, 2);
        // The chosen index is dropped because setSpeed takes no argument.
        cp.speedSetting.OnValueChanged.AddListener(_ => cp.setSpeed());
        var controls = cp.speedSetting.GameObject.AddComponent<SpeedControls>();
        controls.dropdown = cp.speedSetting;
        controls.dropdownSpeeds = CharacterPlacement.Speeds;
        var retry = SandboxUi.TextButton(panel, "BattleRetryButton", "Retry", TopLeft, new Vector2(660, 80), new Vector2(180, 64), SandboxUi.Muted, 34);
        retry.OnClick.AddListener(cp.reloadScene);
        cp.playOnlyWidgets.Add(retry.GameObject);
        // Portrait: under the level's name and the view button.
        SlideLayout.Portrait(SandboxUi.Layout(canvas), panel, RectPlacement.At(TopCenter, new Vector2(0, 300), new Vector2(1100, 150)), new Vector2(0, -480));
    }

    /// <summary>
    /// The landscape position clears the preparation buttons: they reach 144 above the bottom and
    /// the joystick's lower edge is at 160. In portrait that edge goes 40 above the troop panel, so
    /// a panel 400 high gives 160 + 400 + 40 = 600.
    /// </summary>
    private static void Joystick(GameObject canvas, float troopPanelHeight)
    {
        // Beside the troop panel, above the buttons, where a left thumb rests.
        var baseImage = Panel(canvas, "JoystickBase", BottomLeft, new Vector2(520, -160), new Vector2(260, 260), new Color(1, 1, 1, 0.25f), 130);
        // Sets the pivot to the lower left corner explicitly, the same one the portrait placement
        // uses, so both offsets measure to the same corner.
        baseImage.GameObject.GetComponent<RectTransform>()!.SetRect(BottomLeft, BottomLeft, new Vector2(0, 1), new Vector2(520, -160), new Vector2(260, 260));
        var knob = Panel(baseImage.GameObject, "Knob", Center, Vector2.Zero, new Vector2(110, 110), new Color(1, 1, 1, 0.8f), 55, raycast: false);
        var joystick = baseImage.GameObject.AddComponent<CamJoystick>();
        joystick.background = baseImage;
        joystick.knob = knob;
        // Portrait: above the troop panel's left end.
        SandboxUi.Layout(canvas).Portrait(baseImage.GameObject, new RectPlacement(BottomLeft, BottomLeft, new Vector2(0, 1), new Vector2(40, -(PortraitTroopPanelBottom + troopPanelHeight + 40)), new Vector2(260, 260)));
        var zoom = SandboxUi.Slider(canvas, "ZoomIndicator", MiddleRight, new Vector2(-40, 0), new Vector2(300, 30), 15, 100, 55);
        // Only a read-out of the zoom: the player cannot drag it, and it stays hidden until
        // something holding the joystick's reference switches it on.
        zoom.Interactable = false;
        zoom.GameObject.SetActive(false);
        joystick.zoomIndicator = zoom;
    }

    /// <summary>
    /// Covers the whole overlay and takes pointer input, so clicks do not reach the widgets under
    /// it while it blocks. It is made after the settings menu on the same canvas. The one animator
    /// returned serves both cp and BackToMenu.
    /// </summary>
    private static Animator Veil(GameObject overlay)
    {
        var veil = Fill(overlay, "Transition");
        var image = Paint(veil, Color.Hex(0x0B0F1A), 0, raycast: true);
        image.RaycastTarget = true;
        veil.AddComponent<CanvasGroup>();
        return SandboxUi.Animate(veil, SandboxAnimations.Transition());
    }
}
