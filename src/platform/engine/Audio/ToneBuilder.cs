namespace Quarrytide.Platform;

/// <summary>
/// Makes mono sound effects in code: tones with pitch sweeps and envelopes, noise bursts and rests, laid
/// one after another from a cursor. Moving the cursor back with <see cref="At"/> layers sounds on top of each
/// other. The result is scaled down only if the mix would clip.
/// </summary>
public sealed class ToneBuilder
{
    private readonly string _name;
    private readonly int _sampleRate;
    private readonly List<float> _mix = new();
    private ulong _noise;
    private int _cursor;

    /// <param name="seed">Seeds the noise, so a clip sounds the same on every run.</param>
    public ToneBuilder(string name, int sampleRate = 22050, ulong seed = 0x9E3779B97F4A7C15UL)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _name = name;
        _sampleRate = sampleRate;
        _noise = seed == 0 ? 1 : seed;
    }

    /// <summary>Where the next sound starts, in seconds.</summary>
    public float Cursor => (float)_cursor / _sampleRate;

    public ToneBuilder Tone(Waveform wave, float hz, float seconds, float volume = 0.5f, Envelope? envelope = null) =>
        Sweep(wave, hz, hz, seconds, volume, envelope);

    /// <summary>A tone whose pitch glides from one frequency to another (evenly in musical steps).</summary>
    public ToneBuilder Sweep(Waveform wave, float fromHz, float toHz, float seconds, float volume = 0.5f, Envelope? envelope = null)
    {
        var frames = Frames(seconds);
        var env = envelope ?? Envelope.Flat;
        var phase = 0.0;
        var held = 0f;
        var logSweep = fromHz > 0 && toHz > 0;
        var start = _cursor;
        for (var i = 0; i < frames; i++)
        {
            var f = frames > 1 ? (float)i / (frames - 1) : 0f;
            var hz = logSweep ? fromHz * MathF.Pow(toHz / fromHz, f) : fromHz + ((toHz - fromHz) * f);
            var previous = phase;
            phase += hz / _sampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
            }

            // Noise draws a new value each cycle, or every sample when the frequency is 0.
            if (wave == Waveform.Noise && (hz <= 0 || phase < previous || i == 0))
            {
                held = NextNoise();
            }

            var sample = wave == Waveform.Noise ? held : Oscillate(wave, phase);
            Add(start + i, sample * volume * env.LevelAt((float)i / _sampleRate, seconds));
        }

        _cursor = start + frames;
        return this;
    }

    /// <summary>A burst of white noise (hits, whooshes when swept through a fast envelope).</summary>
    public ToneBuilder Noise(float seconds, float volume = 0.3f, Envelope? envelope = null) =>
        Sweep(Waveform.Noise, 0, 0, seconds, volume, envelope);

    public ToneBuilder Rest(float seconds)
    {
        _cursor += Frames(seconds);
        EnsureLength(_cursor);
        return this;
    }

    /// <summary>Moves the cursor to a time in the clip, so the next sound starts there (on top of what is there).</summary>
    public ToneBuilder At(float seconds)
    {
        _cursor = Frames(seconds);
        return this;
    }

    /// <summary>Mixes an existing clip in at the cursor (its channels averaged to mono; its sample rate is taken to be this one).</summary>
    public ToneBuilder Mix(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var frames = clip.FrameCount;
        for (var i = 0; i < frames; i++)
        {
            var sum = 0f;
            for (var c = 0; c < clip.Channels; c++)
            {
                sum += clip.Samples[(i * clip.Channels) + c];
            }

            Add(_cursor + i, sum / clip.Channels * volume);
        }

        _cursor += frames;
        return this;
    }

    public AudioClip Build()
    {
        var samples = _mix.ToArray();
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        if (peak > 1f)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] /= peak;
            }
        }

        return AudioClip.FromSamples(_name, samples, _sampleRate);
    }

    private static float Oscillate(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Saw => (float)((2 * phase) - 1),
        Waveform.Triangle => (float)(1 - (4 * Math.Abs(phase - 0.5))),
        _ => MathF.Sin((float)(2 * Math.PI * phase)),
    };

    private int Frames(float seconds) => seconds > 0 ? (int)MathF.Round(seconds * _sampleRate) : 0;

    private void Add(int index, float value)
    {
        EnsureLength(index + 1);
        _mix[index] += value;
    }

    private void EnsureLength(int frames)
    {
        while (_mix.Count < frames)
        {
            _mix.Add(0);
        }
    }

    private float NextNoise()
    {
        // xorshift64: cheap, seeded, and the same on every platform.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 7;
        _noise ^= _noise << 17;
        return ((float)(_noise >> 40) / (1 << 24) * 2f) - 1f;
    }
}
