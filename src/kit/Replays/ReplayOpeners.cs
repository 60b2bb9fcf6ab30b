using Quarrytide.Platform;

namespace Quarrytide.Kit.Replays;

/// <summary>
/// Who opens a replay of each mode: the composition root adds each mode's opener, and a replay file given
/// to the game is opened by the mode that recorded it.
/// </summary>
public sealed class ReplayOpeners
{
    private readonly Dictionary<string, Func<Engine, Replay, string?>> _openers = new(StringComparer.Ordinal);

    public static ReplayOpeners For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new ReplayOpeners());
    }

    /// <param name="open">Opens the mode's scene to play the replay; null, or the one line saying why it cannot.</param>
    public void Add(string mode, Func<Engine, Replay, string?> open) => _openers[mode] = open;

    /// <summary>Opens the replay in its mode; null, or the one line saying why it cannot.</summary>
    public string? Open(Engine engine, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        return _openers.TryGetValue(replay.Mode, out var open)
            ? open(engine, replay)
            : $"The replay is of the mode '{replay.Mode}', whose replays this build cannot play yet.";
    }

    /// <summary>Reads a replay file this build can play; otherwise null and the one line that says why.</summary>
    /// <param name="name">What the line calls the file (its path when not given).</param>
    public static Replay? ReadFile(string path, out string refusal, string? name = null)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // Far above any real replay: a huge file is not read whole to find that out.
            if (info.Exists && info.Length > 64L * 1024 * 1024)
            {
                refusal = $"{name ?? path} is not a replay file.";
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = $"Replay {name ?? path} cannot be read: {e.Message}";
            return null;
        }

        return ReplayFile.Read(bytes, name ?? path, out refusal);
    }
}
