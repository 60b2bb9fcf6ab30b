/*
 * Turns the raw text of one command-line option into a checked value. On a fault each check adds
 * an error to the parse result instead of throwing, and returns a filler (null or 0) that means
 * nothing by itself. The caller must therefore look at the parse errors before using a value. All
 * checks read their text through Text, and the path and scene checks first go through NotEmpty.
 */
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Hosting;

/// <summary>The value checks of the command line; each fault is one line that starts with the option's name.</summary>
internal static class ArgumentChecks
{
    /// <summary>
    /// Both bounds are inclusive. Null always comes with an error on the result.
    /// </summary>
    public static int? WholeNumber(ArgumentResult result, string name, int min, int max)
    {
        var text = Text(result);
        // Read as a big integer first, so a number too large for the game is told apart from no number at all.
        if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{name} takes a whole number (got '{text}').");
            return null;
        }

        if (value < min || value > max)
        {
            // An upper bound of int.MaxValue counts as no real limit, so only the side that was
            // broken is named. With a minimum of 1, 0 gives "at least 1" and 3000000000 gives "at
            // most 2147483647"; with 64 to 8192, 10 gives "between 64 and 8192".
            var rule = max == int.MaxValue ? (value < min ? $"at least {min}" : $"at most {max}") : $"between {min} and {max}";
            result.AddError($"{name} must be {rule} (got {text}).");
            return null;
        }

        // The cast cannot overflow, because the value already lies between two int bounds.
        return (int)value;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so a sign or a space is refused, as is a number above
    /// the ulong range. The 0 returned then is also a valid seed; only the error tells them apart.
    /// </summary>
    public static ulong Seed(ArgumentResult result, string name)
    {
        var text = Text(result);
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"{name} takes a whole number from 0 to {ulong.MaxValue} (got '{text}').");
        return 0;
    }

    public static string? NotEmpty(ArgumentResult result, string name, string what)
    {
        var text = Text(result);
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError($"{name} needs {what} (got an empty value).");
            return null;
        }

        return text;
    }

    public static string? DirectoryPath(ArgumentResult result, string name)
    {
        var text = NotEmpty(result, name, "a directory");
        if (text is null)
        {
            return null;
        }

        try
        {
            // The full path serves the check only; the text goes back as typed. GetFullPath throws
            // on a malformed path, which the catch below turns into an error line.
            if (DataPaths.NotADirectory(Path.GetFullPath(text)) is { } why)
            {
                result.AddError($"{name} {why}");
                return null;
            }

            return text;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"{name} '{text}' is not a usable path ({e.Message}).");
            return null;
        }
    }

    /// <summary>A scene of the build by name or build index, as the engine resolves it.</summary>
    public static string? Scene(ArgumentResult result, string name, IReadOnlyList<SceneDefinition> scenes)
    {
        var text = NotEmpty(result, name, "a scene name or build index");
        if (text is null || scenes.Count == 0)
        {
            return text;
        }

        // The name is compared exactly, including case, and the number is tried only when no name
        // matches.
        var known = scenes.Any(s => s.Name == text)
            || (int.TryParse(text, CultureInfo.InvariantCulture, out var index) && scenes.Any(s => s.BuildIndex == index));
        if (!known)
        {
            result.AddError($"{name} '{text}' is not a scene of this build; the scenes are {Describe(scenes)}.");
        }

        return text;
    }

    public static string SceneList(IReadOnlyList<SceneDefinition> scenes) =>
        scenes.Count == 0 ? string.Empty : $". Scenes: {Describe(scenes)}";

    private static string Describe(IReadOnlyList<SceneDefinition> scenes) =>
        string.Join(", ", scenes.OrderBy(s => s.BuildIndex).Select(s => $"{s.BuildIndex} '{s.Name}'"));

    /// <summary>
    /// Anything but exactly one token becomes an empty string, which the checks then report as a
    /// fault.
    /// </summary>
    private static string Text(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
}
