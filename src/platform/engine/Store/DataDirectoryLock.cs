namespace Quarrytide.Platform;

/// <summary>
/// Keeps a second copy of the game off a data directory while one runs: an operating-system lock on
/// quarrytide.lock, held until the game ends. The system drops the lock with the process, so a file left
/// behind by a killed game does not count; the file itself is never deleted, as deleting it would let two
/// copies lock two different files of the same name.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "quarrytide.lock";

    private readonly FileStream? _file;

    private DataDirectoryLock(DataDirectoryLockState state, string path, FileStream? file, string? reason)
    {
        State = state;
        FilePath = path;
        _file = file;
        Reason = reason;
    }

    public DataDirectoryLockState State { get; }

    public string FilePath { get; }

    /// <summary>Why the lock is not held (null when it is).</summary>
    public string? Reason { get; }

    public static DataDirectoryLock Acquire(string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        var path = Path.Combine(dataDirectory, FileName);
        if (Directory.Exists(path))
        {
            return new DataDirectoryLock(DataDirectoryLockState.NotAFile, path, null, "it is a directory, not a file");
        }

        try
        {
            Directory.CreateDirectory(dataDirectory);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            WriteProcessId(file);
            return new DataDirectoryLock(DataDirectoryLockState.Held, path, file, null);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return Taken(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // A directory that cannot be written may still hold the file; a lock needs no write access.
            return File.Exists(path) ? LockForReading(path, e.Message) : Unavailable(path, e.Message);
        }
    }

    public void Dispose() => _file?.Dispose();

    private static DataDirectoryLock LockForReading(string path, string firstReason)
    {
        try
        {
            return new DataDirectoryLock(DataDirectoryLockState.Held, path, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), null);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return Taken(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unavailable(path, firstReason);
        }
    }

    private static DataDirectoryLock Taken(string path) =>
        new(DataDirectoryLockState.Taken, path, null, "another copy of the game holds it");

    private static DataDirectoryLock Unavailable(string path, string reason) =>
        new(DataDirectoryLockState.Unavailable, path, null, reason);

    // For a person looking at the file; the lock itself is what counts, so a full disk leaves it held.
    private static void WriteProcessId(FileStream file)
    {
        var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
        try
        {
            file.SetLength(0);
            file.Write(text);
            file.Flush();
        }
        catch (IOException)
        {
        }
    }

    // The lock is taken on open. A held one fails it with the system's "would block" (EWOULDBLOCK: 11 on
    // Linux, 35 on macOS and BSD) or, on Windows, a sharing or lock violation (32, 33).
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
