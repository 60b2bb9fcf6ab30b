using System.Numerics;

namespace Quarrytide.Kit.Models;

/// <summary>
/// Quick sines and turns for poses, good to a few millionths: a thousand fighters are posed every frame and
/// the exact library functions would cost more than everything else they do.
/// </summary>
public static class PoseMath
{
    private const float HalfPi = MathF.PI / 2;

    public static float Sin(float x)
    {
        // Reduced in double, so a long battle's large clock angles lose nothing; within a half turn either
        // way there is nothing to reduce, and poses mostly ask for such angles.
        if (x > MathF.PI || x < -MathF.PI)
        {
            x = (float)(x - (Math.Tau * Math.Round(x * (1 / Math.Tau))));
        }

        if (x > HalfPi)
        {
            x = MathF.PI - x;
        }
        else if (x < -HalfPi)
        {
            x = -MathF.PI - x;
        }

        var x2 = x * x;
        return x * (1 + (x2 * ((-1 / 6f) + (x2 * ((1 / 120f) + (x2 * ((-1 / 5040f) + (x2 * (1 / 362880f)))))))));
    }

    public static float Cos(float x) => Sin(x + HalfPi);

    /// <summary>A turn of <paramref name="radians"/> about the x axis.</summary>
    public static Quaternion AboutX(float radians) => new(Sin(radians * 0.5f), 0, 0, Cos(radians * 0.5f));

    /// <summary><paramref name="phase"/> moved on by <paramref name="radians"/>, kept within a half turn either way.</summary>
    public static float Advance(float phase, float radians)
    {
        phase += radians;
        if (phase >= MathF.PI || phase < -MathF.PI)
        {
            phase = (float)(phase - (Math.Tau * Math.Round(phase * (1 / Math.Tau))));
        }

        return phase;
    }

    /// <summary>A turn of <paramref name="radians"/> about the y axis.</summary>
    public static Quaternion AboutY(float radians) => new(0, Sin(radians * 0.5f), 0, Cos(radians * 0.5f));
}
