/*
 * Builds the showcase's interface in one pass: a canvas scaled to fit 1080 by 1920 units, and a
 * small world-space canvas that hangs from the ball. Build lays out the title, pills and level bar
 * itself, then BuildControls fills the bottom panel and BuildNameTag makes the tag. Nothing is
 * returned: the widgets that matter later are stored on the ShowcaseController, so it must exist
 * before Build runs. Pill and Probe are shared helpers, the latter marking widgets whose drawn
 * place the window tests check.
 */
using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Showcase;

/// <summary>The showcase's interface: title and currency on top, a name tag in the world, controls at the bottom.</summary>
internal static class ShowcaseInterface
{
    private static readonly Vector2 Top = UiKit.TopCenter;
    private static readonly Vector2 Bottom = UiKit.BottomCenter;
    private static readonly Color Ink = Color.Hex(0x23324D);

    public static void Build(Engine engine, ShowcaseController controller, Transform ball)
    {
        var root = engine.Objects.Create("Showcase Canvas");
        root.AddComponent(new Canvas { ReferenceWidth = 1080, ReferenceHeight = 1920, ScaleMode = CanvasScaleMode.Fit });

        var title = UiKit.Label(root, "Title", "Quarrytide", Top, new Vector2(0, 70), new Vector2(1000, 170), 132, Color.White, bold: false);
        Widgets.Effect<Outline>(title, Color.Hex(0x1F4E8C), new Vector2(5, 5));
        Widgets.Effect<Shadow>(title, new Color(0.07f, 0.16f, 0.33f, 0.45f), new Vector2(0, 12));
        UiKit.Label(root, "Tagline", "Dinos and humans, merged and ready", Top, new Vector2(0, 236), new Vector2(1000, 60), 40, Color.Hex(0x1F4E8C), bold: false);

        // The three pills share one row, their x offsets measured to their centres: -465 to -125,
        // -90 to 160 and 200 to 450, so a wider pill needs its neighbours moved.
        Pill(root, "Gold Pill", "金币 1,250", new Vector2(-295, 340), new Vector2(340, 92), Color.Hex(0xFFD166), Ink, coin: true);
        Probe(Pill(root, "Victory Pill", "胜利!", new Vector2(35, 340), new Vector2(250, 92), Color.Hex(0x3DBE7A), Color.White, coin: false), "cjk-victory");
        Probe(Pill(root, "Defeat Pill", "失败!", new Vector2(325, 340), new Vector2(250, 92), Color.Hex(0xE5484D), Color.White, coin: false), "cjk-defeat");

        var xp = UiKit.Panel(root, "Level Bar", Top, new Vector2(0, 430), new Vector2(760, 26), new Color(1, 1, 1, 0.6f), 13);
        // The fill is as large as the bar; FillAmount alone sets how much of it shows, so progress
        // never needs a resize.
        var xpFill = UiKit.Panel(xp.GameObject, "Level Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(760, 26), Color.Hex(0x5B8DEF), 13);
        xpFill.FillAmount = 0.62f;

        BuildControls(root, controller);
        BuildNameTag(engine, ball);
    }

    /// <summary>
    /// Fills in the controller's Status, Volume, Quality, GiftRing and Fight. It also reads the
    /// quality settings through controller.Engine, so the controller must have its engine by now;
    /// the scene builder adds it to an object first.
    /// </summary>
    private static void BuildControls(GameObject root, ShowcaseController controller)
    {
        var panel = UiKit.Panel(root, "Control Panel", Bottom, new Vector2(0, -40), new Vector2(1000, 580), new Color(1, 1, 1, 0.93f), 56);
        Widgets.Effect<Shadow>(panel, new Color(0.1f, 0.2f, 0.35f, 0.25f), new Vector2(0, 14));
        var p = panel.GameObject;
        controller.Status = UiKit.Label(p, "Status", "Tap Fight to start the battle", Top, new Vector2(0, 62), new Vector2(900, 70), 40, Ink, bold: false);

        UiKit.Label(p, "Volume Label", "Volume", Top, new Vector2(-300, 140), new Vector2(300, 70), 42, Ink, UiAlignment.MiddleLeft, bold: false);
        // Offsets are chosen so that the slider is centred on its label: 140 + 70 / 2 and 158 + 34
        // / 2 are both 175. The dropdown below follows the same sum, with 285.
        controller.Volume = UiKit.Slider(p, "Volume Slider", Top, new Vector2(130, 158), new Vector2(560, 34), 0.7f);

        UiKit.Label(p, "Quality Label", "Quality", Top, new Vector2(-300, 250), new Vector2(300, 70), 42, Ink, UiAlignment.MiddleLeft, bold: false);
        // Names are copied in their own order, because Quality.Level is passed as the selected
        // entry and has to point at the same name in the list.
        var levels = new List<string>();
        foreach (var name in controller.Engine.Quality.Names)
        {
            levels.Add(name);
        }

        controller.Quality = UiKit.Dropdown(p, "Quality Dropdown", Top, new Vector2(130, 241), new Vector2(560, 88), levels, controller.Engine.Quality.Level);

        // A ring made of stacked discs: grey base, partly filled arc, then a white hub. The hub
        // comes last to cover the arc's middle, leaving a band (150 - 104) / 2 = 23 units wide. At
        // 0.65 the arc spans 234 degrees.
        var ring = UiKit.Rect(p, "Gift Timer", Top, new Vector2(-350, 380), new Vector2(150, 150));
        ring.AddComponent(new Image { Color = Color.Hex(0xE8EDF5), Shape = ImageShape.Circle });
        var arc = UiKit.Rect(ring, "Gift Arc", new Vector2(0.5f), Vector2.Zero, new Vector2(150, 150));
        controller.GiftRing = arc.AddComponent(new Image { Color = Color.Hex(0xFFB938), Shape = ImageShape.Circle, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillAmount = 0.65f });
        var hub = UiKit.Rect(ring, "Gift Hub", new Vector2(0.5f), Vector2.Zero, new Vector2(104, 104));
        hub.AddComponent(new Image { Color = Color.White, Shape = ImageShape.Circle });
        Widgets.FillLabel(hub, "Gift Time", "5:00", 34, Ink, bold: false);

        var fight = UiKit.TextButton(p, "Fight Button", "FIGHT!", Top, new Vector2(95, 380), new Vector2(620, 150), Color.Hex(0xFF8A3D), 64);
        Probe(fight, "click-target");
        controller.Fight = fight;
    }

    /// <summary>A name tag floating over the ball, turned to the camera.</summary>
    private static void BuildNameTag(Engine engine, Transform ball)
    {
        var tag = engine.Objects.Create("Name Tag");
        tag.Transform.SetParent(ball, keepWorldPosition: false);
        tag.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        // Turns canvas units into the ball's local units: 360 by 110 becomes about 1.15 by 0.35.
        // The ball's own scale of 1.5 then applies too, to the size as well as to the height of
        // 0.85.
        tag.Transform.LocalScale = new Vector3(0.0032f);
        tag.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, ReferenceWidth = 360, ReferenceHeight = 110, Billboard = true });
        var plate = tag.CreateChild("Tag Plate");
        plate.AddComponent<RectTransform>().Stretch();
        plate.AddComponent(new Image { Color = new Color(0.12f, 0.18f, 0.3f, 0.85f), Shape = ImageShape.RoundedRectangle, CornerRadius = 55 });
        Widgets.FillLabel(plate, "Tag Text", "Lv.3 Raptor", 56, Color.White, bold: false);
    }

    /// <summary>
    /// Half the height as corner radius gives round ends, 46 for a height of 92. With a coin, the
    /// label is stretched again with an inset of 80 to leave room for the icon at the left edge.
    /// The panel's image is returned so that a caller can probe it.
    /// </summary>
    private static Image Pill(GameObject root, string name, string text, Vector2 position, Vector2 size, Color color, Color ink, bool coin)
    {
        var pill = UiKit.Panel(root, name, Top, position, size, color, size.Y / 2);
        Widgets.Effect<Shadow>(pill, new Color(0, 0, 0, 0.18f), new Vector2(0, 6));
        var label = Widgets.FillLabel(pill.GameObject, name + " Text", text, 46, ink, bold: false);
        if (coin)
        {
            label.GameObject.GetComponent<RectTransform>()!.Stretch(80, 0, 10, 0);
            var icon = UiKit.Rect(pill.GameObject, "Coin", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(70, 70));
            icon.AddComponent(new Image { Sprite = CoinSprite(), Shape = ImageShape.Sprite });
        }

        return pill;
    }

    /// <summary>
    /// Painted from back to front, each shape over the last: a dark disc of radius 30, which keeps
    /// 2 pixels clear of the edge, a lighter one of 24 that leaves a 6 pixel rim, then the inner
    /// ring and an off-centre highlight.
    /// </summary>
    private static Sprite CoinSprite()
    {
        var sprite = new Sprite("Coin", 64, 64);
        SpritePainter.Disc(sprite, new Vector2(32), 30, Color.Hex(0xE0A21B));
        SpritePainter.Disc(sprite, new Vector2(32), 24, Color.Hex(0xFFD34D));
        SpritePainter.Ring(sprite, new Vector2(32), 18, 4, Color.Hex(0xE0A21B));
        SpritePainter.Disc(sprite, new Vector2(26, 24), 5, new Color(1, 1, 1, 0.7f));
        return sprite;
    }

    /// <summary>
    /// LocalPoints stays empty, which marks a widget: its rectangle is checked instead of points.
    /// </summary>
    private static void Probe(Component widget, string label) => widget.GameObject.AddComponent(new ProbeMarker { Label = label });
}
