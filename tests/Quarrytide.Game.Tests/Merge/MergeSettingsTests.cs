/*
 * Drives the merge scene's settings panel and tutorial in a headless game and checks what the
 * buttons leave in the saved store, in the time scale and in the audio listener. Each test builds
 * its own MergeHost, which seeds the store before the scene starts and then steps one frame, so
 * seeded keys must go in through seedStore rather than afterwards. Widgets are clicked by name
 * while on screen; otherwise the test calls the controller's handler directly.
 */
using Quarrytide.Merge;
using Quarrytide.Platform;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

public sealed class MergeSettingsTests
{
    [Fact]
    public void Muting_survives_a_reload_and_switching_back_on_plays_the_touch_sound()
    {
        using var m = new MergeHost();
        m.Host.ClickWidget("SettingsButton");
        m.Host.ClickWidget("Sound");
        // In the SOUND key 1 means muted; switching back on writes 0.
        Assert.Equal(1, m.Store.GetInt("SOUND"));
        Assert.True(m.Engine.Audio.ListenerPaused);
        m.Host.ClickWidget("Resume");

        // The load replaces the controller, so the mute has to come back from the saved key. The
        // frames after it let the new scene start.
        m.Engine.Scenes.Load(1);
        m.Host.StepFrames(2);
        Assert.True(m.Engine.Audio.ListenerPaused);
        Assert.True(m.Host.FindIncludingInactive("SoundOff")!.ActiveSelf);
        Assert.False(m.Host.FindIncludingInactive("SoundOn")!.ActiveSelf);

        m.Controller.SoundBtn();
        Assert.Equal(0, m.Store.GetInt("SOUND"));
        Assert.False(m.Engine.Audio.ListenerPaused);
    }

    [Fact]
    public void Sound_value_2_counts_as_sound_on()
    {
        using var m = new MergeHost(seedStore: s =>
        {
            SeedFirstRun(s);
            // Seeded before the scene opens, so the controller meets the 2 during its own start.
            s.SetInt("SOUND", 2);
        });
        Assert.False(m.Engine.Audio.ListenerPaused);
        Assert.True(m.Host.FindIncludingInactive("SoundOn")!.ActiveSelf);
    }

    [Fact]
    public void The_settings_panel_stops_game_time_so_toasts_and_the_reload_wait_until_it_closes()
    {
        using var m = new MergeHost();
        // A new game has no piece on the board, so a fight is refused with a toast, which gives
        // the test something timed to watch.
        m.Controller.fightBtn.OnClick.Invoke();
        Assert.Equal("Slot Empty", m.Host.Label("ToastText"));
        m.Host.ClickWidget("SettingsButton");
        Assert.Equal(0, m.Engine.Time.TimeScale);
        // Five seconds of frames at time scale 0 add no game time, so the toast stays, though 2.1
        // seconds are enough to remove it after Resume.
        m.Host.StepSeconds(5);
        Assert.NotNull(m.Host.Find("Toast"));

        m.Host.ClickWidget("Resume");
        Assert.Equal(1, m.Engine.Time.TimeScale);
        m.Host.StepSeconds(2.1f);
        Assert.Null(m.Host.Find("Toast"));
    }

    [Fact]
    public void A_confirmed_reset_clears_every_key_and_shows_the_fresh_game_without_a_piece_half_a_second_later()
    {
        using var m = new MergeHost(seedStore: s =>
        {
            SeedFirstRun(s, gold: 700, level: 9);
            s.SetInt("Cell_A1", 4);
            s.SetString("Cell_A1class", "DINO");
            s.SetInt("level3", 1);
        });
        m.Host.ClickWidget("SettingsButton");
        m.Host.ClickWidget("Reset");
        // Pressing Reset just asks: the seeded piece is still in the list until Yes is clicked.
        Assert.Single(m.Controller.ally_list);
        m.Host.ClickWidget("Yes");
        // The default of -1 is returned for a missing key, but an empty cell saved as -1 would
        // pass too; the HasKey check after the reload is the stricter one.
        Assert.Equal(-1, m.Store.GetInt("Cell_A1", -1));
        Assert.False(m.Store.HasKey("level3"));
        Assert.False(m.Store.HasKey("NEWGAME"));

        // Yes closes the paused panel too: the fresh game comes without pressing Resume.
        m.Host.StepSeconds(1);
        // One load from the host's start and one from the reset.
        Assert.Equal(2, m.Engine.Scenes.LoadCount);
        Assert.Equal(1, m.Engine.Time.TimeScale);
        Assert.Null(m.Host.Find("Settings"));
        Assert.Equal(100, m.Gold);
        Assert.Equal("100", m.Host.Label("GoldText"));
        Assert.Equal(("0", "1", "2"), (m.Host.Label("levelText"), m.Host.Label("level2Text"), m.Host.Label("level3Text")));
        Assert.All(m.Controller.slots, s => Assert.Equal(SlotState.Empty, s.state));
        Assert.False(m.Store.HasKey("Cell_A1"));

        // With the second already stepped this makes 6.1 seconds since Yes. Less the half second
        // before the reload, the fresh scene has run about 5.6, past the tutorial's five.
        m.Host.StepSeconds(5.1f);
        Assert.NotNull(m.Host.Find("Tutorial"));
    }

    [Fact]
    public void Declining_the_reset_keeps_everything()
    {
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 700));
        m.Controller.SettingResetBtn();
        m.Controller.SettingNoResetBtn();
        Assert.Empty(m.Controller.ally_list);
        Assert.Equal(700, m.Gold);
        Assert.False(m.Host.FindIncludingInactive("ResetConfirm")!.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_opens_five_seconds_into_a_first_run_and_closes_with_its_button()
    {
        using var m = new MergeHost();
        m.Host.StepSeconds(4.8f);
        Assert.Null(m.Host.Find("Tutorial"));
        m.Host.StepSeconds(0.3f);
        Assert.NotNull(m.Host.Find("Tutorial"));
        m.Host.ClickWidget("GotIt");
        // The click starts the closing animation and the object outlives it for a while, so its
        // removal is checked after more time has passed.
        Assert.Equal("Closing", m.Host.Find("Tutorial")!.GetComponent<Animator>()!.CurrentStateName);
        m.Host.StepSeconds(5.1f);
        Assert.Null(m.Host.Find("Tutorial"));
    }
}
