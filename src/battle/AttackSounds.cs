/*
 * Synthesises the attack clips from chained ToneBuilder steps, one chain per clip. A clip's place
 * in the array is its sound number: EnemyTemplates gives slimes and dragons 0, and orcs and golems
 * 4, so the order of the entries must not change.
 */
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>One synthesised sound per kind of weapon or jaw: 0 bite, 1 blade, 2 bow, 3 gun, 4 smash.</summary>
public static class AttackSounds
{
    /// <summary>
    /// Builds new clips on each call, so keep the returned array instead of calling again.
    /// </summary>
    public static AudioClip[] Build() => new[]
    {
        new ToneBuilder("bite").Noise(0.05f, 0.35f, Envelope.Pluck).At(0.01f).Sweep(Waveform.Square, 220, 90, 0.09f, 0.2f, Envelope.Pluck).Build(),
        new ToneBuilder("blade").Sweep(Waveform.Noise, 6000, 2500, 0.12f, 0.25f, new Envelope(0.005f, 0.04f, 0.4f, 0.05f)).At(0.05f).Tone(Waveform.Triangle, 1800, 0.08f, 0.15f, Envelope.Pluck).Build(),
        new ToneBuilder("bow").Sweep(Waveform.Triangle, 420, 180, 0.12f, 0.3f, Envelope.Pluck).At(0.02f).Noise(0.08f, 0.12f, Envelope.Pluck).Build(),
        new ToneBuilder("gun").Noise(0.12f, 0.5f, new Envelope(0.001f, 0.03f, 0.3f, 0.06f)).At(0f).Sweep(Waveform.Sine, 160, 50, 0.15f, 0.4f, Envelope.Pluck).Build(),
        new ToneBuilder("smash").Sweep(Waveform.Sine, 120, 40, 0.2f, 0.5f, new Envelope(0.002f, 0.06f, 0.4f, 0.1f)).At(0f).Noise(0.1f, 0.3f, Envelope.Pluck).Build(),
    };
}
