namespace Quarrytide.Platform;

/// <summary>
/// Plays a clip on its own voice, plus any number of overlapping one-shots. Switching the source off,
/// deactivating or destroying its object stops all its voices. Pitch and Loop apply from the next Play.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _mute;
    private AudioVoice? _ownVoice;
    private long _ownId;
    private double? _pausedAt;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            RefreshVolume();
        }
    }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the source goes live.</summary>
    public bool PlayOnAwake { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVolume();
        }
    }

    /// <summary>The source's own voice while it is still the one started for it: ended voices are given out again.</summary>
    private AudioVoice? Own
    {
        get => _ownVoice is { } v && v.Id == _ownId ? v : null;
        set
        {
            _ownVoice = value;
            _ownId = value?.Id ?? 0;
        }
    }

    /// <summary>Whether the source's own playback sounds: false once the clip has played out (unless looping) and while paused.</summary>
    public bool IsPlaying => IsLive && Engine.Audio.IsSounding(Own);

    public bool IsPaused => _pausedAt is not null;

    /// <summary>Seconds into the clip of the source's own playback.</summary>
    public float Time => _pausedAt is { } p ? (float)p : IsPlaying ? (float)Own!.PositionAt(Engine.Audio.Now) : 0;

    /// <summary>(Re)starts the clip from its beginning on the source's own voice; one-shots play on.</summary>
    public void Play()
    {
        if (!IsLive)
        {
            return;
        }

        Engine.Audio.Stop(Own);
        Own = null;
        _pausedAt = null;
        if (Clip is not null)
        {
            Own = Engine.Audio.Start(this, Clip, 1f, Loop, oneShot: false, offsetSeconds: 0);
        }
    }

    /// <summary>Stops the source's own playback and its one-shots.</summary>
    public void Stop()
    {
        _pausedAt = null;
        Own = null;
        if (IsAttachedToEngine())
        {
            Engine.Audio.StopAll(this);
        }
    }

    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        _pausedAt = Own!.PositionAt(Engine.Audio.Now);
        Engine.Audio.Stop(Own);
        Own = null;
    }

    public void UnPause()
    {
        if (_pausedAt is not { } at || !IsLive || Clip is null)
        {
            return;
        }

        _pausedAt = null;
        Own = Engine.Audio.Start(this, Clip, 1f, Loop, oneShot: false, offsetSeconds: at);
    }

    /// <summary>Plays the clip once on a voice of its own, overlapping whatever the source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsLive)
        {
            return;
        }

        Engine.Audio.Start(this, clip, Math.Max(0, volumeScale), loop: false, oneShot: true, offsetSeconds: 0);
    }

    protected internal override void OnLive()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnNotLive() => Stop();

    private void RefreshVolume()
    {
        if (IsAttachedToEngine())
        {
            Engine.Audio.RefreshVolume(this);
        }
    }

    // Fields may be set on a source before it is added to an object; it has no voices then.
    private bool IsAttachedToEngine() => Awoken;
}
