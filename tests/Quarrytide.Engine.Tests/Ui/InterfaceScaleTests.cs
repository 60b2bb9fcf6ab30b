using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Ui;

public class InterfaceScaleTests
{
    // The interface scale multiplies a canvas's scale. A canvas that follows the window keeps a corner
    // widget at the window's corner (its room in reference units shrinks or grows); a Fit canvas keeps its
    // whole reference size on screen, so it shrinks below 1 and stays as it is above.
    [Theory]
    [InlineData(CanvasScaleMode.Expand, 540, 960, 1.5f, 375f, 870f, 150f, 75f)]
    [InlineData(CanvasScaleMode.Expand, 540, 960, 0.8f, 452f, 912f, 80f, 40f)]
    [InlineData(CanvasScaleMode.MatchWidth, 540, 960, 1.5f, 375f, 870f, 150f, 75f)]
    [InlineData(CanvasScaleMode.Stretch, 540, 480, 1.5f, 375f, 435f, 150f, 37.5f)]
    [InlineData(CanvasScaleMode.Fit, 540, 960, 1.5f, 430f, 900f, 100f, 50f)]
    [InlineData(CanvasScaleMode.Fit, 540, 960, 0.8f, 398f, 816f, 80f, 40f)]
    public void A_corner_widget_follows_the_interface_scale(CanvasScaleMode mode, int width, int height, float scale, float x, float y, float w, float h)
    {
        var f = new UiFixture(width, height);
        f.Canvas.ScaleMode = mode;
        var corner = f.Panel("Corner", f.Root, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        f.Ui.InterfaceScale = scale;
        UiFixture.Near(new ScreenRect(x, y, w, h), f.RectOf(corner));
    }

    // A canvas that lays out only when its widgets change is laid out again for a new scale, and clicks
    // go where the widget is drawn now.
    [Fact]
    public void A_new_scale_lays_out_every_canvas_again_and_clicks_follow()
    {
        var f = new UiFixture(540, 960);
        f.Canvas.ScaleMode = CanvasScaleMode.Expand;
        f.Canvas.LayoutOnChange = true;
        var (button, clicks) = f.CountingButton("Corner", f.Root, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        f.Step();
        var before = f.RectOf(button.GameObject);

        f.Ui.InterfaceScale = 1.5f;
        f.Step();
        var after = f.RectOf(button.GameObject);
        UiFixture.Near(before.Width * 1.5f, after.Width);
        f.Click(after.Center);
        Assert.Equal(1, clicks[0]);

        f.Ui.InterfaceScale = float.NaN;
        Assert.Equal(1f, f.Ui.InterfaceScale);
        f.Ui.InterfaceScale = 9f;
        Assert.Equal(UiSystem.MaxInterfaceScale, f.Ui.InterfaceScale);
    }
}
