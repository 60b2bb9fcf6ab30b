/*
 * Guards against stale output from canvases with LayoutOnChange set. World builds an engine with a
 * camera, and Bar hangs a small health bar on an object. A test then changes one thing and reads
 * the result through Drawn, which steps a frame, runs the layout and collects the draw list. The
 * pointer test asks Raycast instead. Since Drawn advances the engine, each check sees the frame
 * after the change.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Ui;

/// <summary>
/// Canvases that are laid out only when a widget changes, and world canvases placed only when asked:
/// what the player sees must still follow every move, turn, switch and change of order.
/// </summary>
public sealed class ChangeOnlyCanvasTests
{
    /// <summary>
    /// Names the transform that changes between two drawings while the bar's own content stays the
    /// same.
    /// </summary>
    public enum Mover
    {
        Itself,
        Parent,
        Camera,
    }

    [Theory]
    [InlineData(Mover.Itself)]
    [InlineData(Mover.Parent)]
    [InlineData(Mover.Camera)]
    public void An_unchanged_bar_is_drawn_where_its_fighter_and_the_camera_now_are(Mover mover)
    {
        var (engine, camera) = World();
        var fighter = engine.Objects.Create("Fighter");
        // Only the camera case needs a billboard: turning the camera changes the world placement
        // of a canvas only if the canvas faces it.
        var (canvas, fill) = Bar(engine, fighter, billboard: mover == Mover.Camera);
        var before = DrawnTopLeft(engine, fill);
        switch (mover)
        {
            case Mover.Itself:
                canvas.Transform.LocalPosition = new Vector3(2, 0, 0);
                break;
            case Mover.Parent:
                fighter.Transform.Position = new Vector3(2, 0, 0);
                break;
            case Mover.Camera:
                // A quarter turn about the vertical axis leaves the camera where it is, so only
                // the bar's facing can shift its corner.
                camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                break;
        }

        var after = DrawnTopLeft(engine, fill);
        // The fill is stretched over the canvas, so its top left corner is canvas point (0, 0).
        // The first assertion rules out a bar that never moved, the second one that moved to the
        // wrong place.
        var expected = canvas.CanvasPointToWorld(Vector2.Zero);
        Assert.True(Vector3.Distance(before, after) > 0.1f, $"the bar stayed at {after}");
        Assert.True(Vector3.Distance(expected, after) < 1e-4f, $"drawn at {after}, placed at {expected}");
    }

    /// <summary>
    /// The rows cover a single group, an inner group fading under a full outer one, and an outer
    /// group fading over an inner one held at 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_fading_group_on_a_change_only_canvas_shows_each_new_alpha(bool innerGroup, bool fadeOuter)
    {
        var (engine, _) = World();
        var (canvas, fill) = Bar(engine, engine.Objects.Create("Fighter"), billboard: false);
        var outer = canvas.GameObject.AddComponent<CanvasGroup>();
        var inner = innerGroup ? fill.GameObject.AddComponent<CanvasGroup>() : null;
        // Does nothing when the row has no inner group.
        inner?.Alpha = 0.5f;
        var fading = fadeOuter || inner is null ? outer : inner;
        var rest = innerGroup ? 0.5f : 1f;
        Assert.Equal(rest, DrawnColor(engine, fill).A, 4);
        foreach (var alpha in new[] { 0.8f, 0.3f, 1f })
        {
            fading.Alpha = alpha;
            // Alphas multiply down the tree. With the outer group fading to 0.8 over an inner 0.5,
            // the fill shows 0.4; with the inner fading, the outer stays at 1 and the fill shows
            // 0.8 itself.
            var expected = fading == inner ? alpha : alpha * rest;
            Assert.Equal(expected, DrawnColor(engine, fill).A, 4);
        }

        // At zero alpha the fill must be missing from the draw list, not listed as transparent.
        fading.Alpha = 0;
        Assert.DoesNotContain(Drawn(engine), i => i.Graphic == fill);
    }

    [Fact]
    public void A_disabled_widget_on_a_change_only_canvas_shows_every_change_of_its_look()
    {
        var (engine, _) = World();
        var (_, fill) = Bar(engine, engine.Objects.Create("Fighter"), billboard: false);
        var button = fill.GameObject.AddComponent<Button>();
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, DrawnColor(engine, fill));
        // Changes the colour while the button is already disabled, so no switch of state is there
        // to trigger a redraw.
        button.DisabledColor = new Color(1, 0, 0, 1);
        Assert.Equal(new Color(1, 0, 0, 1), DrawnColor(engine, fill));
        button.Interactable = true;
        Assert.Equal(button.NormalColor, DrawnColor(engine, fill));
        button.Interactable = false;
        Assert.Equal(new Color(1, 0, 0, 1), DrawnColor(engine, fill));
    }

    [Fact]
    public void A_canvas_inside_another_is_drawn_once_as_part_of_it_and_on_its_own_while_the_outer_is_off()
    {
        var (engine, _) = World();
        var outer = engine.Objects.Create("Outer").AddComponent<Canvas>();
        outer.RenderMode = CanvasRenderMode.WorldSpace;
        var inner = engine.Objects.Create("Inner").AddComponent<Canvas>();
        inner.RenderMode = CanvasRenderMode.WorldSpace;
        // Only the inner canvas is laid out on change, so each change of parent or of the outer
        // canvas has to reach it from outside.
        inner.LayoutOnChange = true;
        var image = inner.GameObject.CreateChild("Image").AddComponent<Image>();

        // Reports which canvas the image was drawn for. Assert.Single fails if the image is
        // missing or drawn by both canvases.
        Canvas DrawnOn() => Assert.Single(Drawn(engine), i => i.Graphic == image).Canvas;

        Assert.Equal(inner, DrawnOn());
        inner.Transform.SetParent(outer.Transform);
        Assert.Equal(outer, DrawnOn());
        outer.Enabled = false;
        Assert.Equal(inner, DrawnOn());
        outer.Enabled = true;
        Assert.Equal(outer, DrawnOn());
        inner.Transform.SetParent(null);
        Assert.Equal(inner, DrawnOn());
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_by_when_they_were_last_shown()
    {
        var (engine, _) = World();
        (Canvas Canvas, Image Image) Shown(string name, int order)
        {
            var canvas = engine.Objects.Create(name).AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.LayoutOnChange = true;
            canvas.SortingOrder = order;
            var image = canvas.GameObject.CreateChild(name + " image").AddComponent<Image>();
            // A frame passes after each canvas, so A, B and C are first shown in a known order.
            engine.Step(0.02f);
            return (canvas, image);
        }

        var a = Shown("A", 0);
        var b = Shown("B", 1);
        var c = Shown("C", 0);
        // A and C share order 0 and keep the order in which they appeared; B has order 1 and comes
        // last although it was shown before C.
        Assert.Equal(new Graphic[] { a.Image, c.Image, b.Image }, Drawn(engine).Select(i => i.Graphic));
        a.Canvas.GameObject.SetActive(false);
        engine.Step(0.02f);
        Assert.Equal(new Graphic[] { c.Image, b.Image }, Drawn(engine).Select(i => i.Graphic));
        // Showing A again counts as a new appearance, so it now follows C within order 0.
        a.Canvas.GameObject.SetActive(true);
        Assert.Equal(new Graphic[] { c.Image, a.Image, b.Image }, Drawn(engine).Select(i => i.Graphic));
        // A changed sorting order must take effect without hiding and showing the canvas: -1 puts
        // B first.
        b.Canvas.SortingOrder = -1;
        Assert.Equal(new Graphic[] { b.Image, c.Image, a.Image }, Drawn(engine).Select(i => i.Graphic));
    }

    [Fact]
    public void A_change_only_world_canvas_catches_the_pointer_once_its_widget_does()
    {
        var (engine, camera) = World();
        var (_, fill) = Bar(engine, engine.Objects.Create("Fighter"), billboard: false);
        // The bar sits at the world origin, so projecting that point gives a screen position over
        // the fill.
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var point = new Vector2(centre.X, centre.Y);
        // A frame is stepped before each raycast, so the changed RaycastTarget flag has been taken
        // up by then.
        engine.Step(0.02f);
        Assert.Null(engine.Ui.Raycast(point));
        fill.RaycastTarget = true;
        engine.Step(0.02f);
        Assert.Equal(fill, engine.Ui.Raycast(point));
        fill.RaycastTarget = false;
        engine.Step(0.02f);
        Assert.Null(engine.Ui.Raycast(point));
    }

    /// <summary>
    /// The camera stands 5 units back on z, facing the origin where the tests place their bars.
    /// Errors in components are rethrown, so they fail the test.
    /// </summary>
    private static (Engine Engine, Camera Camera) World()
    {
        var engine = new Engine(new EngineOptions { RethrowComponentErrors = true });
        var go = engine.Objects.Create("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = new Vector3(0, 0, -5);
        return (engine, go.AddComponent<Camera>());
    }

    /// <summary>A health bar: a world canvas laid out only on change, with a fill that does not catch the pointer.</summary>
    private static (Canvas Canvas, Image Fill) Bar(Engine engine, GameObject fighter, bool billboard)
    {
        var panel = fighter.CreateChild("Health");
        var canvas = panel.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.LayoutOnChange = true;
        canvas.Billboard = billboard;
        canvas.ReferenceWidth = 100;
        canvas.ReferenceHeight = 10;
        // Scales 100 by 10 canvas units down to a bar of 1 by 0.1 world units.
        panel.Transform.LocalScale = new Vector3(0.01f);
        var fillObject = panel.CreateChild("Fill");
        fillObject.AddComponent<RectTransform>().Stretch();
        var fill = fillObject.AddComponent<Image>();
        fill.RaycastTarget = false;
        return (canvas, fill);
    }

    /// <summary>
    /// Lays out explicitly after the step, so the list reflects the current state, and returns a
    /// new list so that earlier results stay comparable.
    /// </summary>
    private static List<UiDrawItem> Drawn(Engine engine)
    {
        engine.Step(0.02f);
        var items = new List<UiDrawItem>();
        engine.Ui.Layout();
        engine.Ui.GetDrawList(items);
        return items;
    }

    /// <summary>
    /// Single throws if the graphic is missing or drawn twice, so a lookup also checks that it
    /// appears exactly once.
    /// </summary>
    private static Vector3 DrawnTopLeft(Engine engine, Graphic g) => Drawn(engine).Single(i => i.Graphic == g).WorldTopLeft;

    private static Color DrawnColor(Engine engine, Graphic g) => Drawn(engine).Single(i => i.Graphic == g).Color;
}
