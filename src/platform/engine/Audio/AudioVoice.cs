namespace Quarrytide.Platform;

/// <summary>
/// One sounding copy of a clip: a source's own playback or one of its one-shots. The backend mixes it; the
/// engine decides when it starts and ends.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioClip clip, AudioSource? source, float volumeScale, float pitch, bool loop, bool oneShot, double offsetSeconds, double startedAt)
    {
        Id = id;
        Clip = clip;
        Source = source;
        VolumeScale = volumeScale;
        Pitch = pitch;
        Loop = loop;
        IsOneShot = oneShot;
        OffsetSeconds = offsetSeconds;
        StartedAt = startedAt;
    }

    public long Id { get; }

    public AudioClip Clip { get; }

    /// <summary>The source's volume times the one-shot's scale, 0 while the source is muted; the listener volume is separate.</summary>
    public float Volume { get; internal set; }

    public float Pitch { get; }

    public bool Loop { get; }

    public bool IsOneShot { get; }

    /// <summary>Where in the clip playback starts, in seconds (a source resumed after a pause).</summary>
    public double OffsetSeconds { get; }

    public AudioSource? Source { get; }

    /// <summary>False once the voice has been stopped or has played to its end.</summary>
    public bool IsActive { get; internal set; } = true;

    internal float VolumeScale { get; }

    internal double StartedAt { get; }

    /// <summary>Seconds into the clip at unscaled time <paramref name="now"/>, looping round for looping voices.</summary>
    internal double PositionAt(double now)
    {
        var position = OffsetSeconds + ((now - StartedAt) * Pitch);
        var length = Clip.LengthSeconds;
        return Loop && length > 0 ? position % length : position;
    }

    internal bool EndedAt(double now) => !Loop && OffsetSeconds + ((now - StartedAt) * Pitch) >= Clip.LengthSeconds;

    public override string ToString() => $"voice {Id} '{Clip.Name}'";
}
