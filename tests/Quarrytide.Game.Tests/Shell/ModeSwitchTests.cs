using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Shell;
using static Quarrytide.Tests.Shell.ShellHost;

namespace Quarrytide.Tests.Shell;

/// <summary>The pause menu's mode list: straight to any other mode, leaving nothing of the old one behind.</summary>
public sealed class ModeSwitchTests
{
    [Theory]
    [InlineData(MergeScene, Fighting, AutoBattlerScene, false)]
    [InlineData(MergeScene, Fighting, SandboxMenuScene, false)]
    [InlineData(AutoBattlerScene, Fighting, MergeScene, true)]
    [InlineData(AutoBattlerScene, Fighting, SandboxMenuScene, true)]
    [InlineData(SandboxMenuScene, Idle, MergeScene, false)]
    [InlineData(SandboxMenuScene, Idle, AutoBattlerScene, false)]
    [InlineData(SandboxLevelScene, Fighting, MergeScene, true)]
    [InlineData(SandboxLevelScene, Fighting, AutoBattlerScene, true)]
    public void Modes_goes_straight_to_another_mode_and_leaves_nothing_of_the_old_one(string from, string state, string to, bool asks)
    {
        using var g = new ShellHost(from, state);
        if (g.Engine.Objects.FindObjectOfType<Quarrytide.Sandbox.CharacterPlacement>() is { speedSetting: { } speed })
        {
            // Watched at the pause speed, which silences the sandbox.
            speed.Value = 0;
        }

        g.Escape();
        g.Host.ClickWidget("PauseModes");
        Assert.False(g.CardShown);
        Assert.NotNull(g.Host.Find("ModesPopup"));

        // A long sound on the kept sound player (the merge mode has one) and the banner stand for what a mode
        // could leave playing or showing; everything else of the old scene is noted to be looked for afterwards.
        SoundManager.intance[g.Engine]?.AudioFX(Sfx.Victory);
        var lastVoice = g.Engine.Audio.Voices.Count > 0 ? g.Engine.Audio.Voices.Max(v => v.Id) : 0;
        Assert.Equal(from == MergeScene, g.Ads.BannerShown);
        var old = new List<GameObject>();
        g.Engine.Objects.GetAll(old);

        g.Host.ClickWidget("Mode_" + to);
        if (asks)
        {
            Assert.Equal(from, g.Engine.Scenes.ActiveName);
            Assert.Equal("Leave?", g.Confirm.title.Value);
            g.Host.ClickWidget("LeaveYes");
        }

        Assert.Equal(to, g.Engine.Scenes.ActiveName);
        g.Host.StepFrames(3);
        Assert.Equal(1, g.Engine.Time.TimeScale);
        Assert.False(g.Engine.Input.Suspended);
        Assert.Equal(1, g.Engine.Audio.ListenerVolume);
        Assert.Equal(to == MergeScene, g.Ads.BannerShown);
        Assert.DoesNotContain(g.Engine.Audio.Voices, v => v.Id <= lastVoice);
        var drawn = new List<UiDrawItem>();
        g.Engine.Ui.GetDrawList(drawn);
        Assert.DoesNotContain(drawn, item => old.Contains(item.Graphic.GameObject));
        Assert.All(old.Where(go => !go.IsDestroyed), kept => Assert.All(kept.Components, c => Assert.Equal(0, c.RoutineCount)));

        // The new mode has a pause menu of its own, naming it.
        g.Escape();
        Assert.True(g.CardShown);
        Assert.Equal(GameModes.All.Single(m => m.EntryScene == to).Title, g.Host.Find("PauseCard")!.Transform.Find("Card")!.Find("ModeName")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_mode_being_played_and_the_close_button_go_back_to_the_pause_menu()
    {
        using var g = new ShellHost(AutoBattlerScene, Fighting);
        g.Escape();
        g.Host.ClickWidget("PauseModes");
        g.Host.ClickWidget("Mode_" + AutoBattlerScene);
        Assert.Null(g.Host.Find("ModesPopup"));
        Assert.True(g.CardShown);

        g.Host.ClickWidget("PauseModes");
        g.Host.ClickWidget("ModesClose");
        Assert.True(g.CardShown);

        // Leaving, then thinking better of it, comes back to the list.
        g.Host.ClickWidget("PauseModes");
        g.Host.ClickWidget("Mode_" + MergeScene);
        g.Host.ClickWidget("LeaveCancel");
        Assert.NotNull(g.Host.Find("ModesPopup"));
        Assert.Equal(AutoBattlerScene, g.Engine.Scenes.ActiveName);
        Assert.Equal(0, g.Engine.Time.TimeScale);
    }
}
