using Microsoft.Data.Sqlite;

namespace Quarrytide.Platform;

/// <summary>Checks that an opened file is a sound database of the expected layout, or lays out a new one in an empty file.</summary>
internal static class SqliteSchema
{
    private static readonly (string Table, string Columns)[] SettingsTables = [("settings", "key:TEXT:1,type:INTEGER:0,value:ANY:0")];

    public static void CheckOrCreate(SqliteConnection connection, string createSql) =>
        CheckOrCreate(connection, createSql, SqliteStore.SchemaVersion, SettingsTables);

    /// <summary>
    /// Each table is checked by its columns as "name:TYPE:pk" joined with commas; a file of another
    /// version or layout throws <see cref="StoreCorruptException"/> without being changed.
    /// </summary>
    public static void CheckOrCreate(SqliteConnection connection, string createSql, long schemaVersion, IReadOnlyList<(string Table, string Columns)> tables)
    {
        if (IsEmpty(connection))
        {
            SetJournal(connection);
            using var transaction = connection.BeginTransaction();
            using (var create = connection.CreateCommand())
            {
                create.Transaction = transaction;
                create.CommandText = createSql;
                create.ExecuteNonQuery();
            }

            transaction.Commit();
            return;
        }

        Check(connection, schemaVersion, tables);
        SetJournal(connection);
    }

    /// <summary>True for a sound file with no tables yet (a new one); throws for a file that is not a sound database.</summary>
    public static bool IsEmpty(SqliteConnection connection)
    {
        // Reading the header first turns "not a database" into an exception before anything is written.
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"), System.Globalization.CultureInfo.InvariantCulture);
        var tableCount = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema;"), System.Globalization.CultureInfo.InvariantCulture);
        var integrity = Scalar(connection, "PRAGMA integrity_check;") as string;
        if (integrity != "ok")
        {
            throw new StoreCorruptException($"failed integrity check: {integrity}");
        }

        return version == 0 && tableCount == 0;
    }

    /// <summary>Checks the version and the tables without writing anything (the file may be read-only).</summary>
    public static void Check(SqliteConnection connection, long schemaVersion, IReadOnlyList<(string Table, string Columns)> tables)
    {
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"), System.Globalization.CultureInfo.InvariantCulture);
        if (version != schemaVersion)
        {
            throw new StoreCorruptException($"wrong schema: version {version}, expected {schemaVersion}");
        }

        foreach (var (table, columns) in tables)
        {
            CheckColumns(connection, table, columns);
        }
    }

    /// <summary>Checks a settings file without writing anything; false for an empty (new) file.</summary>
    public static bool CheckSettings(SqliteConnection connection)
    {
        if (IsEmpty(connection))
        {
            return false;
        }

        Check(connection, SqliteStore.SchemaVersion, SettingsTables);
        return true;
    }

    private static void CheckColumns(SqliteConnection connection, string table, string expected)
    {
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name, type, pk FROM pragma_table_info($table) ORDER BY cid;";
        info.Parameters.AddWithValue("$table", table);
        using var reader = info.ExecuteReader();
        var found = new List<string>();
        while (reader.Read())
        {
            found.Add($"{reader.GetString(0)}:{reader.GetString(1).ToUpperInvariant()}:{reader.GetInt64(2)}");
        }

        var columns = string.Join(",", found);
        if (columns != expected)
        {
            throw new StoreCorruptException(found.Count == 0 ? $"wrong schema: no {table} table" : $"wrong schema: {table} columns are {columns}");
        }
    }

    private static void SetJournal(SqliteConnection connection)
    {
        // WAL with full syncs: each commit is on disk when it returns, and readers never see half a write.
        var mode = Scalar(connection, "PRAGMA journal_mode = WAL;") as string;
        Scalar(connection, "PRAGMA synchronous = FULL;");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            // A file system without shared memory cannot hold a WAL; a full-sync rollback journal is as durable.
            Scalar(connection, "PRAGMA journal_mode = DELETE;");
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
