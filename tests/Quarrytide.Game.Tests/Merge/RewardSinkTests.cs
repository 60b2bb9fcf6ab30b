using Quarrytide.Core;
using Quarrytide.Platform.Services;
using Quarrytide.Shell;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

/// <summary>
/// The gift timer and the ad callbacks outlive the merge scene. Away from it they must not feed the merge
/// controller that is gone; back in it they feed the new one.
/// </summary>
public sealed class RewardSinkTests
{
    [Fact]
    public void In_another_mode_the_gift_timer_waits_and_a_paid_ad_only_logs_and_the_next_merge_scene_takes_them_again()
    {
        var ads = new ScriptedAdMediation { PaysOnShow = false };
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 0), ads: ads);
        m.Host.StepFrames(3);
        m.Host.ClickWidget("BuyHuman");
        var gone = m.Controller;
        var timer = OnlineGiftManager.instance[m.Engine]!;

        m.Engine.Scenes.Load(BuildIndexes.AutoBattler);
        m.Host.StepFrames(2);
        Assert.Null(RewardSink.Of(m.Engine));
        var left = timer.timeOnline;
        m.Host.StepSeconds(2);
        Assert.Equal(left, timer.timeOnline);

        ads.PayOut();
        timer.timeOnline = 0;
        m.Host.StepFrames(2);
        Assert.True(m.Host.Log.Contains("Show_Reward_Complete"));
        Assert.False(gone.checkRewardComplete);
        Assert.False(gone.time_Gift_Ready);

        m.Engine.Scenes.Load(BuildIndexes.Merge);
        m.Host.StepFrames(2);
        Assert.Same(m.Controller, RewardSink.Of(m.Engine));
        Assert.True(m.Controller.time_Gift_Ready);
        Assert.Equal("FREE", m.Host.Label("timeCountDown"));
    }
}
