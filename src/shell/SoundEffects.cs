/*
 * Synthesises the game's sound effects in code, one private method per clip. The methods chain
 * tones, sweeps and noise on a ToneBuilder, using At to set the time at which the next part
 * starts, and end with its Build. The public Build gathers the clips into an array whose positions
 * must match the numbers in Sfx, because SoundManager.AudioFX picks a clip by index.
 */
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The eight numbered effects, synthesised, in the order of their names in <see cref="Sfx"/>: 0 touch,
/// 1 new champion, 2 merge, 3 failed drop, 4 victory, 5 defeat, 6 gold payout, 7 boss.
/// </summary>
public static class SoundEffects
{
    /// <summary>
    /// Synthesises afresh and returns a new array on each call, so callers should keep the result.
    /// </summary>
    public static AudioClip[] Build() => new[]
    {
        Touch(), NewChampion(), Merge(), FailedDrop(), Victory(), Defeat(), GoldPayout(), Boss(),
    };

    private static AudioClip Touch() =>
        new ToneBuilder("touch").Sweep(Waveform.Sine, 880, 1320, 0.06f, 0.45f, Envelope.Pluck).Build();

    private static AudioClip NewChampion()
    {
        var b = new ToneBuilder("new champion");
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        foreach (var hz in notes)
        {
            b.Tone(Waveform.Triangle, hz, 0.09f, 0.45f, Envelope.Pluck);
        }

        // Four notes of 0.09 s take 0.36 s, so this longer, higher tone enters as the run ends.
        b.At(0.36f).Tone(Waveform.Sine, 1568f, 0.35f, 0.25f, new Envelope(0.01f, 0.1f, 0.5f, 0.2f));
        return b.Build();
    }

    /// <summary>
    /// The parts overlap: the sweep lasts until 0.12 s, the noise runs from 0.05 to 0.13 and the
    /// tone from 0.1 to 0.26.
    /// </summary>
    private static AudioClip Merge() =>
        new ToneBuilder("merge")
            .Sweep(Waveform.Square, 330, 660, 0.12f, 0.25f, new Envelope(0.005f, 0.05f, 0.6f, 0.04f))
            .At(0.05f).Noise(0.08f, 0.12f, Envelope.Pluck)
            .At(0.1f).Tone(Waveform.Sine, 990, 0.16f, 0.35f, Envelope.Pluck)
            .Build();

    private static AudioClip FailedDrop() =>
        new ToneBuilder("failed drop")
            .Sweep(Waveform.Saw, 300, 140, 0.22f, 0.3f, new Envelope(0.005f, 0.05f, 0.7f, 0.08f))
            .Build();

    private static AudioClip Victory()
    {
        var b = new ToneBuilder("victory");
        (float Hz, float Seconds)[] tune = { (523.25f, 0.12f), (659.25f, 0.12f), (783.99f, 0.12f), (1046.5f, 0.45f) };
        foreach (var (hz, seconds) in tune)
        {
            b.Tone(Waveform.Square, hz, seconds, 0.22f, new Envelope(0.005f, 0.06f, 0.7f, 0.05f));
        }

        // The first three notes last 3 × 0.12 = 0.36 s, so this tone joins the final note and
        // shares its 0.45 s.
        b.At(0.36f).Tone(Waveform.Triangle, 523.25f, 0.45f, 0.3f, Envelope.Swell);
        return b.Build();
    }

    private static AudioClip Defeat()
    {
        var b = new ToneBuilder("defeat");
        float[] notes = { 392f, 349.23f, 311.13f };
        foreach (var hz in notes)
        {
            b.Tone(Waveform.Triangle, hz, 0.2f, 0.4f, new Envelope(0.01f, 0.05f, 0.8f, 0.06f));
        }

        // Starts below the last of the falling notes and slides lower, continuing the descent.
        b.Sweep(Waveform.Triangle, 293.66f, 220f, 0.5f, 0.4f, new Envelope(0.01f, 0.1f, 0.7f, 0.3f));
        return b.Build();
    }

    private static AudioClip GoldPayout()
    {
        var b = new ToneBuilder("gold payout");
        for (var i = 0; i < 5; i++)
        {
            // Starts are 0.06 s apart but tones last 0.12 s, so neighbours overlap by half. Pitch
            // climbs from 1318.5 to 2038.5 Hz, and the last tone ends at 0.36 s.
            b.At(i * 0.06f).Tone(Waveform.Sine, 1318.5f + (i * 180), 0.12f, 0.3f, Envelope.Pluck);
        }

        return b.Build();
    }

    /// <summary>
    /// At(0f) returns to the start to lay noise under the sweep; the closing tone enters at 0.45 s,
    /// before the sweep ends at 0.6.
    /// </summary>
    private static AudioClip Boss() =>
        new ToneBuilder("boss")
            .Sweep(Waveform.Saw, 55, 90, 0.6f, 0.45f, new Envelope(0.02f, 0.1f, 0.8f, 0.25f))
            .At(0f).Noise(0.5f, 0.15f, new Envelope(0.05f, 0.1f, 0.6f, 0.3f))
            .At(0.45f).Tone(Waveform.Square, 110, 0.4f, 0.25f, new Envelope(0.01f, 0.05f, 0.6f, 0.2f))
            .Build();
}
