using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>The game's settings page in a real window, in a portrait and a landscape one, kept as pictures to look at.</summary>
public sealed class SettingsPageWindowTests
{
    private readonly ITestOutputHelper _out;

    public SettingsPageWindowTests(ITestOutputHelper output)
    {
        _out = output;
    }

    [WindowFact]
    public void The_settings_page_is_drawn_whole_in_portrait_and_landscape_windows()
    {
        foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
        {
            using var app = AppRun.Start("SettingsPreview", 30, "--width", w.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", h.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _out.WriteLine(app.Output);
            Assert.Equal(0, app.ExitCode);
            var path = Picture.Keep(app.ScreenshotPath, $"settings-page-{w}x{h}", _out);
            using var picture = new Picture(path);
            Assert.Equal((w, h), (picture.Width, picture.Height));

            // The card's cream covers a good part of the window, as large as the window lets it be.
            var cream = Share(picture, c => c.R > 250 && c.G is > 243 and < 253 && c.B is > 230 and < 242);
            Assert.True(cream > 0.2f, $"{w} × {h}: the card covers only {cream:P0} of the window");
            Assert.True(picture.DistinctColours(6) > 100, $"{w} × {h}: the picture is (nearly) blank");
        }
    }

    private static float Share(Picture picture, Func<(int R, int G, int B), bool> match)
    {
        int hits = 0, all = 0;
        for (var y = 2; y < picture.Height; y += 8)
        {
            for (var x = 2; x < picture.Width; x += 8)
            {
                all++;
                if (match(picture[x, y]))
                {
                    hits++;
                }
            }
        }

        return (float)hits / all;
    }
}
