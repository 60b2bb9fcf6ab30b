using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>Shows a fighter's share of health on a bar built by <see cref="HealthBarTemplate"/>.</summary>
public sealed class HealthGauge : Component
{
    public Slider? slider;

    /// <summary>The fill, for a mode that paints it in a side's colour only once it knows the side.</summary>
    public Image? fill;

    /// <summary>The share of health shown, 0 to 1.</summary>
    public float Share => slider?.NormalizedValue ?? 0;

    /// <summary>Shows <paramref name="health"/> out of <paramref name="maxHealth"/>, kept within an empty and a full bar.</summary>
    public void Show(float health, float maxHealth)
    {
        if (slider is null)
        {
            return;
        }

        // A fighter without health to speak of shows an empty bar rather than a division by zero.
        var max = maxHealth > 0 ? maxHealth : 1;
        var value = maxHealth > 0 ? health : 0;

        // Set only on a change: each set lays the bar's canvas out again.
        if (slider.MaxValue != max)
        {
            slider.MaxValue = max;
        }

        if (slider.Value != Math.Clamp(value, 0, max))
        {
            slider.Value = value;
        }
    }
}
