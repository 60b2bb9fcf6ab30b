using Microsoft.Data.Sqlite;

namespace Quarrytide.Platform;

/// <summary>
/// Runs writes whose failure the game must never see: the change stays in memory for this run, and a
/// failing streak (a full disk, say) is logged once instead of on every write.
/// </summary>
internal sealed class GuardedWriter
{
    private readonly Log _log;
    private bool _failing;

    public GuardedWriter(Log log)
    {
        _log = log;
    }

    /// <summary>The latest write failed: what is in memory may not be on disk.</summary>
    public bool Failing => _failing;

    /// <summary>Raised when writes start to fail after working (or from the first one), not on every failed write.</summary>
    public event Action? StartedFailing;

    public void Execute(SqliteCommand command, Func<string, string> failureLine)
    {
        try
        {
            command.ExecuteNonQuery();
            _failing = false;
        }
        catch (SqliteException e)
        {
            if (_failing)
            {
                return;
            }

            _failing = true;
            _log.Error(failureLine(e.Message));
            StartedFailing?.Invoke();
        }
    }
}
