/*
 * Opens the settings page on top of a running merge game and checks that both act on the same
 * state. One test mutes on the page and unmutes from the merge mode's own panel, reading the audio
 * engine after each; the other resets the merge progress and reads the settings back from store
 * and engine. OpenPage puts the page on a canvas of its own, so its widgets are clicked by name
 * beside those of the scene.
 */
using Quarrytide.Core;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Tests.Merge;
using Quarrytide.Tests.Window;

namespace Quarrytide.Tests.GameOptions;

public sealed class SettingsOverMergeTests
{
    // The page's mute and the merge mode's sound switch are one switch: each shows what the other did.
    [Fact]
    public void The_page_mute_and_the_merge_sound_switch_are_one()
    {
        using var m = new MergeHost();
        OpenPage(m);
        m.Host.ClickWidget("SoundMuteButton");
        m.Host.ClickWidget("SettingsDoneButton");
        Assert.True(m.Engine.Audio.ListenerPaused);

        m.Host.ClickWidget("SettingsButton");
        Assert.True(m.Host.FindIncludingInactive("SoundOff")!.ActiveSelf);
        Assert.False(m.Host.FindIncludingInactive("SoundOn")!.ActiveSelf);
        m.Host.ClickWidget("Sound");
        m.Host.ClickWidget("Resume");
        Assert.False(m.Engine.Audio.ListenerPaused);
        Assert.False(m.Engine.Services.Get<GameSettings>().Muted);
    }

    // "Reset progress" is about the game, not the player's settings: the volume, interface size and window
    // are written back as the fresh game loads.
    [Fact]
    public void A_progress_reset_keeps_the_game_settings_and_the_window()
    {
        var window = new FakeGameWindow();
        using var m = new MergeHost(services: h => WindowPlacement.Attach(h.Engine, window, keepStartSize: false));
        var settings = m.Engine.Services.Get<GameSettings>();
        settings.SetMasterVolume(0.3f);
        settings.SetScalePercent(120);
        window.Resize(1280, 720);
        // Gives the resized window time to stand still, which is when its placement is saved.
        m.Host.StepSeconds(1);

        m.Host.ClickWidget("SettingsButton");
        m.Host.ClickWidget("Reset");
        m.Host.ClickWidget("Yes");
        m.Host.StepSeconds(1.5f);
        // One load is the start and the second is the reload by the reset; the gold of 100 shows
        // the progress itself began again.
        Assert.Equal(2, m.Engine.Scenes.LoadCount);
        Assert.Equal(100, m.Gold);
        Assert.Equal((0.3f, 120, 1280), (m.Store.GetFloat(Keys.MasterVolume), m.Store.GetInt(Keys.InterfaceScale), m.Store.GetInt(WindowKeys.Width)));
        Assert.Equal(0.3f, m.Engine.Audio.MasterVolume);
    }

    private static void OpenPage(MergeHost m)
    {
        var canvas = UiKit.Canvas(m.Engine, "PauseCanvas", 60);
        m.Engine.Services.Get<ISettingsPage>().Open(canvas, () => { });
        m.Host.StepFrames(2);
    }
}
