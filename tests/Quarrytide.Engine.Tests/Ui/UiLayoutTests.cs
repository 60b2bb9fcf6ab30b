/*
 * Checks the rectangles, draw list and scrolling that the interface computes from widget settings.
 * Tests build widgets through UiFixture, then ask for a screen rectangle or a draw list and
 * compare it with hand-worked numbers. The default fixture screen gives a scale of 1, so canvas
 * units can be read as pixels. The scroll tests share one view built by MakeScrollView and read
 * the content's anchored position, and the last test measures that repeated layout, drawing and
 * raycasts allocate nothing.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Ui;

public class UiLayoutTests
{
    // Five 100 x 100 cells with 10 spacing and 5 padding in a 400 x 400 grid at the canvas's top-left (1 unit = 1 pixel).
    [Theory]
    [InlineData(GridStartCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.Flexible, UiAlignment.UpperLeft, 1, 115f, 5f)]
    [InlineData(GridStartCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.Flexible, UiAlignment.UpperLeft, 3, 5f, 115f)]
    [InlineData(GridStartCorner.UpperRight, GridAxis.Horizontal, GridConstraint.Flexible, UiAlignment.UpperLeft, 0, 225f, 5f)]
    [InlineData(GridStartCorner.UpperRight, GridAxis.Horizontal, GridConstraint.Flexible, UiAlignment.UpperLeft, 3, 225f, 115f)]
    [InlineData(GridStartCorner.UpperLeft, GridAxis.Vertical, GridConstraint.Flexible, UiAlignment.UpperLeft, 1, 5f, 115f)]
    [InlineData(GridStartCorner.UpperLeft, GridAxis.Vertical, GridConstraint.Flexible, UiAlignment.UpperLeft, 3, 115f, 5f)]
    [InlineData(GridStartCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, UiAlignment.UpperLeft, 4, 5f, 225f)]
    [InlineData(GridStartCorner.LowerLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, UiAlignment.UpperLeft, 0, 5f, 225f)]
    [InlineData(GridStartCorner.LowerLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, UiAlignment.UpperLeft, 4, 5f, 5f)]
    [InlineData(GridStartCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedRowCount, UiAlignment.UpperLeft, 4, 225f, 5f)]
    [InlineData(GridStartCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, UiAlignment.MiddleCenter, 0, 95f, 40f)]
    public void Grid_layout_places_cells_by_corner_axis_constraint_and_alignment(
        GridStartCorner corner, GridAxis axis, GridConstraint constraint, UiAlignment alignment, int index, float x, float y)
    {
        var f = new UiFixture();
        var grid = f.Panel("Grid", f.Root, Vector2.Zero, Vector2.Zero, new Vector2(400, 400));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 100);
        layout.Spacing = new Vector2(10, 10);
        layout.Padding = RectPadding.All(5);
        // The corner mirrors the order inside the block of cells, not against the grid's edge:
        // three columns from UpperRight put cell 0 at 5 + 2 x 110 = 225. With two columns, five
        // cells make three rows, so LowerLeft puts cell 0 at y = 225 and cell 4 at y = 5.
        layout.StartCorner = corner;
        layout.StartAxis = axis;
        layout.Constraint = constraint;
        // Matters only to the fixed constraints. In the Flexible cases the space decides: 390
        // units remain inside the padding, three cells need 320 and four would need 430, so there
        // are three per line.
        layout.ConstraintCount = 2;
        // MiddleCenter centres the whole block: two columns by three rows take 210 x 320, so cell
        // 0 starts at x = 5 + (390 - 210) / 2 = 95 and y = 5 + (390 - 320) / 2 = 40.
        layout.ChildAlignment = alignment;
        for (var i = 0; i < 5; i++)
        {
            // The cell's own anchor, position and size are far from any expected result, so a
            // value the grid failed to override would show.
            f.Panel("Cell " + i, grid, new Vector2(0.5f), new Vector2(999, 999), new Vector2(7, 7));
        }

        UiFixture.Near(new ScreenRect(x, y, 100, 100), f.RectOf(f.Ui.FindWidget("Cell " + index)!));
    }

    [Fact]
    public void Grid_layout_skips_inactive_children_and_leaves_their_own_values_alone()
    {
        var f = new UiFixture();
        var grid = f.Panel("Grid", f.Root, Vector2.Zero, Vector2.Zero, new Vector2(400, 400));
        grid.AddComponent<GridLayoutGroup>().CellSize = new Vector2(100, 100);
        var first = f.Panel("First", grid, new Vector2(0.5f), Vector2.Zero, new Vector2(7, 7));
        var second = f.Panel("Second", grid, new Vector2(0.5f), Vector2.Zero, new Vector2(7, 7));
        UiFixture.Near(100f, f.RectOf(second).X);
        // Second moves from the second slot at x = 100 to the first at 0, with no explicit layout
        // call in between.
        first.SetActive(false);
        UiFixture.Near(0f, f.RectOf(second).X);
        // The grid showed this child at 100 x 100, yet its own SizeDelta is untouched, so the
        // layout result must not be written back to it.
        Assert.Equal(new Vector2(7, 7), second.GetComponent<RectTransform>()!.SizeDelta);
    }

    [Fact]
    public void Vertical_layout_stacks_children_and_can_fit_its_height_to_them()
    {
        var f = new UiFixture();
        var column = f.Panel("Column", f.Root, Vector2.Zero, Vector2.Zero, new Vector2(300, 1000));
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new RectPadding(10, 20, 10, 20);
        layout.ChildControlWidth = true;
        float[] heights = [50, 80, 30];
        for (var i = 0; i < heights.Length; i++)
        {
            f.Panel("Row " + i, column, new Vector2(0.5f), Vector2.Zero, new Vector2(40, heights[i]));
        }

        // The left and right padding leave 300 - 20 = 280 for the width, replacing the rows' own
        // 40. Each top is the previous top plus height plus spacing: 20, then 20 + 50 + 10 = 80,
        // then 80 + 80 + 10 = 170.
        UiFixture.Near(new ScreenRect(10, 20, 280, 50), f.RectOf(f.Ui.FindWidget("Row 0")!));
        UiFixture.Near(new ScreenRect(10, 80, 280, 80), f.RectOf(f.Ui.FindWidget("Row 1")!));
        UiFixture.Near(new ScreenRect(10, 170, 280, 30), f.RectOf(f.Ui.FindWidget("Row 2")!));

        // The fitted height replaces the column's 1000: padding 20 + 20, rows 50 + 80 + 30 and two
        // gaps of 10 make 220. The layout is marked dirty after the change so that the next query
        // works it out again.
        layout.FitToContent = true;
        f.Ui.MarkLayoutDirty();
        UiFixture.Near(new ScreenRect(0, 0, 300, 220), f.RectOf(column));
    }

    [Fact]
    public void Horizontal_layout_centres_children_when_asked()
    {
        var f = new UiFixture();
        var row = f.Panel("Row", f.Root, Vector2.Zero, Vector2.Zero, new Vector2(500, 100));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        f.Panel("A", row, Vector2.Zero, Vector2.Zero, new Vector2(100, 40));
        f.Panel("B", row, Vector2.Zero, Vector2.Zero, new Vector2(100, 60));

        // 220 wide in 500: starts at 140; each child centred on the cross axis.
        UiFixture.Near(new ScreenRect(140, 30, 100, 40), f.RectOf(f.Ui.FindWidget("A")!));
        UiFixture.Near(new ScreenRect(260, 20, 100, 60), f.RectOf(f.Ui.FindWidget("B")!));
    }

    /// <summary>
    /// Group alphas multiply from the outside in: Outer 0.5, Inner 0.5 x 0.5 = 0.25, and Leaf 0.25
    /// x 0.8 = 0.2 with its colour. Fresh ignores the groups above it and returns to 1, while Gone
    /// has zero alpha and is missing from the list.
    /// </summary>
    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_hierarchy_and_with_the_colour()
    {
        var f = new UiFixture();
        var outer = f.Stretched("Outer", f.Root);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = f.Stretched("Inner", outer);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var leaf = f.Stretched("Leaf", inner);
        leaf.GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);
        var fresh = f.Stretched("Fresh", inner);
        fresh.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        var gone = f.Stretched("Gone", inner);
        gone.GetComponent<Image>()!.Color = Color.Clear;

        var items = new List<UiDrawItem>();
        f.Ui.GetDrawList(items);
        var names = items.ConvertAll(i => i.Graphic.GameObject.Name);
        Assert.Equal(new[] { "Outer", "Inner", "Leaf", "Fresh" }, names);
        UiFixture.Near(0.5f, items[0].Alpha);
        UiFixture.Near(0.25f, items[1].Alpha);
        UiFixture.Near(0.2f, items[2].Alpha);
        UiFixture.Near(1f, items[3].Alpha);
        // The alpha is carried apart from the colour, so the red channel is not dimmed by it.
        Assert.Equal(1f, items[2].Color.R);
    }

    [Fact]
    public void Draw_list_orders_canvases_by_sorting_order_then_depth_first_and_carries_scale_and_effects()
    {
        var f = new UiFixture(540, 960);
        // Made and filled before the other canvas gets its widgets, so only the sorting order can
        // put it last in the list.
        var high = f.AddCanvas("High", sortingOrder: 3);
        f.Stretched("On high", high.GameObject);
        var parent = f.Stretched("Parent", f.Root);
        f.Stretched("Child", parent);
        var label = f.Root.CreateChild("Label");
        label.AddComponent<RectTransform>();
        label.AddComponent<Text>().FontSize = 40;
        label.AddComponent<Outline>();

        var items = new List<UiDrawItem>();
        f.Ui.GetDrawList(items);
        Assert.Equal(new[] { "Parent", "Child", "Label", "On high" }, items.ConvertAll(i => i.Graphic.GameObject.Name));
        Assert.Equal(0.5f, items[2].Scale);
        Assert.NotNull(items[2].Outline);
        Assert.Null(items[2].Shadow);
    }

    /// <summary>
    /// At scale 1 the viewport covers y 100 to 400, Item covers y 100 to 300, and Far item starts
    /// at 100 + 600 = 700, outside the viewport. The content can travel 1000 - 300 = 700 units,
    /// from 0 at the top to -700 at the bottom.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content, int[] Clicks) MakeScrollView(UiFixture f)
    {
        // A 400 x 300 viewport at (100, 100) over 1000 units of content with a button at its top.
        var view = f.Panel("View", f.Root, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 300));
        var content = view.CreateChild("Content").AddComponent<RectTransform>();
        content.SetRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 1000));
        var (_, clicks) = f.CountingButton("Item", content.GameObject, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(400, 200));
        f.Panel("Far item", content.GameObject, new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(400, 200));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        return (scroll, content, clicks);
    }

    [Fact]
    public void Scroll_view_scrolls_with_the_wheel_within_its_bounds_and_clips_its_content()
    {
        var f = new UiFixture();
        var (_, content, _) = MakeScrollView(f);
        var inside = new Vector2(300, 250);

        // The far item lies below the viewport: clipped, so the pointer there is over nothing.
        f.MoveTo(new Vector2(300, 750));
        Assert.False(f.Ui.IsPointerOverUi);

        f.MoveTo(inside);
        f.Engine.Input.AddScroll(-1);
        f.Step();
        Assert.Equal(-80f, content.AnchoredPosition.Y);
        // One notch moves 80 units, so 21 notches would reach -1680; the position must stop at
        // -700. The large scroll back then overshoots the top and must stop at 0.
        for (var i = 0; i < 20; i++)
        {
            f.Engine.Input.AddScroll(-1);
            f.Step();
        }

        Assert.Equal(-700f, content.AnchoredPosition.Y);
        f.Engine.Input.AddScroll(50);
        f.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Dragging_a_scroll_view_over_a_button_scrolls_without_clicking_it()
    {
        var f = new UiFixture();
        var (_, content, clicks) = MakeScrollView(f);
        // Press and release both land on Item, which has moved up with the content to y 0 to 200.
        // The missing click is therefore due to the drag, not to a release elsewhere. The content
        // follows the full distance, 150 - 250 = -100.
        f.Press(new Vector2(300, 250));
        f.MoveTo(new Vector2(300, 200));
        f.MoveTo(new Vector2(300, 150));
        f.Release(new Vector2(300, 150));
        Assert.Equal(-100f, content.AnchoredPosition.Y);
        Assert.Equal(0, clicks[0]);

        // Without a drag the button inside still clicks.
        f.Click(new Vector2(300, 120));
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void Layout_and_draw_list_do_not_allocate_once_warm()
    {
        var f = new UiFixture();
        var grid = f.Panel("Grid", f.Root, Vector2.Zero, Vector2.Zero, new Vector2(600, 600));
        grid.AddComponent<GridLayoutGroup>();
        grid.AddComponent<CanvasGroup>().Alpha = 0.5f;
        for (var i = 0; i < 20; i++)
        {
            f.AddButton("Cell " + i, grid, Vector2.Zero, Vector2.Zero, Vector2.One).GameObject.AddComponent<Shadow>();
        }

        MakeScrollView(f);
        var items = new List<UiDrawItem>();
        // A first pass lets the list and any internal buffers grow before measuring. The same list
        // is reused in the loop, because a new one would itself count as an allocation.
        f.Ui.Layout();
        f.Ui.GetDrawList(items);
        f.Ui.Raycast(new Vector2(50, 50));

        // The counter covers the current thread alone, so tests running on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            f.Ui.Layout();
            f.Ui.GetDrawList(items);
            f.Ui.Raycast(new Vector2(50, 50));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
