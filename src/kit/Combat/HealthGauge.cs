using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>
/// Shows a fighter's share of health on a bar built by <see cref="HealthBarTemplate"/>, in its side's look from
/// <see cref="SideColours"/>, repainted when that changes.
/// </summary>
public sealed class HealthGauge : Component, IOnDestroy
{
    public Slider? slider;

    /// <summary>The fill, painted in its side's colour.</summary>
    public Image? fill;

    /// <summary>The bar's dark back, square-cornered with the fill when the opponent is shaped apart.</summary>
    public Image? back;

    /// <summary>The notches over an opponent's fill when the sides are shaped apart.</summary>
    public GameObject? notches;

    /// <summary>The side the bar stands for, once known (<see cref="ShowSide"/>).</summary>
    public bool? playerSide;

    public float backRadius;
    public float fillRadius;

    private SideColours? _colours;

    /// <summary>The share of health shown, 0 to 1.</summary>
    public float Share => slider?.NormalizedValue ?? 0;

    /// <summary>Paints the bar as <paramref name="player"/>'s side, now and whenever the scheme changes.</summary>
    public void ShowSide(bool player)
    {
        playerSide = player;
        _colours ??= SideColours.For(Engine);
        _colours.Track(this);
        Paint(_colours);
    }

    public void OnDestroy() => _colours?.Forget(this);

    internal void Paint(SideColours colours)
    {
        if (playerSide is not { } player)
        {
            return;
        }

        var shaped = colours.ShapesApart && !player;
        if (fill is not null)
        {
            fill.Color = colours.Of(player);
            fill.Shape = shaped ? ImageShape.Rectangle : ImageShape.RoundedRectangle;
            fill.CornerRadius = fillRadius;
        }

        if (back is not null)
        {
            back.Shape = shaped ? ImageShape.Rectangle : ImageShape.RoundedRectangle;
            back.CornerRadius = backRadius;
        }

        notches?.SetActive(shaped);
    }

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
