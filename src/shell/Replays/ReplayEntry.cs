using System.Globalization;
using Quarrytide.Kit.Replays;

namespace Quarrytide.Shell;

/// <summary>
/// One line of the pause menu's list of replays: a file this build can play, with its mode, date, result and
/// length, or a file it cannot, with the one line that says why.
/// </summary>
public sealed record ReplayEntry(string Path, Replay? Replay, string Line)
{
    /// <summary>The replays kept in the data directory, the newest first, each read to be described.</summary>
    public static IReadOnlyList<ReplayEntry> List(ReplayStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var entries = new List<ReplayEntry>();
        foreach (var path in store.ListAll())
        {
            var replay = ReplayOpeners.ReadFile(path, out var refusal, System.IO.Path.GetFileName(path));
            entries.Add(new ReplayEntry(path, replay, replay is null ? refusal : Describe(replay)));
        }

        return entries;
    }

    /// <summary>"Sandbox · Victory · 4 Jan 20:55 · 0:18" (without the date when the battle has none).</summary>
    public static string Describe(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var parts = new List<string>(4) { Capital(replay.Mode), Capital(replay.Result.Outcome) };
        if (replay.Recorded != default)
        {
            parts.Add(replay.Recorded.ToString("d MMM HH:mm", CultureInfo.InvariantCulture));
        }

        parts.Add(ReplayViewerPanel.Clock((int)MathF.Round(ReplayViewer.SecondsAt(replay)[^1])));
        return string.Join(" · ", parts);
    }

    private static string Capital(string word) => word.Length == 0 ? word : char.ToUpperInvariant(word[0]) + word[1..];
}
