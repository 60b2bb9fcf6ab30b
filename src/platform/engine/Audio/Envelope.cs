namespace Quarrytide.Platform;

/// <summary>
/// Loudness over a tone: rise over Attack seconds, fall to Sustain (0..1) over Decay seconds, hold, and fade
/// out over the last Release seconds. When attack and release overlap on a short tone both shrink to fit.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout, with tiny ramps so the tone does not click.</summary>
    public static Envelope Flat => new(0.003f, 0, 1, 0.01f);

    /// <summary>A struck sound: fast rise, quick fall to a low level, short tail.</summary>
    public static Envelope Pluck => new(0.002f, 0.08f, 0.3f, 0.05f);

    /// <summary>Swells in and out.</summary>
    public static Envelope Swell => new(0.1f, 0, 1, 0.1f);

    /// <summary>The level at <paramref name="t"/> seconds into a tone of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        var attack = Math.Max(0, Attack);
        var release = Math.Max(0, Release);
        if (attack + release > length && attack + release > 0)
        {
            var shrink = length / (attack + release);
            attack *= shrink;
            release *= shrink;
        }

        var level = 1f;
        if (t < attack)
        {
            level = t / attack;
        }
        else if (Decay > 0 && t < attack + Decay)
        {
            level = 1f + ((Sustain - 1f) * ((t - attack) / Decay));
        }
        else
        {
            level = Sustain;
        }

        var untilEnd = length - t;
        if (untilEnd < release)
        {
            level *= Math.Max(0, untilEnd) / release;
        }

        return level;
    }
}
