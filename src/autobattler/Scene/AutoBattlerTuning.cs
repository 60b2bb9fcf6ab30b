/*
 * Lets a JSON file replace a handful of gameplay numbers. Load turns the file into a record in
 * which null means "no override", and Apply copies the other values onto the two controllers.
 * Errors are contained at two levels: a bad value costs that value alone, while an unreadable file
 * costs the whole set.
 */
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

    public static readonly AutoBattlerTuning None = new(null, null, null, null);

    public static AutoBattlerTuning Load(string dataDirectory, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrEmpty(dataDirectory))
        {
            return None;
        }

        var path = Path.Combine(dataDirectory, FileName);
        // A missing file is an ordinary case and returns without a log entry.
        if (!File.Exists(path))
        {
            return None;
        }

        try
        {
            using var stream = File.OpenRead(path);
            using var doc = JsonDocument.Parse(stream);
            // Valid JSON whose root is not an object, such as [1], makes TryGetProperty throw
            // InvalidOperationException, which the catch below handles like a broken file.
            var root = doc.RootElement;
            var tuning = new AutoBattlerTuning(
                Read(root, "preparationSeconds", 1, 600, log),
                Read(root, "combatSeconds", 4, 600, log),
                Read(root, "startingGold", 0, 1_000_000, log),
                Read(root, "opponentChampionDamage", 0, 100, log),
                Read(root, "opponentStartingChampions", 1, 12, log));
            log.Info("Auto-battler tuning from " + path + ": " + tuning);
            return tuning;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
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
        // Null and zero differ: a startingGold of 0 really sets the gold to 0, whereas a missing
        // entry keeps the current amount.
        game.currentGold = StartingGold ?? game.currentGold;
        opponent.championDamage = OpponentChampionDamage ?? opponent.championDamage;
        opponent.startingChampions = OpponentStartingChampions ?? opponent.startingChampions;
    }

    private static int? Read(JsonElement root, string name, int min, int max, Log log)
    {
        if (!root.TryGetProperty(name, out var v))
        {
            return null;
        }

        // The kind is tested first because TryGetInt32 throws on a string or other non-number,
        // which would discard the whole file. For 30.5 or a number too large for int it returns
        // false, so those reach the warning. Both limits are inclusive.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= min && n <= max)
        {
            return n;
        }

        log.Warning($"Auto-battler tuning: '{name}' must be a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; its default applies.");
        return null;
    }
}
