/*
 * Drives the pause menu through ShellHost, which opens a scene, brings it into a named state of
 * play and offers lookups for the menu card, the leave dialog and a snapshot of moving things. The
 * tests press Escape or click widgets by name, then read the engine's time scale, input and quit
 * flags. A time scale of 0 marks a paused game, and whatever opens over the card must lead back to
 * it with the clock still stopped. Cases differ by scene because what Escape does first, and what
 * quitting would lose, depend on the mode.
 */
using Quarrytide.Platform;
using Quarrytide.Sandbox;
using Quarrytide.Shell;
using static Quarrytide.Tests.Shell.ShellHost;

namespace Quarrytide.Tests.Shell;

/// <summary>The pause menu of every mode: Escape, the frozen clock, Resume, Settings and Quit.</summary>
public sealed class PauseMenuTests
{
    [Theory]
    [InlineData(MergeScene, Fighting)]
    [InlineData(AutoBattlerScene, Fighting)]
    [InlineData(SandboxMenuScene, Idle)]
    [InlineData(SandboxLevelScene, Fighting)]
    public void Escape_opens_the_menu_and_stops_play_until_Escape_or_Resume_closes_it(string scene, string state)
    {
        using var g = new ShellHost(scene, state);
        Assert.False(g.CardShown);

        g.Escape();
        Assert.True(g.CardShown);
        Assert.Equal(0, g.Engine.Time.TimeScale);
        // The menu has used up this Escape. Left pending, it would go on to the host, as it does
        // on the loading screen.
        Assert.False(g.Engine.Ui.BackPending);
        // Holds the game clock, the auto-battler timer and fighter positions as one string, so any
        // of them moving during the pause breaks the equality below.
        var frozen = g.Snapshot();
        var unscaled = g.Engine.Time.UnscaledTime;
        g.Host.StepSeconds(2);
        Assert.Equal(frozen, g.Snapshot());
        // Two seconds were stepped; the 0.1 of slack allows for frame rounding.
        Assert.True(g.Engine.Time.UnscaledTime > unscaled + 1.9f);
        // The card popped in on unscaled time while the game's clock stood still.
        Assert.Equal(1, g.Host.Find("PauseCard")!.GetComponent<CanvasGroup>()!.Alpha);

        g.Escape();
        Assert.False(g.CardShown);
        Assert.Equal(1, g.Engine.Time.TimeScale);
        g.Host.StepSeconds(1);
        // Shows that the snapshot does change once play runs, so the frozen comparison above was
        // not empty.
        Assert.NotEqual(frozen, g.Snapshot());

        g.Escape();
        g.Host.ClickWidget("PauseResume");
        Assert.False(g.CardShown);
        Assert.Equal(1, g.Engine.Time.TimeScale);
    }

    [Fact]
    public void Resume_gives_back_the_speed_the_sandbox_battle_was_watched_at()
    {
        using var g = new ShellHost(SandboxLevelScene, Fighting);
        var placement = g.Engine.Objects.FindObjectOfType<CharacterPlacement>()!;
        // The last speed runs at 4. Since that differs from the normal 1, a Resume that merely
        // reset the clock to 1 would fail here.
        placement.speedSetting!.Value = CharacterPlacement.Speeds.Count - 1;
        Assert.Equal(4, g.Engine.Time.TimeScale);

        g.Escape();
        Assert.Equal(0, g.Engine.Time.TimeScale);
        g.Host.ClickWidget("PauseResume");
        Assert.Equal(4, g.Engine.Time.TimeScale);
    }

    // Behind the menu the sandbox's keys do nothing: the camera stays put and Ctrl+Z takes back no troop.
    [Fact]
    public void The_games_keys_are_held_back_while_the_menu_is_open()
    {
        using var g = new ShellHost(SandboxLevelScene, Placed);
        var camera = g.Engine.MainCamera!.Transform;
        var placement = g.Engine.Objects.FindObjectOfType<CharacterPlacement>()!;
        g.Escape();
        // Taken after the pause, so camera movement from before it cannot count.
        var at = camera.Position;

        g.Host.HoldKey(KeyCode.W);
        g.Host.StepFrames(20);
        g.Host.ReleaseKey(KeyCode.W);
        g.Host.HoldKey(KeyCode.LeftControl);
        g.Host.PressKey(KeyCode.Z);
        g.Host.ReleaseKey(KeyCode.LeftControl);
        Assert.Equal(at, camera.Position);
        // The Placed state puts down one troop, so a Ctrl+Z that got through would leave the list
        // empty.
        Assert.Single(placement.placedUnits);

        // The same W hold now moves the camera, which shows the key was held back by the menu and
        // is not simply dead in this scene.
        g.Host.ClickWidget("PauseResume");
        g.Host.HoldKey(KeyCode.W);
        g.Host.StepFrames(20);
        g.Host.ReleaseKey(KeyCode.W);
        Assert.NotEqual(at, camera.Position);
    }

    /// <summary>
    /// A null in the last column means Quit goes through at once. The merge mode has null even in a
    /// fight, while an auto-battler run counts as lost from the first champion bought.
    /// </summary>
    [Theory]
    [InlineData(MergeScene, Idle, null)]
    [InlineData(MergeScene, Fighting, null)]
    [InlineData(AutoBattlerScene, Idle, null)]
    [InlineData(AutoBattlerScene, Placed, "Your auto-battler run")]
    [InlineData(AutoBattlerScene, Fighting, "Your auto-battler run")]
    [InlineData(SandboxMenuScene, Idle, null)]
    [InlineData(SandboxLevelScene, Idle, null)]
    [InlineData(SandboxLevelScene, Placed, "The troops you placed")]
    [InlineData(SandboxLevelScene, Fighting, "The battle under way")]
    public void Quit_asks_first_only_when_play_would_be_lost(string scene, string state, string? lost)
    {
        using var g = new ShellHost(scene, state);
        g.Escape();
        g.Host.ClickWidget("PauseQuit");
        if (lost is null)
        {
            Assert.True(g.Engine.Application.QuitRequested);
            Assert.Null(g.Host.Find("LeaveConfirm"));
            return;
        }

        Assert.False(g.Engine.Application.QuitRequested);
        // The body is built from the case's text: "Your auto-battler run" becomes "Your
        // auto-battler run will be lost."
        Assert.Equal(("Quit?", lost + " will be lost.", "Quit"), (g.Confirm.title.Value, g.Confirm.body.Value, g.Confirm.yesCaption.Value));
        Assert.False(g.CardShown);

        // Escape and Cancel both go back to the pause menu, still paused.
        g.Escape();
        Assert.Null(g.Host.Find("LeaveConfirm"));
        Assert.True(g.CardShown);
        g.Host.ClickWidget("PauseQuit");
        g.Host.ClickWidget("LeaveCancel");
        Assert.True(g.CardShown);
        Assert.Equal(0, g.Engine.Time.TimeScale);
        Assert.False(g.Engine.Application.QuitRequested);

        // The dialog was cancelled twice without quitting, so it has to be opened a third time
        // before Yes can be tried.
        g.Host.ClickWidget("PauseQuit");
        g.Host.ClickWidget("LeaveYes");
        Assert.True(g.Engine.Application.QuitRequested);
    }

    [Fact]
    public void Settings_opens_the_registered_page_over_the_menu_and_comes_back_to_it()
    {
        var page = new FakeSettingsPage();
        using var g = new ShellHost(AutoBattlerScene, settings: page);
        g.Escape();
        g.Host.ClickWidget("PauseSettings");

        // The page is handed the pause menu's own object to draw on, not a canvas of its own.
        Assert.Same(g.Engine.Objects.Find("PauseMenu"), page.Canvas);
        Assert.False(g.CardShown);
        Assert.Equal(0, g.Engine.Time.TimeScale);
        // Stands for the player leaving the page. The card is checked after one more frame.
        page.Close!();
        g.Host.Step();
        Assert.True(g.CardShown);
    }

    [Fact]
    public void Without_a_settings_page_the_menu_has_no_settings_button()
    {
        // Passing register replaces ShellHost's default registration, the place where a settings
        // page would be added to the services.
        using var g = new ShellHost(MergeScene, register: Quarrytide.Core.GameScenes.Register);
        g.Escape();
        Assert.True(g.CardShown);
        Assert.Null(g.Host.Find("PauseSettings"));
        Assert.NotNull(g.Host.Find("PauseModes"));
    }

    [Theory]
    [InlineData(SandboxLevelScene, "OptionsButton", "Settings menu content")]
    [InlineData(SandboxMenuScene, "HowToPlayButton", "HowToPlayPanel")]
    public void Escape_closes_the_sandboxs_own_panels_before_it_pauses(string scene, string button, string panel)
    {
        using var g = new ShellHost(scene);
        g.Host.StepSeconds(1);
        g.Host.ClickWidget(button);
        g.Host.StepSeconds(1);
        Assert.NotNull(g.Host.Find(panel));

        // One Escape closes the panel and goes no further: no card appears and the clock keeps
        // running.
        g.Escape();
        Assert.Null(g.Host.Find(panel));
        Assert.False(g.CardShown);
        Assert.Equal(1, g.Engine.Time.TimeScale);
    }

    // The loading screen has no pause menu: its Escape is left to the host, which quits as it always did.
    [Fact]
    public void Escape_on_the_loading_screen_is_left_to_the_host()
    {
        using var g = new ShellHost(Quarrytide.Core.GameScenes.LoadingScreenName);
        // Held for a single frame, so the flag is read while Escape is still down.
        g.Host.HoldKey(KeyCode.Escape);
        g.Host.Step();
        Assert.True(g.Engine.Ui.BackPending);
        Assert.Null(g.Pause);
    }

    /// <summary>
    /// Draws nothing and keeps what Open was given, so a test can check the canvas and call the
    /// close callback itself. Both properties are null until Open runs.
    /// </summary>
    private sealed class FakeSettingsPage : ISettingsPage
    {
        public GameObject? Canvas { get; private set; }

        public Action? Close { get; private set; }

        public void Open(GameObject canvas, Action closed)
        {
            Canvas = canvas;
            Close = closed;
        }
    }
}
