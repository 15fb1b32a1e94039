/*
 * Checks that preferences kept in a SQLite file come back exactly, that a flush commits all or
 * nothing, and that a game plays on while its disk refuses writes. A test writes through one
 * store, then judges the file through a second store or a plain SQLite connection, so that what
 * the first store holds in memory cannot hide a missing save. Changes stay pending until a flush,
 * the end of a host frame, or disposal; the tests lean on all three. Failures are provoked by an
 * SQL trigger, a capped file size, a deleted folder or a folder made unwritable.
 */
using Microsoft.Data.Sqlite;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Engine.Preferences;

public class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a folder
    /// or a database.
    /// </summary>
    readonly TempFolder _dir = new();
    // Lifted even when a test fails half-way, so no unchangeable folder is left behind.
    WriteBlock? _block;

    /// <summary>
    /// The block goes first, because a folder that is still unwritable could not be emptied and
    /// deleted. A test may have lifted the block already; a second Dispose then finds its list
    /// cleared and does nothing.
    /// </summary>
    public void Dispose()
    {
        _block?.Dispose();
        _dir.Dispose();
    }

    SqlitePreferenceStore Open(ILogSink? log = null) => SqlitePreferenceStore.Open(_dir.Db, log);

    /// <summary>
    /// Spliced into a statement, this text would close the string and drop the table. It serves as
    /// key and as value, so a clean round trip shows that both reach SQLite as data.
    /// </summary>
    const string Hostile = "x'); DROP TABLE preferences; --";

    [Fact]
    public void The_write_ahead_log_stays_small_however_many_saves_it_takes()
    {
        // SQLite left alone lets the log grow to 4 MB before it folds it in, and keeps the file that
        // size: on a small disk that is room the save itself needs.
        long largest = 0;
        using (var s = Open())
        {
            for (int i = 0; i < 1500; i++)
            {
                // At over 3000 characters a save, 1500 saves push more than 4.5 million characters
                // through the log, enough to show growth that nothing holds back.
                s.SetString("money", "_count!" + i + new string('9', 3000) + ";");
                s.SetInt("CurrentLevel", i);
                s.Flush();
                // Measured while the store is open, since SQLite normally removes the log when the
                // last connection closes. The last sample in the loop falls at i = 1450, so one
                // more follows the loop.
                if (i % 50 == 0) largest = Math.Max(largest, new FileInfo(_dir.Db + "-wal").Length);
            }
            largest = Math.Max(largest, new FileInfo(_dir.Db + "-wal").Length);
        }
        // The lower bound of 1 proves that a log was really in use; without it an empty file would
        // pass.
        Assert.InRange(largest, 1, 2 * SqlitePreferenceStore.LogBytes);
        using var again = Open();
        Assert.Equal(1499, again.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Every_kind_survives_a_reopen_with_its_exact_value()
    {
        using (var s = Open())
        {
            s.SetString("empty", "");
            s.SetString("unicode", "Ringfront \u00e9\u4e2d\U0001F680\n\t\"'");
            s.SetString(Hostile, Hostile);
            s.SetString("", "empty key");
            s.SetInt("min", int.MinValue);
            s.SetInt("max", int.MaxValue);
            // These are the floats a detour through short decimal text would spoil: the smallest
            // positive one, a third that has no finite decimal form, and the special values.
            s.SetFloat("tiny", float.Epsilon);
            s.SetFloat("third", 1f / 3f);
            s.SetFloat("nan", float.NaN);
            s.SetFloat("inf", float.NegativeInfinity);
            s.SetFloat("negzero", -0f);
            s.Flush();
            s.SetInt("at-dispose", 7); // Dispose flushes what is pending
        }

        using var r = Open();
        Assert.Equal("", r.GetString("empty", "default"));
        Assert.Equal("Ringfront \u00e9\u4e2d\U0001F680\n\t\"'", r.GetString("unicode"));
        Assert.Equal(Hostile, r.GetString(Hostile));
        Assert.Equal("empty key", r.GetString(""));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(int.MaxValue, r.GetInt("max"));
        Assert.Equal(float.Epsilon, r.GetFloat("tiny"));
        Assert.Equal(1f / 3f, r.GetFloat("third"));
        Assert.True(float.IsNaN(r.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, r.GetFloat("inf"));
        // -0f equals 0f under ==, so the sign itself is tested. The default of 1f is positive, so
        // a missing key fails here too.
        Assert.True(float.IsNegative(r.GetFloat("negzero", 1f)));
        Assert.Equal(7, r.GetInt("at-dispose"));
        // Eleven keys were flushed and the twelfth was left for Dispose.
        Assert.Equal(12, r.Keys.Count());
    }

    /// <summary>
    /// Writes the same rows twice, once through the store and once through ordinary parameters of
    /// Microsoft.Data.Sqlite, and compares dumps of the two files.
    /// </summary>
    [Fact]
    public void The_file_holds_every_value_byte_for_byte_as_the_data_layer_writes_it()
    {
        // A broken surrogate half and an empty text are where a hand-made encoding would differ.
        var texts = new[] { ("empty", ""), ("unicode", "\u00e9\u4e2d\U0001F680\n\0"), ("broken", "a\uD800b\uDC00"), (Hostile, Hostile), ("long", new string('z', 5000)) };
        var ints = new[] { ("min", int.MinValue), ("max", int.MaxValue), ("zero", 0) };
        var floats = new[] { ("third", 1f / 3f), ("nan", float.NaN), ("inf", float.NegativeInfinity), ("negzero", -0f) };
        using (var s = Open())
        {
            foreach (var (k, v) in texts) s.SetString(k, v);
            foreach (var (k, v) in ints) s.SetInt(k, v);
            foreach (var (k, v) in floats) s.SetFloat(k, v);
            s.Flush();
        }

        string reference = _dir.File("reference.db");
        using (var c = new SqliteConnection($"Data Source={reference};Pooling=False"))
        {
            c.Open();
            // The value column has no declared type, so SQLite converts nothing and keeps
            // integers, reals and text as they were bound. A declared type could change what
            // typeof reports in the dump.
            Exec(c, "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID");
            using var insert = c.CreateCommand();
            insert.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value)";
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            var kind = insert.Parameters.Add("$kind", SqliteType.Text);
            var value = insert.Parameters.Add("$value", SqliteType.Text);
            // One command serves all rows, so the value's type has to be set again with each row;
            // the Text it was created with is just a starting point.
            void Row(string k, string kd, SqliteType type, object v) { (key.Value, kind.Value, value.SqliteType, value.Value) = (k, kd, type, v); insert.ExecuteNonQuery(); }
            foreach (var (k, v) in texts) Row(k, "text", SqliteType.Text, v);
            foreach (var (k, v) in ints) Row(k, "int", SqliteType.Integer, v);
            // Widening a float to double is exact. SQLite cannot store NaN, so that row holds NULL
            // and its kind column alone still says it is a float.
            foreach (var (k, v) in floats) Row(k, "float", SqliteType.Real, float.IsNaN(v) ? DBNull.Value : (double)v);
        }

        Assert.Equal(Dump(reference), Dump(_dir.Db));
    }

    /// <summary>
    /// Gives one line per row, sorted by key so that insertion order does not matter. hex() exposes
    /// the stored bytes of text, and typeof() is needed beside it because NULL and empty text both
    /// give an empty hex string.
    /// </summary>
    static string Dump(string path)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT hex(key), hex(kind), typeof(value), hex(value) FROM preferences ORDER BY key";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add($"{r.GetString(0)} {r.GetString(1)} {r.GetString(2)} {r.GetString(3)}");
        return string.Join("\n", rows);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("int")]
    [InlineData("float")]
    public void Reading_a_key_as_another_kind_gives_the_default(string kind)
    {
        using (var s = Open())
        {
            // The number 12 is written in all three forms so that a helpful conversion, such as
            // text "12" read as int 12, would be caught. There is no Flush; disposal saves it.
            if (kind == "text") s.SetString("k", "12");
            else if (kind == "int") s.SetInt("k", 12);
            else s.SetFloat("k", 12f);
        }
        using var r = Open();
        Assert.True(r.HasKey("k"));
        Assert.Equal(kind == "text" ? "12" : "d", r.GetString("k", "d"));
        Assert.Equal(kind == "int" ? 12 : -1, r.GetInt("k", -1));
        Assert.Equal(kind == "float" ? 12f : -1f, r.GetFloat("k", -1f));
    }

    [Fact]
    public void Setting_a_key_again_replaces_its_value_and_kind()
    {
        using (var s = Open())
        {
            s.SetInt("k", 1);
            // Puts the int row in the file first, so the later text has to replace a stored row,
            // not merely a pending change.
            s.Flush();
            s.SetString("k", "now text");
        }
        using var r = Open();
        Assert.Equal("now text", r.GetString("k"));
        Assert.Equal(0, r.GetInt("k"));
    }

    [Fact]
    public void Deletes_of_one_key_and_of_all_keys_reach_the_file()
    {
        using (var s = Open())
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
            s.SetInt("c", 3);
            s.Flush();
            s.DeleteKey("b");
            s.DeleteKey("never-there");
            Assert.False(s.HasKey("b"));
        }
        using (var s = Open())
        {
            Assert.Equal(["a", "c"], s.Keys.Order());
            s.DeleteAll();
            Assert.False(s.HasKey("a"));
            Assert.True(s.HasPendingChanges);
            // Written after the delete-all in the same flush: survives it, as on the last-stand path.
            s.SetInt("a", 10);
            s.SetInt("d", 4);
            // Set and deleted within one flush, so "d" must leave no trace. The file ends with
            // just "a", holding 10 and not the old 1.
            s.DeleteKey("d");
        }
        using var r = Open();
        Assert.Equal(["a"], r.Keys);
        Assert.Equal(10, r.GetInt("a"));
    }

    [Fact]
    public void Pending_changes_are_reported_until_a_flush()
    {
        using var s = Open();
        Assert.False(s.HasPendingChanges);
        s.DeleteKey("absent"); // changes nothing
        Assert.False(s.HasPendingChanges);
        s.SetFloat("f", 1.5f);
        Assert.True(s.HasPendingChanges);
        s.Flush();
        Assert.False(s.HasPendingChanges);
    }

    [Fact]
    public void A_flush_is_one_transaction_others_see_nothing_before_and_everything_after()
    {
        using (var seed = Open())
        {
            seed.SetString("old", "gone after the delete-all");
        }
        using var s = Open();
        // From here the store holds a delete-all and 51 writes, none of them flushed; a store
        // opened now must still find just the old key.
        s.DeleteAll();
        for (int i = 0; i < 50; i++) s.SetInt("k" + i, i);
        s.SetString("text", "t");

        using (var before = Open())
        {
            Assert.Equal(["old"], before.Keys);
        }

        s.Flush();
        using var after = Open();
        Assert.Equal(51, after.Keys.Count());
        Assert.False(after.HasKey("old"));
        Assert.Equal(49, after.GetInt("k49"));
        Assert.Equal("t", after.GetString("text"));
    }

    [Fact]
    public void A_flush_that_fails_part_way_commits_nothing_keeps_its_changes_and_succeeds_later()
    {
        var log = new ListLogSink();
        using var s = Open(log);
        // With no wait between tries, the second Flush below really tries again.
        s.RetryInterval = TimeSpan.Zero;
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.Flush();

        // A trigger that aborts the third write of the next flush, after two have gone through.
        using var other = new SqliteConnection($"Data Source={_dir.Db};Pooling=False");
        other.Open();
        Exec(other, "CREATE TRIGGER boom BEFORE INSERT ON preferences WHEN NEW.key = 'z' BEGIN SELECT RAISE(ABORT, 'disk trouble'); END");

        s.SetInt("a", 100);
        s.DeleteKey("b");
        s.SetInt("z", 26);
        s.Flush();
        s.Flush(); // fails again: still one warning

        Assert.True(s.HasPendingChanges);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(_dir.Db, log.Lines[0].Message);
        // The update of "a" and the delete of "b" had gone through before "z" was refused. Without
        // a rollback the file would show "a=100".
        Assert.Equal("a=1,b=2", Rows(other));
        Assert.Equal(100, s.GetInt("a")); // the game still sees its own writes

        Exec(other, "DROP TRIGGER boom");
        s.Flush();
        Assert.False(s.HasPendingChanges);
        Assert.Equal("a=100,z=26", Rows(other));
    }

    [Theory]
    [InlineData("disk full")]
    [InlineData("folder removed")]
    [InlineData("folder removed, then back unwritable")]
    public void While_saving_fails_the_game_plays_on_with_one_warning_and_its_changes_are_all_saved_once_it_can(string trouble)
    {
        // A folder inside the test's own one, so it can be deleted whole and made again.
        string dir = _dir.File("data");
        string db = Path.Combine(dir, "preferences.db");
        Directory.CreateDirectory(dir);
        var log = new ListLogSink();
        var store = (SqlitePreferenceStore)PreferenceStores.OpenDefault(dir, log, _ => null);
        store.RetryInterval = TimeSpan.Zero; // every frame retries
        using var host = new Ringfront.Engine.Hosts.HeadlessHost(preferences: store, log: log);
        var prefs = host.World.Preferences;
        prefs.SetInt("CurrentLevel", 3);
        prefs.SetString("money", "_count!50;");
        prefs.SetString("gone", "x");
        // Saves the first three values, so the trouble starts on a store that has already worked.
        host.Frame();

        if (trouble == "disk full") store.CapFileSize(true);
        else Directory.Delete(dir, recursive: true);
        prefs.SetInt("CurrentLevel", 4);
        prefs.SetString("money", "_count!" + new string('9', 20_000) + ";"); // needs new pages
        prefs.DeleteKey("gone");
        host.Frames(3);
        if (trouble.EndsWith("unwritable"))
        {
            // The folder is back but refuses writes, which is a different failure from a missing
            // folder. It must still count as the same trouble and add no second warning.
            Directory.CreateDirectory(dir);
            _block = new WriteBlock(dir);
            host.Frames(3);
        }

        Assert.True(store.HasPendingChanges, "nothing may count as saved");
        Assert.True(store.IsFailing);
        Assert.NotNull(prefs.NotSavedBecause);
        Assert.Equal(4, prefs.GetInt("CurrentLevel"));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"preferences: could not save to {db} (", warning.Message);
        Assert.Contains("kept in memory", warning.Message);

        if (trouble == "disk full") store.CapFileSize(false);
        else
        {
            _block?.Dispose();
            // Does nothing when the folder exists, so this serves both folder cases. The block
            // must be lifted first or the next frame could not write.
            Directory.CreateDirectory(dir);
        }
        host.Frame();

        Assert.False(store.HasPendingChanges);
        Assert.Null(prefs.NotSavedBecause);
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal((LogLevel.Info, $"preferences: saving to {db} works again; the kept changes are saved"), log.Lines[1]);
        // The folder that came back is locked again: a second copy still cannot start on it.
        Assert.Throws<DataFolderInUseException>(() => PreferenceStores.OpenDefault(dir, new ListLogSink(), _ => null));
        // The check for a second copy belongs to OpenDefault; opening the database directly passes
        // it and reads what was committed.
        using var other = SqlitePreferenceStore.Open(db);
        Assert.Equal(["CurrentLevel", "money"], other.Keys.Order());
        Assert.Equal(4, other.GetInt("CurrentLevel"));
        // 7 characters of "_count!", 20,000 nines and the closing semicolon.
        Assert.Equal(20_008, other.GetString("money").Length);
    }

    [Fact]
    public void A_store_that_still_cannot_save_at_the_end_says_its_last_changes_are_lost()
    {
        string dir = _dir.File("data");
        Directory.CreateDirectory(dir);
        var log = new ListLogSink();
        var store = SqlitePreferenceStore.Open(Path.Combine(dir, "preferences.db"), log);
        // Removed beneath an open store: Flush then meets the failure and warns, and Dispose, the
        // last chance to save, reports the loss as an error.
        Directory.Delete(dir, recursive: true);
        store.SetInt("CurrentLevel", 4);
        store.Flush();
        store.Dispose();

        Assert.Equal([LogLevel.Warning, LogLevel.Error], log.Lines.Select(l => l.Level));
        Assert.Contains("could not be saved", log.Lines[1].Message);
        Assert.False(Directory.Exists(dir), "the store never makes a folder that went away");
    }

    [Fact]
    public void A_write_without_a_flush_is_committed_at_the_end_of_the_frame()
    {
        var store = Open();
        using (var host = new Ringfront.Engine.Hosts.HeadlessHost(preferences: store))
        {
            host.World.Preferences.SetString("CurrentLevel", "3");
            // No Flush is called on the preferences; the host's frame has to do it, and the second
            // store proves the value is in the file.
            host.Frame();
            Assert.False(store.HasPendingChanges);
            using var other = Open();
            Assert.Equal("3", other.GetString("CurrentLevel"));
        }
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads committed rows past the store, in the form "a=1,b=2". GetValue is used because the
    /// column holds values of differing types.
    /// </summary>
    static string Rows(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM preferences ORDER BY key";
        using var r = cmd.ExecuteReader();
        var parts = new List<string>();
        while (r.Read()) parts.Add(r.GetString(0) + "=" + r.GetValue(1));
        return string.Join(",", parts);
    }
}
