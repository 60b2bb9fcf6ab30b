namespace Quarrytide.Platform;

/// <summary>
/// Audio sources, their voices and the global listener; the front end's backend plays what it is told.
/// Voices run on unscaled time and end when their clip has played out, whether or not the listener is
/// paused: a sound asked for during the pause is not kept for later.
/// </summary>
public sealed class AudioSystem
{
    private const float MinPitch = 0.01f;

    /// <summary>
    /// Starts that must follow a voice's end before its object sounds again: whoever looked at a voice
    /// (a backend's list of recent starts, a test) keeps seeing it as it was for a good while.
    /// </summary>
    private const int ReuseAfterStarts = 512;

    private readonly Engine _engine;
    private readonly List<AudioVoice> _voices = new();
    private readonly Queue<AudioVoice> _retired = new();
    private IAudioBackend _backend = new RecordingAudioBackend();
    private float _listenerVolume = 1f;
    private float _masterVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _listenerPaused;
    private long _nextVoiceId = 1;

    internal AudioSystem(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    /// <summary>Set by the front end; headless runs keep the silent recording backend.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _backend = value;
            _backend.SetListener(OutputVolume, _listenerPaused);
        }
    }

    /// <summary>The default backend, or null once the front end has put its own in place.</summary>
    public RecordingAudioBackend? Recording => _backend as RecordingAudioBackend;

    /// <summary>Global loudness, 0 (silent) to 1: a mode's own volume (the sandbox's), heard times <see cref="MasterVolume"/>.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => SetOutputPart(ref _listenerVolume, value);
    }

    /// <summary>The game's master volume, 0 to 1, over everything: the backend hears it times <see cref="ListenerVolume"/>.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => SetOutputPart(ref _masterVolume, value);
    }

    /// <summary>Sets one factor of the output volume and tells the backend when the output changes.</summary>
    private void SetOutputPart(ref float part, float value)
    {
        var v = Volume01(value);
        if (v != part)
        {
            part = v;
            _backend.SetListener(OutputVolume, _listenerPaused);
        }
    }

    /// <summary>The game's sound-effects volume, 0 to 1: every voice sounds at its source's volume times this.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            var v = Volume01(value);
            if (v == _effectsVolume)
            {
                return;
            }

            _effectsVolume = v;
            foreach (var voice in _voices)
            {
                if (voice.Source is not { } source)
                {
                    continue;
                }

                var volume = VolumeOf(source, voice);
                if (volume != voice.Volume)
                {
                    voice.Volume = volume;
                    _backend.SetVoiceVolume(voice, volume);
                }
            }
        }
    }

    /// <summary>What the backend's listener is set to: the mode's volume under the master.</summary>
    private float OutputVolume => _listenerVolume * _masterVolume;

    /// <summary>Pauses the whole audio output (the sound switch).</summary>
    public bool ListenerPaused
    {
        get => _listenerPaused;
        set
        {
            if (value != _listenerPaused)
            {
                _listenerPaused = value;
                _backend.SetListener(OutputVolume, _listenerPaused);
            }
        }
    }

    /// <summary>
    /// The most voices that sound at once; a sound asked for beyond it is dropped, so a thousand units
    /// switching on in one frame do not start a thousand sounds.
    /// </summary>
    public int MaxVoices
    {
        get;
        set => field = Math.Max(0, value);
    } = 48;

    /// <summary>Sounds dropped because every voice was busy.</summary>
    public long DroppedVoices { get; private set; }

    /// <summary>Voices playing now, in the order they started.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    internal double Now => _engine.Time.UnscaledTimeAsDouble;

    internal AudioVoice? Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot, double offsetSeconds)
    {
        if (_voices.Count >= MaxVoices)
        {
            DroppedVoices++;
            return null;
        }

        var pitch = Math.Max(MinPitch, source.Pitch);
        AudioVoice voice;
        var window = Math.Max(ReuseAfterStarts, Recording?.Capacity ?? 0);
        if (_retired.Count > 0 && _retired.Peek().Id <= _nextVoiceId - window)
        {
            voice = _retired.Dequeue();
            voice.Reset(_nextVoiceId++, clip, source, volumeScale, pitch, loop, oneShot, offsetSeconds, Now);
        }
        else
        {
            voice = new AudioVoice(_nextVoiceId++, clip, source, volumeScale, pitch, loop, oneShot, offsetSeconds, Now);
        }

        voice.Volume = VolumeOf(source, voice);
        _voices.Add(voice);
        _backend.Start(voice);
        return voice;
    }

    internal void Stop(AudioVoice? voice)
    {
        if (voice is null || !voice.IsActive)
        {
            return;
        }

        voice.IsActive = false;
        _voices.Remove(voice);
        _backend.Stop(voice);
        Retire(voice);
    }

    /// <summary>Stops every voice of the source, its own playback and its one-shots.</summary>
    internal void StopAll(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (i < _voices.Count && _voices[i].Source == source)
            {
                Stop(_voices[i]);
            }
        }
    }

    internal void RefreshVolume(AudioSource source)
    {
        foreach (var voice in _voices)
        {
            if (voice.Source != source)
            {
                continue;
            }

            var volume = VolumeOf(source, voice);
            if (volume != voice.Volume)
            {
                voice.Volume = volume;
                _backend.SetVoiceVolume(voice, volume);
            }
        }
    }

    internal bool IsSounding(AudioVoice? voice) => voice is not null && voice.IsActive && !voice.EndedAt(Now);

    /// <summary>Retires the voices that have played to their end.</summary>
    internal void EndFrame()
    {
        var now = Now;
        var kept = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (voice.EndedAt(now))
            {
                voice.IsActive = false;
                _backend.Stop(voice);
                Retire(voice);
            }
            else
            {
                _voices[kept++] = voice;
            }
        }

        _voices.RemoveRange(kept, _voices.Count - kept);
    }

    /// <summary>An ended voice can be given out again later: its source knows its own voice by id, not by the object alone.</summary>
    private void Retire(AudioVoice voice) => _retired.Enqueue(voice);

    private float VolumeOf(AudioSource source, AudioVoice voice) =>
        source.Mute ? 0 : Math.Clamp(source.Volume * voice.VolumeScale * _effectsVolume, 0f, 1f);

    private static float Volume01(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
}
