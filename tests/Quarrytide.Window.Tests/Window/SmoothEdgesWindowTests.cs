using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// Runs the showcase once with smooth edges, as a GPU draws every frame (a four-sample target resolved
/// into the window), and checks what it drew.
/// </summary>
public sealed class SmoothEdgesWindowTests : IClassFixture<SmoothEdgesWindowTests.Run>
{
    private readonly Run _run;
    private readonly ITestOutputHelper _out;

    public SmoothEdgesWindowTests(Run run, ITestOutputHelper output)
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
            Assert.DoesNotContain("Edges are drawn without smoothing", app.Output, StringComparison.Ordinal);
            return app;
        }
    }

    // Along the red ball's outline against the green ground, many rows have a pixel between the two
    // (part ball, part ground) where the ball ends, instead of stepping straight from one to the other.
    [WindowFact]
    public void Shape_edges_blend_into_the_ground_behind_them()
    {
        var app = App;
        using var picture = new Picture(app.ScreenshotPath);
        var ball = app.Points("centre").Single(p => p.GetProperty("object").GetString() == "Ball");
        var (cx, cy) = AppRun.Pair(ball, "engine");
        var blended = 0;
        var rows = 0;
        // The upper left of its outline, where the edge runs slanted across the pixels.
        for (var y = (int)cy - 30; y <= (int)cy; y++)
        {
            var x = (int)cx;
            while (x > 0 && picture[x, y].G < 200)
            {
                x--;
            }

            // Open ground is bright green, the ball's edge dark: a blend lies clearly between.
            if (picture[x + 1, y].G is > 120 and < 200)
            {
                blended++;
            }

            rows++;
        }

        _out.WriteLine($"{blended} of {rows} rows blend the ball's edge into the ground");
        Assert.True(blended >= rows / 4, $"only {blended} of {rows} rows blend the ball's edge into the ground: edges are not smoothed");
    }

    // Blob shadows keep every sample of the ground they lie on: the ball's shadow still darkens it.
    [WindowFact]
    public void The_ball_still_casts_its_shadow_on_the_ground()
    {
        var app = App;
        using var picture = new Picture(app.ScreenshotPath);
        var (gx, gy) = AppRun.Pair(app.Point("Ground", "open-ground"), "engine");
        var open = picture.Around(gx, gy);
        var ball = app.Root.GetProperty("shadows").EnumerateArray().First(p => p.GetProperty("object").GetString() == "Ball");
        var (sx, sy) = AppRun.Pair(ball, "engine");
        var shaded = picture.Around(sx, sy);
        _out.WriteLine($"ball's shadow {shaded} at ({sx:0}, {sy:0}), open ground {open}");
        Assert.True(Picture.Luma(shaded) < Picture.Luma(open) * 0.9f, $"the ball's shadow {shaded} is not darker than open ground {open}");
    }

    /// <summary>The showcase with smooth edges, run once for the whole class and only when a test needs it.</summary>
    public sealed class Run : IDisposable
    {
        private readonly Lazy<AppRun> _app = new(() => AppRun.Start("showcase", 30, "--multisample", "--width", "540", "--height", "960"));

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
