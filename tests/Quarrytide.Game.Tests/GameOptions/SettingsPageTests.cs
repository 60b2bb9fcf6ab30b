/*
 * Tests the settings page from the player's side: a SettingsRig starts the whole game on a
 * temporary data directory, the page's controls are clicked by name, and the results are read from
 * the engine, the store and the page's labels. Persistence is tested by opening a second rig on
 * the same directory after the first is disposed. Other tests start from spoiled stored values,
 * count how often closing calls the opener back, and measure the drawn page against the window in
 * several shapes and scales.
 */
using System.Globalization;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.GameOptions;

public sealed class SettingsPageTests
{
    /// <summary>
    /// Each row holds a name, the clicks that make the change, a reading and the expected text. The
    /// reading joins several sources into one string, so a single comparison covers them: "0.25
    /// 0.25 25 %" is the engine's volume, the stored volume and the label. The fullscreen, window
    /// size and vertical sync rows read only the window and the label; that they were saved shows
    /// when the second rig gives the same reading.
    /// </summary>
    public static TheoryData<string, Action<SettingsRig>, Func<SettingsRig, string>, string> Changes => new()
    {
        { "master volume", r => r.ClickSlider("MasterVolumeSlider", 0.25f), r => $"{Num(r.Engine.Audio.MasterVolume)} {Num(r.Store.GetFloat(Keys.MasterVolume))} {r.Label("MasterVolumeValue")}", "0.25 0.25 25 %" },
        { "effects volume", r => r.ClickSlider("EffectsVolumeSlider", 0.6f), r => $"{Num(r.Engine.Audio.EffectsVolume)} {Num(r.Store.GetFloat(Keys.EffectsVolume))} {r.Label("EffectsVolumeValue")}", "0.60 0.60 60 %" },
        { "mute", r => r.Host.ClickWidget("SoundMuteButton"), r => $"{r.Engine.Audio.ListenerPaused} {r.Store.GetInt(Keys.Sound)}", "True 1" },
        { "interface scale", r => { r.Host.ClickWidget("ScaleUpButton"); r.Host.ClickWidget("ScaleUpButton"); }, r => $"{Num(r.Engine.Ui.InterfaceScale)} {r.Store.GetInt(Keys.InterfaceScale)} {r.Label("ScaleValue")}", "1.20 120 120 %" },
        { "fullscreen", r => r.Host.ClickWidget("FullscreenSwitch"), r => $"{r.Window!.Fullscreen} {r.Label("FullscreenSwitchCaption")}", "True On" },
        { "window size", r => r.Choose("WindowSizeDropdown", "1280 × 720"), r => $"{r.Window!.Placement.Width} × {r.Window.Placement.Height} {r.Label("WindowSizeDropdown Caption")}", "1280 × 720 1280 × 720" },
        { "vertical sync", r => r.Host.ClickWidget("VSyncSwitch"), r => $"{r.Window!.VSync} {r.Label("VSyncSwitchCaption")}", "False Off" },
        { "side colours", r => r.Choose("SideColoursDropdown", "Colour-blind safe"), r => $"{SideColours.For(r.Engine).Scheme} {r.Store.GetString(Keys.SideColours)} {r.Label("SideColoursDropdown Caption")}", "ColourBlindSafe colourBlindSafe Colour-blind safe" },
        { "language", r => r.Choose("LanguageDropdown", "English"), r => $"{Texts.For(r.Engine).Language} {r.Store.GetString(Keys.Language)} {r.Label("LanguageDropdown Caption")}", "English en English" },
    };

    // Each control of the page changes its setting at once (applied, saved, shown), and the next start
    // (a second engine on the same settings file) comes up with it applied and shown the same way.
    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_setting_is_applied_and_saved_at_once_and_restored_on_the_next_start(string what, Action<SettingsRig> change, Func<SettingsRig, string> observe, string expected)
    {
        using var data = new TempDirectory();
        // The block disposes the first rig before the second one opens the same settings file. The
        // directory is declared outside it and is therefore deleted last.
        using (var first = new SettingsRig(data.Path))
        {
            first.Open();
            change(first);
            Assert.Equal(expected, observe(first));
            // The window is saved once it has stood still for a moment.
            first.Host.StepSeconds(WindowPlacement.SettleSeconds + 0.1f);
            Assert.Equal(0, first.Engine.Log.WarningCount);
        }

        using var next = new SettingsRig(data.Path);
        next.Open();
        Assert.True(expected == observe(next), $"{what} after a restart: {observe(next)}");
        // A warning here would mean that a value written by the first run was rejected when read
        // back.
        Assert.Equal(0, next.Engine.Log.WarningCount);
    }

    /// <summary>
    /// Rows cover numbers out of range, values stored as the wrong type (text for a volume, a
    /// fraction for a percentage, a number for a language) and an unknown name. The second column
    /// need only be the start of the log line, as the test compares with StartsWith.
    /// </summary>
    public static TheoryData<Action<IKeyValueStore>, string> BadValues => new()
    {
        { s => s.SetFloat(Keys.MasterVolume, 3.5f), "Stored master volume 3.5 is not between 0 and 1; the master volume is 100 %." },
        { s => s.SetString(Keys.EffectsVolume, "loud"), "Stored effects volume 'loud' is not between 0 and 1; the effects volume is 100 %." },
        { s => s.SetInt(Keys.InterfaceScale, 300), "Stored interface scale 300 is not a percentage from 80 to 150; the interface scale is 100 %." },
        { s => s.SetFloat(Keys.InterfaceScale, 1.2f), "Stored interface scale 1.2 is not a percentage from 80 to 150" },
        { s => s.SetString(Keys.SideColours, "purple"), "Stored side colours 'purple' is not one of 'standard', 'colourBlindSafe'; it is 'standard'." },
        { s => s.SetInt(Keys.Language, 1), "Stored language 1 is not one of 'zh', 'en'; it is 'zh'." },
    };

    // A stored setting that cannot be used gives its default, in force and on the page, with one log line.
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_setting_gives_the_default_and_one_log_line(Action<IKeyValueStore> spoil, string line)
    {
        using var data = new TempDirectory();
        // The rig writes the spoiled value to the settings file before the host opens it, so the
        // engine meets it at start like any saved value.
        using var rig = new SettingsRig(data.Path, window: false, seed: spoil);
        // On failure the message lists the recent log, which shows which extra warning came or
        // that none did.
        Assert.True(rig.Engine.Log.WarningCount == 1, string.Join(" | ", rig.Engine.Log.Recent.Select(e => e.Message)));
        Assert.Contains(rig.Engine.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.StartsWith(line, StringComparison.Ordinal));
        rig.Open();
        // All the defaults are compared whichever value was spoiled, so a bad entry that disturbed
        // a neighbouring setting would fail too.
        Assert.Equal("1.00 1.00 1.00", $"{Num(rig.Engine.Audio.MasterVolume)} {Num(rig.Engine.Audio.EffectsVolume)} {Num(rig.Engine.Ui.InterfaceScale)}");
        Assert.Equal(["100 %", "100 %", "100 %"], new[] { "MasterVolumeValue", "EffectsVolumeValue", "ScaleValue" }.Select(rig.Label));
        Assert.Equal("Standard Chinese Standard 中文", $"{SideColours.For(rig.Engine).Scheme} {Texts.For(rig.Engine).Language} {rig.Label("SideColoursDropdown Caption")} {rig.Label("LanguageDropdown Caption")}");
    }

    // Done and Escape close the page and tell its opener, once; opening it again while open replaces it.
    [Fact]
    public void Done_and_escape_close_the_page_and_tell_the_opener_once()
    {
        using var data = new TempDirectory();
        using var rig = new SettingsRig(data.Path);
        rig.Open();
        rig.Host.ClickWidget("SettingsDoneButton");
        rig.Host.Step();
        Assert.Equal(1, rig.Closed);
        Assert.Null(rig.Host.Find(SettingsPageBuilder.RootName));

        rig.Open();
        // No key is sent: the UI's popup close is called directly, and its true result shows that
        // the open page counts as a popup.
        Assert.True(rig.Engine.Ui.TryCloseTopPopup());
        rig.Host.Step();
        Assert.Equal(2, rig.Closed);
        Assert.Null(rig.Host.Find(SettingsPageBuilder.RootName));

        rig.Open();
        rig.Open();
        // The second Open closes the page of the first, which adds one to the 2 counted so far.
        // The replacement is still open and has not reported yet.
        Assert.Equal(3, rig.Closed);
        rig.Host.Step();
        var open = new List<SettingsPageView>();
        rig.Engine.Objects.FindObjectsOfType(open);
        Assert.Single(open);
    }

    // The stepper stops at its ends, and the size list offers only sizes that fit the monitor, plus the
    // window's own; choosing one while fullscreen leaves fullscreen.
    [Fact]
    public void The_scale_stops_at_its_ends_and_sizes_fit_the_monitor()
    {
        using var data = new TempDirectory();
        // 800 × 600 is not one of the fixed sizes, so it can be in the list only as the window's
        // own.
        using var rig = new SettingsRig(data.Path, 800, 600);
        rig.Open();
        // More clicks than needed: at 10 points a click, as the scale row above shows for the
        // other button, 100 reaches 80 after two, and the rest must leave it there.
        for (var i = 0; i < 10; i++)
        {
            rig.Host.ClickWidget("ScaleDownButton");
        }

        Assert.Equal(GameSettings.MinScalePercent, rig.Settings.ScalePercent);
        Assert.False(rig.Widget("ScaleDownButton").GetComponent<Platform.Button>()!.Interactable);
        var sizes = rig.Widget("WindowSizeDropdown").GetComponent<Dropdown>()!.Options;
        // The order matters in this comparison: the window's own size comes first, then the fixed
        // sizes.
        Assert.Equal(["800 × 600", "540 × 960", "1280 × 720", "1366 × 768", "1920 × 1080"], sizes);

        rig.Host.ClickWidget("FullscreenSwitch");
        Assert.True(rig.Window!.Fullscreen);
        rig.Choose("WindowSizeDropdown", "1920 × 1080");
        rig.Host.Step();
        Assert.False(rig.Window.Fullscreen);
        Assert.Equal(new WindowRect(0, 0, 1920, 1080), rig.Window.Placement);
        Assert.Equal("Off", rig.Label("FullscreenSwitchCaption"));
    }

    // In every window shape, at every interface size, the whole page is on screen, and at the default
    // size no text of it is drawn under 12 pixels.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_page_fits_every_window_at_every_interface_size(int width, int height)
    {
        using var data = new TempDirectory();
        using var rig = new SettingsRig(data.Path, width, height);
        rig.Open();
        var screen = new ScreenRect(0, 0, width, height);
        // The default comes first and is the only pass with the text check, since a smaller
        // interface size may draw text below 12 pixels.
        foreach (var percent in new[] { 100, GameSettings.MinScalePercent, GameSettings.MaxScalePercent })
        {
            rig.Settings.SetScalePercent(percent);
            // The new scale needs frames to lay the page out again before its draw list is read.
            rig.Host.StepFrames(2);
            var items = new List<UiDrawItem>();
            rig.Engine.Ui.GetDrawList(items);
            var root = rig.Widget(SettingsPageBuilder.RootName).Transform;
            // The draw list covers the whole UI, so it is cut down to what hangs under the page's
            // root. NotEmpty then keeps the loop below from passing with nothing to check.
            var page = items.Where(i => OnPage(i.Graphic.Transform, root)).ToList();
            Assert.NotEmpty(page);
            // Only graphics that take clicks or carry text must be on screen; purely decorative
            // ones may reach past the edge.
            foreach (var item in page.Where(i => i.Graphic.RaycastTarget || i.Text is not null))
            {
                Assert.True(Inside(item.Rect, screen), $"{width} × {height} at {percent} %: '{item.Graphic.GameObject.Name}' at {item.Rect} is off screen");
            }

            if (percent == 100)
            {
                // Font size times draw scale is the height in pixels: size 24 drawn at 0.5 gives
                // 12 and just passes.
                var smallest = page.Where(i => i.Text is not null).Min(i => i.Text!.FontSize * i.Scale);
                Assert.True(smallest >= 12, $"{width} × {height}: text drawn {smallest:0.0} px high");
            }
        }
    }

    /// <summary>
    /// Climbs from the graphic through its parents, so the root itself counts as on the page and a
    /// graphic under another canvas runs out of parents and does not.
    /// </summary>
    private static bool OnPage(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Half a pixel of slack on each edge absorbs layout rounding: in a 540 wide window a right
    /// edge at 540.4 passes and one at 540.6 fails.
    /// </summary>
    private static bool Inside(ScreenRect r, ScreenRect screen) =>
        r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.X + r.Width <= screen.X + screen.Width + 0.5f && r.Y + r.Height <= screen.Y + screen.Height + 0.5f;

    /// <summary>
    /// Two decimals hide float noise (0.6f reads "0.60"), and the invariant culture keeps the point
    /// on machines that write a decimal comma.
    /// </summary>
    private static string Num(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
