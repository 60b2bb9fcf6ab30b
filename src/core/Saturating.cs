namespace Quarrytide.Core;

/// <summary>
/// Whole-number sums and products for gold, prices and levels that stop at the ends of the 32-bit range:
/// a balance that ran past two billion must stay the largest balance, not wrap to a debt.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
