using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>Plays the numbered sound effects. The first one created in a run serves every later scene.</summary>
public sealed class SoundManager : Component, IAwake
{
    public static readonly PerEngine<SoundManager> intance = new();

    public AudioClip[] audioClips = Array.Empty<AudioClip>();
    public AudioSource? audioSource;

    public void Awake()
    {
        Engine.Objects.DontDestroyOnLoad(GameObject);
        if (intance[Engine] is null)
        {
            intance[Engine] = this;
        }
        else
        {
            Destroy(GameObject);
        }

        audioSource = GetComponent<AudioSource>();
    }

    public void AudioFX(int soundNumber)
    {
        if (audioSource is null || soundNumber < 0 || soundNumber >= audioClips.Length)
        {
            return;
        }

        var clip = audioClips[soundNumber];
        audioSource.Clip = clip;
        audioSource.PlayOneShot(clip);
        audioSource.Play();
    }

    /// <summary>Silences every sound this player is playing: a mode that is left takes its sounds with it.</summary>
    public void StopAll() => audioSource?.Stop();
}
