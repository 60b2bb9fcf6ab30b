using System.Globalization;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The language the game's texts are shown in, one per engine, kept among its services: what every place
/// that shows a <see cref="GameText"/> asks. Logs and analytics keep the game's own texts whatever is chosen.
/// </summary>
public sealed class Texts
{
    public static Texts For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new Texts());
    }

    public Language Language { get; private set; }

    /// <summary>After the language changed, so that labels showing a text can show it again.</summary>
    public event Action? Changed;

    public string this[GameText key] => TextTable.Of(key, Language);

    /// <summary>The text with <paramref name="amount"/> in decimal digits for its "{0}".</summary>
    public string Format(GameText key, long amount) => string.Format(CultureInfo.InvariantCulture, this[key], amount);

    public void Set(Language language)
    {
        if (language == Language)
        {
            return;
        }

        Language = language;
        Changed?.Invoke();
    }
}
