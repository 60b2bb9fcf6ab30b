using Quarrytide.Desktop.Hosting;
using Quarrytide.Desktop.Window;

namespace Quarrytide.Tests.Window;

/// <summary>The --frame-stats line gives the figures of the settled frames, so anyone can repeat a measurement.</summary>
public sealed class FrameStatsTests
{
    [Fact]
    public void Warm_up_frames_are_left_out_and_the_p99_and_worst_catch_the_slow_frames()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 10; i++)
        {
            stats.Record(1000, 900, 1, 1);
        }

        for (var i = 0; i < 200; i++)
        {
            var slow = i is 50 or 120 or 180;
            stats.Record(slow ? 40 : 10, 2, 12, 345);
        }

        Assert.Equal(
            "Frame stats: 200 frames after warm-up; average 10.45 ms, p99 40.00 ms, worst 40.00 ms; " +
            "step 2.00 ms, drawing 8.45 ms; 12 draw calls, 345 shapes a frame.",
            stats.DescribeDetailed());
    }

    [Theory]
    [InlineData(true, "--frame-stats", "--frames", "300")]
    [InlineData(false, "--frames", "300")]
    public void The_command_line_asks_for_the_frame_stats_with_frame_stats(bool expected, params string[] args)
    {
        DesktopOptions? seen = null;
        var code = CommandLine.Create(o =>
        {
            seen = o;
            return 0;
        }).Parse(args).Invoke();
        Assert.Equal(0, code);
        Assert.Equal(expected, seen!.FrameStats);
        Assert.Equal(300, seen.Frames);
    }

    [Fact]
    public void A_run_of_only_warm_up_frames_says_so()
    {
        var stats = new FrameStats();
        stats.Record(5, 1, 1, 1);
        Assert.Contains("all of them warm-up", stats.DescribeDetailed(), StringComparison.Ordinal);
    }
}
