using Quarrytide.Platform;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// Checks that a run's screenshot shows what its probe says was drawn: a named widget in its own colour
/// inside its laid-out rectangle with its caption's letters over it, an army's fighters and the scenery in
/// their own colours where the camera projects them.
/// </summary>
public static class DrawnChecks
{
    /// <summary>Fewer pixels than a small letter's strokes cover at the interface's smallest text size.</summary>
    private const int InkPerLetter = 8;

    /// <summary>Darker than this, a pixel's hue means nothing: black has every hue's share alike.</summary>
    private const float MinLuma = 24f;

    /// <summary>Hues this close come from the same colour.</summary>
    private const float Copy = 0.002f;

    /// <summary>How far apart two hues must be (in shares of red, green and blue) to tell one shape from another.</summary>
    private const float Telling = 0.03f;

    /// <summary>Template copies that are no fighter: what flies between them and the markers under them.</summary>
    private static readonly string[] NotFighters = ["Arrow", "Blood", "Impact", "Indicator"];

    /// <summary>A screen-space graphic as the probe lists it, in draw order.</summary>
    public sealed record Item(int Order, string Name, string Kind, (float X, float Y, float W, float H) Rect, (float R, float G, float B, float A) Color, bool Sprite, float Fill, string? Text);

    /// <summary>One shape's centre on screen, with the template copy (or root object) it belongs to and which copy.</summary>
    public sealed record Shape(string Name, string Owner, int OwnerIndex, float X, float Y, float Depth, (float R, float G, float B) Color);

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
                s.GetProperty("owner").GetString()!,
                s.GetProperty("ownerIndex").GetInt32(),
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
        var found = drawn.Where(d => d.Kind == "image" && d.Name == name && (caption is null || CaptionOf(drawn, d, caption) is not null)).ToList();
        Assert.True(found.Count == 1, $"{found.Count} drawn images named '{name}'{(caption is null ? string.Empty : $" around '{caption}'")}; drawn: {string.Join(", ", drawn.Select(d => d.Name).Distinct())}");
        return found[0];
    }

    /// <summary>Each named widget is drawn in its own colour where it was laid out.</summary>
    public static void AssertWidgets(AppRun app, Picture picture, ITestOutputHelper output, params string[] names) =>
        AssertWidgets(app, picture, output, [.. names.Select(n => (n, (string?)null))]);

    /// <summary>
    /// Each named widget is drawn in its own colour where it was laid out, and a widget given with a
    /// caption (a button found by it) shows that caption's letters over it.
    /// </summary>
    public static void AssertWidgets(AppRun app, Picture picture, ITestOutputHelper output, params (string Name, string? Caption)[] widgets)
    {
        var drawn = Drawn(app);
        foreach (var (name, caption) in widgets)
        {
            var widget = Image(drawn, name, caption);
            AssertShowsItsColour(picture, drawn, widget, output);
            if (caption is not null)
            {
                AssertShowsText(picture, CaptionOf(drawn, widget, caption)!, widget, output);
            }
        }
    }

    /// <summary>None of the named widgets, drawn, covers another: controls laid out side by side never overlap.</summary>
    public static void AssertApart(AppRun app, params string[] names)
    {
        var drawn = Drawn(app);
        var rects = names.Select(n => (Name: n, Image(drawn, n).Rect)).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Rect, rects[j].Rect);
                var overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"'{rects[i].Name}' at {a} overlaps '{rects[j].Name}' at {b}");
            }
        }
    }

    /// <summary>
    /// The text's letters are in the picture where it was laid out: enough pixels of its rectangle show the
    /// text's colour and not the widget's under it for every letter, yet not so many that a block of that
    /// colour would pass for letters.
    /// </summary>
    public static void AssertShowsText(Picture picture, Item text, Item under, ITestOutputHelper output)
    {
        var letters = text.Text!.Count(c => !char.IsWhiteSpace(c));
        var (x0, y0) = (MathF.Max(0, MathF.Max(text.Rect.X, under.Rect.X)), MathF.Max(0, MathF.Max(text.Rect.Y, under.Rect.Y)));
        var (x1, y1) = (MathF.Min(picture.Width, MathF.Min(text.Rect.X + text.Rect.W, under.Rect.X + under.Rect.W)), MathF.Min(picture.Height, MathF.Min(text.Rect.Y + text.Rect.H, under.Rect.Y + under.Rect.H)));
        int area = 0, ink = 0;
        for (var y = MathF.Floor(y0); y < y1; y++)
        {
            for (var x = MathF.Floor(x0); x < x1; x++)
            {
                area++;
                var seen = picture[x, y];
                if (Near(seen, text.Color, 40) && !Near(seen, under.Color, 40))
                {
                    ink++;
                }
            }
        }

        output.WriteLine($"'{text.Text}' at {text.Rect}: {ink} of {area} pixels in its colour");
        Assert.True(ink >= InkPerLetter * letters, $"'{text.Text}' over {under.Name} at {text.Rect}: only {ink} pixels show its colour {(text.Color.R * 255, text.Color.G * 255, text.Color.B * 255)}, too few for {letters} letters");
        Assert.True(ink <= 0.6f * area, $"'{text.Text}' over {under.Name} at {text.Rect}: {ink} of {area} pixels show its colour, a block rather than letters");
    }

    /// <summary>The text of this caption drawn over the widget, centred inside it.</summary>
    private static Item? CaptionOf(List<Item> drawn, Item widget, string caption) =>
        drawn.FirstOrDefault(t => t.Kind == "text" && t.Text == caption && t.Order > widget.Order && Inside(widget.Rect, t.Rect.X + (t.Rect.W / 2), t.Rect.Y + (t.Rect.H / 2)));

    private static bool Near((int R, int G, int B) seen, (float R, float G, float B, float A) c, float tolerance) =>
        MathF.Abs(seen.R - (c.R * 255)) <= tolerance && MathF.Abs(seen.G - (c.G * 255)) <= tolerance && MathF.Abs(seen.B - (c.B * 255)) <= tolerance;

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
                if (Near(seen, widget.Color, tolerance))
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
    /// A group of objects (an army, the scenery) is drawn where the camera shows it: of its members whose
    /// parts are mostly on screen and clear of the interface, most show, at one of their parts' projected
    /// centres, a lit colour nearer in hue to one of their own parts' than to every other shape's in the
    /// scene that is no fighter and to the sky's (what is left where a shape is not drawn). Only a member's
    /// telling colours count: a part whose hue some other shape or the sky nearly shares (grey steel
    /// against a pale sky) proves nothing. A missing, black or wrongly tinted group is seen at few of
    /// them.
    /// </summary>
    public static void AssertSeen(AppRun app, Picture picture, string what, Func<string, bool> isMember, int atLeast, ITestOutputHelper output, float share = 0.6f)
    {
        var shapes = Shapes(app);
        var drawn = Drawn(app);
        // Everything else in the scene but the fighters (either side wears the same parts): ground, scenery,
        // effects, and the sky. A marker or preview in a member's very colours, or another member's copy of
        // a colour, is no other colour.
        var army = shapes.Where(s => isMember(s.Owner)).Select(s => Chroma(s.Color)).Distinct().ToList();
        var elsewhere = shapes.Where(s => !IsFighter(s.Owner)).Select(s => Chroma(s.Color)).Distinct().Where(c => army.All(a => Distance(a, c) > Copy))
            .Concat(Sky(app).Select(Chroma)).ToList();
        int members = 0, seen = 0, untold = 0;
        var missed = new List<string>();
        foreach (var member in shapes.Where(s => isMember(s.Owner)).GroupBy(s => s.OwnerIndex))
        {
            var onScreen = member.Where(s => s.Depth > 0.5f && s.X >= 3 && s.Y >= 3 && s.X < picture.Width - 3 && s.Y < picture.Height - 3
                && !drawn.Any(d => d.Color.A > 0.05f && Inside(d.Rect, s.X, s.Y))).ToList();
            if (onScreen.Count < (member.Count() + 1) / 2)
            {
                continue;
            }

            var telling = member.Select(s => Chroma(s.Color)).Distinct().Where(c => elsewhere.All(e => Distance(c, e) > Telling)).ToList();
            if (telling.Count == 0)
            {
                untold++;
                continue;
            }

            members++;
            if (onScreen.Any(s => Shows(picture.Around(s.X, s.Y, 1), telling, elsewhere)))
            {
                seen++;
            }
            else if (missed.Count < 5)
            {
                var s0 = onScreen[0];
                missed.Add($"{s0.Owner} #{member.Key} {s0.Name} at ({s0.X:0}, {s0.Y:0}) shows {picture.Around(s0.X, s0.Y, 1)}, its colour {(s0.Color.R * 255, s0.Color.G * 255, s0.Color.B * 255)}");
            }
        }

        var notSeen = missed.Count == 0 ? string.Empty : "; not seen: " + string.Join("; ", missed);
        output.WriteLine($"{what}: {seen} of {members} on screen show their own colours ({untold} more have none that tells them apart){notSeen}");
        Assert.True(members >= atLeast, $"only {members} {what} are on screen, clear of the interface and in colours of their own");
        Assert.True(seen >= share * members, $"only {seen} of {members} {what} on screen show their own colours where the camera puts them{notSeen}");
    }

    /// <summary>Fighters and pieces: copies of a template, not the arrows, blood and sparks flying between them nor the markers under them.</summary>
    public static bool IsFighter(string owner) => owner.EndsWith(Template.CloneSuffix, StringComparison.Ordinal) && !NotFighters.Any(n => owner.Contains(n, StringComparison.Ordinal));

    /// <summary>The scene's own objects: ground, board, trees and rocks, which are no template's copies.</summary>
    public static bool IsScenery(string owner) => !owner.EndsWith(Template.CloneSuffix, StringComparison.Ordinal);

    public static bool Inside((float X, float Y, float W, float H) r, float x, float y) => x >= r.X && y >= r.Y && x < r.X + r.W && y < r.Y + r.H;

    /// <summary>The sky's colours as the probe lists them.</summary>
    private static IEnumerable<(float R, float G, float B)> Sky(AppRun app) =>
        app.Root.GetProperty("sky").EnumerateArray().Select(c => (c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle()));

    /// <summary>
    /// Lit or shaded, a shape keeps its hue: the pixel is nearer in hue to one of its own colours than to
    /// any other, and bright enough that its hue means something (black has every hue's share alike).
    /// </summary>
    private static bool Shows((int R, int G, int B) seen, List<(float R, float G, float B)> own, List<(float R, float G, float B)> others)
    {
        if (Picture.Luma(seen) < MinLuma)
        {
            return false;
        }

        var hue = Chroma(seen);
        return others.Count == 0 || own.Min(c => Distance(c, hue)) < others.Min(c => Distance(c, hue));
    }

    private static (float R, float G, float B) Chroma((float R, float G, float B) c)
    {
        var sum = MathF.Max(1e-4f, c.R + c.G + c.B);
        return (c.R / sum, c.G / sum, c.B / sum);
    }

    private static (float R, float G, float B) Chroma((int R, int G, int B) c) => Chroma(((float)c.R, (float)c.G, (float)c.B));

    private static float Distance((float R, float G, float B) a, (float R, float G, float B) b) =>
        MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));
}
