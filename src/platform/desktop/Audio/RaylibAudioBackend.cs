using Quarrytide.Desktop.Window;
using Quarrytide.Platform;
using Raylib_cs;

namespace Quarrytide.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through Raylib's audio device. Each clip becomes one sound, and overlapping
/// one-shots of it play on aliases that share its samples. Looping voices are restarted when they run out.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Copies of one clip that may sound at once; the oldest is cut when another starts.</summary>
    private const int MaxCopiesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipSounds?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioVoice, Playing> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> _loops = new();
    private readonly Log _log;

    private RaylibAudioBackend(Log log)
    {
        _log = log;
    }

    /// <summary>The backend, or null (after one log line) when no audio device opens.</summary>
    public static RaylibAudioBackend? TryOpen(Log log)
    {
        try
        {
            AlsaMessages.Silence();
            // Raylib's own warning about a missing device would say again what the line below says.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                Raylib.InitAudioDevice();
            }
            finally
            {
                Raylib.SetTraceLogLevel(NativeWindow.TraceLevel);
            }

            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudioBackend(log);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"No audio device: running silent ({e.Message}).");
            return null;
        }

        log.Warning("No audio device: running silent.");
        return null;
    }

    public void Start(AudioVoice voice)
    {
        if (voice.Clip.FrameCount == 0 || _voices.ContainsKey(voice))
        {
            return;
        }

        var clip = Sounds(voice.Clip);
        if (clip is null)
        {
            return;
        }

        var slot = clip.TakeSlot();
        if (clip.Owner[slot] is { } previous)
        {
            _voices.Remove(previous);
            _loops.Remove(previous);
        }

        clip.Owner[slot] = voice;
        var sound = clip.Copies[slot];
        Raylib.SetSoundVolume(sound, voice.Volume);
        Raylib.SetSoundPitch(sound, voice.Pitch);
        Raylib.PlaySound(sound);
        _voices[voice] = new Playing(clip, slot);
        if (voice.Loop)
        {
            _loops.Add(voice);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (!_voices.Remove(voice, out var playing))
        {
            return;
        }

        _loops.Remove(voice);
        Raylib.StopSound(playing.Clip.Copies[playing.Slot]);
        playing.Clip.Owner[playing.Slot] = null;
    }

    public void SetVoiceVolume(AudioVoice voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var playing))
        {
            Raylib.SetSoundVolume(playing.Clip.Copies[playing.Slot], volume);
        }
    }

    /// <summary>Paused output is silenced; the engine still ends voices on time.</summary>
    public void SetListener(float volume, bool paused) => Raylib.SetMasterVolume(paused ? 0f : Math.Clamp(volume, 0f, 1f));

    /// <summary>Once a frame: Raylib sounds do not loop by themselves.</summary>
    public void Update()
    {
        foreach (var voice in _loops)
        {
            var playing = _voices[voice];
            var sound = playing.Clip.Copies[playing.Slot];
            if (!Raylib.IsSoundPlaying(sound))
            {
                Raylib.PlaySound(sound);
            }
        }
    }

    public void Dispose()
    {
        foreach (var clip in _clips.Values)
        {
            clip?.Unload();
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private unsafe ClipSounds? Sounds(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds))
        {
            return sounds;
        }

        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // Raylib-cs calls the frame count SampleCount: frames, not samples across channels.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            _log.Warning($"Clip '{clip.Name}' could not be made into a sound; it stays silent.");
            sounds = null;
        }
        else
        {
            sounds = new ClipSounds(sound);
        }

        _clips[clip] = sounds;
        return sounds;
    }

    private readonly record struct Playing(ClipSounds Clip, int Slot);

    private sealed class ClipSounds
    {
        private int _next;

        public ClipSounds(Sound sound)
        {
            Copies.Add(sound);
            Owner.Add(null);
        }

        public List<Sound> Copies { get; } = new();

        public List<AudioVoice?> Owner { get; } = new();

        /// <summary>A copy that is not sounding, a new alias, or (all busy) the next one round.</summary>
        public int TakeSlot()
        {
            for (var i = 0; i < Copies.Count; i++)
            {
                if (Owner[i] is null || !Raylib.IsSoundPlaying(Copies[i]))
                {
                    return i;
                }
            }

            if (Copies.Count < MaxCopiesPerClip)
            {
                Copies.Add(Raylib.LoadSoundAlias(Copies[0]));
                Owner.Add(null);
                return Copies.Count - 1;
            }

            _next = (_next + 1) % Copies.Count;
            return _next;
        }

        public void Unload()
        {
            for (var i = Copies.Count - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(Copies[i]);
            }

            Raylib.UnloadSound(Copies[0]);
        }
    }
}
