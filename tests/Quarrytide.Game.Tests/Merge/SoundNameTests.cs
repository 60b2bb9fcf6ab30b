using Quarrytide.Shell;

namespace Quarrytide.Tests.Merge;

public sealed class SoundNameTests
{
    // Each named effect plays the clip of its old number: 0 touch up to 7 boss.
    [Theory]
    [InlineData(Sfx.Touch, 0, "touch")]
    [InlineData(Sfx.NewChampion, 1, "new champion")]
    [InlineData(Sfx.Merge, 2, "merge")]
    [InlineData(Sfx.FailedDrop, 3, "failed drop")]
    [InlineData(Sfx.Victory, 4, "victory")]
    [InlineData(Sfx.Defeat, 5, "defeat")]
    [InlineData(Sfx.GoldPayout, 6, "gold payout")]
    [InlineData(Sfx.Boss, 7, "boss")]
    public void A_named_effect_keeps_its_number_and_its_clip(int named, int number, string clip)
    {
        Assert.Equal(number, named);
        Assert.Equal(clip, SoundEffects.Build()[named].Name);
    }
}
