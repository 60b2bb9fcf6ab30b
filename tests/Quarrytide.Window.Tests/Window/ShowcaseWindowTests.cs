using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>Runs the showcase in a real window once and checks what it drew.</summary>
public sealed class ShowcaseWindowTests : IClassFixture<ShowcaseWindowTests.Run>
{
    private readonly Run _run;
    private readonly ITestOutputHelper _out;

    public ShowcaseWindowTests(Run run, ITestOutputHelper output)
    {
        _run = run;
        _out = output;
    }

    private AppRun App
    {
        get
        {
            var app = _run.App;
            _out.WriteLine(app.Output);
            Assert.Equal(0, app.ExitCode);
            return app;
        }
    }

    [WindowFact]
    public void Screenshot_has_the_window_size_and_is_not_blank()
    {
        using var picture = new Picture(App.ScreenshotPath);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var colours = picture.DistinctColours(7);

        Assert.True(colours > 500, $"only {colours} different colours: the picture is (nearly) blank");
        // The interface is drawn over the scene where it was laid out, each pill in its own colour.
        var drawn = DrawnChecks.Drawn(App);
        foreach (var name in new[] { "Victory Pill", "Defeat Pill" })
        {
            DrawnChecks.AssertShowsItsColour(picture, drawn, DrawnChecks.Image(drawn, name), _out);
        }

        Assert.Contains("First frame drawn", App.Output, StringComparison.Ordinal);
        Assert.Contains("Frame time:", App.Output, StringComparison.Ordinal);
    }

    // Each shape is drawn exactly where the engine's camera maths puts it: at its projected centre the
    // picture shows its own colour, nearer to it than to any other shape's or the ground's.
    [WindowFact]
    public void Shapes_appear_where_the_engine_camera_projects_them()
    {
        var app = App;
        using var picture = new Picture(app.ScreenshotPath);
        var palette = new List<(string Name, (float R, float G, float B) Chroma)>();
        foreach (var p in app.Root.GetProperty("points").EnumerateArray())
        {
            if (p.TryGetProperty("color", out var c))
            {
                palette.Add((p.GetProperty("object").GetString()!, Chroma(c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle())));
            }
        }

        var checkedShapes = 0;
        foreach (var p in app.Points("centre"))
        {
            var name = p.GetProperty("object").GetString()!;
            var engine = AppRun.Pair(p, "engine");
            var gpu = AppRun.Pair(p, "gpu");
            Assert.True(MathF.Abs(engine.X - gpu.X) < 0.5f && MathF.Abs(engine.Y - gpu.Y) < 0.5f, $"{name}: engine {engine}, GPU {gpu}");
            var seen = picture.Around(engine.X, engine.Y);
            var actual = Chroma(seen.R, seen.G, seen.B);
            var nearest = palette[0];
            foreach (var entry in palette)
            {
                if (Distance(entry.Chroma, actual) < Distance(nearest.Chroma, actual))
                {
                    nearest = entry;
                }
            }

            Assert.True(nearest.Name == name, $"{name} at {engine}: the pixel {seen} looks like {nearest.Name}");
            checkedShapes++;
        }

        Assert.True(checkedShapes >= 4, "too few shapes were probed");
    }

    // The sun lights the crate's faces differently: top, front and side do not look the same.
    [WindowFact]
    public void Lit_faces_of_the_crate_differ_in_brightness()
    {
        var app = App;
        using var picture = new Picture(app.ScreenshotPath);
        var faces = new float[3];
        for (var i = 0; i < 3; i++)
        {
            var (x, y) = AppRun.Pair(app.Point("Crate", "crate-faces", i), "engine");
            faces[i] = Picture.Luma(picture.Around(x, y));
        }

        _out.WriteLine($"crate faces: top {faces[0]:0}, front {faces[1]:0}, side {faces[2]:0}");
        Assert.True(MathF.Abs(faces[0] - faces[1]) > 8 && MathF.Abs(faces[0] - faces[2]) > 8 && MathF.Abs(faces[1] - faces[2]) > 8, "two crate faces look alike");
    }

    // The ground in an object's shadow is darker than open ground. Shadow points hidden behind some other
    // shape from the camera are passed over, but several must be seen.
    [WindowFact]
    public void Shadows_darken_the_ground_under_objects()
    {
        var app = App;
        using var picture = new Picture(app.ScreenshotPath);
        var (gx, gy) = AppRun.Pair(app.Point("Ground", "open-ground"), "engine");
        var open = picture.Around(gx, gy);
        var seen = 0;
        foreach (var p in app.Root.GetProperty("shadows").EnumerateArray())
        {
            var caster = p.GetProperty("object").GetString();
            var (sx, sy) = AppRun.Pair(p, "engine");
            if (caster is "Trunk" or "Crown" || sx < 0 || sy < 0 || sx >= picture.Width || sy >= picture.Height)
            {
                continue;
            }

            var shaded = picture.Around(sx, sy);
            _out.WriteLine($"{caster}: shadow {shaded} at ({sx:0}, {sy:0}), open ground {open}");
            // Ground-green only: not a shape, and not seen through the tinted glass pane.
            if (shaded.G > shaded.R + 30 && shaded.G > shaded.B + 30)
            {
                Assert.True(Picture.Luma(shaded) < Picture.Luma(open) * 0.9f, $"{caster}'s shadow {shaded} is not darker than open ground {open}");
                seen++;
            }
        }

        Assert.True(seen >= 2, $"only {seen} shadows could be seen on the ground");
    }

    // Chinese characters are drawn from the font: the labels have glyphs, and two different words do not look the same (as missing-glyph boxes would).
    [WindowFact]
    public void Chinese_labels_show_real_glyphs()
    {
        var app = App;
        using var picture = new Picture(app.ScreenshotPath);
        var victory = TextMask(picture, app.Widget("cjk-victory"));
        var defeat = TextMask(picture, app.Widget("cjk-defeat"));
        var inkVictory = Count(victory);
        var inkDefeat = Count(defeat);
        Assert.True(inkVictory > 40 && inkDefeat > 40, $"the labels are empty ({inkVictory}, {inkDefeat} text pixels)");
        var differ = 0;
        var h = Math.Min(victory.GetLength(0), defeat.GetLength(0));
        var w = Math.Min(victory.GetLength(1), defeat.GetLength(1));
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                differ += victory[y, x] != defeat[y, x] ? 1 : 0;
            }
        }

        _out.WriteLine($"text pixels {inkVictory} and {inkDefeat}, {differ} differ");
        Assert.True(differ > 0.25f * Math.Min(inkVictory, inkDefeat), "胜利 and 失败 are drawn alike: missing glyphs?");
    }

    /// <summary>Near-white pixels (the labels' text) inside a pill.</summary>
    private static bool[,] TextMask(Picture picture, (float X, float Y, float W, float H) r)
    {
        var mask = new bool[(int)r.H, (int)r.W];
        for (var y = 0; y < (int)r.H; y++)
        {
            for (var x = 0; x < (int)r.W; x++)
            {
                var c = picture[r.X + x, r.Y + y];
                mask[y, x] = c.R > 200 && c.G > 200 && c.B > 200;
            }
        }

        return mask;
    }

    private static int Count(bool[,] mask)
    {
        var n = 0;
        foreach (var m in mask)
        {
            n += m ? 1 : 0;
        }

        return n;
    }

    private static (float R, float G, float B) Chroma(float r, float g, float b)
    {
        var sum = MathF.Max(1e-4f, r + g + b);
        return (r / sum, g / sum, b / sum);
    }

    private static float Distance((float R, float G, float B) a, (float R, float G, float B) b) =>
        MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));

    /// <summary>The showcase, run once for the whole class and only when a test needs it.</summary>
    public sealed class Run : IDisposable
    {
        // The showcase is laid out for a portrait phone window, which the checks measure.
        private readonly Lazy<AppRun> _app = new(() => AppRun.Start("showcase", 30, "--width", "540", "--height", "960"));

        public AppRun App => _app.Value;

        public void Dispose()
        {
            if (_app.IsValueCreated)
            {
                _app.Value.Dispose();
            }
        }
    }
}
