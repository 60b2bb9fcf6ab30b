using Quarrytide.Shell;

namespace Quarrytide.Tests.Merge;

public sealed class OnlineGiftCountdownTests
{
    // The last second of the online gift reads "00:00" and then "FREE"; no frame shows a negative time,
    // on the button or in the open popup.
    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.9f)]
    [InlineData(0.01f)]
    public void The_online_gift_countdown_reads_00_00_then_FREE_and_never_a_negative_time(float secondsLeft)
    {
        using var m = new MergeHost(seedStore: s => MergeBoardTests.SeedFirstRun(s));
        m.Host.ClickWidget("GiftButton");
        OnlineGiftManager.instance[m.Engine]!.timeOnline = secondsLeft;
        var shown = new List<string>();
        for (var i = 0; i < 150; i++)
        {
            m.Host.Step();
            shown.Add(m.Host.Label("timeCountDown"));
            var popup = m.Host.Find("Countdown");
            if (popup is not null)
            {
                shown.Add(m.Host.Label("Countdown"));
            }
        }

        Assert.DoesNotContain(shown, s => s.Contains('-'));
        Assert.Contains("00:00", shown);
        Assert.Equal("FREE", shown[^1]);
    }
}
