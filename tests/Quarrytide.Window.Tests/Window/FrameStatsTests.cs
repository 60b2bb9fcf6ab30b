/*
 * Checks the timing lines FrameStats writes and the switch that asks for them. Some tests hand
 * finished frame times to Record; others drive BeginFrame, Stepped, Mark and EndFrame on a clock
 * that is a local variable, so each figure is exact and no real time passes. The Describe methods
 * are then compared with text worked out by hand. The first 10 frames are warm-up: the average and
 * parts lines leave them out, while the watch line counts them.
 */
using Quarrytide.Desktop.Hosting;
using Quarrytide.Desktop.Window;

namespace Quarrytide.Tests.Window;

/// <summary>The --frame-stats line gives the figures of the settled frames, so anyone can repeat a measurement.</summary>
public sealed class FrameStatsTests
{
    /// <summary>
    /// Record takes the frame's ms, its step ms, its draw calls and its shapes. Drawing is what the
    /// step leaves of the average: 10.45 - 2 = 8.45 ms.
    /// </summary>
    [Fact]
    public void Warm_up_frames_are_left_out_and_the_p99_and_worst_catch_the_slow_frames()
    {
        var stats = new FrameStats();
        // Exactly the warm-up's length, at 1000 ms each: a single one counted would show as the
        // worst frame.
        for (var i = 0; i < 10; i++)
        {
            stats.Record(1000, 900, 1, 1);
        }

        for (var i = 0; i < 200; i++)
        {
            // Three slow frames in 200 are more than one in a hundred, so the p99 lands on 40 ms.
            // The average is (197 × 10 + 3 × 40) / 200 = 10.45 ms.
            var slow = i is 50 or 120 or 180;
            stats.Record(slow ? 40 : 10, 2, 12, 345);
        }

        Assert.Equal(
            "Frame stats: 200 frames after warm-up; average 10.45 ms, p99 40.00 ms, worst 40.00 ms; " +
            "step 2.00 ms, drawing 8.45 ms; 12 draw calls, 345 shapes a frame.",
            stats.DescribeDetailed());
    }

    [Fact]
    public void The_parts_line_splits_the_settled_frames_by_where_the_host_marked_them()
    {
        // The lambda reads this variable, so time moves only where the test adds to it. Each Mark
        // books the time since the previous mark under its part.
        var now = 0.0;
        var stats = new FrameStats(() => now);
        // With no frame recorded there is no parts line at all.
        Assert.Equal(string.Empty, stats.DescribeParts());
        for (var frame = 0; frame < 15; frame++)
        {
            // Warm-up frames are ten times slower and must not count.
            var scale = frame < 10 ? 10 : 1;
            stats.BeginFrame();
            now += 2 * scale;
            stats.Stepped();
            now += 0.5 * scale;
            stats.Mark(FramePart.Layout);
            now += 7.5 * scale;
            stats.Mark(FramePart.World);
            now += 1 * scale;
            stats.Mark(FramePart.Screen);
            now += 9 * scale;
            stats.Mark(FramePart.Present);
            stats.EndFrame(3, 4);
        }

        Assert.Equal(
            "Frame parts: step 2.00 ms, interface layout 0.50 ms, world 7.50 ms, screen interface 1.00 ms, " +
            "present 9.00 ms (the GL finishing the frame's pixels and showing it).",
            stats.DescribeParts());
        // Frames timed by the clock feed the detailed line too: 2 + 0.5 + 7.5 + 1 + 9 = 20 ms.
        Assert.Contains("average 20.00 ms", stats.DescribeDetailed(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_scene_preparation_and_the_world_interface_are_named_apart_when_the_host_marks_them()
    {
        var now = 0.0;
        var stats = new FrameStats(() => now);
        // 12 frames less 10 of warm-up leaves frames 10 and 11 to be averaged.
        for (var frame = 0; frame < 12; frame++)
        {
            stats.BeginFrame();
            now += 3;
            stats.Stepped();
            now += 0.25;
            stats.Mark(FramePart.Layout);
            now += 1.5;
            stats.Mark(FramePart.Walk);
            now += 2;
            stats.Mark(FramePart.Pictures);
            now += 8;
            stats.Mark(FramePart.World);
            // Of the world's 8 ms, 1.25 went to its bars and numbers; a larger share than it had is capped.
            stats.Move(FramePart.World, FramePart.WorldInterface, 1.25);
            // Move shifts time already booked, so it comes after the Layout mark. Frame 11 asks
            // for 5 ms but layout has only 0.25, so layout averages 0.125 (shown 0.13) and the
            // world interface (1.25 + 1.5) / 2 = 1.375 (shown 1.38).
            stats.Move(FramePart.Layout, FramePart.WorldInterface, frame == 11 ? 5 : 0);
            now += 1;
            stats.Mark(FramePart.Screen);
            now += 0.5;
            stats.Mark(FramePart.Present);
            stats.EndFrame(3, 4);
        }

        // Two settled frames: the layout of the last one went wholly to the world interface.
        Assert.Equal(
            "Frame parts: step 3.00 ms, interface layout 0.13 ms, scene preparation 3.50 ms (walk 1.50 ms, crowd pictures 2.00 ms), " +
            "world 6.75 ms, world interface 1.38 ms, screen interface 1.00 ms, " +
            "present 0.50 ms (the GL finishing the frame's pixels and showing it).",
            stats.DescribeParts());
    }

    [Theory]
    [InlineData(true, "--frame-stats", "--frames", "300")]
    [InlineData(false, "--frames", "300")]
    public void The_command_line_asks_for_the_frame_stats_with_frame_stats(bool expected, params string[] args)
    {
        // Filled by the handler, which stands in for running the game, so only the parsing is
        // tested.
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

    /// <summary>
    /// The first case covers frames 3 to 64: (61 × 10 + 20) / 62 = 10.16 ms. The second has only
    /// frames 50 to 99: (49 × 10 + 30) / 50 = 10.40 ms.
    /// </summary>
    [Theory]
    // Watched from frame 3 (in the warm-up, which counts here): the slow frame 70 is after its second.
    [InlineData(3, 70, "Frame watch: 62 frames from frame 3: worst 20.00 ms (frame 5), average 10.16 ms.")]
    // The slow frame inside the second is its worst; the run ends before the second does.
    [InlineData(50, 60, "Frame watch: 50 frames from frame 50: worst 30.00 ms (frame 60), average 10.40 ms.")]
    // Nothing watched.
    [InlineData(-1, 60, "")]
    public void The_watch_line_gives_the_worst_of_the_second_from_a_given_frame(int from, int slowFrame, string expected)
    {
        var stats = new FrameStats();
        stats.Watch(from);
        for (var frame = 0; frame < 100; frame++)
        {
            stats.Record(frame == 5 ? 20 : frame == slowFrame ? 30 : 10, 1, 1, 1);
        }

        Assert.Equal(expected, stats.DescribeWatched());
    }

    /// <summary>
    /// One frame is fewer than the warm-up, so there is nothing settled to average and the line
    /// says that instead.
    /// </summary>
    [Fact]
    public void A_run_of_only_warm_up_frames_says_so()
    {
        var stats = new FrameStats();
        stats.Record(5, 1, 1, 1);
        Assert.Contains("all of them warm-up", stats.DescribeDetailed(), StringComparison.Ordinal);
    }
}
