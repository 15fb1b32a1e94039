/*
 * Times one preference commit in two ways on the same file system and prints the spread of each.
 * Run creates a folder, has MeasureStore time the real store and MeasureRaw a hand-written copy of
 * the commit under another sync setting, hands both arrays to Print, and deletes the folder at the
 * end even if a measurement throws. Both loops write the same two keys with the same changing
 * values, so the two printed lines can be compared.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Ringfront.Engine.Preferences;

/// <summary>
/// What one preference flush costs: the change a frame typically makes (a component's state string
/// and the level index) committed through the real store, which syncs every commit to the disk, and
/// for comparison the same commit with the sync left to checkpoints (synchronous=NORMAL).
/// Measured on the file system of the saved game (pass a folder to measure another one).
/// </summary>
static class FlushBench
{
    public static void Run(int count, string? folder)
    {
        // The default folder is a sibling of the data directory, so the test databases share its
        // parent without touching the saved game. The GUID gives each run a fresh name.
        folder ??= Path.Combine(Path.GetDirectoryName(PreferenceStores.ResolveDataDir(null, Environment.GetEnvironmentVariable))!,
            "ringfront-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine($"preference flush, {count} flushes in {folder}:");
            Print("store (WAL, synchronous=FULL)", MeasureStore(Path.Combine(folder, "full.db"), count));
            Print("same commit, synchronous=NORMAL", MeasureRaw(Path.Combine(folder, "normal.db"), count, "NORMAL"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static double[] MeasureStore(string path, int count)
    {
        using var store = SqlitePreferenceStore.Open(path);
        var times = new double[count];
        // Rounds -20 to -1 run in full but are not recorded; times[0] is the twenty-first flush.
        for (int i = -20; i < count; i++) // the first ones warm up
        {
            // Masking keeps the number within 0 to 1023, for negative rounds too (-20 gives 1004).
            // Neighbouring rounds always differ, so each flush has a real change to write.
            store.SetString("money", "_count!" + (i & 1023) + ";");
            store.SetInt("CurrentLevel", i);
            // The clock starts after both sets, so only the flush is counted.
            long t0 = Stopwatch.GetTimestamp();
            store.Flush();
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        return times;
    }

    static double[] MeasureRaw(string path, int count, string synchronous)
    {
        // Without pooling, disposing the connection really closes the database file before Run
        // deletes the folder.
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        Exec(c, "PRAGMA journal_mode = WAL");
        // This setting belongs to the connection, not the file, so it has to be made on the
        // connection being measured.
        Exec(c, "PRAGMA synchronous = " + synchronous);
        Exec(c, "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID");
        using var upsert = c.CreateCommand();
        upsert.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        var key = upsert.Parameters.Add("$key", SqliteType.Text);
        var kind = upsert.Parameters.Add("$kind", SqliteType.Text);
        var value = upsert.Parameters.Add("$value", SqliteType.Text);
        var times = new double[count];
        for (int i = -20; i < count; i++)
        {
            // The time covers the whole transaction: begin, two upserts and commit.
            long t0 = Stopwatch.GetTimestamp();
            using (var tx = c.BeginTransaction())
            {
                // The command is reused across rounds, and the provider refuses to execute it
                // unless it carries the connection's current transaction.
                upsert.Transaction = tx;
                (key.Value, kind.Value, value.Value) = ("money", "text", "_count!" + (i & 1023) + ";");
                upsert.ExecuteNonQuery();
                (key.Value, kind.Value, value.Value) = ("CurrentLevel", "int", i);
                upsert.ExecuteNonQuery();
                tx.Commit();
            }
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        return times;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static void Print(string label, double[] times)
    {
        Array.Sort(times);
        // Picks the value at rank q of the sorted array, without interpolation. With 500 times,
        // p99 is times[495]; the Min keeps the index inside very short arrays.
        double P(double q) => times[Math.Min(times.Length - 1, (int)(q * times.Length))];
        Console.WriteLine($"  {label,-34} median {P(0.5),8:F0} us   p90 {P(0.9),8:F0} us   p99 {P(0.99),8:F0} us   max {times[^1],8:F0} us");
    }
}
