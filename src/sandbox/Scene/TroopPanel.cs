using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Sandbox.Scene;

/// <summary>
/// The troop panel: the two tabs, the troop buttons, the stats and the map tab, and its slide tab. Landscape, a
/// column down the left; portrait, a band across the bottom with the tabs' content beside the buttons.
/// </summary>
public static class TroopPanel
{
    /// <summary>The portrait band's width and the width of what is left of it when slid away (the slide tab sticks out beyond).</summary>
    public const float PortraitWidth = 1032;

    /// <summary>How much of the portrait band stays in the window when it is slid away: its slide tab, which sits inside its right end.</summary>
    private const float PortraitPeek = 100;

    /// <summary>Builds the panel; returns its height in a portrait window, which depends on how many troops it offers.</summary>
    public static float Build(GameObject canvas, CharacterPlacement cp, bool free, bool touch)
    {
        var panel = Panel(canvas, "TroopPanel", TopLeft, new Vector2(24, 124), new Vector2(460, 800), SandboxUi.Card, 30).GameObject;
        panel.AddComponent<SlideHome>().Position = new Vector2(24, 124);
        panel.AddComponent<CanvasGroup>();
        cp.leftPanelAnimator = SandboxUi.Animate(panel, SandboxAnimations.Slide("Troop panel", "hide panel", new Vector2(-430, 0), hiddenWhen: true));

        var stats = Tab(panel, "StatsTab", "Stats", new Vector2(20, 18));
        stats.OnClick.AddListener(() => cp.switchPanelContent(true));
        cp.statsButton = stats.GameObject.GetComponent<Image>();
        var map = Tab(panel, "MapTab", "Map", new Vector2(225, 18));
        map.OnClick.AddListener(() => cp.switchPanelContent(false));
        cp.topDownButton = map.GameObject.GetComponent<Image>();

        Label(panel, "TroopsCaption", "Troops", TopLeft, new Vector2(24, 94), new Vector2(300, 44), 34, Color.White, UiAlignment.MiddleLeft);
        // As many buttons as the scene offers troops (a free battle both armies'); the tabs' content takes the rest.
        var fit = TroopGrid.Fit(TroopOffer.Count(canvas.Engine, free));
        var buttons = Rect(panel, "CharacterPanel", TopLeft, new Vector2(20, 140), new Vector2(TroopGrid.Width, fit.Height));
        var layout = buttons.AddComponent<GridLayoutGroup>();
        layout.CellSize = fit.Cell;
        layout.Spacing = new Vector2(fit.Gap, fit.Gap);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = fit.Columns;
        var below = 140 + fit.Height + 18;
        var tall = 778 - below;
        cp.characterPanel = buttons;
        cp.button = TroopButton(fit.Cell.X / TroopGrid.LargestCell.X);

        var statsPanel = Panel(panel, "CharacterStatsPanel", TopLeft, new Vector2(20, below), new Vector2(420, tall), SandboxUi.CardLight, 20, raycast: false).GameObject;
        cp.statsName = Label(statsPanel, "statsName", string.Empty, TopLeft, new Vector2(20, 12), new Vector2(380, 56), 44, SandboxUi.Accent, UiAlignment.MiddleLeft);
        cp.statsDamage = StatRow(statsPanel, "Damage", 0);
        cp.statsHealth = StatRow(statsPanel, "Health", 1);
        cp.statsRange = StatRow(statsPanel, "Range", 2);
        cp.statsSpeed = StatRow(statsPanel, "Speed", 3);
        cp.characterStatsPanel = statsPanel;

        var mapPanel = Panel(panel, "TopDownMapPanel", TopLeft, new Vector2(20, below), new Vector2(420, tall), SandboxUi.CardLight, 20, raycast: false).GameObject;
        var hints = touch
            ? "Tap a cell of the battle map to place the chosen troop, tap it again to take it back.\nJoystick: move   One finger: turn\nTwo fingers: zoom"
            : "Left click: place   Right click: turn\nHold X: erase   Ctrl+Z: undo\nShift: snap   A D W S: move camera\nMiddle drag: look   Wheel: zoom";
        var help = Label(mapPanel, "Help", hints, TopLeft, new Vector2(20, 16), new Vector2(380, 200), 27, Color.White, UiAlignment.UpperLeft, bold: false);
        help.BestFit = false;
        cp.enemyRoster = Label(mapPanel, "EnemyRoster", string.Empty, TopLeft, new Vector2(20, 150), new Vector2(380, 64), 26, Color.Hex(0xFF8A80), UiAlignment.UpperLeft, bold: true);
        var tip = Label(mapPanel, "Tip", "Spearmen outreach swords, knights run down archers, archers wear giants down.", BottomLeft, new Vector2(20, -8), new Vector2(380, 76), 24, SandboxUi.Accent, UiAlignment.MiddleLeft, bold: false);
        // The tab's texts take its width, whichever way the panel is laid out.
        foreach (var text in new[] { help, cp.enemyRoster, tip })
        {
            var rect = text.GameObject.GetComponent<RectTransform>()!;
            var at = rect.AnchorMin;
            rect.SetRect(new Vector2(0, at.Y), new Vector2(1, at.Y), new Vector2(0.5f, at.Y), new Vector2(0, rect.AnchoredPosition.Y), new Vector2(-40, rect.SizeDelta.Y));
        }
        cp.topDownMapPanel = mapPanel;

        var toggle = SandboxUi.TextButton(panel, "PanelToggle", "<>", MiddleRight, new Vector2(62, 0), new Vector2(60, 120), SandboxUi.Accent, 34);
        toggle.OnClick.AddListener(cp.showHideLeftPanel);

        // Portrait: the buttons keep their place on the left and the tabs' content moves beside them.
        var portraitHeight = MathF.Max(140 + fit.Height + 20, 340);
        var arrangement = SandboxUi.Layout(canvas);
        SlideLayout.Portrait(arrangement, panel, RectPlacement.At(BottomLeft, new Vector2(24, -LevelHud.PortraitTroopPanelBottom), new Vector2(PortraitWidth, portraitHeight)), new Vector2(-(PortraitWidth - PortraitPeek), 0));
        var beside = new Vector2(TroopGrid.Width + 40, 18);
        var size = new Vector2(PortraitWidth - beside.X - 96, portraitHeight - 36);
        arrangement.Portrait(statsPanel, TopLeft, beside, size)
            .Portrait(mapPanel, TopLeft, beside, size)
            .Portrait(toggle.GameObject, MiddleRight, new Vector2(-18, 0), new Vector2(60, 120));
        return portraitHeight;
    }

    /// <summary>
    /// A white text button with the caption's outline switched off. It relies on TextButton naming
    /// its label "Caption" and giving it an Outline; without either, this throws a null reference.
    /// </summary>
    private static Button Tab(GameObject panel, string name, string caption, Vector2 position)
    {
        var tab = SandboxUi.TextButton(panel, name, caption, TopLeft, position, new Vector2(195, 64), Color.White, 36);
        var label = tab.GameObject.Transform.Find("Caption")!.GameObject;
        label.GetComponent<Outline>()!.Enabled = false;
        return tab;
    }

    /// <summary>
    /// Adds a fixed caption on the left and returns only the value text on the right, which is what
    /// the caller keeps. Rows are 50 apart from 78, so row 1 is at 128.
    /// </summary>
    private static Text StatRow(GameObject panel, string caption, int row)
    {
        var y = 78 + (row * 50);
        Label(panel, caption + "Caption", caption, TopLeft, new Vector2(20, y), new Vector2(180, 46), 32, Color.Hex(0xC5CFE6), UiAlignment.MiddleLeft, bold: false);
        return Label(panel, "stats" + caption, string.Empty, TopLeft, new Vector2(200, y), new Vector2(200, 46), 34, Color.White, UiAlignment.MiddleRight);
    }

    /// <summary>A troop button drawn at <paramref name="scale"/> times the largest button's size.</summary>
    private static Template TroopButton(float scale) => new("Troop button", root =>
    {
        root.Layer = Layers.Ui;
        root.AddComponent<RectTransform>();
        var image = Paint(root, Color.Hex(0x46577D), 22 * scale);
        var outline = root.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(6, 6);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.94f;
        var selector = root.AddComponent<CharacterSelector>();
        button.OnClick.AddListener(selector.Select);
        var picture = Rect(root, "Picture", TopCenter, new Vector2(0, 8) * scale, new Vector2(104, 104) * scale);
        picture.AddComponent(new Image { Shape = ImageShape.Sprite, PreserveAspect = true, RaycastTarget = false });
        // The price stays readable on the small buttons of a crowded panel.
        var priceSize = MathF.Max(28 * scale, 24);
        var price = Panel(root, "PriceBadge", BottomCenter, new Vector2(0, -6) * scale, new Vector2(110 * scale, priceSize + 6), SandboxUi.Ink, 18 * scale, raycast: false).GameObject;
        Label(price, "Price", "0", Center, Vector2.Zero, new Vector2(100 * scale, priceSize + 2), priceSize, SandboxUi.Accent);
    });
}
