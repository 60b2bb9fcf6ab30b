/*
 * Runs the headless game on scripted ads with a bot playing, then reads the stored level as the
 * measure of progress.
 */
using Quarrytide.Core;
using Quarrytide.Kit.Bots;
using Quarrytide.Merge;

namespace Quarrytide.Tests.Merge;

public sealed class AutoPlayTests
{
    private static int PlayFromFreshStart(ulong seed, float minutes, out int frames)
    {
        using var host = QuarrytideGame.Headless(GameServices.Scripted() with { Autoplay = new AutoPlay() }, seed);
        host.Start("1");
        // Play is counted at 60 frames a second, so 10 minutes are 36,000 frames.
        frames = (int)(minutes * 60 * 60);
        host.StepFrames(frames);
        return host.Store.GetInt("LEVEL_MAGER");
    }

    [Fact]
    public void Ten_minutes_of_autoplay_from_a_fresh_start_reach_level_3_or_more()
    {
        var level = PlayFromFreshStart(3, 10, out _);
        Assert.True(level >= 3, $"reached level {level}");
    }
}
