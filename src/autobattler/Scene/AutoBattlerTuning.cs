using System.Globalization;
using System.Text.Json;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>
/// Optional overrides of the mode's tuning numbers, read from "autobattler.json" in the data directory
/// (for play-testing and the window tests). No file means the defaults; a broken file or value is logged
/// and the defaults stay.
/// </summary>
public sealed record AutoBattlerTuning(int? PreparationSeconds, int? CombatSeconds, int? StartingGold, int? OpponentChampionDamage, int? OpponentStartingChampions = null)
{
    public const string FileName = "autobattler.json";

    /// <summary>A tuning file is a few lines; anything larger is not one (and a huge file would not fit a JSON reader).</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static readonly AutoBattlerTuning None = new(null, null, null, null);

    private static readonly string[] Keys = ["preparationSeconds", "combatSeconds", "startingGold", "opponentChampionDamage", "opponentStartingChampions"];

    /// <summary>The file the overrides came from; null for <see cref="None"/>.</summary>
    private string? Source { get; init; }

    /// <summary>Where <see cref="Apply"/> reports the values in force.</summary>
    private Log? Report { get; init; }

    private IReadOnlyList<string> UnknownKeys { get; init; } = [];

    public static AutoBattlerTuning Load(string dataDirectory, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrEmpty(dataDirectory))
        {
            return None;
        }

        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            return None;
        }

        try
        {
            if (ReadSmallFile(path) is not { } bytes)
            {
                log.Warning($"Auto-battler tuning '{path}' is not a tuning file (it is empty, larger than {MaxFileBytes.ToString(CultureInfo.InvariantCulture)} bytes, or a pipe or device); the default tuning applies.");
                return None;
            }

            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Auto-battler tuning '{path}' could not be read (it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object); the default tuning applies.");
                return None;
            }

            var unknown = new List<string>();
            foreach (var property in root.EnumerateObject())
            {
                if (Array.IndexOf(Keys, property.Name) < 0)
                {
                    unknown.Add(property.Name);
                }
            }

            return new AutoBattlerTuning(
                Read(root, Keys[0], 1, 600, log),
                Read(root, Keys[1], 4, 600, log),
                Read(root, Keys[2], 0, 1_000_000, log),
                Read(root, Keys[3], 0, 100, log),
                Read(root, Keys[4], 1, 12, log))
            {
                Source = path,
                Report = log,
                UnknownKeys = unknown,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"Auto-battler tuning '{path}' could not be read ({e.Message}); the default tuning applies.");
            return None;
        }
    }

    public void Apply(GamePlayController game, AIopponent opponent)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(opponent);
        game.PreparationStageDuration = PreparationSeconds ?? game.PreparationStageDuration;
        game.CombatStageDuration = CombatSeconds ?? game.CombatStageDuration;
        game.currentGold = StartingGold ?? game.currentGold;
        opponent.championDamage = OpponentChampionDamage ?? opponent.championDamage;
        opponent.startingChampions = OpponentStartingChampions ?? opponent.startingChampions;
        if (Report is null)
        {
            return;
        }

        // The values in force, so a play-tester sees what a key left out or refused fell back to.
        var line = $"Auto-battler tuning from {Source}: " + string.Join(", ",
            InForce(Keys[0], game.PreparationStageDuration, PreparationSeconds),
            InForce(Keys[1], game.CombatStageDuration, CombatSeconds),
            InForce(Keys[2], game.currentGold, StartingGold),
            InForce(Keys[3], opponent.championDamage, OpponentChampionDamage),
            InForce(Keys[4], opponent.startingChampions, OpponentStartingChampions));
        if (UnknownKeys.Count == 0)
        {
            Report.Info(line + ".");
        }
        else
        {
            Report.Warning(line + $"; unknown keys ignored: {string.Join(", ", UnknownKeys.Select(k => $"'{k}'"))} (the keys are {string.Join(", ", Keys)}).");
        }
    }

    private static string InForce(string name, int value, int? overridden) =>
        overridden is null ? $"{name} {value.ToString(CultureInfo.InvariantCulture)} (default)" : $"{name} {value.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// The file's bytes, or null when it is not a small regular file. A pipe or a device reports no size,
    /// so it is never opened: opening a pipe waits for a writer, and a device may never end.
    /// </summary>
    private static byte[]? ReadSmallFile(string path)
    {
        var length = new FileInfo(path).Length;
        if (length is 0 or > MaxFileBytes)
        {
            return null;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var buffer = new byte[MaxFileBytes + 1];
        var read = 0;
        int n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
        {
            read += n;
        }

        // A file that grew past the limit since its size was read is refused all the same.
        return read is 0 or > MaxFileBytes ? null : buffer.AsSpan(0, read).ToArray();
    }

    private static int? Read(JsonElement root, string name, int min, int max, Log log)
    {
        if (!root.TryGetProperty(name, out var v))
        {
            return null;
        }

        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= min && n <= max)
        {
            return n;
        }

        log.Warning($"Auto-battler tuning: '{name}' must be a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; its default applies.");
        return null;
    }
}
