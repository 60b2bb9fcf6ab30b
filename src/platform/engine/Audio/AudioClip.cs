/*
 * Holds a sound whose shape is checked once in FromSamples, the way in past the private
 * constructor, so the frame and length sums can divide without a zero check.
 */
namespace Quarrytide.Platform;

/// <summary>A sound held in memory: interleaved samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        // The array is kept, not copied: a caller that writes to it later changes the clip.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved: frame i of channel c is at i × Channels + c.</summary>
    public float[] Samples { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>
    /// Length at pitch 1: 22050 frames at 44100 give 0.5 s.
    /// </summary>
    public float LengthSeconds => (float)FrameCount / SampleRate;

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}' needs a positive sample rate");
        }

        // Zero channels must be ruled out before the remainder, which would throw on it. Five
        // samples in 2 channels are refused; an empty array passes with 0 frames.
        if (channels <= 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException($"clip '{name}' has {samples.Length} samples, which do not split into {channels} channels", nameof(channels));
        }

        return new AudioClip(name, samples, sampleRate, channels);
    }

    public override string ToString() => Name;
}
