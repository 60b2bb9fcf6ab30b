using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

public sealed class ResizeWindowTests
{
    private readonly ITestOutputHelper _out;

    public ResizeWindowTests(ITestOutputHelper output)
    {
        _out = output;
    }

    // After the window is resized, the interface is laid out for the new size, drawn where it is laid
    // out, and a click at a widget's drawn centre reaches that widget.
    [WindowFact]
    public void Resized_window_keeps_layout_drawing_and_clicks_in_agreement()
    {
        using var app = AppRun.Start("showcase", 36, "--resize-test", "--width", "540", "--height", "960");
        _out.WriteLine(app.Output);
        Assert.Equal(0, app.ExitCode);
        var resize = app.Root.GetProperty("resize");
        var requested = AppRun.Pair(resize, "requested");
        Assert.Equal(requested, AppRun.Pair(resize, "screen"));
        using var picture = new Picture(app.ScreenshotPath);
        Assert.Equal(((int)requested.X, (int)requested.Y), (picture.Width, picture.Height));

        Assert.True(resize.GetProperty("targetFound").GetBoolean(), "the Fight button was not on screen after the resize");
        Assert.Equal(resize.GetProperty("clicksBefore").GetInt32() + 1, resize.GetProperty("clicksAfter").GetInt32());

        var pressed = resize.GetProperty("pressedAt");
        var button = app.Widget("click-target");
        Assert.Equal(button, (pressed[0].GetSingle(), pressed[1].GetSingle(), pressed[2].GetSingle(), pressed[3].GetSingle()));
        Assert.True(button.W > 200 && button.X + button.W <= requested.X && button.Y + button.H <= requested.Y, $"button {button} is not laid out inside the {requested} window");

        // The button is orange where the layout says it is, and the panel around it is not.
        var centre = picture.Around(button.X + (button.W / 2), button.Y + (button.H / 2) + (button.H / 4));
        Assert.True(centre.R > 200 && centre.G is > 90 and < 180 && centre.B < 110, $"the button's centre is drawn {centre}, not orange");
        var beside = picture.Around(button.X + button.W + 12, button.Y + (button.H / 2));
        Assert.False(beside.R > 200 && beside.B < 110 && beside.G < 180, $"orange runs past the button's right edge: {beside}");
    }
}
