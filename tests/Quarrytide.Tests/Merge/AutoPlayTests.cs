/*
 * Lets the autoplay service play the merge scene headlessly from a fixed seed, then judges its
 * progress by the level number left in the host's store.
 */
using Quarrytide.Merge;
using Quarrytide.Merge.Scene;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Merge;

public sealed class AutoPlayTests
{
    private static int PlayFromFreshStart(ulong seed, float minutes, out int frames)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            RegisterScenes = e => e.Scenes.Register(new SceneDefinition(MergeSceneBuilder.SceneName, 1, MergeSceneBuilder.Build)),
        });
        host.UseService(new AutoPlay());
        host.UseService<IAdMediation>(new ScriptedAdMediation());
        host.Start("1");
        // Counts 60 frames to a second, so 10 minutes are 36000 frames; the cast drops a fraction
        // of a frame.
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
