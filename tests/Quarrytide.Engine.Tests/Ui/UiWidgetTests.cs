/*
 * Drives the slider, toggle, dropdown, popup and pointer-handler code through a UiFixture, which
 * builds a canvas and feeds it pointer input at canvas positions. The tests act as a player would,
 * with presses, drags, clicks and the Escape key, then read back widget state, drawn rectangles
 * and the change events collected in lists. MakeSlider and MakeDropdown build the widget trees
 * that several tests share; every test makes its own fixture, so no state passes between them.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Ui;

public class UiWidgetTests
{
    private static (Slider Slider, RectTransform Fill, RectTransform Handle) MakeSlider(UiFixture f)
    {
        // 800 units wide in the middle of the canvas: x from 140 to 940.
        var go = f.Panel("Slider", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(800, 60));
        var fill = go.CreateChild("Fill").AddComponent<RectTransform>();
        // With no size of its own, the fill is as large as the span of its anchors, so its width
        // shows the slider's value directly: 0.3 of 800 units is 240.
        fill.SizeDelta = Vector2.Zero;
        fill.GameObject.AddComponent<Image>();
        var handle = go.CreateChild("Handle").AddComponent<RectTransform>();
        // The handle has a fixed width of 40, and its centre, not its edge, marks the value.
        handle.SizeDelta = new Vector2(40, 0);
        handle.GameObject.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, fill, handle);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value()
    {
        var f = new UiFixture();
        var (slider, fill, handle) = MakeSlider(f);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The track starts at x = 140 and is 800 long, so x = 340 lies (340 − 140) / 800 = 0.25
        // along it, which is 2.5 on a range of 0 to 10. The later drag to 740 gives 0.75 and so
        // 7.5.
        f.Press(new Vector2(340, 960));
        UiFixture.Near(2.5f, slider.Value);
        f.MoveTo(new Vector2(740, 980));
        UiFixture.Near(7.5f, slider.Value);

        // Dragging past the end clamps, and the drag follows the pointer off the widget.
        f.MoveTo(new Vector2(1070, 1500));
        UiFixture.Near(10f, slider.Value);
        f.Release(new Vector2(1070, 1500));
        // One event came for each change of value; the release at the end changed nothing and so
        // added none.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, seen);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);

        slider.WholeNumbers = true;
        // x = 400 is 260 / 800 = 0.325 along, or 3.25, which whole numbers round to 3. Handle and
        // fill follow the rounded value, not the pointer: the handle's centre sits at 140 + 0.3 ×
        // 800 = 380 and the fill is 240 wide.
        f.Press(new Vector2(400, 960));
        Assert.Equal(3f, slider.Value);
        UiFixture.Near(140 + 240, f.RectOf(handle.GameObject).Center.X);
        UiFixture.Near(240, f.RectOf(fill.GameObject).Width);
    }

    [Fact]
    public void Slider_values_are_clamped_and_a_vertical_slider_reads_from_the_bottom()
    {
        var f = new UiFixture();
        var (slider, _, _) = MakeSlider(f);
        // The range is left at its default of 0 to 1, so 3 and −1 land on its two ends.
        slider.Value = 3;
        Assert.Equal(1f, slider.Value);
        slider.Value = -1;
        Assert.Equal(0f, slider.Value);

        slider.GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(60, 800);
        slider.Direction = SliderDirection.BottomToTop;
        // Screen y grows downwards. The upright track runs from y = 560 to 1360, so a press at
        // 1160 is 200 of 800 above its lower end, which reads as 0.25; read from the top it would
        // be 0.75.
        f.Press(new Vector2(540, 960 + 200));
        UiFixture.Near(0.25f, slider.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark()
    {
        var f = new UiFixture();
        var go = f.Panel("Toggle", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        var check = go.CreateChild("Check").AddComponent<Image>();
        var toggle = go.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // The toggle starts off, and the checkmark image must already be hidden before any click.
        Assert.False(check.Enabled);

        f.Click(go);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        f.Click(go);
        Assert.Equal(new[] { true, false }, seen);
    }

    /// <summary>
    /// Builds a dropdown near the top of the canvas, with room for its list below. The caption is
    /// assigned before the options are added, and the first option, \"Low\" at index 0, is then the
    /// one shown.
    /// </summary>
    private static Dropdown MakeDropdown(UiFixture f)
    {
        var go = f.Panel("Dropdown", f.Root, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(600, 100));
        var caption = go.CreateChild("Caption");
        caption.AddComponent<RectTransform>().Stretch();
        var text = caption.AddComponent<Text>();
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.CaptionText = text;
        dropdown.AddOptions(["Low", "Medium", "High"]);
        return dropdown;
    }

    [Fact]
    public void A_dropdown_opens_a_list_on_top_and_picking_an_item_sets_the_value_and_closes_it()
    {
        var f = new UiFixture();
        var dropdown = MakeDropdown(f);
        Assert.Equal("Low", dropdown.CaptionText!.Value);
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);

        // A later sibling would cover the list if it were drawn in hierarchy order.
        var (_, coverClicks) = f.CountingButton("Cover", f.Root, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(600, 400));

        f.Click(dropdown.GameObject);
        Assert.True(dropdown.IsExpanded);
        var items = new List<UiDrawItem>();
        // The draw list runs from back to front, so its last two entries must be the last item and
        // that item's label. Were the cover button drawn later, it would take these places.
        f.Ui.GetDrawList(items);
        Assert.Equal("Item 2", items[^2].Graphic.GameObject.Name);
        Assert.Equal("High", items[^1].Text!.Value);

        f.Click(f.Ui.FindWidget("Item 2")!);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", dropdown.CaptionText.Value);
        Assert.Equal(new[] { 2 }, seen);
        // The list lay over the cover button, so a count of zero shows that the click on the item
        // did not fall through to it.
        Assert.Equal(0, coverClicks[0]);
        // Closing removes the item widgets, so a search by name finds none of them.
        Assert.Null(f.Ui.FindWidget("Item 0"));
    }

    [Fact]
    public void A_press_outside_an_open_dropdown_closes_it_without_reaching_what_is_beneath()
    {
        var f = new UiFixture();
        var dropdown = MakeDropdown(f);
        var (button, clicks) = f.CountingButton("Elsewhere", f.Root, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(300, 100));

        f.Click(dropdown.GameObject);
        Assert.True(dropdown.IsExpanded);
        // While the list is open, the pointer counts as over the interface even away from the
        // list, and the click that closes it is swallowed: the button counts nothing and the value
        // stays at 0.
        f.MoveTo(f.CentreOf(button.GameObject));
        Assert.True(f.Ui.IsPointerOverUi);
        f.Click(button.GameObject);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, clicks[0]);
        Assert.Equal(0, dropdown.Value);

        // Clicking the dropdown itself while open closes it too; Escape closes it as well.
        f.Click(dropdown.GameObject);
        f.Click(dropdown.GameObject);
        Assert.False(dropdown.IsExpanded);
        f.Click(dropdown.GameObject);
        Assert.True(f.Ui.TryCloseTopPopup());
        Assert.False(dropdown.IsExpanded);
        // With the list closed, the same button takes clicks again, so nothing invisible is left
        // behind to block it.
        f.Click(button.GameObject);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void A_dropdown_near_the_bottom_opens_its_list_upwards()
    {
        var f = new UiFixture();
        var dropdown = MakeDropdown(f);
        // Anchored to the bottom edge, the dropdown has no room beneath it. The list's lower edge
        // must then meet the dropdown's upper edge, and its items must still be pickable there.
        dropdown.GameObject.GetComponent<RectTransform>()!.SetRect(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(600, 100));
        f.Click(dropdown.GameObject);
        var top = f.RectOf(dropdown.GameObject).Y;
        UiFixture.Near(top, f.RectOf(dropdown.ListObject!).Bottom);
        f.Click(f.Ui.FindWidget("Item 1")!);
        Assert.Equal(1, dropdown.Value);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void Escape_closes_the_topmost_open_popup_first_and_reports_when_none_is_open()
    {
        var f = new UiFixture();
        var lower = f.Stretched("Settings", f.Root);
        lower.AddComponent<Popup>();
        var upper = f.Panel("Reward", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(500, 500));
        var closedByAction = 0;
        // A popup with a close action is closed by that action alone, so the action itself has to
        // hide the object. The settings popup has none and is simply deactivated.
        upper.AddComponent<Popup>().CloseAction = () =>
        {
            closedByAction++;
            upper.SetActive(false);
        };
        var hidden = f.Panel("Hidden", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        hidden.AddComponent<Popup>();
        // This popup is the last sibling and would be topmost, but being inactive it must be
        // passed over; otherwise the first call would not reach the reward popup.
        hidden.SetActive(false);

        Assert.True(f.Ui.TryCloseTopPopup());
        Assert.Equal(1, closedByAction);
        Assert.True(lower.ActiveSelf);
        Assert.True(f.Ui.TryCloseTopPopup());
        Assert.False(lower.ActiveSelf);
        Assert.False(f.Ui.TryCloseTopPopup());
    }

    [Fact]
    public void The_Escape_key_closes_a_popup_in_its_frame_and_one_that_closes_none_waits_to_be_taken_once()
    {
        var f = new UiFixture();
        var popup = f.Stretched("Reward", f.Root);
        popup.AddComponent<Popup>();
        void Escape()
        {
            // Down in this frame; the frame before lets go of the last press.
            f.Engine.Step(1 / 60f);
            f.Engine.Input.TapKey(KeyCode.Escape);
            f.Engine.Step(1 / 60f);
        }

        // The first Escape is used up by the open popup, so no back request remains. The second
        // finds no popup open and leaves one pending, which TakeBack hands out a single time.
        Escape();
        Assert.False(popup.ActiveSelf);
        Assert.False(f.Ui.BackPending);

        // Suspended keys read as up for the game, but the interface still gets its Escape.
        f.Engine.Input.Suspended = true;
        Escape();
        Assert.False(f.Engine.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(f.Ui.BackPending);
        Assert.True(f.Ui.TakeBack());
        Assert.False(f.Ui.TakeBack());
        Assert.False(f.Ui.BackPending);

        // One more frame must not bring back a request that was already taken.
        f.Engine.Step(1 / 60f);
        Assert.False(f.Ui.BackPending);
    }

    [Fact]
    public void Custom_handlers_get_down_drag_up_click_enter_and_exit()
    {
        var f = new UiFixture();
        var pad = f.Panel("Pad", f.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        // The icon has no handler of its own, so events that start on it have to reach the pad,
        // its parent.
        var icon = f.Panel("Icon", pad, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        var log = pad.AddComponent<HandlerLog>();
        var centre = f.CentreOf(icon);

        f.MoveTo(centre);
        f.Press(centre);
        f.MoveTo(centre + new Vector2(30, 0));
        // The pointer is released 30 units from the icon's centre, still inside its half-width of
        // 50, so the press ends in a click after the drag. Only the move to (5, 5) leaves the pad
        // and gives the exit.
        f.Release(centre + new Vector2(30, 0));
        f.MoveTo(new Vector2(5, 5));
        Assert.Equal(new[] { "enter", "down", "drag 30", "up", "click", "exit" }, log.Events);
    }

    /// <summary>
    /// Writes down each pointer event in order of arrival, so that one comparison checks both which
    /// events came and their sequence.
    /// </summary>
    private sealed class HandlerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnDrag(PointerEventData eventData) => Events.Add($"drag {eventData.Delta.X}");

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
    }
}
