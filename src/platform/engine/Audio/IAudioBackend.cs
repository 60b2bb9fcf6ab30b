namespace Quarrytide.Platform;

/// <summary>
/// What the front end does with sound. The engine calls Stop once for every voice it started, when the voice
/// is stopped or has played to its end; the listener volume and pause apply on top of every voice.
/// </summary>
public interface IAudioBackend
{
    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);

    void SetVoiceVolume(AudioVoice voice, float volume);

    void SetListener(float volume, bool paused);
}
