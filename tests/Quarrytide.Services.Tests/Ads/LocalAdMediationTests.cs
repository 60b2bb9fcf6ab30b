using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using Quarrytide.Tests.Review;

namespace Quarrytide.Tests.Ads;

public sealed class LocalAdMediationTests
{
    private static readonly AdReward Gems = new("gems", 3);

    private static string? Shown(Engine engine, string name) => engine.Ui.FindWidget(name)?.GetComponent<Text>()?.Value;

    // The engine brings no advertising of its own: the house ads take turns with the texts the game gives.
    [Fact]
    public void House_ads_show_the_games_texts_in_turn_and_a_plain_line_when_it_gives_none()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        var ads = new LocalAdMediation(engine, Gems, ["First text", "Second text"], failureRate: 0);
        engine.Services.Set<IAdMediation>(ads);

        ads.CreateBanner("banner", BannerPosition.BottomCenter);
        ads.ShowBanner("banner");
        ads.LoadInterstitial("inter");
        OverlayPointer.Steps(engine, 90);
        ads.ShowInterstitial("inter");
        OverlayPointer.Steps(engine, 1);

        Assert.Equal("AD  First text", Shown(engine, "Text"));
        Assert.Equal("Second text", Shown(engine, "Message"));

        var plain = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        var plainAds = new LocalAdMediation(plain, Gems);
        plainAds.CreateBanner("banner", BannerPosition.BottomCenter);
        plainAds.ShowBanner("banner");
        OverlayPointer.Steps(plain, 1);
        Assert.Equal("AD  " + LocalAdMediation.PlainHouseAd, Shown(plain, "Text"));
    }

    // A banner asked for before the network has made it shows as soon as it is made; one hidden again does not.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_banner_shown_before_it_exists_appears_when_it_is_created(bool hiddenAgain)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        var ads = new LocalAdMediation(engine, Gems, failureRate: 0);
        engine.Services.Set<IAdMediation>(ads);

        ads.ShowBanner("banner");
        if (hiddenAgain)
        {
            ads.HideBanner("banner");
        }

        ads.CreateBanner("banner", BannerPosition.BottomCenter);
        OverlayPointer.Steps(engine, 1);
        Assert.Equal(!hiddenAgain, Shown(engine, "Text") is not null);
    }

    // The stand-in has no currency of its own: a watched rewarded ad pays what the game says, once; closing it early pays nothing.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_rewarded_ad_pays_the_games_reward_when_watched_to_the_end(bool closedEarly, int payouts)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        var ads = new LocalAdMediation(engine, Gems, failureRate: 0);
        engine.Services.Set<IAdMediation>(ads);
        var paid = new List<AdReward>();
        ads.RewardedReceivedReward += (_, reward, _) => paid.Add(reward);

        ads.LoadRewarded("reward");
        OverlayPointer.Steps(engine, 90);
        ads.ShowRewarded("reward");
        OverlayPointer.Steps(engine, 30);
        if (closedEarly)
        {
            OverlayPointer.Click(engine, "CloseAd");
        }

        OverlayPointer.Steps(engine, (int)(LocalAdMediation.RewardSeconds * 60) + 30);

        Assert.Equal(Enumerable.Repeat(Gems, payouts), paid);
        Assert.False(ads.IsShowing);
    }
}
