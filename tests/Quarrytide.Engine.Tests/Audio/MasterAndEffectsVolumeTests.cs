using Quarrytide.Platform;

namespace Quarrytide.Tests.Audio;

public class MasterAndEffectsVolumeTests
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 5, RethrowComponentErrors = true });

    private RecordingAudioBackend Backend => _engine.Audio.Recording!;

    // The output is a mode's own listener volume (the sandbox's) times the game's master volume; the
    // pause stays a switch of its own.
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 0.4f, 0.4f)]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(0f, 1f, 0f)]
    public void The_backend_hears_the_listener_volume_times_the_master(float master, float listener, float heard)
    {
        _engine.Audio.MasterVolume = master;
        _engine.Audio.ListenerVolume = listener;
        _engine.Audio.ListenerPaused = true;
        Assert.Equal(heard, Backend.ListenerVolume, 5);
        Assert.True(Backend.ListenerPaused);

        // A backend put in place later is told the same.
        var late = new RecordingAudioBackend();
        _engine.Audio.Backend = late;
        Assert.Equal(heard, late.ListenerVolume, 5);
    }

    // Effects volume scales every voice: those that start later and those already sounding.
    [Fact]
    public void Effects_volume_scales_voices_already_playing_and_those_to_come()
    {
        var source = _engine.Objects.Create("Sounds").AddComponent<AudioSource>();
        source.Volume = 0.8f;
        var clip = AudioClip.FromSamples("Hit", new float[8000], 8000);
        source.PlayOneShot(clip, 0.5f);
        Assert.Equal(0.4f, Backend.Playing[0].Volume, 5);

        _engine.Audio.EffectsVolume = 0.5f;
        Assert.Equal(0.2f, Backend.Playing[0].Volume, 5);
        source.PlayOneShot(clip);
        Assert.Equal(0.4f, Backend.Playing[1].Volume, 5);

        _engine.Audio.EffectsVolume = float.NaN;
        Assert.All(Backend.Playing, v => Assert.Equal(0f, v.Volume));
    }
}
