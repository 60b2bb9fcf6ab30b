using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Scenes;

/// <summary>
/// The window can be resized while a mode is open: turned from portrait to landscape (or back), every mode's
/// interface ends up laid out exactly as if it had been opened at the new size, and back again.
/// </summary>
public sealed class WindowResizeLayoutTests
{
    [Theory]
    [InlineData("Merge", 540, 960, 1280, 720)]
    [InlineData("Merge", 1920, 1080, 720, 1280)]
    [InlineData("AutoBattler", 540, 960, 1366, 768)]
    [InlineData("AutoBattler", 1280, 720, 540, 960)]
    [InlineData("3", 540, 960, 1920, 1080)]
    [InlineData("4", 1280, 720, 540, 960)]
    [InlineData("9", 540, 960, 2560, 1080)]
    public void A_resized_window_gets_the_layout_of_its_new_shape(string scene, int width, int height, int newWidth, int newHeight)
    {
        using var resized = Open(scene, width, height);
        var before = Layout(resized.Engine);
        resized.Engine.Screen.Width = newWidth;
        resized.Engine.Screen.Height = newHeight;
        resized.StepFrames(60);

        using var fresh = Open(scene, newWidth, newHeight);
        fresh.StepFrames(60);
        Assert.Equal(Layout(fresh.Engine), Layout(resized.Engine));

        resized.Engine.Screen.Width = width;
        resized.Engine.Screen.Height = height;
        resized.StepFrames(60);
        Assert.Equal(before, Layout(resized.Engine));
    }

    private static HeadlessHost Open(string scene, int width, int height)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = 3,
            ScreenWidth = width,
            ScreenHeight = height,
            RethrowComponentErrors = true,
            RegisterScenes = QuarrytideGame.Setup(GameServices.None with { Ads = _ => new ScriptedAdMediation() }),
        });
        host.Start(scene);
        host.StepFrames(60);
        return host;
    }

    /// <summary>Where each drawn widget of the screen's interface is, to a tenth of a pixel, by its path.</summary>
    private static List<string> Layout(Engine engine)
    {
        var items = new List<UiDrawItem>();
        engine.Ui.GetDrawList(items);
        var rects = new List<string>();
        foreach (var item in items)
        {
            if (!item.IsWorldSpace)
            {
                var r = item.Rect;
                rects.Add(FormattableString.Invariant($"{Path(item.Graphic.GameObject)} {r.X:0.0} {r.Y:0.0} {r.Width:0.0} {r.Height:0.0}"));
            }
        }

        return rects;
    }

    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name);
        }

        return string.Join("/", names);
    }
}
