namespace Quarrytide.Platform;

/// <summary>
/// The debug log. Messages reach every sink unchanged (the game's log lines are matched by their text);
/// the file sink adds a level and the frame number in front.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> _recent = new();
    private readonly List<TextWriter> _sinks = new();
    private readonly object _gate = new();
    private StreamWriter? _file;
    private bool _fileFailed;

    /// <summary>How many recent entries are kept in memory for tests and the in-game console.</summary>
    public int Capacity { get; set; } = 2000;

    public long Frame { get; set; }

    public string? FilePath { get; private set; }

    public IReadOnlyList<LogEntry> Recent => _recent;

    /// <summary>Errors written since the log was made, however many <see cref="Recent"/> still holds.</summary>
    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public event Action<LogEntry>? Written;

    /// <summary>
    /// Where the one line goes that says the log file stopped taking lines (a full disk, say); the console
    /// sinks may be read by a script, so the front end points this at standard error.
    /// </summary>
    public TextWriter? FailureSink { get; set; }

    public void AddSink(TextWriter writer) => _sinks.Add(writer);

    /// <summary>Appends every line to a file as well; a file that cannot be opened is reported on the other sinks.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file '{path}' cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string message)
    {
        lock (_gate)
        {
            foreach (var e in _recent)
            {
                if (e.Message == message)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public int Count(string message)
    {
        var n = 0;
        lock (_gate)
        {
            foreach (var e in _recent)
            {
                if (e.Message == message)
                {
                    n++;
                }
            }
        }

        return n;
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Frame);
        lock (_gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }

            _recent.Add(entry);
            if (_recent.Count > Capacity)
            {
                _recent.RemoveRange(0, _recent.Count - Capacity);
            }

            foreach (var sink in _sinks)
            {
                sink.WriteLine(message);
            }

            WriteToFile($"{level.ToString().ToUpperInvariant(),-7} frame {Frame}: {message}");
        }

        Written?.Invoke(entry);
    }

    public void Close()
    {
        lock (_gate)
        {
            var file = _file;
            _file = null;
            try
            {
                file?.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                FileFailed(e);
            }
        }
    }

    // A line the file cannot take is dropped: the game plays on, and the other sinks still have it.
    private void WriteToFile(string line)
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            FileFailed(e);
        }
    }

    private void FileFailed(Exception e)
    {
        if (_fileFailed)
        {
            return;
        }

        _fileFailed = true;
        FailureSink?.WriteLine($"Log file '{FilePath}' cannot be written ({e.Message}); lines that do not fit are dropped.");
    }
}
