using Quarrytide.Desktop.Rendering;

namespace Quarrytide.Tests.Rendering;

/// <summary>The gang that walks a large scene in parts: every part of every job runs once, and a failing part reaches the caller.</summary>
public sealed class WorkerGangTests
{
    [Fact]
    public void Every_part_of_every_job_runs_exactly_once_and_the_job_is_done_when_run_returns()
    {
        using var gang = new WorkerGang(3, "Test gang");
        var counts = new int[64];
        var expected = new int[64];
        // Jobs of one part, of fewer parts than threads and of many more, back to back, so helpers still
        // waking for one job meet the next.
        for (var job = 0; job < 2000; job++)
        {
            var parts = job % 7 == 0 ? 1 : (job * 13 % 64) + 1;
            gang.Run(part => Interlocked.Increment(ref counts[part]), parts);
            for (var p = 0; p < parts; p++)
            {
                expected[p]++;
            }

            Assert.Equal(expected, counts);
        }

        gang.Run(_ => throw new InvalidOperationException("no parts, no run"), 0);
    }

    [Fact]
    public void A_failing_part_rethrows_on_the_caller_after_the_other_parts_ran_and_the_gang_still_works()
    {
        using var gang = new WorkerGang(2, "Test gang");
        var ran = 0;
        var failure = Assert.Throws<InvalidOperationException>(() => gang.Run(
            part =>
            {
                Interlocked.Increment(ref ran);
                if (part == 5)
                {
                    throw new InvalidOperationException("part 5");
                }
            },
            12));
        Assert.Equal("part 5", failure.Message);
        Assert.Equal(12, ran);

        var after = 0;
        gang.Run(_ => Interlocked.Increment(ref after), 9);
        Assert.Equal(9, after);
    }
}
