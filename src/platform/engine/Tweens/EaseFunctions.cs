/*
 * Turns a tween's progress into an eased fraction, clamping t first so that the selected curve
 * stays within its intended range.
 */
namespace Quarrytide.Platform;

/// <summary>Easing curves over t in [0, 1]; each starts at 0 and ends at 1 (OutBack overshoots on the way).</summary>
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = MathUtil.Clamp01(t);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // Two parabolas meet at 0.5: t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - (u * u * u);
                }

            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    // u runs from -1 to 0, so t = 0.5 already gives about 1.088, past the end
                    // value.
                    return 1f + (u * u * (((BackOvershoot + 1f) * u) + BackOvershoot));
                }

            // Linear lands here, as does any undefined Ease value.
            default:
                return t;
        }
    }
}
