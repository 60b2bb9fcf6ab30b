/*
 * Checks how audio sources start, stop, mix and time their voices by comparing the source's own
 * state with what a recording backend has noted. Tests make sources and clips through Source and
 * Clip, then move time on with Frames. xUnit builds a new instance for each test case, so the
 * engine and the backend's counts start afresh. Every frame here lasts 0.125 s, which a float
 * holds exactly, so clip ends fall on frame boundaries without rounding drift.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Audio;

public class AudioSourceTests
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 5, RethrowComponentErrors = true });

    /// <summary>
    /// Relies on the engine starting with a recording backend; a test that swaps the backend checks
    /// its new one directly.
    /// </summary>
    private RecordingAudioBackend Backend => _engine.Audio.Recording!;

    [Fact]
    public void One_shots_overlap_each_other_and_the_sources_own_playback()
    {
        var source = Source("SoundManager");
        var merge = Clip("Merge", 1f);
        var touch = Clip("Touch", 1f);

        // The sound player's pattern: a one-shot plus a restart of its own voice, twice in a row.
        source.Clip = merge;
        source.PlayOneShot(merge);
        source.Play();
        Frames(1, 0.125f);
        source.Clip = touch;
        source.PlayOneShot(touch);
        source.Play();

        // Two one-shots and two Play calls make four starts. The second Play replaced the source's
        // own Merge voice, so three remain: the Merge one-shot, the Touch one-shot and the
        // restarted Touch.
        Assert.Equal(4, Backend.StartCount);
        Assert.Equal(["Merge", "Touch", "Touch"], Backend.Playing.Select(v => v.Clip.Name).Order());
        Assert.Equal(2, Backend.Playing.Count(v => v.IsOneShot));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void IsPlaying_ends_with_the_clip_on_unscaled_time_and_the_voice_is_released(float timeScale)
    {
        var source = Source("Unit");
        source.Clip = Clip("Hit", 0.5f);
        _engine.Time.TimeScale = timeScale;
        source.Play();

        // Three frames reach 0.375 s of the 0.5 s clip. The fourth lands exactly on 0.5 s, which
        // counts as ended, and does so even at time scale 0.
        Frames(3, 0.125f);
        Assert.True(source.IsPlaying);
        Assert.Single(Backend.Playing);
        Frames(1, 0.125f);
        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.Playing);
        Assert.Empty(_engine.Audio.Voices);
    }

    [Fact]
    public void A_looping_source_plays_on_past_its_clip()
    {
        var source = Source("Music");
        source.Clip = Clip("Theme", 0.5f);
        source.Loop = true;
        source.Play();
        Frames(10, 0.125f);
        Assert.True(source.IsPlaying);
        // Ten frames make 1.25 s, which is two full passes of the 0.5 s clip and 0.25 s into the
        // third.
        Assert.Equal(0.25f, source.Time, 4);
    }

    [Fact]
    public void Listener_volume_and_pause_reach_the_backend_including_one_set_later()
    {
        _engine.Audio.ListenerVolume = 0f;
        Assert.Equal(0f, Backend.ListenerVolume);
        // A value above the range is clamped, so 3 arrives as 1.
        _engine.Audio.ListenerVolume = 3f;
        Assert.Equal(1f, Backend.ListenerVolume);

        var source = Source("SoundManager");
        source.Clip = Clip("Touch", 1f);
        source.Play();
        Assert.True(Backend.IsAudible);
        _engine.Audio.ListenerPaused = true;
        Assert.True(Backend.ListenerPaused);
        Assert.False(Backend.IsAudible);

        var frontEnd = new RecordingAudioBackend();
        _engine.Audio.ListenerVolume = 0.25f;
        // The new backend must receive the current volume and pause state on assignment, since
        // nothing sets them again afterwards.
        _engine.Audio.Backend = frontEnd;
        Assert.Equal(0.25f, frontEnd.ListenerVolume);
        Assert.True(frontEnd.ListenerPaused);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("switch off")]
    [InlineData("stop")]
    public void Every_way_of_silencing_a_source_stops_its_voices_one_shots_included(string how)
    {
        var source = Source("Unit");
        source.Clip = Clip("Hit", 2f);
        source.Play();
        source.PlayOneShot(Clip("Shout", 2f));
        Frames(1, 0.125f);
        Assert.Equal(2, Backend.Playing.Count);

        switch (how)
        {
            case "destroy":
                _engine.Objects.Destroy(source.GameObject);
                break;
            case "deactivate":
                source.GameObject.SetActive(false);
                break;
            case "switch off":
                source.Enabled = false;
                break;
            default:
                source.Stop();
                break;
        }

        // A queued Destroy takes effect only at the end of a frame, so a step is needed before the
        // checks. Only 0.25 s of the 2 s clips has passed by then, so the voices cannot have
        // simply run out.
        Frames(1, 0.125f);
        Assert.Empty(Backend.Playing);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, Backend.StopCount);
    }

    [Fact]
    public void Mute_and_volume_reach_the_voices_already_playing()
    {
        var source = Source("Unit");
        source.Volume = 0.5f;
        source.Clip = Clip("Hit", 2f);
        source.Play();
        source.PlayOneShot(source.Clip, 0.5f);
        // A voice's volume is the source volume times its own scale: 0.5 for Play, and 0.5 * 0.5 =
        // 0.25 for the one-shot.
        Assert.Equal([0.5f, 0.25f], Backend.Playing.Select(v => v.Volume));

        source.Mute = true;
        Assert.False(Backend.IsAudible);
        source.Mute = false;
        source.Volume = 1f;
        // The one-shot keeps its 0.5 scale, so raising the source to 1 gives 1 * 0.5 = 0.5.
        Assert.Equal([1f, 0.5f], Backend.Playing.Select(v => v.Volume));
    }

    [Fact]
    public void Pause_holds_the_place_in_the_clip_and_UnPause_carries_on_from_it()
    {
        var source = Source("Unit");
        source.Clip = Clip("Speech", 1f);
        source.Play();
        Frames(3, 0.125f);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.Playing);

        // The wait of 2.5 s is longer than the whole clip, so a position that kept running during
        // the pause would be noticed.
        Frames(20, 0.125f);
        source.UnPause();
        // Three frames before the pause give 0.375 s. Four more reach 0.875 s, still playing, and
        // the fifth reaches the end at 1 s.
        Assert.Equal(0.375, Backend.Playing.Single().OffsetSeconds, 4);
        Frames(4, 0.125f);
        Assert.True(source.IsPlaying);
        Frames(1, 0.125f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_set_to_play_on_awake_starts_when_its_object_is_created_and_an_off_source_plays_nothing()
    {
        var clip = Clip("Ambience", 1f);
        // The clip and the flag are set before AddComponent, so they are in place when the source
        // wakes.
        var template = new Template("Campfire", root => root.AddComponent(new AudioSource { Clip = clip, PlayOnAwake = true }));
        var fire = _engine.Objects.Instantiate(template);
        Assert.True(fire.GetComponent<AudioSource>()!.IsPlaying);

        var off = Source("Off");
        off.Enabled = false;
        off.Clip = clip;
        off.Play();
        off.PlayOneShot(clip);
        // The single start is the campfire's; the switched-off source added none.
        Assert.Equal(1, Backend.StartCount);
    }

    [Fact]
    public void A_one_shot_voice_comes_back_only_long_after_it_ended_and_then_sounds_as_a_new_one()
    {
        var source = Source("Unit");
        source.Volume = 0.5f;
        source.PlayOneShot(Clip("Blow", 0.1f));
        // Holding this reference lets the loop below recognise the same object when it is handed
        // out again.
        var first = _engine.Audio.Voices[^1];
        Frames(1, 0.125f);
        Assert.False(first.IsActive);

        // The blows of a long battle: a voice someone looked at stays as it was for hundreds of starts.
        var hit = Clip("Hit", 0.1f);
        // Stays at -1 if the voice never returns, which then fails the range check.
        var back = -1;
        (bool Active, string Clip, float Volume, long Id) reused = default;
        for (var i = 0; i < 600 && back < 0; i++)
        {
            source.PlayOneShot(hit, 0.8f);
            var voice = _engine.Audio.Voices[^1];
            if (ReferenceEquals(voice, first))
            {
                back = i;
                // The values are copied now because the next frame ends this voice.
                reused = (voice.IsActive, voice.Clip.Name, voice.Volume, voice.Id);
            }

            // One 0.125 s frame outlasts the 0.1 s clip, so each voice has ended before the next
            // one starts.
            Frames(1, 0.125f);
        }

        Assert.InRange(back, 500, 599);
        // The first voice had id 1 and loop pass i starts id i + 2, so a return at pass 500
        // carries id 502. The volume is 0.5 * 0.8 = 0.4.
        Assert.Equal((true, "Hit", 0.4f, back + 2L), reused);
        Assert.Empty(_engine.Audio.Voices);
    }

    private AudioSource Source(string name) => _engine.Objects.Create(name).AddComponent<AudioSource>();

    /// <summary>
    /// The samples are silent because only the length matters; 0.5 s becomes 4000 samples at 8000 a
    /// second.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 8000)], 8000);

    private void Frames(int count, float dt)
    {
        for (var i = 0; i < count; i++)
        {
            _engine.Step(dt);
        }
    }
}
