/*
 * Checks which store PreferenceStores.OpenDefault gives for damaged, foreign, blocked and missing
 * saves, and which folder it picks. Each test prepares the files, opens the store, then compares
 * the store's type, the log and what is left on disk. A database that is bad as a whole goes aside
 * and a new one starts, a single bad row is skipped, and a place that cannot be written leads to a
 * store in memory. SqlitePreferenceStore.Open and Raw reach a database without going through
 * OpenDefault, to set up a case or to look at its result.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Engine.Preferences;

public class PreferenceStoresTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so the folder and the log start
    /// empty; the checks for a single log line depend on that.
    /// </summary>
    readonly TempFolder _dir = new();
    readonly ListLogSink _log = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Answers null for every variable, so the settings of the machine that runs the tests cannot
    /// change a result.
    /// </summary>
    static readonly Func<string, string?> NoEnvironment = _ => null;

    IPreferenceStore OpenDefault() => PreferenceStores.OpenDefault(_dir.Path, _log, NoEnvironment);

    // ---- files that cannot be read -----------------------------------------------------------

    static void Raw(string path, params string[] sql)
    {
        // Without pooling, disposing the connection closes the file, so the steps that follow can
        // read, change or move it.
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        foreach (var s in sql)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = s;
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Writes one kind of bad save at the store's path. The kinds run from bytes that are no
    /// database at all to a valid database whose layout, version or row order is wrong, so that
    /// each check made at opening has something to catch.
    /// </summary>
    void WriteBadFile(string kind)
    {
        string db = _dir.Db;
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[5000];
                // The fixed seed gives the same bytes on every run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(db, bytes);
                break;
            case "text":
                File.WriteAllText(db, "money=120\nlevel=3\n");
                break;
            case "truncated":
            case "header only":
                // 400 values of a little over 200 characters make more than 80,000 bytes, so a cut
                // at half the length goes through many pages of data.
                using (var s = SqlitePreferenceStore.Open(db))
                    for (int i = 0; i < 400; i++) s.SetString("key" + i, new string('x', 200) + i);
                // Closes pooled connections to the file, so that none of them still has it open
                // when it is cut.
                SqliteConnection.ClearAllPools();
                // An SQLite file starts with a header of 100 bytes, so this keeps the header and
                // not a byte more.
                long keep = kind == "header only" ? 100 : new FileInfo(db).Length / 2;
                using (var f = new FileStream(db, FileMode.Open)) f.SetLength(keep);
                break;
            case "another program's file":
                Raw(db, "CREATE TABLE scores (name TEXT, points INTEGER)", "INSERT INTO scores VALUES ('a', 1)");
                break;
            case "other columns":
                // The table's name and the version are the expected ones; only the missing kind
                // column gives the file away.
                Raw(db, "CREATE TABLE preferences (key TEXT PRIMARY KEY, value TEXT)", "PRAGMA user_version = 1");
                break;
            case "newer schema":
                // The table has the same columns as in the case below, so the version number 2 is
                // all that tells this file apart.
                Raw(db, "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID", "PRAGMA user_version = 2");
                break;
            case "rows out of key order":
                // Two keys swapped in place: the quick check passes, the full one does not.
                Raw(db, "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID", "PRAGMA user_version = 1",
                    "INSERT INTO preferences VALUES ('keyA', 'text', 'aaaa'), ('keyB', 'text', 'bbbb'), ('keyC', 'int', 3)");
                var file = File.ReadAllBytes(db);
                // The last letter of each key is 3 bytes after its start. Swapping A and C turns
                // the stored order keyA, keyB, keyC into keyC, keyB, keyA. No length changes, so
                // the page itself stays well formed and only the order of the primary key is
                // broken.
                int a = file.AsSpan().IndexOf("keyA"u8), c = file.AsSpan().IndexOf("keyC"u8);
                file[a + 3] = (byte)'C';
                file[c + 3] = (byte)'A';
                File.WriteAllBytes(db, file);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("header only")]
    [InlineData("another program's file")]
    [InlineData("other columns")]
    [InlineData("newer schema")]
    [InlineData("rows out of key order")]
    public void An_unreadable_file_is_moved_aside_with_one_warning_and_a_new_store_starts(string kind)
    {
        WriteBadFile(kind);
        // Taken before the open, to show later that the file aside is the bad one byte for byte,
        // not a repaired copy.
        var original = File.ReadAllBytes(_dir.Db);

        using (var store = OpenDefault())
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.Empty(((SqlitePreferenceStore)store).Keys);
            store.SetInt("fresh", 1);
        }

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The pattern ends in Z, so side files moved along with the database, which have a suffix
        // after it, are not counted.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "preferences.db.corrupt-*Z"));
        Assert.Matches(@"preferences\.db\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Contains(_dir.Db + " ", line.Message);
        Assert.Contains(aside, line.Message);
        Assert.Equal(original, File.ReadAllBytes(aside));

        // The second open uses the same log, so a count that stays at one shows that the new store
        // is read without a complaint.
        using var again = OpenDefault();
        Assert.Equal(1, again.GetInt("fresh"));
        Assert.Single(_log.Lines);
    }

    // ---- single entries that cannot be read ---------------------------------------------------

    [Theory]
    [InlineData("INSERT INTO preferences VALUES ('CurrentLevel', 'int', 'three')", "CurrentLevel", "it should hold an integer but holds text ('three')")]
    [InlineData("INSERT INTO preferences VALUES ('CurrentLevel', 'int', 5000000000)", "CurrentLevel", "the number 5000000000 does not fit in 32 bits")]
    [InlineData("INSERT INTO preferences VALUES ('odd', 'blob', x'00')", "odd", "its kind 'blob' is none of text, int, float")]
    [InlineData("INSERT INTO preferences VALUES ('ratio2', 'float', 'half')", "ratio2", "it should hold a float but holds text ('half')")]
    public void One_unreadable_entry_is_skipped_with_a_warning_that_names_it_and_the_rest_of_the_save_loads(string badRow, string key, string why)
    {
        // The store itself writes the good entries, which also creates the table that the bad row
        // is put into.
        using (var s = SqlitePreferenceStore.Open(_dir.Db))
        {
            s.SetInt("money", 120);
            s.SetString("home", "_savedHumanoidsCount!3;");
            s.SetFloat("ratio", 0.5f);
        }
        // The row goes in by plain SQL, since the store's typed setters could not write it. For
        // example, 5000000000 is a valid SQLite integer but is above 2147483647, the largest int.
        Raw(_dir.Db, badRow);

        using (var store = OpenDefault())
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.Equal(120, store.GetInt("money"));
            Assert.Equal("_savedHumanoidsCount!3;", store.GetString("home"));
            Assert.Equal(0.5f, store.GetFloat("ratio"));
            // To the game, a skipped entry is the same as one that was never saved.
            Assert.False(store.HasKey(key));
            store.SetInt("money", 130);
        }

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal($"preferences: skipped the entry '{key}' of {_dir.Db}: {why}; the other entries are kept", line.Message);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        // The bad row stays as it was, for a person (or a later version) to look at.
        using var c = new SqliteConnection($"Data Source={_dir.Db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // Asked of the database directly, because the store does not show the row it skipped.
        // SQLite counts come back as long, hence 1L.
        cmd.CommandText = "SELECT count(*) FROM preferences WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        Assert.Equal(1L, cmd.ExecuteScalar());
        using var again = SqlitePreferenceStore.Open(_dir.Db);
        Assert.Equal(130, again.GetInt("money"));
    }

    // ---- a saved game that cannot be written -----------------------------------------------------

    /// <summary>A save whose newest commit lives only in the write-ahead log, as a killed game leaves it.</summary>
    void WriteKilledRunSave()
    {
        // The first store is closed in order, so the copied database holds level 3. The second
        // sets level 4 and flushes, and its log is copied while it is still open, because closing
        // would merge the log into the database and remove it. A reader that ignores the log
        // therefore sees 3, and one that applies it sees 4.
        using var elsewhere = new TempFolder();
        using (var s = SqlitePreferenceStore.Open(elsewhere.Db))
        {
            s.SetInt("CurrentLevel", 3);
            s.SetString("money", "_count!120;");
        }
        File.Copy(elsewhere.Db, _dir.Db);
        using var live = SqlitePreferenceStore.Open(elsewhere.Db);
        live.SetInt("CurrentLevel", 4);
        live.Flush();
        File.Copy(elsewhere.Db + "-wal", _dir.Db + "-wal");
    }

    /// <summary>
    /// Maps each file name to its bytes in hex, so that one comparison notices a changed, added or
    /// missing file, whatever order the folder lists them in.
    /// </summary>
    Dictionary<string, string> FolderContents() =>
        Directory.GetFiles(_dir.Path).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    [Theory]
    [InlineData("the folder", false)]
    [InlineData("the file", false)]
    [InlineData("the folder", true)]
    public void A_saved_game_that_cannot_be_written_is_played_from_memory_and_left_exactly_as_it_was(string blocked, bool killedRun)
    {
        // Both ways of preparing the save end at level 4 and the same money, so the checks below
        // serve every case. Only the killed run needs its log read to get there.
        if (killedRun) WriteKilledRunSave();
        else
            using (var s = SqlitePreferenceStore.Open(_dir.Db))
            {
                s.SetInt("CurrentLevel", 4);
                s.SetString("money", "_count!120;");
            }
        // Taken after the preparation and before the block, so that any difference found later was
        // made by opening, changing or closing the store.
        var before = FolderContents();

        using (new WriteBlock(blocked == "the folder" ? _dir.Path : _dir.Db))
        {
            using (var store = OpenDefault())
            {
                Assert.Equal(4, store.GetInt("CurrentLevel"));
                Assert.Equal("_count!120;", store.GetString("money"));
                // Filling the memory store from the save must not count as a change of the
                // player's.
                Assert.False(store.HasPendingChanges);
                store.SetInt("CurrentLevel", 5);
                // Flushing has nowhere to write, but it must neither throw nor lose the value just
                // set.
                store.Flush();
                Assert.Equal(5, store.GetInt("CurrentLevel"));
            }
            var line = Assert.Single(_log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.StartsWith($"preferences: {_dir.Db} cannot be written (", line.Message);
            Assert.Contains("plays from the saved game it holds and keeps its changes in memory only", line.Message);
        }

        // Nothing was made beside the save (no log files in its mode) and nothing in it changed.
        Assert.Equal(before, FolderContents());
        // Opened only after the folder was compared, since a normal open may add files of its own.
        // It finds level 4 and not 5, because the change made under the block lived in memory.
        using var next = OpenDefault();
        Assert.IsType<SqlitePreferenceStore>(next);
        Assert.Equal(4, next.GetInt("CurrentLevel"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_leftover_write_ahead_log_goes_aside_with_its_bad_file()
    {
        // A bad file with a log of later changes beside it, as a killed game leaves them: left behind,
        // the log would be replayed into the new store.
        using var elsewhere = new TempFolder();
        using (var s = SqlitePreferenceStore.Open(elsewhere.Db))
            for (int i = 0; i < 400; i++) s.SetString("key" + i, new string('x', 200) + i);
        // Copied before the store is opened again, so the change to key5 is only in the log copied
        // below.
        File.Copy(elsewhere.Db, _dir.Db);
        using (var live = SqlitePreferenceStore.Open(elsewhere.Db))
        {
            live.SetString("key5", "changed");
            live.Flush();
            File.Copy(elsewhere.Db + "-wal", _dir.Db + "-wal");
        }
        using (var f = new FileStream(_dir.Db, FileMode.Open))
        {
            // The damage starts in the middle, so the header still says SQLite and the fault lies
            // in the pages. The file is over 80,000 bytes long, so 8192 bytes from there stay
            // inside it and its length does not change.
            f.Position = f.Length / 2;
            var junk = new byte[8192];
            new Random(3).NextBytes(junk);
            f.Write(junk);
        }
        // Read before the open, as the log will no longer be at this path afterwards.
        var log = File.ReadAllBytes(_dir.Db + "-wal");

        using var store = (SqlitePreferenceStore)OpenDefault();
        // If the log had been applied to the new store, key5 or other old data could show up here.
        Assert.Empty(store.Keys);
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "preferences.db.corrupt-*Z"));
        // The log takes the new name of its database plus "-wal", which is how SQLite pairs the
        // two, so they can still be examined together.
        Assert.Equal(log, File.ReadAllBytes(aside + "-wal"));
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// The time is passed in, so the clash does not depend on the clock. The first call finds the
    /// name free; once a file exists there, the same time gives the name with "-2".
    /// </summary>
    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_overwrite_the_first()
    {
        var t = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        string first = PreferenceStores.AsidePath(_dir.Db, t);
        Assert.Equal(_dir.Db + ".corrupt-20250304T050607Z", first);
        File.WriteAllText(first, "earlier");
        Assert.Equal(_dir.Db + ".corrupt-20250304T050607Z-2", PreferenceStores.AsidePath(_dir.Db, t));
    }

    /// <summary>
    /// SQLite takes a file of zero length as a new database, so nothing is lost by using it and no
    /// warning is due.
    /// </summary>
    [Fact]
    public void An_empty_file_is_a_new_store_not_a_bad_one()
    {
        File.WriteAllBytes(_dir.Db, []);
        using var store = OpenDefault();
        Assert.IsType<SqlitePreferenceStore>(store);
        Assert.Empty(_log.Lines);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    // ---- folders that cannot be written ------------------------------------------------------

    [Theory]
    [InlineData("under a file")]
    [InlineData("is a file")]
    [InlineData("store is a folder")]
    [InlineData("system folder")]
    public void An_unwritable_data_folder_gives_one_warning_and_a_memory_store(string kind)
    {
        string dataDir = _dir.File("data");
        switch (kind)
        {
            case "under a file":
                File.WriteAllText(_dir.File("blocker"), "");
                // A folder cannot be made below a regular file, whatever rights the user has.
                dataDir = Path.Combine(_dir.File("blocker"), "sub");
                break;
            case "is a file":
                File.WriteAllText(dataDir, "");
                break;
            case "store is a folder":
                // A folder sits where the database file belongs. Here too the answer is a store in
                // memory.
                Directory.CreateDirectory(Path.Combine(dataDir, PreferenceStores.FileName));
                break;
            case "system folder":
                // Nobody can create a folder in /proc, not even root, whom ordinary permission
                // bits would not stop. The random name makes sure that it does not exist yet.
                dataDir = "/proc/ringfront-" + Guid.NewGuid().ToString("N");
                break;
        }

        using var store = PreferenceStores.OpenDefault(dataDir, _log, NoEnvironment);

        var memory = Assert.IsType<MemoryPreferenceStore>(store);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(dataDir, line.Message);
        Assert.Contains("memory", line.Message);
        // The store in memory must still take changes for the rest of the run, and a flush must
        // leave them in place.
        memory.SetInt("still", 1);
        memory.Flush();
        Assert.Equal(1, memory.GetInt("still"));
    }

    // ---- where the store lives ---------------------------------------------------------------

    [Theory]
    [InlineData("/given", "/xdg", "/home/p", "/given")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/ringfront")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/ringfront")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/ringfront")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/ringfront")]
    public void The_data_folder_is_the_flag_then_xdg_data_home_then_the_home_folder(string? flag, string? xdg, string home, string expected)
    {
        // A flag is used as it stands, while the other sources get "ringfront" added. An empty or
        // relative XDG_DATA_HOME counts as not set, so those rows fall through to HOME.
        Func<string, string?> env = name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, PreferenceStores.ResolveDataDir(flag, env));
    }

    [Fact]
    public void Without_a_flag_the_store_is_created_under_xdg_data_home()
    {
        string xdg = _dir.File("xdg");
        // HOME is answered with null, so the place can only come from XDG_DATA_HOME.
        using (var store = PreferenceStores.OpenDefault(null, _log, name => name == "XDG_DATA_HOME" ? xdg : null))
            store.SetInt("k", 5);

        string file = Path.Combine(xdg, "ringfront", "preferences.db");
        Assert.True(File.Exists(file));
        Assert.Empty(_log.Lines);
        // Opening the expected path directly shows that the value was written there and not in
        // some other folder.
        using var reopened = SqlitePreferenceStore.Open(file);
        Assert.Equal(5, reopened.GetInt("k"));
    }
}
