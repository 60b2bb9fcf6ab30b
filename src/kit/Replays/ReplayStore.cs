using System.Globalization;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Replays;

/// <summary>
/// The replays of this data directory (its "replays" folder): each battle's replay is saved as it ends and
/// only the last <see cref="KeptPerMode"/> of each mode are kept. The latest of each mode is also held in
/// memory, for "Watch again" when nothing can be written. A folder that cannot be written (a full disk, no
/// rights) costs one log line, never the battle.
/// </summary>
public sealed class ReplayStore
{
    public const int KeptPerMode = 20;

    public const string FolderName = "replays";

    private readonly Log _log;
    private readonly Dictionary<string, Replay> _latest = new(StringComparer.Ordinal);
    private bool _failed;

    /// <param name="directory">The replays folder, or null to keep replays in memory only.</param>
    public ReplayStore(string? directory, Log log)
    {
        Directory = directory;
        _log = log;
    }

    public string? Directory { get; }

    /// <summary>This engine's store, in its data directory's "replays" folder (memory only without a data directory).</summary>
    public static ReplayStore For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(engine, static e => new ReplayStore(
            string.IsNullOrEmpty(e.Application.DataDirectory) ? null : Path.Combine(e.Application.DataDirectory, FolderName), e.Log));
    }

    /// <summary>The last battle of this mode recorded in this run, or null.</summary>
    public Replay? Latest(string mode) => _latest.GetValueOrDefault(mode);

    /// <summary>Keeps the replay and writes it to the folder; the file's path, or null when it was not written.</summary>
    public string? Save(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        _latest[replay.Mode] = replay;
        if (Directory is null || _failed)
        {
            return null;
        }

        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var files = Files(replay.Mode);
            var next = files.Count == 0 ? 1 : files[^1].Number + 1;
            var path = Path.Combine(Directory, replay.Mode + "-" + next.ToString("D6", CultureInfo.InvariantCulture) + ReplayFile.Extension);
            File.WriteAllBytes(path, ReplayFile.Write(replay));
            for (var i = 0; i < files.Count + 1 - KeptPerMode; i++)
            {
                File.Delete(files[i].Path);
            }

            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once a run: a full disk would otherwise say so after every battle.
            _failed = true;
            _log.Warning($"Replays cannot be saved in {Directory}: {e.Message}");
            return null;
        }
    }

    /// <summary>The saved replays of a mode, oldest first.</summary>
    public IReadOnlyList<string> List(string mode) => Directory is null ? Array.Empty<string>() : Files(mode).Select(f => f.Path).ToArray();

    /// <summary>Every replay file of the folder, of every mode, the newest first.</summary>
    public IReadOnlyList<string> ListAll()
    {
        if (Directory is null || !System.IO.Directory.Exists(Directory))
        {
            return Array.Empty<string>();
        }

        try
        {
            return new DirectoryInfo(Directory).EnumerateFiles("*" + ReplayFile.Extension)
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .Select(f => f.FullName).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Replays cannot be listed in {Directory}: {e.Message}");
            return Array.Empty<string>();
        }
    }

    private List<(int Number, string Path)> Files(string mode)
    {
        var found = new List<(int Number, string Path)>();
        if (Directory is null || !System.IO.Directory.Exists(Directory))
        {
            return found;
        }

        var prefix = mode + "-";
        foreach (var path in System.IO.Directory.EnumerateFiles(Directory, prefix + "*" + ReplayFile.Extension))
        {
            var stem = Path.GetFileNameWithoutExtension(path);
            if (int.TryParse(stem.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                found.Add((n, path));
            }
        }

        found.Sort((a, b) => a.Number.CompareTo(b.Number));
        return found;
    }
}
