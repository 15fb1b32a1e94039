using Microsoft.Data.Sqlite;

namespace Ringfront.Engine.Preferences;

/// <summary>
/// The player's preferences in one SQLite file.
/// <para>
/// How the player's data is protected: every value is read into memory when the store opens, so
/// reads never touch the disk; writes wait in memory until <see cref="Flush"/>, which commits all of
/// them (sets, deletes, delete-all) as one transaction, so the file always holds the state of some
/// whole flush and never half of one. The file is in write-ahead-log mode; a committed flush is in
/// the log before <see cref="Flush"/> returns and survives the game being killed at any moment (a
/// power cut may lose the flushes since the last checkpoint, never the file's consistency). A
/// file that cannot be read is never deleted: <see cref="PreferenceStores"/> moves it aside and
/// starts a new one. A flush that fails (disk full, file gone) keeps its changes pending and is
/// tried again on the next flush.
/// </para>
/// <para>
/// Values keep their kind: a key holds a text, an integer or a float, and reading it as another
/// kind returns the default (<c>GetInt</c> on a stored text gives the default, never a parse).
/// Keys and values are bound as SQL parameters. One thread uses a store; one process writes a file.
/// </para>
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    internal const string TableName = "preferences";
    // Written into the file header; a file with another number was made by something else.
    internal const int SchemaVersion = 1;
    const string KindText = "text", KindInt = "int", KindFloat = "float";

    enum Kind : byte { Text, Int, Float }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly string? Text;
        public readonly int Int;
        public readonly float Float;
        public Entry(string text) { Kind = Kind.Text; Text = text; Int = 0; Float = 0; }
        public Entry(int value) { Kind = Kind.Int; Text = null; Int = value; Float = 0; }
        public Entry(float value) { Kind = Kind.Float; Text = null; Int = 0; Float = value; }
    }

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // Keys touched since the last commit: present in _values means upsert, absent means delete.
    readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    readonly SqliteConnection _connection;
    readonly SqliteCommand _upsert, _delete, _deleteAll;
    readonly SqliteParameter _pKey, _pKind, _pValue, _pDeleteKey;
    readonly ILogSink? _log;
    bool _deleteAllPending;
    bool _failing;
    bool _disposed;

    SqlitePreferenceStore(string path, SqliteConnection connection, ILogSink? log)
    {
        Path = path;
        _connection = connection;
        _log = log;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = $"INSERT INTO {TableName} (key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _pKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _pKind = _upsert.Parameters.Add("$kind", SqliteType.Text);
        _pValue = _upsert.Parameters.Add("$value", SqliteType.Text);
        _delete = connection.CreateCommand();
        _delete.CommandText = $"DELETE FROM {TableName} WHERE key = $key";
        _pDeleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = $"DELETE FROM {TableName}";
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> and reads every value. Throws
    /// <see cref="PreferenceFileUnreadableException"/> when the file is not a preference database
    /// (garbage, truncated, another schema) and <see cref="SqliteException"/> or
    /// <see cref="IOException"/> when it cannot be opened for writing. <paramref name="log"/> hears
    /// about failed flushes.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, ILogSink? log = null)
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
            bool isNew = Validate(connection, path);
            var store = new SqlitePreferenceStore(path, connection, log);
            if (!isNew) store.Load();
            PrepareForWriting(connection, isNew);
            SetCheckpointOnClose(connection, true);
            return store;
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
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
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
        // WAL: a commit appends to the log with write(); once COMMIT returns the pages belong to the
        // kernel, so killing the process (SIGKILL, a crash) loses nothing that was committed.
        // synchronous=NORMAL: the log is synced to the disk at every checkpoint, not every commit.
        // Only a power cut or a kernel crash can then lose the last flushes (never corrupt the file),
        // and the game flushes every frame in which something changed, where an fsync per frame
        // would stall the frame on slow disks.
        Exec(c, "PRAGMA journal_mode = WAL");
        Exec(c, "PRAGMA synchronous = NORMAL");
        if (isNew) Exec(c, $"CREATE TABLE IF NOT EXISTS {TableName} (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID");
        // Also proves the file can be written before the game relies on it (a read-only file opens read-only).
        Exec(c, $"PRAGMA user_version = {SchemaVersion}");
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
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }

    void Load()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = $"SELECT key, kind, value, typeof(value) FROM {TableName}";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0), kind = r.GetString(1), type = r.GetString(3);
            Entry e = (kind, type) switch
            {
                (KindText, "text") => new Entry(r.GetString(2)),
                (KindInt, "integer") when r.GetInt64(2) is >= int.MinValue and <= int.MaxValue => new Entry(r.GetInt32(2)),
                (KindFloat, "real") => new Entry((float)r.GetDouble(2)),
                // SQLite stores a NaN as NULL.
                (KindFloat, "null") => new Entry(float.NaN),
                _ => throw new PreferenceFileUnreadableException(Path, $"key '{key}' holds {type} as kind '{kind}'", null),
            };
            _values[key] = e;
        }
    }

    // ---- reads -------------------------------------------------------------------------------

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    /// <summary>Every key, in no particular order.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    // ---- writes ------------------------------------------------------------------------------

    public void SetString(string key, string value) => Set(key, new Entry(value ?? ""));
    public void SetInt(string key, int value) => Set(key, new Entry(value));
    public void SetFloat(string key, float value) => Set(key, new Entry(value));

    void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _values[key] = e;
        _dirty.Add(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        // An absent key is absent on disk too, or its delete is already pending.
        if (_values.Remove(key)) _dirty.Add(key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _values.Clear();
        _dirty.Clear();
        _deleteAllPending = true;
    }

    public bool HasPendingChanges => _deleteAllPending || _dirty.Count > 0;

    /// <summary>
    /// Commits every pending change as one transaction. Never throws on a disk failure: the changes
    /// stay pending, one warning is logged, and the next flush tries again.
    /// </summary>
    public void Flush()
    {
        ThrowIfDisposed();
        if (!HasPendingChanges) return;
        try
        {
            using (var tx = _connection.BeginTransaction())
            {
                _upsert.Transaction = tx;
                _delete.Transaction = tx;
                _deleteAll.Transaction = tx;
                if (_deleteAllPending) _deleteAll.ExecuteNonQuery();
                foreach (var key in _dirty)
                {
                    if (_values.TryGetValue(key, out var e)) Upsert(key, e);
                    else
                    {
                        _pDeleteKey.Value = key;
                        _delete.ExecuteNonQuery();
                    }
                }
                tx.Commit();
            }
            _dirty.Clear();
            _deleteAllPending = false;
            if (_failing)
            {
                _failing = false;
                _log?.Write(LogLevel.Info, $"preferences: saving to {Path} works again", null);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            if (!_failing)
            {
                _failing = true;
                _log?.Write(LogLevel.Warning, $"preferences: could not save to {Path} ({e.Message}); changes are kept and saving is retried", null);
            }
        }
    }

    void Upsert(string key, in Entry e)
    {
        _pKey.Value = key;
        switch (e.Kind)
        {
            case Kind.Text:
                _pKind.Value = KindText;
                _pValue.SqliteType = SqliteType.Text;
                _pValue.Value = e.Text;
                break;
            case Kind.Int:
                _pKind.Value = KindInt;
                _pValue.SqliteType = SqliteType.Integer;
                _pValue.Value = e.Int;
                break;
            default:
                _pKind.Value = KindFloat;
                _pValue.SqliteType = SqliteType.Real;
                // SQLite has no NaN: it is stored as NULL of kind float and read back as NaN.
                _pValue.Value = float.IsNaN(e.Float) ? DBNull.Value : (double)e.Float;
                break;
        }
        _upsert.ExecuteNonQuery();
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    /// <summary>Flushes what is pending and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }
}
