/*
 * Places three troops by scripted clicks, copies their army code to the clipboard, then checks the
 * probe and the screenshot the run leaves behind. Both tests go through Run, which puts the shared
 * placing script first and a test's own clicks after it, and hands back an AppRun that the test
 * disposes. The probe says what was laid out, and DrawnChecks looks for it in the pixels.
 */
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// Army codes through the desktop's own clipboard: a placement copied, cleared and pasted back stands again,
/// and the code panel is laid out whole in a phone-shaped window.
/// </summary>
public sealed class ArmyCodeWindowTests
{
    private readonly ITestOutputHelper _out;

    public ArmyCodeWindowTests(ITestOutputHelper output)
    {
        _out = output;
    }

    /// <summary>
    /// The numbers after @ rise through the script and end at 84, so a test's own clicks have to
    /// come later than that and stay under the 130 frames Run asks for.
    /// </summary>
    private static readonly string[] PlaceThree =
    [
        "--click", "GridButton@40", "--click", "13@64", "--click", "23@66", "--click", "33@68", "--click", "GridButton@74",
        "--click", "ArmyCodeButton@80", "--click", "CopyArmyButton@84",
    ];

    private AppRun Run(string name, int width, int height, params string[] clicks)
    {
        var app = AppRun.Start("Green Meadow", 130, ["--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture), .. PlaceThree, .. clicks]);
        _out.WriteLine(app.Output);
        Assert.Equal(0, app.ExitCode);
        Assert.DoesNotContain("--click: no active object", app.Output, StringComparison.Ordinal);
        Picture.Keep(app.ScreenshotPath, name, _out);
        app.KeepProbe(name);
        return app;
    }

    [WindowFact]
    public void An_army_copied_to_the_clipboard_cleared_and_pasted_back_stands_again()
    {
        // The board is cleared before the paste, so a note of three placed troops has to come from
        // the copied code and not from troops still standing.
        using var app = Run("army-code-pasted", 1280, 720, "--click", "CloseCodeButton@88", "--click", "ClearButton@92", "--click", "ArmyCodeButton@100", "--click", "PasteArmyButton@104");
        using var picture = new Picture(app.ScreenshotPath);
        DrawnChecks.AssertWidgets(app, picture, _out, ("PasteArmyButton", "Paste army"));
        AssertNote(app, picture, "Army placed: 3 troops");
    }

    [WindowFact]
    public void The_code_panel_shows_the_code_and_its_buttons_whole_in_a_portrait_window()
    {
        using var app = Run("army-code-portrait", 540, 960);
        using var picture = new Picture(app.ScreenshotPath);
        DrawnChecks.AssertWidgets(app, picture, _out, ("CodeBox", null), ("CopyArmyButton", "Copy army"), ("PasteArmyButton", "Paste army"), ("CloseCodeButton", "Close"));
        AssertNote(app, picture, "Copied to the clipboard: 3 troops");
        var drawn = DrawnChecks.Drawn(app);
        var code = drawn.Single(d => d.Name == "CodeText");
        Assert.False(string.IsNullOrWhiteSpace(code.Text));
        DrawnChecks.AssertShowsText(picture, code, DrawnChecks.Image(drawn, "CodeBox"), _out);
    }

    /// <summary>The panel's line of news says this, in letters drawn on the panel's card.</summary>
    private void AssertNote(AppRun app, Picture picture, string note)
    {
        var drawn = DrawnChecks.Drawn(app);
        var text = drawn.Single(d => d.Name == "CodeNote");
        Assert.Equal(note, text.Text);
        // Other images may be named Card too, so the one under the note is picked by a point one
        // pixel in from the text's top left corner; none or two there fails the test.
        var card = drawn.Single(d => d.Kind == "image" && d.Name == "Card" && DrawnChecks.Inside(d.Rect, text.Rect.X + 1, text.Rect.Y + 1));
        DrawnChecks.AssertShowsText(picture, text, card, _out);
    }
}
