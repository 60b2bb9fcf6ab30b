/*
 * Checks how the merge scene uses the ad service: loading, the banner, retries after failures,
 * paused game time and the payment of rewards. ScriptedAdMediation records its calls as text such
 * as "LoadRewarded:reward" and lets a test decide whether ads fill, display or pay. Results of an
 * ad reach the game while frames are stepped, so a test steps a few frames between an action and
 * its check. Seeding 0 gold turns the buy buttons into ad offers, which is how several tests open
 * a rewarded ad.
 */
using Quarrytide.Shell;
using Quarrytide.Platform.Services;
using Quarrytide.Platform;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

public sealed class MergeAdsTests
{
    [Fact]
    public void Scene_start_loads_a_rewarded_ad_shows_the_banner_and_from_level_6_loads_an_interstitial()
    {
        // Levels 5 and 6 lie on either side of the limit for interstitials. No frame is stepped,
        // so the calls come from the scene's start.
        using var low = new MergeHost(seedStore: s => SeedFirstRun(s, level: 5));
        Assert.DoesNotContain("LoadInterstitial:inter", low.Ads.Calls);
        Assert.Contains("LoadRewarded:reward", low.Ads.Calls);
        Assert.Contains("ShowBanner:banner", low.Ads.Calls);

        using var high = new MergeHost(seedStore: s => SeedFirstRun(s, level: 6));
        Assert.Contains("LoadInterstitial:inter", high.Ads.Calls);
    }

    // The banner is the merge mode's: whichever mode the list opens, it is gone there, and it is back with the merge scene.
    [Theory]
    [InlineData("2", "BackButton")]
    [InlineData("3", "MergeModeButton")]
    public void The_banner_shows_only_while_the_merge_scene_is_up(string mode, string backToMerge)
    {
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, level: 2));
        m.Host.StepFrames(3);
        Assert.True(m.Ads.BannerShown);

        m.Host.ClickWidget("ModesButton");
        m.Host.StepFrames(30);
        // The widget is named after the scene, so the mode's key is resolved to that name first.
        m.Host.ClickWidget("Mode_" + m.Engine.Scenes.Resolve(mode)!.Name);
        m.Host.StepFrames(60);
        Assert.NotEqual(Quarrytide.Core.GameScenes.MergeName, m.Engine.Scenes.ActiveName);
        Assert.False(m.Ads.BannerShown);

        m.Host.ClickWidget(backToMerge);
        // The way back takes an unknown number of frames, so the test waits for the scene, for 300
        // frames at most, before it looks at the banner.
        Assert.True(m.Host.StepUntil(() => m.Engine.Scenes.ActiveName == Quarrytide.Core.GameScenes.MergeName, 300));
        m.Host.StepFrames(3);
        Assert.True(m.Ads.BannerShown);
    }

    [Fact]
    public void The_mediation_controller_sets_up_the_banner_once_initialised()
    {
        using var m = new MergeHost();
        m.Host.StepFrames(3);
        Assert.True(m.Host.Log.Contains("Ad mediation service initialised"));
        Assert.Contains("CreateBanner:banner:BottomCenter", m.Ads.Calls);
        Assert.Contains("BannerParameter:adaptive_banner=true", m.Ads.Calls);
        Assert.True(m.Host.Log.Contains("Banner ad loaded"));
    }

    [Fact]
    public void Failed_loads_are_retried_after_2_4_8_seconds_and_a_success_resets_the_delay()
    {
        // With no fills, each load fails and schedules the next one.
        var ads = new ScriptedAdMediation { Fills = false };
        using var m = new MergeHost(ads: ads);
        m.Host.StepFrames(3);
        var times = new List<float>();
        var start = m.Engine.Time.Time;
        var loads = ads.Calls.Count(c => c == "LoadRewarded:reward");
        // The three delays add up to 2 + 4 + 8 = 14 seconds, which fits the limit of 15 seconds at
        // 60 frames a second.
        for (var frame = 0; frame < 60 * 15 && times.Count < 3; frame++)
        {
            m.Host.Step();
            var now = ads.Calls.Count(c => c == "LoadRewarded:reward");
            if (now > loads)
            {
                times.Add(m.Engine.Time.Time - start);
                start = m.Engine.Time.Time;
                loads = now;
            }
        }

        Assert.Equal(3, times.Count);
        // The first delay was already running during the three frames stepped above, about 0.05
        // seconds, hence the lower bound of 1.95.
        Assert.InRange(times[0], 1.95f, 2.1f);
        Assert.InRange(times[1], 3.95f, 4.1f);
        Assert.InRange(times[2], 7.95f, 8.1f);
        Assert.True(m.Host.Log.Contains("Rewarded ad failed to load with error code: NoFill"));
        // The first load and three retries have failed by now.
        Assert.Equal(4, MediationInitialized.instance[m.Engine]!.RewardedRetryAttempt);

        ads.Fills = true;
        // The fourth delay is 16 seconds, so 17 reach the next load, which fills and sets the
        // count back to 0.
        m.Host.StepSeconds(17);
        Assert.Equal(0, MediationInitialized.instance[m.Engine]!.RewardedRetryAttempt);
    }

    /// <summary>
    /// The delay is 2 to the power of the attempt, with the attempt held at 6: attempt 3 gives 8
    /// seconds, and attempt 10 gives 64 rather than 1,024.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(10, 64f)]
    public void Retry_delays_double_up_to_64_seconds(int attempt, float seconds) =>
        Assert.Equal(seconds, MediationInitialized.RetryDelay(attempt));

    [Fact]
    public void A_shown_interstitial_stops_game_time_until_it_is_hidden_and_a_failed_one_never_leaves_it_stopped()
    {
        var ads = new ScriptedAdMediation();
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, level: 7), ads: ads);
        m.Host.StepFrames(3);
        AdsManager.intance[m.Engine]!.ShowInterstitial();
        Assert.Equal(0, m.Engine.Time.TimeScale);
        Assert.True(m.Host.Log.Contains("Click_Show_Inter"));
        ads.CloseInterstitial("inter");
        // Frames still have to run while the time scale is 0, or the closed ad could not start the
        // game again.
        m.Host.StepFrames(2);
        Assert.Equal(1, m.Engine.Time.TimeScale);
        Assert.True(m.Host.Log.Contains("Interstitial dismissed"));

        ads.FailsToDisplay = true;
        // The first interstitial has been shown, so another is loaded before the failing display
        // is tried.
        AdsManager.intance[m.Engine]!.LoadInterstitial();
        m.Host.StepFrames(2);
        AdsManager.intance[m.Engine]!.ShowInterstitial();
        m.Host.StepFrames(2);
        Assert.Equal(1, m.Engine.Time.TimeScale);
        Assert.True(m.Host.Log.Contains("Interstitial failed to display with error code: DisplayFailed"));
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_display_is_reloaded_at_once_and_grants_nothing()
    {
        var ads = new ScriptedAdMediation { FailsToDisplay = true };
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 0), ads: ads);
        m.Host.StepFrames(3);
        // Counted after the start has made its own loads, so the one extra call below belongs to
        // the failed display.
        var loads = ads.Calls.Count(c => c == "LoadRewarded:reward");
        m.Host.ClickWidget("BuyDino");
        m.Host.StepFrames(3);
        Assert.Equal(loads + 1, ads.Calls.Count(c => c == "LoadRewarded:reward"));
        Assert.False(m.Host.Log.Contains("Update_Reward"));
    }

    [Fact]
    public void The_reward_is_granted_in_the_frame_after_the_service_pays()
    {
        // Payment is held back until PayOut, so that the frames after it can be checked one at a
        // time.
        var ads = new ScriptedAdMediation { PaysOnShow = false };
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 0), ads: ads);
        m.Host.StepFrames(3);
        m.Host.ClickWidget("BuyHuman");
        ads.PayOut();
        m.Host.Step();
        // The first frame just raises the flag; the controller acts on it in the following frame,
        // places the piece and lowers the flag. Reading the board one frame early finds it empty.
        Assert.True(m.Controller.checkRewardComplete);
        Assert.Equal(0, m.Engine.Objects.CountWithTag("Champ"));
        m.Host.Step();
        Assert.False(m.Controller.checkRewardComplete);
        Assert.Equal(1, m.Engine.Objects.CountWithTag("Champ"));
        Assert.Equal("成功!", m.Host.Label("ToastText"));
    }
    [Fact]
    public void A_shown_rewarded_ad_is_replaced_so_a_second_offer_in_the_same_scene_pays_too()
    {
        // The two clicks ask for different offers, 1 and 2, so separate report counts show that
        // both were paid. Without a new load after the first ad the second click would find none
        // ready.
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 0));
        m.Host.StepFrames(3);
        m.Host.ClickWidget("BuyDino");
        m.Host.StepFrames(3);
        m.Host.ClickWidget("BuyHuman");
        m.Host.StepFrames(3);
        Assert.Equal(1, m.Analytics.Count("Reward_1"));
        Assert.Equal(1, m.Analytics.Count("Reward_2"));
        Assert.Equal(2, m.Engine.Objects.CountWithTag("Champ"));
        Assert.NotEqual("Ad not ready", m.Host.Label("ToastText"));
    }

    [Fact]
    public void An_ad_button_without_a_loaded_ad_says_so_itself_and_works_once_one_has_loaded()
    {
        var ads = new ScriptedAdMediation { Fills = false };
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 0), ads: ads);
        m.Host.StepFrames(3);
        m.Host.ClickWidget("GiftButton");
        var buy = m.Controller.spawnChampBtn;
        var early = m.Controller.online_claim_free_Btn;
        foreach (var button in new[] { buy, early })
        {
            Assert.True(NotReadyShown(button), button.GameObject.Name);
        }

        // Both buttons are pressed while locked: no ad may be shown and no toast may appear, since
        // the button itself carries the message.
        m.Host.ClickWidget("ClaimNow");
        m.Host.ClickWidget("BuyDino");
        m.Host.StepFrames(3);
        Assert.DoesNotContain("ShowRewarded:reward", ads.Calls);
        Assert.Null(m.Host.Find("Toast"));

        // The retry after the failed load fills.
        ads.Fills = true;
        // The first retry is due 2 seconds after the failure, so 2.5 seconds take it in with time
        // to spare.
        m.Host.StepSeconds(2.5f);
        foreach (var button in new[] { buy, early })
        {
            Assert.False(NotReadyShown(button), button.GameObject.Name);
        }

        m.Host.ClickWidget("ClaimNow");
        m.Host.StepFrames(3);
        Assert.Equal(1, m.Analytics.Count("Reward_7"));
    }

    /// <summary>The button reads "Ad not ready" and cannot be pressed.</summary>
    private static bool NotReadyShown(Button button)
    {
        var texts = new List<Text>();
        button.GameObject.GetComponentsInChildren(texts);
        var label = texts.Find(t => t.Value == "Ad not ready");
        // Finding the text is not enough, because a hidden label keeps its value; it must be
        // active in the hierarchy too.
        return label is not null && label.GameObject.ActiveInHierarchy && !button.IsInteractable();
    }
}
