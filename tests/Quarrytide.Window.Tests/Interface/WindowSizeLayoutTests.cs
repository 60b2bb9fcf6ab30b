/*
 * Plays the real game headless to a named moment at a given window size, then inspects the
 * interface's draw list instead of a picture. Cases crosses the moments with the sizes, and the
 * theory looks each moment up again by name, starts its scene on a new host and lets its Reach
 * action open whatever is to be measured. Texts are measured with font advances shared by the
 * cases, while buttons are probed with raycasts. Findings gather in one list, so a failing case
 * reports all of them at once.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Desktop.Interface;
using Quarrytide.Kit.Bots;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using Quarrytide.Shell;

namespace Quarrytide.Tests.Interface;

/// <summary>
/// Every mode laid out for the windows a player may have, portrait and landscape, measured as the window would
/// draw it (the engine's rectangles and the interface font's own advances, no display): every text at least
/// 12 pixels high, every button inside the window, and its face not covered by another widget that takes the
/// pointer, the merge mode's banner included.
/// </summary>
public sealed class WindowSizeLayoutTests
{
    private const float SmallestText = 12;

    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (720, 1280), (1280, 720), (1366, 768), (1920, 1080), (2560, 1080)];

    /// <summary>
    /// Loaded on first use and then shared, since the advances do not depend on the window size.
    /// The atlas is disposed as soon as they are taken from it.
    /// </summary>
    private static readonly Lazy<GlyphAdvances> Font = new(() =>
    {
        // Five levels up leads from bin/configuration/framework of this project to the repository
        // root. System.IO is spelled out because the Path method below hides the class of that
        // name.
        var fonts = System.IO.Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "fonts");
        using var atlas = UiFontAtlas.Prepare(fonts, new Log()) ?? throw new InvalidOperationException("The interface font did not load from " + fonts);
        return atlas.Advances();
    });

    /// <summary>A moment of play worth measuring: how to get there, and which part of it the player can press (null: all of it).</summary>
    private sealed record Moment(string Scene, Action<HeadlessHost> Reach, string? Pressable = null, bool Autoplay = false);

    /// <summary>
    /// The key is both the theory's argument and the name in failure messages. Where a panel is
    /// opened over a scene, Pressable limits the button check to that panel, as the buttons beneath
    /// it are rightly covered; texts are measured across the whole window regardless.
    /// </summary>
    private static readonly Dictionary<string, Moment> Moments = new()
    {
        ["merge"] = new("Merge", h => h.StepFrames(40)),
        ["merge tutorial"] = new("Merge", h => h.StepSeconds(6), "Tutorial"),
        ["merge modes"] = new("Merge", h => Click(h, "ModesButton", 40), "ModesPopup"),
        ["merge cards"] = new("Merge", h => Click(h, "CardsButton", 40), "CardCollection"),
        ["auto-battler"] = new("AutoBattler", h => h.StepFrames(10)),
        ["auto-battler after a round"] = new("AutoBattler", h => h.StepFrames(1900), Autoplay: true),
        // Opened from the merge mode, whose banner must not come along over the shop.
        ["auto-battler from the modes list"] = new("Merge", h =>
        {
            Click(h, "ModesButton", 40);
            h.ClickWidget("Mode_" + Quarrytide.AutoBattler.AutoBattlerScenes.SceneName);
            h.StepFrames(30);
        }),
        ["sandbox menu"] = new("3", h => h.StepFrames(60)),
        ["sandbox campaign"] = new("3", h => Click(h, "CampaignButton", 60), "CampaignView"),
        ["sandbox level"] = new("4", h => h.StepFrames(60)),
        ["sandbox options"] = new("4", h => Click(h, "OptionsButton", 60), "Settings menu content"),
        ["sandbox free battle"] = new("9", h => h.StepFrames(60)),
        ["sandbox end screen"] = new("8", h => h.StepFrames(60)),
    };

    /// <summary>
    /// Pairs 13 moments with 6 sizes, which makes 78 cases. Only the key is passed on, because a
    /// Moment holds a delegate, which a test runner cannot write out as a case's argument.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var moment in Moments.Keys)
        {
            foreach (var (w, h) in Sizes)
            {
                cases.Add(moment, w, h);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_is_readable_and_every_button_on_screen_and_uncovered(string moment, int width, int height)
    {
        var m = Moments[moment];
        using var host = Host(width, height, m.Autoplay);
        host.Start(m.Scene);
        m.Reach(host);
        host.Step();

        var problems = new List<string>();
        var items = new List<UiDrawItem>();
        host.Engine.Ui.GetDrawList(items);
        var layout = new TextLayout();
        // Null means that every button counts, so a panel that was asked for but not found has to
        // throw; otherwise the check would silently widen to the whole screen.
        var pressable = m.Pressable is null ? null : host.Find(m.Pressable) ?? throw new InvalidOperationException($"'{m.Pressable}' is not open.");
        var buttons = 0;
        foreach (var item in items)
        {
            if (item.IsWorldSpace)
            {
                continue;
            }

            if (item.Text is { } text && !string.IsNullOrEmpty(text.Value))
            {
                // The height comes from fitting the text into its rectangle at the item's scale,
                // so a label that shrinks to fit is judged by the size it ends up with.
                var size = TextFit.Size(Font.Value, layout, text, item.Rect, item.Scale);
                // The slack absorbs float rounding: 11.995 passes and 11.98 is reported, though
                // the message then rounds it to 12.0.
                if (size < SmallestText - 0.01f)
                {
                    problems.Add($"text {Path(text.GameObject)} \"{text.Value}\" is {size:0.0} px high");
                }
            }

            // A button may be drawn as several items, such as a face and a label. Only the item
            // that is its target graphic is taken, so it is counted once and measured by its face.
            // Buttons that are not interactable are passed over.
            if (item.Graphic.GetComponent<Button>() is { } button && button.TargetGraphic == item.Graphic && button.IsInteractable()
                && (pressable is null || IsUnder(button.GameObject, pressable)))
            {
                buttons++;
                Check(host.Engine, button, item.Rect, width, height, problems);
            }
        }

        // Without this, a moment that failed to show its buttons would pass with nothing checked.
        Assert.True(buttons > 0, $"no button is drawn in {moment}");
        Assert.True(problems.Count == 0, $"{moment} at {width} x {height}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Adds at most one problem per button, because it returns at the first one found. The bounds
    /// come first, as probing points outside the window would only repeat the same finding.
    /// </summary>
    private static void Check(Engine engine, Button button, ScreenRect rect, int width, int height, List<string> problems)
    {
        var name = Path(button.GameObject);
        // Half a pixel of overhang is allowed for rounding: in a window 540 wide, a right edge at
        // 540.5 passes and one at 541 does not.
        if (rect.X < -0.5f || rect.Y < -0.5f || rect.Right > width + 0.5f || rect.Bottom > height + 0.5f)
        {
            problems.Add($"button {name} at {rect} is not inside the window");
            return;
        }

        // The middle and four points towards the corners: a button half under a panel is not pressable where it shows.
        foreach (var at in new[] { new Vector2(0.5f), new Vector2(0.2f), new Vector2(0.8f, 0.2f), new Vector2(0.2f, 0.8f), new Vector2(0.8f) })
        {
            // The offsets are fractions of the rectangle: with X 100 and width 200, 0.2 probes at
            // 140 and 0.8 at 260.
            var point = new Vector2(rect.X + (rect.Width * at.X), rect.Y + (rect.Height * at.Y));
            var hit = engine.Ui.Raycast(point);
            // The hit may be a child of the button, such as its label, so anything beneath the
            // button in the hierarchy counts as the button itself. Hitting nothing is a failure
            // too.
            if (hit is null || !IsUnder(hit.GameObject, button.GameObject))
            {
                problems.Add($"button {name} is covered at {point} by {(hit is null ? "nothing that takes the pointer" : Path(hit.GameObject))}");
                return;
            }
        }
    }

    /// <summary>
    /// Starts from GameServices.None and replaces only what affects the layout. The fixed seed
    /// keeps a case repeatable, and rethrowing makes a component's exception fail the test instead
    /// of leaving a half-built screen to be measured.
    /// </summary>
    private static HeadlessHost Host(int width, int height, bool autoplay)
    {
        var services = GameServices.None with
        {
            AdSettings = _ => new AdSettings("layout-key", "inter", "reward", "banner"),
            // The desktop's house ads, so that the banner is on screen where it shows.
            Ads = e => new LocalAdMediation(e, GameServices.RewardedAdReward, StandInTexts.HouseAds, failureRate: 0),
            Autoplay = autoplay ? new AutoPlay() : null,
        };
        return new HeadlessHost(new HeadlessHostOptions
        {
            Seed = 1,
            ScreenWidth = width,
            ScreenHeight = height,
            RethrowComponentErrors = true,
            RegisterScenes = QuarrytideGame.Setup(services),
        });
    }

    /// <summary>
    /// Despite its name, after counts the frames before the click, giving the widget time to
    /// appear; the 40 frames that follow let the result settle. A value of 60 therefore steps 100
    /// frames around the click.
    /// </summary>
    private static void Click(HeadlessHost host, string widget, int after)
    {
        host.StepFrames(after);
        host.ClickWidget(widget);
        host.StepFrames(40);
    }

    /// <summary>
    /// Walks up the parents starting from the object itself, so an object counts as being under
    /// itself.
    /// </summary>
    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Climbs from the object to its root, inserting each name in front, so the result reads from
    /// the root down.
    /// </summary>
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
