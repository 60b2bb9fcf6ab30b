using Quarrytide.Core;
using Quarrytide.Kit.Bots;
using Quarrytide.Merge;
using Quarrytide.Merge.Scene;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Merge;

public sealed class AutoPlaySoakTests
{
    // From a fresh save the bot plays on past the bird of level 4 and the interstitials after every battle
    // from level 6: three minutes of play reach level 10 or more, with the desktop's stand-in ads.
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void Three_minutes_of_autoplay_from_a_fresh_save_play_past_every_popup(ulong seed)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            RegisterScenes = QuarrytideGame.Setup(GameServices.None),
        });
        host.UseService(new AutoPlay());
        host.UseService<IAdMediation>(new LocalAdMediation(host.Engine, GameServices.RewardedAdReward));
        host.UseService(new AdSettings("test-key", "inter", "reward", "banner"));
        host.Start("1");
        host.StepFrames(3 * 60 * 60);
        var level = host.Store.GetInt("LEVEL_MAGER");
        Assert.True(level >= 10, $"seed {seed} reached level {level}");
    }
}
