/*
 * Pins down the contract of RandomSource: integer ranges exclude their maximum, float ranges
 * include both ends, and a seed fixes the whole sequence. The seeds are constants, so a test draws
 * the same values on each run. The last test checks that Engine keeps separate sources for
 * simulation and visuals.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Core;

public sealed class RandomSourceTests
{
    // Integers come from [min, max): every value of a small range appears, max never does.
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, -2)]
    [InlineData(1, 2)]
    [InlineData(-1, 1)]
    public void Integer_draws_cover_min_to_max_minus_one(int min, int max)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        // At most three values are possible, so 2000 draws leave practically no chance of missing
        // one. For (-5, -2) the set ends up as -5, -4 and -3, which is max minus min values.
        for (var i = 0; i < 2000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// Covers min equal to max and min above max: (5, 2) gives 5 without an exception.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_min(int min, int max) => Assert.Equal(min, new RandomSource(3).Range(min, max));

    [Fact]
    public void The_widest_integer_range_works()
    {
        var random = new RandomSource(11);
        var negative = false;
        var positive = false;
        for (var i = 0; i < 200; i++)
        {
            // The width is 4294967295, which does not fit in an int: max minus min would wrap to
            // -1. Seeing both signs shows that the draws are not stuck in one half.
            var v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }

        Assert.True(negative && positive);
    }

    [Fact]
    public void Float_draws_stay_within_min_and_max()
    {
        var random = new RandomSource(5);
        for (var i = 0; i < 100_000; i++)
        {
            Assert.InRange(random.Range(-2.5f, 7f), -2.5f, 7f);
        }

        Assert.Equal(3f, random.Range(3f, 3f));
    }

    // Seeds found by search whose first draw is the top and the bottom of the range: both ends are reachable.
    [Theory]
    [InlineData(10234613UL, 1f)]
    [InlineData(9078256UL, 0f)]
    public void Float_draws_include_both_ends(ulong seed, float expected)
    {
        // A draw moves the source on, so each line starts a new one and looks at its first value.
        // In the range 2 to 8, a raw 1 becomes 8 and a raw 0 becomes 2.
        Assert.Equal(expected, new RandomSource(seed).Value);
        Assert.Equal(expected == 1f ? 8f : 2f, new RandomSource(seed).Range(2f, 8f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_on_every_machine()
    {
        // Fixed values: a change here would change every recorded battle and shop roll.
        var random = new RandomSource(42);
        Assert.Equal([204391854u, 1829846404u, 4021786942u, 3145627450u, 2680530925u], Enumerable.Range(0, 5).Select(_ => random.NextUInt()));
        // A fresh source, because the draws above have used up the start of the other. The first
        // five results are the last digits of those raw values: 204391854 gives 4, 4021786942
        // gives 2.
        var ints = new RandomSource(42);
        Assert.Equal([4, 4, 2, 0, 5, 8, 4, 6], Enumerable.Range(0, 8).Select(_ => ints.Range(0, 10)));
    }

    [Fact]
    public void Two_sources_with_one_seed_agree_and_reseeding_starts_the_sequence_again()
    {
        var a = new RandomSource(99);
        var b = new RandomSource(99);
        var other = new RandomSource(100);
        var first = new List<float>();
        var differs = false;
        for (var i = 0; i < 1000; i++)
        {
            var v = a.Range(0f, 1f);
            first.Add(v);
            Assert.Equal(v, b.Range(0f, 1f));
            differs |= other.Range(0f, 1f) != v;
        }

        Assert.True(differs);
        // By now a has made 1000 draws; Reseed must discard that progress for the first ten to
        // repeat.
        a.Reseed(99);
        Assert.Equal(first.Take(10), Enumerable.Range(0, 10).Select(_ => a.Range(0f, 1f)));
    }

    [Fact]
    public void The_engine_seeds_its_simulation_source_from_its_options_and_keeps_looks_apart()
    {
        var one = new Engine(new EngineOptions { Seed = 8 });
        var two = new Engine(new EngineOptions { Seed = 8 });
        // Only one engine draws for visuals. If its two sources shared state, two.Random would be
        // ahead and the equality below would break.
        two.VisualRandom.Range(0, 100);
        two.VisualRandom.Range(0, 100);
        Assert.Equal(one.Random.Range(0, 1000), two.Random.Range(0, 1000));
        Assert.NotEqual(one.Random.NextUInt(), one.VisualRandom.NextUInt());
    }
}
