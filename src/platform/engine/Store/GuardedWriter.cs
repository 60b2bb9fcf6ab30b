using Microsoft.Data.Sqlite;

namespace Quarrytide.Platform;

/// <summary>
/// Runs writes whose failure the game must never see: the change stays in memory for this run. The first
/// failed write (a full disk, say) is logged once and ends saving for the run, as a directory that cannot be
/// written does: a nearly full disk lets some later writes through, and a file that took some of them but
/// not others would be loaded next time as progress the player never had.
/// </summary>
internal sealed class GuardedWriter
{
    private readonly Log _log;
    private bool _failing;

    public GuardedWriter(Log log)
    {
        _log = log;
    }

    /// <summary>A write failed: nothing more is written this run, and what is in memory is ahead of the disk.</summary>
    public bool Failing => _failing;

    /// <summary>Raised once, at the write that failed.</summary>
    public event Action? StartedFailing;

    public void Execute(SqliteCommand command, Func<string, string> failureLine)
    {
        if (_failing)
        {
            return;
        }

        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _failing = true;
            _log.Error(failureLine(e.Message));
            StartedFailing?.Invoke();
        }
    }
}
