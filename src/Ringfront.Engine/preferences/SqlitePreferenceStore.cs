using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ringfront.Engine.Preferences;

/// <summary>
/// The player's preferences in one SQLite file.
/// <para>
/// How the player's data is protected: every value is read into memory when the store opens, so
/// reads never touch the disk; writes wait in memory until <see cref="Flush"/>, which commits all of
/// them (sets, deletes, delete-all) as one transaction, so the file always holds the state of some
/// whole flush and never half of one. The file is in write-ahead-log mode with full syncing: a
/// flush returns only once its commit is on the disk, so it survives the game being killed and a
/// power cut alike. A file that cannot be read is never deleted: <see cref="PreferenceStores"/>
/// moves it aside and starts a new one; a single entry that cannot be read is skipped with a
/// warning and the others load.
/// </para>
/// <para>
/// A flush that fails (disk full, file or folder gone, file made unchangeable) keeps its changes
/// pending, gives one warning, and is tried again on later flushes, at most once per
/// <see cref="RetryInterval"/>. When the file itself was lost, the retry waits for its folder to be
/// back (it never makes the folder: a missing folder may be a drive that is not mounted) and then
/// writes the whole store there, not only the changes.
/// </para>
/// <para>
/// Values keep their kind: a key holds a text, an integer or a float, and reading it as another
/// kind returns the default (<c>GetInt</c> on a stored text gives the default, never a parse).
/// Keys and values are bound as SQL parameters. One thread uses a store; one process writes a file.
/// </para>
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferenceStore
{
    internal const string TableName = "preferences";
    // Written into the file header; a file with another number was made by something else.
    internal const int SchemaVersion = 1;
    const string KindText = "text", KindInt = "int", KindFloat = "float";
    // Past this many unreadable entries in one file the rest are counted, not listed.
    const int BadEntriesNamed = 10;

    enum Kind : byte { Text, Int, Float }

    // See PrepareForWriting: the write-ahead log's length before it is folded in, and its size after.
    internal const int LogPages = 32;
    internal const long LogBytes = 128 * 1024;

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
    readonly ILogSink? _log;
    readonly DataFolderLock? _folderLock;
    // Null while the file is lost (its folder removed); the next retry connects again.
    SqliteConnection? _connection;
    // The flush speaks to SQLite directly through statements prepared once per connection (at its
    // first commit, when the table surely exists): the data layer's commands and transactions make
    // objects and encode texts on every use, and the game flushes many times a second.
    sqlite3 _db = null!;
    sqlite3_stmt? _begin, _commit, _rollback, _upsert, _delete, _deleteAll;
    // Keys and texts are encoded into this before binding; it grows to the longest text and stays.
    byte[] _utf8 = new byte[256];
    bool _deleteAllPending;
    bool _failing;
    string? _failReason;
    long _nextRetry;
    bool _disposed;

    SqlitePreferenceStore(string path, SqliteConnection connection, ILogSink? log, DataFolderLock? folderLock)
    {
        Path = path;
        _log = log;
        _folderLock = folderLock;
        Bind(connection);
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>Least time between two attempts of a failing flush (the world flushes every frame).</summary>
    public TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>True from a failed flush until a flush succeeds again.</summary>
    public bool IsFailing => _failing;

    /// <summary>Why the last flush failed, while flushes fail; null while they succeed.</summary>
    public string? NotSavedBecause => _failing ? _failReason : null;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> and reads every value. Throws
    /// <see cref="PreferenceFileUnreadableException"/> when the file is not a preference database
    /// (garbage, truncated, another schema) and <see cref="SqliteException"/> or
    /// <see cref="IOException"/> when it cannot be opened for writing. <paramref name="log"/> hears
    /// about skipped entries and failed flushes. The store owns <paramref name="folderLock"/> from
    /// the moment it is open and releases it when disposed.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, ILogSink? log = null, DataFolderLock? folderLock = null)
    {
        var connection = Connect(path, out bool isNew);
        try
        {
            var store = new SqlitePreferenceStore(path, connection, log, folderLock);
            if (!isNew) store.Load(path);
            PrepareForWriting(connection, isNew);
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

    /// <summary>
    /// Reads the entries of the file at <paramref name="copyPath"/> into <paramref name="target"/>;
    /// messages name <paramref name="shownPath"/>, the file the copy was taken from.
    /// </summary>
    internal static void ReadInto(string copyPath, string shownPath, IPreferenceStore target, ILogSink? log)
    {
        var connection = Connect(copyPath, out bool isNew);
        try
        {
            var store = new SqlitePreferenceStore(copyPath, connection, log, null);
            if (!isNew) store.Load(shownPath);
            foreach (var (key, e) in store._values)
            {
                switch (e.Kind)
                {
                    case Kind.Text: target.SetString(key, e.Text!); break;
                    case Kind.Int: target.SetInt(key, e.Int); break;
                    default: target.SetFloat(key, e.Float); break;
                }
            }
            store._disposed = true;
            store.DisposeCommands();
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            throw new PreferenceFileUnreadableException(shownPath, e.Message, e);
        }
        finally
        {
            connection.Dispose();
        }
    }

    void Bind(SqliteConnection connection)
    {
        _connection = connection;
        _db = connection.Handle!;
    }

    void PrepareStatements()
    {
        try
        {
            // The same statements, with the same transaction kind, as the data layer would run.
            _begin = Prepare("BEGIN IMMEDIATE;");
            _commit = Prepare("COMMIT;");
            _rollback = Prepare("ROLLBACK;");
            _upsert = Prepare($"INSERT INTO {TableName} (key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
            _delete = Prepare($"DELETE FROM {TableName} WHERE key = $key");
            _deleteAll = Prepare($"DELETE FROM {TableName}");
        }
        catch
        {
            // All or none, so a later flush prepares them again.
            DisposeCommands();
            throw;
        }
    }

    sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(_db, sql, out var stmt);
        SqliteException.ThrowExceptionForRC(rc, _db);
        return stmt;
    }

    /// <summary>Reads every entry; one that cannot be read is skipped with a warning naming it, the rest load.</summary>
    void Load(string shownPath)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = $"SELECT key, kind, value, typeof(value), typeof(key) FROM {TableName}";
        using var r = cmd.ExecuteReader();
        int bad = 0;
        while (r.Read())
        {
            string? why = null;
            string key = r.GetString(4) == "text" ? r.GetString(0) : Preview(r.GetValue(0));
            if (r.GetString(4) != "text") why = $"its key is {r.GetString(4)}, not text";
            else
            {
                string kind = Convert.ToString(r.GetValue(1), CultureInfo.InvariantCulture) ?? "";
                string type = r.GetString(3);
                switch (kind, type)
                {
                    case (KindText, "text"): _values[key] = new Entry(r.GetString(2)); break;
                    case (KindInt, "integer"):
                        long n = r.GetInt64(2);
                        if (n is >= int.MinValue and <= int.MaxValue) _values[key] = new Entry((int)n);
                        else why = $"the number {n.ToString(CultureInfo.InvariantCulture)} does not fit in 32 bits";
                        break;
                    case (KindFloat, "real"): _values[key] = new Entry((float)r.GetDouble(2)); break;
                    // SQLite stores a NaN as NULL.
                    case (KindFloat, "null"): _values[key] = new Entry(float.NaN); break;
                    case (KindText or KindInt or KindFloat, _):
                        why = $"it should hold {Article(kind)} but holds {type} ({Preview(r.GetValue(2))})";
                        break;
                    default:
                        why = $"its kind '{kind}' is none of {KindText}, {KindInt}, {KindFloat}";
                        break;
                }
            }
            if (why == null) continue;
            if (++bad <= BadEntriesNamed)
                _log?.Write(LogLevel.Warning, $"preferences: skipped the entry '{key}' of {shownPath}: {why}; the other entries are kept", null);
        }
        if (bad > BadEntriesNamed)
            _log?.Write(LogLevel.Warning, $"preferences: skipped {bad - BadEntriesNamed} more unreadable entries of {shownPath}", null);
    }

    static string Article(string kind) => kind switch { KindInt => "an integer", KindFloat => "a float", _ => "text" };

    static string Preview(object? value)
    {
        string s = value switch
        {
            null or DBNull => "null",
            byte[] b => "x'" + Convert.ToHexString(b, 0, Math.Min(b.Length, 16)) + (b.Length > 16 ? "..." : "") + "'",
            string t => "'" + (t.Length > 40 ? t[..40] + "..." : t) + "'",
            _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
        };
        return s;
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
    /// stay pending, one warning is logged, and later flushes try again.
    /// </summary>
    public void Flush()
    {
        ThrowIfDisposed();
        Flush(retryNow: false);
    }

    void Flush(bool retryNow)
    {
        if (!HasPendingChanges) return;
        if (_failing && !retryNow && Stopwatch.GetTimestamp() < _nextRetry) return;
        try
        {
            // An open file whose name is gone takes writes that nobody will ever read again.
            if (_connection != null && !File.Exists(Path)) LoseFile();
            if (_connection == null && !Reconnect(out var why))
            {
                Fail(why);
                return;
            }
            Commit();
            if (_failing)
            {
                _failing = false;
                _log?.Write(LogLevel.Info, $"preferences: saving to {Path} works again; the kept changes are saved", null);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
        }
    }

    void Commit()
    {
        if (_begin == null) PrepareStatements();
        Run(_begin!);
        try
        {
            if (_deleteAllPending) Run(_deleteAll!);
            foreach (var key in _dirty)
            {
                if (_values.TryGetValue(key, out var e)) Upsert(key, e);
                else
                {
                    BindText(_delete!, 1, key);
                    Run(_delete!);
                }
            }
            Run(_commit!);
        }
        catch
        {
            // SQLite may have rolled back on its own (a full disk does); else nothing of this flush stays.
            if (raw.sqlite3_get_autocommit(_db) == 0) Run(_rollback!);
            throw;
        }
        _dirty.Clear();
        _deleteAllPending = false;
    }

    // As long as the data layer waits for a file another program has locked (the connection's timeout).
    static readonly long BusyWait = 2 * Stopwatch.Frequency;
    const int BusyPauseMs = 150;

    /// <summary>Runs one statement to its end; a locked file is tried again for a while, an error throws as the data layer would.</summary>
    void Run(sqlite3_stmt stmt)
    {
        long deadline = 0;
        while (true)
        {
            int rc = raw.sqlite3_step(stmt);
            if (rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
            {
                long now = Stopwatch.GetTimestamp();
                if (deadline == 0) deadline = now + BusyWait;
                if (now < deadline)
                {
                    raw.sqlite3_reset(stmt);
                    Thread.Sleep(BusyPauseMs);
                    continue;
                }
            }
            try
            {
                if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, _db);
            }
            finally
            {
                raw.sqlite3_reset(stmt);
            }
            return;
        }
    }

    /// <summary>Binds a text as the data layer does: UTF-8 by the runtime's encoder (a broken surrogate becomes U+FFFD).</summary>
    void BindText(sqlite3_stmt stmt, int index, string text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (most > _utf8.Length) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        int rc = raw.sqlite3_bind_text(stmt, index, _utf8.AsSpan(0, n));
        SqliteException.ThrowExceptionForRC(rc, _db);
    }

    void Fail(string why)
    {
        _nextRetry = Stopwatch.GetTimestamp() + (long)(RetryInterval.TotalSeconds * Stopwatch.Frequency);
        if (_failing) return;
        _failing = true;
        _failReason = why;
        _log?.Write(LogLevel.Warning, $"preferences: could not save to {Path} ({why}); the game plays on, " +
                                      "its changes are kept in memory and saved once the file can be written again", null);
    }

    void LoseFile()
    {
        DisposeCommands();
        _connection!.Dispose();
        _connection = null;
    }

    /// <summary>Connects to the file again once its folder is back; the file there then gets the whole store.</summary>
    bool Reconnect(out string why)
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (folder != null && !Directory.Exists(folder))
        {
            why = $"its folder {folder} is gone";
            return false;
        }
        if (_folderLock != null && !_folderLock.Renew())
        {
            why = $"another copy of the game now runs from {_folderLock.Folder}";
            return false;
        }
        SqliteConnection c;
        try
        {
            c = Connect(Path, out bool isNew);
            try { PrepareForWriting(c, isNew); }
            catch { c.Dispose(); throw; }
        }
        catch (PreferenceFileUnreadableException e)
        {
            why = e.Message;
            return false;
        }
        Bind(c);
        // Whatever the file there holds (nothing, or an older copy), this store is newer.
        _deleteAllPending = true;
        _dirty.Clear();
        foreach (var key in _values.Keys) _dirty.Add(key);
        why = "";
        return true;
    }

    void Upsert(string key, in Entry e)
    {
        var stmt = _upsert!;
        BindText(stmt, 1, key);
        int rc;
        switch (e.Kind)
        {
            case Kind.Text:
                rc = raw.sqlite3_bind_text(stmt, 2, "text"u8);
                BindText(stmt, 3, e.Text!);
                break;
            case Kind.Int:
                rc = raw.sqlite3_bind_text(stmt, 2, "int"u8);
                raw.sqlite3_bind_int64(stmt, 3, e.Int);
                break;
            default:
                rc = raw.sqlite3_bind_text(stmt, 2, "float"u8);
                // SQLite has no NaN: it is stored as NULL of kind float and read back as NaN.
                if (float.IsNaN(e.Float)) raw.sqlite3_bind_null(stmt, 3);
                else raw.sqlite3_bind_double(stmt, 3, e.Float);
                break;
        }
        SqliteException.ThrowExceptionForRC(rc, _db);
        Run(stmt);
    }

    /// <summary>Caps the file at its present size, or lifts the cap: a full disk's error without a full disk (tests).</summary>
    internal void CapFileSize(bool capped)
    {
        // The cap cannot go below the present size, so 1 means "no bigger than now".
        Exec(_connection!, capped ? "PRAGMA max_page_count = 1" : "PRAGMA max_page_count = 4294967294");
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    // Unfinished statements would keep the file open after its connection closes.
    void DisposeCommands()
    {
        Release(ref _begin);
        Release(ref _commit);
        Release(ref _rollback);
        Release(ref _upsert);
        Release(ref _delete);
        Release(ref _deleteAll);
    }

    static void Release(ref sqlite3_stmt? stmt)
    {
        stmt?.Dispose();
        stmt = null;
    }

    /// <summary>Flushes what is pending (one last try, even while failing) and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Flush(retryNow: true);
        if (HasPendingChanges)
            _log?.Write(LogLevel.Error, $"preferences: the last changes could not be saved to {Path} and are lost with this run", null);
        _disposed = true;
        if (_connection != null)
        {
            DisposeCommands();
            _connection.Dispose();
            _connection = null;
        }
        _folderLock?.Dispose();
    }
}
