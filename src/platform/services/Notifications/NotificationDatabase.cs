using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quarrytide.Platform.Services;

/// <summary>
/// The notifications file: registered channels and every notification with its state. Each write is
/// its own committed statement; a failing write is logged once per failing streak and the service
/// carries on with what it holds in memory.
/// </summary>
internal sealed class NotificationDatabase : IDisposable
{
    internal const long SchemaVersion = 1;

    /// <summary>ISO 8601 local date and time without an offset; fixed width, so text order is time order.</summary>
    internal const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    private const string CreateSchemaSql =
        "CREATE TABLE channels (id TEXT NOT NULL PRIMARY KEY, name TEXT NOT NULL, description TEXT NOT NULL, importance INTEGER NOT NULL) STRICT;" +
        "CREATE TABLE notifications (id INTEGER PRIMARY KEY AUTOINCREMENT, channel TEXT NOT NULL, title TEXT NOT NULL, text TEXT NOT NULL, " +
        "fire_time TEXT NOT NULL, status TEXT NOT NULL CHECK (status IN ('scheduled', 'delivered', 'displayed', 'cancelled'))) STRICT;" +
        "PRAGMA user_version = 1;";

    private static readonly (string Table, string Columns)[] Tables =
    [
        ("channels", "id:TEXT:1,name:TEXT:0,description:TEXT:0,importance:INTEGER:0"),
        ("notifications", "id:INTEGER:1,channel:TEXT:0,title:TEXT:0,text:TEXT:0,fire_time:TEXT:0,status:TEXT:0"),
    ];

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsertChannel;
    private readonly SqliteCommand _insert;
    private readonly SqliteCommand _setStatus;
    private readonly SqliteCommand _removeWhere;
    private readonly Log _log;
    private readonly GuardedWriter _writer;

    private NotificationDatabase(string location, SqliteConnection connection, Log log)
    {
        Location = location;
        _connection = connection;
        _log = log;
        _writer = new GuardedWriter(log);
        _upsertChannel = Prepare(
            "INSERT INTO channels (id, name, description, importance) VALUES ($id, $name, $description, $importance) " +
            "ON CONFLICT (id) DO UPDATE SET name = excluded.name, description = excluded.description, importance = excluded.importance;",
            "$id",
            "$name",
            "$description",
            "$importance");
        _insert = Prepare(
            "INSERT INTO notifications (id, channel, title, text, fire_time, status) VALUES ($id, $channel, $title, $text, $fire, $status);",
            "$id",
            "$channel",
            "$title",
            "$text",
            "$fire",
            "$status");
        _setStatus = Prepare("UPDATE notifications SET status = $status WHERE id = $id;", "$status", "$id");
        _removeWhere = Prepare("DELETE FROM notifications WHERE status = $status;", "$status");
    }

    /// <summary>The file path, or ":memory:".</summary>
    public string Location { get; }

    public List<NotificationChannel> Channels { get; } = new();

    /// <summary>Every notification not cancelled, in identifier order.</summary>
    public List<StoredNotification> Live { get; } = new();

    /// <summary>The highest identifier ever given, cancelled and pruned ones included.</summary>
    public int LastId { get; private set; }

    /// <summary>
    /// Opens or creates the file (null: a database in memory), drops finished notifications (left by an
    /// older build) and loads the rest. A file that is not a notifications database throws
    /// <see cref="StoreCorruptException"/> or <see cref="SqliteException"/> without being changed.
    /// </summary>
    public static NotificationDatabase Open(string? path, Log log)
    {
        var location = path ?? ":memory:";
        var connection = SqliteFiles.Connection(location);
        NotificationDatabase? db = null;
        try
        {
            connection.Open();
            SqliteSchema.CheckOrCreate(connection, CreateSchemaSql, SchemaVersion, Tables);
            db = new NotificationDatabase(location, connection, log);
            db.Prune();
            db.Load();
            return db;
        }
        catch
        {
            if (db is not null)
            {
                db.Dispose();
            }
            else
            {
                connection.Dispose();
            }

            throw;
        }
    }

    public static string FormatTime(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a fire time in any ISO 8601 form a person or a tool may have written: to the minute, the second
    /// or a fraction of it, with 'T' or a space, basic or extended. A time with a zone (Z, +02:00) becomes the
    /// local time it names; one without is local already, as the game writes it.
    /// </summary>
    internal static bool TryParseTime(string text, out DateTime time) =>
        DateTime.TryParseExact(text, TimeForms, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out time);

    private static readonly string[] TimeForms = BuildTimeForms();

    private static string[] BuildTimeForms()
    {
        var forms = new List<string>();
        foreach (var date in (string[])["yyyy-MM-dd", "yyyyMMdd"])
        {
            foreach (var separator in (string[])["'T'", " "])
            {
                foreach (var clock in (string[])["HH:mm", "HH:mm:ss", "HH:mm:ss.FFFFFFF", "HH:mm:ss,FFFFFFF", "HHmm", "HHmmss", "HHmmss.FFFFFFF"])
                {
                    // K reads Z, +hh:mm and +hhmm (or no zone at all); zz reads +hh.
                    foreach (var zone in (string[])["K", "zz"])
                    {
                        forms.Add(date + separator + clock + zone);
                    }
                }
            }
        }

        return forms.ToArray();
    }

    public void UpsertChannel(NotificationChannel channel)
    {
        var p = _upsertChannel.Parameters;
        p[0].Value = channel.Id;
        p[1].Value = channel.Name;
        p[2].Value = channel.Description;
        p[3].Value = (int)channel.Importance;
        Execute(_upsertChannel, $"channel '{channel.Id}'");
    }

    public void Insert(StoredNotification n)
    {
        var p = _insert.Parameters;
        p[0].Value = n.Id;
        p[1].Value = n.ChannelId;
        p[2].Value = n.Notification.Title;
        p[3].Value = n.Notification.Text;
        p[4].Value = FormatTime(n.Notification.FireTime);
        p[5].Value = StateText(n.State);
        Execute(_insert, $"notification {n.Id}");
    }

    public void SetState(int id, NotificationState state)
    {
        _setStatus.Parameters[0].Value = StateText(state);
        _setStatus.Parameters[1].Value = id;
        Execute(_setStatus, $"notification {id}");
    }

    /// <summary>
    /// Drops every notification in the state from the file, as it moves on to delivered or cancelled: a
    /// finished reminder is never shown or asked about after the run, and every start finishes one or two.
    /// </summary>
    public void RemoveWhere(NotificationState state)
    {
        _removeWhere.Parameters[0].Value = StateText(state);
        Execute(_removeWhere, $"{StateText(state)} notifications");
    }

    public void Dispose()
    {
        _upsertChannel.Dispose();
        _insert.Dispose();
        _setStatus.Dispose();
        _removeWhere.Dispose();
        _connection.Dispose();
    }

    private void Execute(SqliteCommand command, string what) =>
        _writer.Execute(command, error => $"Notifications file '{Location}': saving {what} failed ({error}); the change is kept for this run only.");

    private void Prune()
    {
        // Finished rows are only history; the sequence table keeps identifiers from being reused.
        using var delete = _connection.CreateCommand();
        delete.CommandText = "DELETE FROM notifications WHERE status IN ('cancelled', 'delivered');";
        _writer.Execute(delete, error => $"Notifications file '{Location}': removing finished notifications failed ({error}); they stay in the file.");
    }

    private void Load()
    {
        using (var select = _connection.CreateCommand())
        {
            select.CommandText = "SELECT id, name, description, importance FROM channels ORDER BY id;";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                var importance = (NotificationImportance)reader.GetInt64(3);
                Channels.Add(new NotificationChannel(reader.GetString(0), reader.GetString(1), reader.GetString(2), Enum.IsDefined(importance) ? importance : NotificationImportance.Default));
            }
        }

        using (var select = _connection.CreateCommand())
        {
            select.CommandText = "SELECT id, channel, title, text, fire_time, status FROM notifications WHERE status <> 'cancelled' ORDER BY id;";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                var id = reader.GetInt32(0);
                var fireText = reader.GetString(4);
                if (!TryParseTime(fireText, out var fire))
                {
                    _log.Warning($"Notifications file '{Location}': notification {id} has the fire time '{fireText}', which is not a date; it is skipped.");
                    continue;
                }

                var notification = new LocalNotification(reader.GetString(2), reader.GetString(3), fire);
                Live.Add(new StoredNotification(id, reader.GetString(1), notification, ParseState(reader.GetString(5))));
            }
        }

        LastId = ReadLastId();
    }

    private int ReadLastId()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT coalesce(max(id), 0) FROM notifications;";
        var last = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'sqlite_sequence';";
        if (Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0)
        {
            command.CommandText = "SELECT coalesce(max(seq), 0) FROM sqlite_sequence WHERE name = 'notifications';";
            last = Math.Max(last, Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture));
        }

        return (int)Math.Min(last, int.MaxValue);
    }

    private static string StateText(NotificationState state) => state switch
    {
        NotificationState.Scheduled => "scheduled",
        NotificationState.Displayed => "displayed",
        NotificationState.Delivered => "delivered",
        _ => "cancelled",
    };

    private static NotificationState ParseState(string text) => text switch
    {
        "scheduled" => NotificationState.Scheduled,
        "displayed" => NotificationState.Displayed,
        "delivered" => NotificationState.Delivered,
        _ => NotificationState.Cancelled,
    };

    private SqliteCommand Prepare(string sql, params string[] parameters) => SqliteFiles.Prepare(_connection, sql, parameters);
}
