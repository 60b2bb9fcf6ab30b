/*
 * Checks which widget the pointer reaches and how buttons respond to it. Tests build a small scene
 * through UiFixture, drive the pointer one engine step at a time, then read click counters, the
 * selection, the tints or IsPointerOverUi. Screen coordinates grow to the right and down; on the
 * fixture's default 1080 x 1920 screen a unit is a pixel and (540, 960) is the centre. The
 * world-space test adds a camera and projects its points to the screen instead of using fixed
 * pixels.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Ui;

public class UiHitTestTests
{
    /// <summary>
    /// Builds a widget at a corner point, one stretched between two anchors, and one whose pivot
    /// differs from its anchor. At 1080 x 1080 with Fit the scale is min(1080 / 1080, 1080 / 1920)
    /// = 0.5625, so the canvas is 607.5 pixels wide with a 236.25 pixel bar on each side. Corner
    /// then starts at x = 236.25 + 607.5 - 11.25 - 112.5 = 720.
    /// </summary>
    private static UiFixture ThreeWidgets(int width, int height, CanvasScaleMode mode = CanvasScaleMode.Fit)
    {
        var f = new UiFixture(width, height);
        f.Canvas.ScaleMode = mode;

        // Bottom-right corner, 20 units in.
        f.Panel("Corner", f.Root, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));

        // A strip across the top, 40 units from the edges.
        var strip = f.Root.CreateChild("Strip");
        // With anchors at both sides the width is a difference from the parent's: 1080 - 80 = 1000
        // units. Both anchors share one y, so the height is simply 120.
        strip.AddComponent<RectTransform>().SetRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-80, 120));
        strip.AddComponent<Image>();

        // Anchored at the centre, pivot at its own top-left.
        var box = f.Root.CreateChild("Box");
        // The pivot decides which point of the box is offset: at 540 x 960 the top-left goes to
        // (270 + 50, 480 - 25) = (320, 455).
        box.AddComponent<RectTransform>().SetRect(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100, -50), new Vector2(300, 300));
        box.AddComponent<Image>();
        return f;
    }

    // Anchors and pivots place widgets by the canvas scale; Fit letterboxes a wide screen and centres the canvas,
    // Expand keeps Fit's scale and stretches the canvas over the whole screen.
    [Theory]
    [InlineData("Corner", 540, 960, CanvasScaleMode.Fit, 430f, 900f, 100f, 50f)]
    [InlineData("Corner", 1080, 1080, CanvasScaleMode.Fit, 720f, 1012.5f, 112.5f, 56.25f)]
    [InlineData("Strip", 540, 960, CanvasScaleMode.Fit, 20f, 20f, 500f, 60f)]
    [InlineData("Strip", 1080, 1080, CanvasScaleMode.Fit, 258.75f, 22.5f, 562.5f, 67.5f)]
    [InlineData("Box", 540, 960, CanvasScaleMode.Fit, 320f, 455f, 150f, 150f)]
    [InlineData("Box", 1080, 1080, CanvasScaleMode.Fit, 596.25f, 511.875f, 168.75f, 168.75f)]
    [InlineData("Corner", 1080, 1080, CanvasScaleMode.MatchWidth, 860f, 960f, 200f, 100f)]
    [InlineData("Corner", 540, 480, CanvasScaleMode.Stretch, 430f, 450f, 100f, 25f)]
    [InlineData("Corner", 1080, 1080, CanvasScaleMode.Expand, 956.25f, 1012.5f, 112.5f, 56.25f)]
    [InlineData("Strip", 1080, 1080, CanvasScaleMode.Expand, 22.5f, 22.5f, 1035f, 67.5f)]
    [InlineData("Box", 540, 960, CanvasScaleMode.Expand, 320f, 455f, 150f, 150f)]
    public void Widgets_are_placed_by_anchors_pivots_and_canvas_scale(string widget, int width, int height, CanvasScaleMode mode, float x, float y, float w, float h)
    {
        // Stretch scales each axis by itself: at 540 x 480 the factors are 0.5 and 0.25, so Corner
        // starts at x = 540 - 10 - 100 = 430 and y = 480 - 5 - 25 = 450. MatchWidth at 1080 x 1080
        // has scale 1, so Corner keeps its 200 x 100 size.
        var f = ThreeWidgets(width, height, mode);
        UiFixture.Near(new ScreenRect(x, y, w, h), f.RectOf(f.Ui.FindWidget(widget)!));
    }

    [Fact]
    public void A_click_lands_on_the_widget_that_covers_the_point_after_a_resize()
    {
        var f = new UiFixture(540, 960);
        var (button, clicks) = f.CountingButton("Corner", f.Root, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        // This is (480, 925) at scale 0.5. After the resize the button spans x 720 to 832.5 and y
        // 1012.5 to 1068.75, so the old point misses it and the count must stay at 1.
        var oldCentre = f.CentreOf(button.GameObject);
        f.Click(oldCentre);
        Assert.Equal(1, clicks[0]);

        f.Engine.Screen.Width = 1080;
        f.Engine.Screen.Height = 1080;
        f.Click(oldCentre);
        Assert.Equal(1, clicks[0]);
        f.Click(f.CentreOf(button.GameObject));
        Assert.Equal(2, clicks[0]);
    }

    // The bars of a letterboxed canvas are not interface: a full-canvas panel ends at the bar.
    [Fact]
    public void Pointer_over_interface_is_true_over_widgets_and_false_over_bars_and_empty_space()
    {
        var f = new UiFixture(1080, 1080);
        f.Stretched("Background", f.Root);
        f.MoveTo(new Vector2(540, 540));
        Assert.True(f.Ui.IsPointerOverUi);
        // The canvas covers x 236.25 to 843.75 on this screen, so x = 100 falls in the left bar.
        f.MoveTo(new Vector2(100, 540));
        Assert.False(f.Ui.IsPointerOverUi);

        f.Ui.FindWidget("Background")!.SetActive(false);
        f.MoveTo(new Vector2(540, 540));
        Assert.False(f.Ui.IsPointerOverUi);
    }

    /// <summary>
    /// Within a canvas the later sibling is on top; between canvases the sorting order decides.
    /// Each button has its own counter, so a click that also reached a covered button would show.
    /// </summary>
    [Fact]
    public void The_topmost_widget_wins_among_overlapping_ones()
    {
        var f = new UiFixture();
        var (_, underClicks) = f.CountingButton("Under", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        var (_, overClicks) = f.CountingButton("Over", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        f.Click(new Vector2(540, 960));
        Assert.Equal((0, 1), (underClicks[0], overClicks[0]));

        // A canvas with a higher sorting order is on top whichever was made first.
        var top = f.AddCanvas("Top", sortingOrder: 5);
        var (_, coverClicks) = f.CountingButton("Cover", top.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        // Order 10 beats 5, so the older canvas wins although Cover was made later; at 0 it loses
        // to 5. The new order takes effect on the next click without rebuilding a widget.
        f.Canvas.SortingOrder = 10;
        f.Click(new Vector2(540, 960));
        Assert.Equal((0, 2, 0), (underClicks[0], overClicks[0], coverClicks[0]));
        f.Canvas.SortingOrder = 0;
        f.Click(new Vector2(540, 960));
        Assert.Equal((0, 2, 1), (underClicks[0], overClicks[0], coverClicks[0]));
    }

    /// <summary>
    /// Ways to take the blocker out of the pointer's path, each applied by one case of the switch
    /// in the test below.
    /// </summary>
    public enum BlockerState
    {
        Inactive,
        GroupDoesNotBlock,
        NotRaycastTarget,
        ImageDisabled,
    }

    // A widget on top lets the pointer through when it is inactive, in a non-blocking group, or not a ray target.
    [Theory]
    [InlineData(BlockerState.Inactive)]
    [InlineData(BlockerState.GroupDoesNotBlock)]
    [InlineData(BlockerState.NotRaycastTarget)]
    [InlineData(BlockerState.ImageDisabled)]
    public void Hidden_or_see_through_widgets_do_not_block_the_pointer(BlockerState state)
    {
        var f = new UiFixture();
        var (_, clicks) = f.CountingButton("Button", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
        var blocker = f.Stretched("Blocker", f.Root);
        var centre = new Vector2(540, 960);
        // A control click: the blocker, added after the button, has to stop it first, or the final
        // count would prove nothing about the state change.
        f.Click(centre);
        Assert.Equal(0, clicks[0]);

        switch (state)
        {
            case BlockerState.Inactive:
                blocker.SetActive(false);
                break;
            case BlockerState.GroupDoesNotBlock:
                blocker.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case BlockerState.NotRaycastTarget:
                blocker.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case BlockerState.ImageDisabled:
                blocker.GetComponent<Image>()!.Enabled = false;
                break;
        }

        f.Click(centre);
        Assert.Equal(1, clicks[0]);
    }

    /// <summary>
    /// The image colour's alpha plays no part in hit testing: a clear image is left out of the draw
    /// list but still takes the pointer.
    /// </summary>
    [Fact]
    public void A_transparent_raycast_target_still_blocks()
    {
        var f = new UiFixture();
        var (_, clicks) = f.CountingButton("Button", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
        f.Stretched("Glass", f.Root).GetComponent<Image>()!.Color = Color.Clear;
        f.Click(new Vector2(540, 960));
        Assert.Equal(0, clicks[0]);
        Assert.True(f.Ui.IsPointerOverUi);
    }

    /// <summary>
    /// The click is raised at the release, provided that the press hit the same button. A is
    /// centred at (270, 960) and B at (810, 960), both 200 units wide, so they do not overlap.
    /// </summary>
    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        var f = new UiFixture();
        var (a, aClicks) = f.CountingButton("A", f.Root, new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var (b, bClicks) = f.CountingButton("B", f.Root, new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var pa = f.CentreOf(a.GameObject);
        var pb = f.CentreOf(b.GameObject);

        f.Press(pa);
        Assert.Equal(0, aClicks[0]);
        f.Release(pb);
        Assert.Equal((0, 0), (aClicks[0], bClicks[0]));

        // Leaving and coming back before the release still clicks.
        f.Press(pa);
        f.MoveTo(pb);
        f.MoveTo(pa);
        f.Release(pa);
        Assert.Equal((1, 0), (aClicks[0], bClicks[0]));

        // A release that began off the interface is no click.
        f.Press(new Vector2(10, 10));
        f.Release(pb);
        Assert.Equal(0, bClicks[0]);
    }

    /// <summary>
    /// The release step both raises the click and runs Update. No step follows it, so a listener
    /// that ran after the updates would leave SeenInUpdate false.
    /// </summary>
    [Fact]
    public void Click_listeners_run_before_the_frames_updates()
    {
        var f = new UiFixture();
        var (button, _) = f.CountingButton("Button", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var probe = f.Engine.Objects.Create("Probe").AddComponent<ClickProbe>();
        button.OnClick.AddListener(() => probe.Clicked = true);
        var p = f.CentreOf(button.GameObject);
        f.Press(p);
        f.Release(p);
        Assert.True(probe.SeenInUpdate);
    }

    public enum Disabling
    {
        Button,
        Group,
    }

    // A button that is not interactable (itself or through a fading group) takes no clicks but still blocks.
    [Theory]
    [InlineData(Disabling.Button)]
    [InlineData(Disabling.Group)]
    public void Non_interactable_buttons_ignore_clicks(Disabling how)
    {
        var f = new UiFixture();
        var (_, underClicks) = f.CountingButton("Under", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        var (button, clicks) = f.CountingButton("Button", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        // Under must stay at zero either way. In the Button case it is itself still interactable,
        // so its zero shows that the disabled button on top blocks the pointer; in the Group case
        // the group on the root disables both.
        if (how == Disabling.Button)
        {
            button.Interactable = false;
        }
        else
        {
            f.Root.AddComponent<CanvasGroup>().Interactable = false;
        }

        f.Click(new Vector2(540, 960));
        Assert.Equal((0, 0), (clicks[0], underClicks[0]));
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.TransitionTint);
    }

    [Fact]
    public void Button_tints_follow_hover_and_press()
    {
        var f = new UiFixture();
        var button = f.AddButton("Button", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        button.PressScale = 0.9f;
        var image = button.GetComponent<Image>()!;
        var centre = new Vector2(540, 960);
        f.MoveTo(new Vector2(10, 10));
        Assert.Equal(button.NormalColor, image.TransitionTint);
        f.MoveTo(centre);
        Assert.Equal(button.HighlightedColor, image.TransitionTint);
        f.Press(centre);
        // Layout runs before the width is read, so the rectangle includes the press scale: 200 x
        // 0.9 = 180 while pressed, and 200 again after the release.
        f.Ui.Layout();
        Assert.Equal(button.PressedColor, image.TransitionTint);
        UiFixture.Near(180f, f.RectOf(button.GameObject).Width);
        f.Release(centre);
        f.Ui.Layout();
        UiFixture.Near(200f, f.RectOf(button.GameObject).Width);
    }

    [Fact]
    public void Current_selected_is_set_by_a_press_on_a_widget_and_cleared_by_a_press_on_nothing()
    {
        var f = new UiFixture();
        var button = f.AddButton("Button", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var label = button.GameObject.CreateChild("Label");
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>().Value = "Go";
        Assert.Null(f.Ui.CurrentSelected);

        // The label is hit, the button above it takes the press.
        f.Click(new Vector2(540, 960));
        Assert.Same(button.GameObject, f.Ui.CurrentSelected);
        f.Click(new Vector2(10, 10));
        Assert.Null(f.Ui.CurrentSelected);
    }

    [Fact]
    public void World_space_canvas_is_hit_through_the_main_camera()
    {
        var f = new UiFixture(800, 600);
        var cameraObject = f.Engine.Objects.Create("Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();

        // 200 x 100 units at 0.01 world units each: a 2 x 1 quad at the origin, facing the camera.
        var world = f.AddCanvas("World");
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.ReferenceWidth = 200;
        world.ReferenceHeight = 100;
        world.Transform.LocalScale = new Vector3(0.01f);
        var right = world.GameObject.CreateChild("Right");
        // Anchors (0.5, 0) to (1, 1) with no size offset fill the right half of the quad: x 0 to 1
        // and y 0.5 to -0.5 in world units. The left half holds no widget, so a click there finds
        // nothing.
        right.AddComponent<RectTransform>().SetRect(new Vector2(0.5f, 0), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        right.AddComponent<Image>();
        var clicks = 0;
        right.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        var onRight = camera.WorldToScreenPoint(new Vector3(0.5f, 0.2f, 0));
        var onLeft = camera.WorldToScreenPoint(new Vector3(-0.5f, 0.2f, 0));
        f.Click(new Vector2(onLeft.X, onLeft.Y));
        Assert.Equal(0, clicks);
        f.Click(new Vector2(onRight.X, onRight.Y));
        Assert.Equal(1, clicks);
        Assert.True(f.Ui.IsPointerOverUi);

        // The widget's screen box and its world corners agree with the camera.
        Assert.True(f.RectOf(right).Contains(new Vector2(onRight.X, onRight.Y)));
        var items = new List<UiDrawItem>();
        f.Ui.GetDrawList(items);
        // The fixture's own canvas has no widgets yet, so the world-space image is the only item;
        // Overlay is added later for that reason.
        var item = Assert.Single(items);
        Assert.True(item.IsWorldSpace);
        Assert.Equal(new Vector3(0, 0.5f, 0), item.WorldTopLeft, new Vector3Comparer());
        Assert.Equal(new Vector3(1, -0.5f, 0), item.WorldBottomRight, new Vector3Comparer());

        // Screen-space widgets are hit before a world-space canvas behind them.
        f.Stretched("Overlay", f.Root);
        f.Click(new Vector2(onRight.X, onRight.Y));
        Assert.Equal(1, clicks);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class ClickProbe : Component, IUpdate
    {
        public bool Clicked { get; set; }

        public bool SeenInUpdate { get; private set; }

        public void Update()
        {
            // Latched with |= so that later frames cannot erase a sighting, while Clicked is
            // cleared to wait for the next click.
            SeenInUpdate |= Clicked;
            Clicked = false;
        }
    }
}
