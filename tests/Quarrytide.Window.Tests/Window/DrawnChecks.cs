using System.Text.Json;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// Checks that a run's screenshot shows what its probe says was drawn: a named widget in its own colour
/// inside its laid-out rectangle, an army's fighters in their own colours where the camera projects them.
/// </summary>
public static class DrawnChecks
{
    /// <summary>A screen-space graphic as the probe lists it, in draw order.</summary>
    public sealed record Item(int Order, string Name, string Kind, (float X, float Y, float W, float H) Rect, (float R, float G, float B, float A) Color, bool Sprite, float Fill, string? Text);

    /// <summary>One shape's centre on screen, with the root object (and which instance of it) it belongs to.</summary>
    public sealed record Shape(string Name, string Root, int RootIndex, float X, float Y, float Depth, (float R, float G, float B) Color);

    public static List<Item> Drawn(AppRun app)
    {
        var items = new List<Item>();
        foreach (var d in app.Root.GetProperty("drawn").EnumerateArray())
        {
            var r = d.GetProperty("rect");
            var c = d.GetProperty("color");
            items.Add(new Item(
                items.Count,
                d.GetProperty("object").GetString()!,
                d.GetProperty("kind").GetString()!,
                (r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle()),
                (c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle(), c[3].GetSingle()),
                d.GetProperty("sprite").GetBoolean(),
                d.TryGetProperty("fill", out var f) ? f.GetSingle() : 1f,
                d.TryGetProperty("text", out var t) ? t.GetString() : null));
        }

        return items;
    }

    public static List<Shape> Shapes(AppRun app)
    {
        var shapes = new List<Shape>();
        foreach (var s in app.Root.GetProperty("shapes").EnumerateArray())
        {
            var p = s.GetProperty("screen");
            var c = s.GetProperty("color");
            shapes.Add(new Shape(
                s.GetProperty("object").GetString()!,
                s.GetProperty("root").GetString()!,
                s.GetProperty("rootIndex").GetInt32(),
                p[0].GetSingle(),
                p[1].GetSingle(),
                s.GetProperty("depth").GetSingle(),
                (c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle())));
        }

        return shapes;
    }

    /// <summary>The one drawn image of this name (and, for a button, with this caption drawn inside it).</summary>
    public static Item Image(List<Item> drawn, string name, string? caption = null)
    {
        var found = drawn.Where(d => d.Kind == "image" && d.Name == name && (caption is null || drawn.Any(t => t.Kind == "text" && t.Text == caption && t.Order > d.Order && Inside(d.Rect, t.Rect.X + (t.Rect.W / 2), t.Rect.Y + (t.Rect.H / 2))))).ToList();
        Assert.True(found.Count == 1, $"{found.Count} drawn images named '{name}'{(caption is null ? string.Empty : $" around '{caption}'")}; drawn: {string.Join(", ", drawn.Select(d => d.Name).Distinct())}");
        return found[0];
    }

    /// <summary>
    /// The widget fills its laid-out rectangle with its own flat colour: of a grid of points inside it
    /// (kept clear of rounded corners and the bevel along the bottom, and of any image drawn over it),
    /// most show that colour. A blank, shifted or wrongly coloured widget shows it at few of them.
    /// </summary>
    public static void AssertShowsItsColour(Picture picture, List<Item> drawn, Item widget, ITestOutputHelper output, float share = 0.5f)
    {
        Assert.False(widget.Sprite, $"{widget.Name} is drawn from a sprite: its tint is not its colour");
        var (x, y, w, h) = widget.Rect;
        var inset = MathF.Min(MathF.Min(w, h) * 0.25f, 14f);
        var (r, g, b, a) = widget.Color;
        var tolerance = 30 + ((1 - a) * 255);
        int samples = 0, matching = 0;
        for (var j = 0; j < 6; j++)
        {
            for (var i = 0; i < 8; i++)
            {
                var px = x + inset + ((w - (2 * inset)) * (i + 0.5f) / 8f);
                var py = y + inset + ((h * 0.7f - inset) * (j + 0.5f) / 6f);
                if (px < 0 || py < 0 || px >= picture.Width || py >= picture.Height || drawn.Any(o => o.Order > widget.Order && o.Kind == "image" && o.Color.A > 0.05f && Inside(o.Rect, px, py)))
                {
                    continue;
                }

                samples++;
                var seen = picture[px, py];
                if (MathF.Abs(seen.R - (r * 255)) <= tolerance && MathF.Abs(seen.G - (g * 255)) <= tolerance && MathF.Abs(seen.B - (b * 255)) <= tolerance)
                {
                    matching++;
                }
            }
        }

        output.WriteLine($"{widget.Name} at {widget.Rect}: {matching} of {samples} points show {(r * 255, g * 255, b * 255)}; its centre is {picture.Around(x + (w / 2), y + (h / 3))}");
        Assert.True(samples >= 6, $"{widget.Name} at {widget.Rect} is covered or off screen ({samples} points to look at)");
        Assert.True(matching >= share * samples, $"{widget.Name} at {widget.Rect}: only {matching} of {samples} points show its colour {(r * 255, g * 255, b * 255)} (centre {picture.Around(x + (w / 2), y + (h / 3))})");
    }

    /// <summary>
    /// The army is drawn where the camera shows it: of its members whose centre is on screen and clear of
    /// the interface, most show, at one of their parts' projected centres, a colour nearer to their own parts'
    /// than to anything else in the scene that is not a member. Returns how many members were seen.
    /// </summary>
    public static int AssertArmySeen(AppRun app, Picture picture, Func<string, bool> isMember, int atLeast, ITestOutputHelper output, float share = 0.6f)
    {
        var shapes = Shapes(app);
        var drawn = Drawn(app);
        var background = shapes.Where(s => !isMember(s.Root)).Select(s => Chroma(s.Color)).Distinct().ToList();
        Assert.NotEmpty(background);
        int members = 0, seen = 0;
        foreach (var member in shapes.Where(s => isMember(s.Root)).GroupBy(s => s.RootIndex))
        {
            var onScreen = member.Where(s => s.Depth > 0.5f && s.X >= 3 && s.Y >= 3 && s.X < picture.Width - 3 && s.Y < picture.Height - 3
                && !drawn.Any(d => d.Color.A > 0.05f && Inside(d.Rect, s.X, s.Y))).ToList();
            if (onScreen.Count < (member.Count() + 1) / 2)
            {
                continue;
            }

            members++;
            var own = member.Select(s => Chroma(s.Color)).Distinct().ToList();
            if (onScreen.Any(s => NearerToOwn(Chroma(picture.Around(s.X, s.Y, 1)), own, background)))
            {
                seen++;
            }
        }

        output.WriteLine($"{seen} of {members} members on screen show their own colours");
        Assert.True(members >= atLeast, $"only {members} members of the army are on screen and clear of the interface");
        Assert.True(seen >= share * members, $"only {seen} of {members} members on screen show their own colours where the camera puts them");
        return seen;
    }

    public static bool Inside((float X, float Y, float W, float H) r, float x, float y) => x >= r.X && y >= r.Y && x < r.X + r.W && y < r.Y + r.H;

    private static bool NearerToOwn((float R, float G, float B) seen, List<(float R, float G, float B)> own, List<(float R, float G, float B)> background) =>
        own.Min(c => Distance(c, seen)) < background.Min(c => Distance(c, seen));

    private static (float R, float G, float B) Chroma((float R, float G, float B) c)
    {
        var sum = MathF.Max(1e-4f, c.R + c.G + c.B);
        return (c.R / sum, c.G / sum, c.B / sum);
    }

    private static (float R, float G, float B) Chroma((int R, int G, int B) c) => Chroma(((float)c.R, (float)c.G, (float)c.B));

    private static float Distance((float R, float G, float B) a, (float R, float G, float B) b) =>
        MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));
}
