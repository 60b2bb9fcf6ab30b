using System.Globalization;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>
/// The texts of damage numbers ("+12$", "-12"), made once per value: a big battle shows thousands of
/// numbers a second and only a few hundred different ones. One per engine, kept among its services.
/// </summary>
public sealed class DamageLabels
{
    private const int MaxKept = 4096;

    private readonly Dictionary<int, string> _plus = new();
    private readonly Dictionary<int, string> _minus = new();

    public static DamageLabels For(Engine engine) => engine.Services.GetOrAdd(static () => new DamageLabels());

    /// <summary>A player-side number: a plus sign, the number and a dollar sign.</summary>
    public string Plus(int value) => Get(_plus, value, "+", "$");

    /// <summary>An enemy-side number: a minus sign and the number.</summary>
    public string Minus(int value) => Get(_minus, value, "-", string.Empty);

    private static string Get(Dictionary<int, string> kept, int value, string prefix, string suffix)
    {
        if (kept.TryGetValue(value, out var text))
        {
            return text;
        }

        text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
        if (kept.Count < MaxKept)
        {
            kept[value] = text;
        }

        return text;
    }
}
