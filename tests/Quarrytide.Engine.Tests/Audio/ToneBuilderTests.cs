/*
 * Checks built clips by measuring their samples: length, silence, peak level and pitch. Pitch is
 * judged through Crossings, which counts sign changes, because a plain tone changes sign twice in
 * each cycle.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Audio;

public class ToneBuilderTests
{
    [Fact]
    public void Segments_follow_each_other_and_rests_count_toward_the_length()
    {
        var clip = new ToneBuilder("Coin", 8000)
            .Tone(Waveform.Square, 880, 0.1f)
            .Rest(0.05f)
            .Sweep(Waveform.Saw, 440, 1320, 0.25f)
            .Build();

        Assert.Equal(0.4f, clip.LengthSeconds, 4);
        Assert.Equal(1, clip.Channels);
        Assert.Equal("Coin", clip.Name);
        // The 0.1 s tone fills samples 0 to 799 and the 0.05 s rest the next 400, so this slice is
        // exactly the rest.
        Assert.All(clip.Samples.AsSpan(800, 400).ToArray(), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 1000f)]
    public void A_tone_has_the_pitch_asked_for(Waveform wave, float hz)
    {
        var clip = new ToneBuilder("Beep", 22050).Tone(wave, hz, 1f, 0.5f).Build();
        // A 440 Hz tone lasting 1 s should cross zero about 880 times; the margin accepts 876 to
        // 884.
        Assert.InRange(Crossings(clip.Samples, 0, clip.Samples.Length), (2 * hz) - 4, (2 * hz) + 4);
    }

    [Fact]
    public void A_sweep_rises_in_pitch()
    {
        var clip = new ToneBuilder("Rise", 22050).Sweep(Waveform.Sine, 200, 2000, 1f).Build();
        var quarter = clip.Samples.Length / 4;
        // Both windows have the same length, so their counts compare as pitches do.
        Assert.True(Crossings(clip.Samples, 3 * quarter, quarter) > 4 * Crossings(clip.Samples, 0, quarter));
    }

    [Fact]
    public void Layered_sounds_are_mixed_and_kept_within_full_scale()
    {
        var clip = new ToneBuilder("Boom", 8000)
            .Tone(Waveform.Square, 100, 0.5f, 0.9f)
            .At(0)
            .Noise(0.5f, 0.9f)
            .At(0.25f)
            .Tone(Waveform.Square, 50, 0.5f, 0.9f)
            .Build();

        // Layers overlap, so the length is where the last one ends, 0.25 + 0.5 s, and not the 1.5
        // s sum.
        Assert.Equal(0.75f, clip.LengthSeconds, 4);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // Layers of 0.9 add up to more than 1, so the mix must be brought down to a peak at full
        // scale, not below it.
        Assert.Equal(1f, clip.Samples.Max(MathF.Abs), 4);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        float[] Make(ulong seed) => new ToneBuilder("Hiss", 8000, seed).Noise(0.1f).Build().Samples;
        Assert.Equal(Make(1), Make(1));
        Assert.NotEqual(Make(1), Make(2));
    }

    [Fact]
    public void An_envelope_fades_the_tone_in_and_out()
    {
        var clip = new ToneBuilder("Pluck", 8000).Tone(Waveform.Square, 100, 1f, 1f, new Envelope(0.1f, 0, 1f, 0.5f)).Build();
        // Sample 10 is 10/800 of the way through the 0.1 s fade-in, about 0.0125 on a straight
        // ramp. Sample 2000 lies at 0.25 s, between the fades, and sample 7990 is ten samples from
        // the end.
        Assert.True(MathF.Abs(clip.Samples[10]) < 0.05f);
        Assert.Equal(1f, MathF.Abs(clip.Samples[2000]), 3);
        Assert.True(MathF.Abs(clip.Samples[7990]) < 0.01f);
    }

    [Fact]
    public void A_clip_whose_samples_do_not_split_into_its_channels_is_refused()
    {
        var thrown = Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("Broken", new float[5], 8000, 2));
        Assert.StartsWith("clip 'Broken' has 5 samples, which do not split into 2 channels", thrown.Message, StringComparison.Ordinal);
        // The length counts samples per channel: 8000 over 2 channels is 4000, or 0.5 s.
        Assert.Equal(0.5f, AudioClip.FromSamples("Stereo", new float[8000], 8000, 2).LengthSeconds);
    }

    private static int Crossings(float[] samples, int start, int count)
    {
        var n = 0;
        for (var i = start + 1; i < start + count; i++)
        {
            // Zero counts as positive, so -0.1, 0, 0.1 is one crossing and not two.
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                n++;
            }
        }

        return n;
    }
}
