using Raylib_cs;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>A PNG read with Raylib (no window needed), with helpers for what the window tests look at.</summary>
public sealed class Picture : IDisposable
{
    private readonly Image _image;

    public Picture(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at '{path}'.");
        _image = Raylib.LoadImage(path);
        Assert.True(Raylib.IsImageValid(_image), $"'{path}' is not a readable PNG.");
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public (int R, int G, int B) this[float x, float y]
    {
        get
        {
            var px = Math.Clamp((int)x, 0, Width - 1);
            var py = Math.Clamp((int)y, 0, Height - 1);
            var c = Raylib.GetImageColor(_image, px, py);
            return (c.R, c.G, c.B);
        }
    }

    /// <summary>How many different colours a grid of every <paramref name="step"/>-th pixel holds: a blank or flat picture has few.</summary>
    public int DistinctColours(int step)
    {
        var colours = new HashSet<(int, int, int)>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                colours.Add(this[x, y]);
            }
        }

        return colours.Count;
    }

    /// <summary>Copies a run's screenshot into the test output's "screens" folder, where it is kept for looking at.</summary>
    public static string Keep(string screenshot, string name, ITestOutputHelper output)
    {
        var keep = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(keep);
        var path = Path.Combine(keep, name + ".png");
        File.Copy(screenshot, path, overwrite: true);
        output.WriteLine("Screenshot: " + path);
        return path;
    }

    public static float Luma((int R, int G, int B) c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);

    /// <summary>The average colour of a small square around a point, so one stray pixel cannot decide.</summary>
    public (int R, int G, int B) Around(float x, float y, int radius = 2)
    {
        int r = 0, g = 0, b = 0, n = 0;
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                var c = this[x + dx, y + dy];
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }

        return (r / n, g / n, b / n);
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
