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

    public void Execute(SqliteCommand command, Func<string, string> failureLine)
    {
        try
        {
            command.ExecuteNonQuery();
            _failing = false;
        }
        catch (SqliteException e)
        {
            if (!_failing)
            {
                _log.Error(failureLine(e.Message));
            }

            _failing = true;
        }
    }
}
