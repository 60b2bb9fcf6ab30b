/*
 * Follows a slider's fill through value changes on a canvas with LayoutOnChange set. The test
 * builds canvas, bar and fill by hand, then calls Width after each change; Width steps one frame
 * and reads the fill's width from the draw list. The steps build on each other, so their order
 * matters.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Ui;

/// <summary>A canvas laid out only when it changes still draws every change: a bar that moved, even while hidden.</summary>
public sealed class HealthBarLayoutTests
{
    [Fact]
    public void A_bar_laid_out_only_on_change_draws_each_new_value_and_one_set_while_it_was_hidden()
    {
        var engine = new Engine(new EngineOptions { RethrowComponentErrors = true });
        var camera = engine.Objects.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        var panel = engine.Objects.Create("Health");
        var canvas = panel.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.LayoutOnChange = true;
        canvas.ReferenceWidth = 100;
        canvas.ReferenceHeight = 10;
        var bar = panel.CreateChild("Healthbar");
        bar.AddComponent<RectTransform>().Stretch();
        var fillObject = bar.CreateChild("Fill");
        var fillRect = fillObject.AddComponent<RectTransform>();
        fillRect.Stretch();
        var fill = fillObject.AddComponent<Image>();
        fill.RaycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fillRect;
        // The fill's width is Value / MaxValue of the 100 unit canvas: 10 gives 100, 4 gives 40
        // and 7 gives 70.
        slider.MaxValue = 10;
        slider.Value = 10;

        float Width()
        {
            engine.Step(0.02f);
            var items = new List<UiDrawItem>();
            engine.Ui.GetDrawList(items);
            return items.Single(i => i.Graphic == fill).Rect.Width;
        }

        Assert.Equal(100, Width(), 3);
        // Repeated with nothing changed: a frame that skips the layout must still draw the bar at
        // its old width.
        Assert.Equal(100, Width(), 3);
        slider.Value = 4;
        Assert.Equal(40, Width(), 3);
        panel.SetActive(false);
        // This frame runs with the panel off, so the new value is set while the canvas is hidden
        // and must be picked up when it returns.
        engine.Step(0.02f);
        slider.Value = 7;
        panel.SetActive(true);
        Assert.Equal(70, Width(), 3);
        // Moving the panel changes its placement only, so the width must stay at 70.
        panel.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(70, Width(), 3);
    }
}
