namespace Quarrytide.Platform;

/// <summary>The silent backend of headless runs: it only remembers what it was asked to play.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioVoice> _recentStarts = new();
    private readonly List<AudioVoice> _playing = new();

    /// <summary>How many of the latest starts are kept.</summary>
    public int Capacity { get; set; } = 256;

    /// <summary>The latest voice starts, oldest first.</summary>
    public IReadOnlyList<AudioVoice> RecentStarts => _recentStarts;

    /// <summary>Voices started and not stopped yet.</summary>
    public IReadOnlyList<AudioVoice> Playing => _playing;

    public int StartCount { get; private set; }

    public int StopCount { get; private set; }

    public float ListenerVolume { get; private set; } = 1f;

    public bool ListenerPaused { get; private set; }

    /// <summary>Whether anything would be heard now: a voice playing, not paused, with volume above 0.</summary>
    public bool IsAudible
    {
        get
        {
            if (ListenerPaused || ListenerVolume <= 0)
            {
                return false;
            }

            foreach (var v in _playing)
            {
                if (v.Volume > 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Start(AudioVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        StartCount++;
        _playing.Add(voice);
        _recentStarts.Add(voice);
        if (_recentStarts.Count > Capacity)
        {
            _recentStarts.RemoveRange(0, _recentStarts.Count - Capacity);
        }
    }

    public void Stop(AudioVoice voice)
    {
        StopCount++;
        _playing.Remove(voice);
    }

    public void SetVoiceVolume(AudioVoice voice, float volume)
    {
    }

    public void SetListener(float volume, bool paused)
    {
        ListenerVolume = volume;
        ListenerPaused = paused;
    }

    public void ClearRecent() => _recentStarts.Clear();
}
