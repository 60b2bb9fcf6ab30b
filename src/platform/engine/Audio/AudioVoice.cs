namespace Quarrytide.Platform;

/// <summary>
/// One sounding copy of a clip: a source's own playback or one of its one-shots. The backend mixes it; the
/// engine decides when it starts and ends.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioClip clip, AudioSource? source, float volumeScale, float pitch, bool loop, bool oneShot, double offsetSeconds, double startedAt)
    {
        Clip = clip;
        Reset(id, clip, source, volumeScale, pitch, loop, oneShot, offsetSeconds, startedAt);
    }

    public long Id { get; private set; }

    public AudioClip Clip { get; private set; }

    /// <summary>The source's volume times the one-shot's scale, 0 while the source is muted; the listener volume is separate.</summary>
    public float Volume { get; internal set; }

    public float Pitch { get; private set; }

    public bool Loop { get; private set; }

    public bool IsOneShot { get; private set; }

    /// <summary>Where in the clip playback starts, in seconds (a source resumed after a pause).</summary>
    public double OffsetSeconds { get; private set; }

    public AudioSource? Source { get; private set; }

    /// <summary>False once the voice has been stopped or has played to its end.</summary>
    public bool IsActive { get; internal set; } = true;

    internal float VolumeScale { get; private set; }

    internal double StartedAt { get; private set; }

    /// <summary>Makes a retired voice sound again as a new one, so a battle's thousands of blows start no new objects.</summary>
    internal void Reset(long id, AudioClip clip, AudioSource? source, float volumeScale, float pitch, bool loop, bool oneShot, double offsetSeconds, double startedAt)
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
        Volume = 0;
        IsActive = true;
    }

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
