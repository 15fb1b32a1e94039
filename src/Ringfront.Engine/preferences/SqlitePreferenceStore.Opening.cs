using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ringfront.Engine.Preferences;

// Opening a file: what proves it is a preference database, the checks it must pass before
// anything is read, and how it is made ready for writing.
public sealed partial class SqlitePreferenceStore
{
    /// <summary>An open connection to a file that proved to be a preference database (or new); nothing written yet.</summary>
    static SqliteConnection Connect(string path, out bool isNew)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a moved-aside file with it.
            Pooling = false,
            // Another copy of the game holding the lock must not freeze a frame for long.
            DefaultTimeout = 2,
        }.ToString());
        try
        {
            connection.Open();
            // Closing the last connection folds the write-ahead log into the file and deletes it; a file
            // that turns out bad must keep both as they are, so that happens only once it proved good.
            SetCheckpointOnClose(connection, false);
            // Nothing is written before the file has proved readable, so a bad file is moved aside untouched.
            isNew = Validate(connection, path);
            return connection;
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            connection.Dispose();
            throw new PreferenceFileUnreadableException(path, e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static void SetCheckpointOnClose(SqliteConnection c, bool on)
    {
        int rc = SQLitePCL.raw.sqlite3_db_config(c.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, c.Handle);
    }

    static bool IsUnreadable(SqliteException e) => e.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */;

    /// <summary>Checks the file without writing to it; true when it is new or empty.</summary>
    static bool Validate(SqliteConnection c, string path)
    {
        // The full check, not the quick one: the quick one misses rows out of order in the index and
        // a NULL where the table forbids one, and so plays on a damaged file. It costs little: about
        // 10 us on a save's two pages, 120 us (quick: 90 us) on half a megabyte.
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check(1)";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw Unreadable(path, "integrity check failed: " + result);
        }

        long version = Scalar(c, "PRAGMA user_version");
        var objects = new List<(string Type, string Name)>();
        using (var list = c.CreateCommand())
        {
            list.CommandText = "SELECT type, name FROM sqlite_schema";
            using var r = list.ExecuteReader();
            while (r.Read()) objects.Add((r.GetString(0), r.GetString(1)));
        }
        if (objects.Count == 0 && version == 0) return true;

        if (version != SchemaVersion) throw Unreadable(path, $"schema version {version}, expected {SchemaVersion}");
        bool hasTable = false;
        foreach (var (type, name) in objects)
        {
            if (type == "table" && name == TableName) hasTable = true;
            else if (!(type == "index" && name.StartsWith("sqlite_autoindex_" + TableName, StringComparison.Ordinal)))
                throw Unreadable(path, $"unexpected {type} '{name}'");
        }
        if (!hasTable) throw Unreadable(path, $"no table '{TableName}'");

        var columns = new List<string>();
        using (var info = c.CreateCommand())
        {
            info.CommandText = $"PRAGMA table_info({TableName})";
            using var r = info.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(1) + (r.GetInt64(5) > 0 ? "*" : ""));
        }
        if (string.Join(",", columns) != "key*,kind,value") throw Unreadable(path, "columns " + string.Join(",", columns));
        return false;
    }

    static void PrepareForWriting(SqliteConnection c, bool isNew)
    {
        // WAL with synchronous=FULL: every commit appends to the log and syncs the log to the disk
        // before COMMIT returns (the first sync of a new log also syncs the folder, so its name
        // survives too). A flush that returned is therefore on the disk, and survives a power cut
        // or a kernel crash as well as a kill. The price is one sync per flush, and the game flushes
        // only in frames that changed something (see the bench for its cost).
        Exec(c, "PRAGMA journal_mode = WAL");
        Exec(c, "PRAGMA synchronous = FULL");
        // The log is folded into the file every LogPages pages and cut back to LogBytes after, so a
        // save needs little room beyond its own data: left at SQLite's 1,000 pages it grows to 4 MB,
        // which fills a small disk and loses the last changes.
        Exec(c, $"PRAGMA wal_autocheckpoint = {LogPages}");
        Exec(c, $"PRAGMA journal_size_limit = {LogBytes}");
        if (isNew) Exec(c, $"CREATE TABLE IF NOT EXISTS {TableName} (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID");
        // Also proves the file can be written before the game relies on it (a read-only file opens read-only).
        Exec(c, $"PRAGMA user_version = {SchemaVersion}");
        SetCheckpointOnClose(c, true);
    }

    static PreferenceFileUnreadableException Unreadable(string path, string why) => new(path, why, null);

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static long Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
    }
}
