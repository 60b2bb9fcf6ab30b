/*
 * Pins the easing curves by value: both ends and out-of-range times for each member of Ease, the
 * midpoints of some curves, and the overshoot of OutBack.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Tweens;

public class EaseFunctionsTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested without touching this class.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 7f), 5);
    }

    /// <summary>
    /// The midpoints follow from the formulas: InQuad 0.5² = 0.25, OutQuad 1 - 0.5² = 0.75,
    /// OutCubic 1 - 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void Midpoints(Ease ease, float expected) => Assert.Equal(expected, EaseFunctions.Evaluate(ease, 0.5f), 5);

    /// <summary>
    /// Results above 1 are allowed inside the range, so clamping must apply to the time and not to
    /// the result.
    /// </summary>
    [Fact]
    public void OutBack_overshoots_before_settling() => Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f) > 1f);
}
