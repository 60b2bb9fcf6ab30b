using Microsoft.Data.Sqlite;

namespace Quarrytide.Platform;

/// <summary>What every SQLite file of the game shares: how its connection opens and how statements are prepared.</summary>
internal static class SqliteFiles
{
    /// <summary>An unopened connection to the file (or ":memory:").</summary>
    public static SqliteConnection Connection(string location) => new(new SqliteConnectionStringBuilder
    {
        DataSource = location,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // One long-lived connection; pooling would keep the file open after Dispose and block moving it aside.
        Pooling = false,
    }.ToString());

    /// <summary>An unopened connection that never writes to the file.</summary>
    public static SqliteConnection ReadOnlyConnection(string path) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadOnly,
        Pooling = false,
    }.ToString());

    /// <summary>A prepared statement with its parameters in the order given.</summary>
    public static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }
}
