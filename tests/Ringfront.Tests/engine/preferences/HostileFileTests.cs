/*
 * Puts a pipe, a link or an oversized file where the store, its lock or the analytics file
 * belongs, then opens it through Bounded. Make and MakePipe build the thing, and KindOf records
 * what it is without following links, so a test can tell that the same thing was moved and not a
 * copy of what it leads to. The tests then check the single log line, the folder's entries and,
 * for links, the file pointed at. The special files are made only on Linux.
 */
using System.Diagnostics;
using Ringfront.Engine;
using Ringfront.Engine.Analytics;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Engine.Preferences;

/// <summary>
/// Things in the data folder that are no file of the game's: a pipe, a link to a device that never
/// ends, a folder, a file far too big. Each open is bounded (a hang fails the test instead of
/// holding it), and each thing found is moved aside as it is, said in one line.
/// </summary>
public class HostileFileTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly ListLogSink _log = new();
    public void Dispose() => _dir.Dispose();

    // Far beyond what any of these takes when it works; only a hang reaches it.
    static readonly TimeSpan Hang = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs the open on a pool thread so that the test can stop waiting for it. A stuck call is not
    /// cancelled: it keeps its thread after the assertion has failed. An exception from the open
    /// comes out of Wait wrapped in an AggregateException.
    /// </summary>
    static T Bounded<T>(Func<T> open, string what)
    {
        var task = Task.Run(open);
        Assert.True(task.Wait(Hang), $"{what} did not finish: it hangs");
        return task.Result;
    }

    /// <summary>
    /// .NET has no call that makes a named pipe in the file system, so the mkfifo command does it.
    /// The exit code is checked so that a failed setup shows here and not as a puzzling result
    /// later.
    /// </summary>
    static void MakePipe(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    void Make(string thing, string path)
    {
        switch (thing)
        {
            case "a pipe": MakePipe(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "a folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "a file of 65 MB":
                // Sparse: it takes no room, but reads as 65 MB of zeros.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(65L * 1024 * 1024);
                break;
            default: throw new ArgumentException(thing);
        }
    }

    /// <summary>
    /// Links are not followed, so a link to /dev/zero is reported as a link and not as the device
    /// behind it.
    /// </summary>
    static string KindOf(string path) => PosixFileCalls.KindOf(path, followLinks: false).ToString();

    /// <summary>
    /// The second value is added to the database path: empty puts the thing in place of the
    /// database, while "-wal" and "-shm" put it in place of one of SQLite's side files.
    /// </summary>
    public static TheoryData<string, string> Saves()
    {
        var d = new TheoryData<string, string>();
        if (!OperatingSystem.IsLinux()) return d;
        foreach (var thing in new[] { "a pipe", "a link to /dev/zero", "a link to /dev/urandom", "a file of 65 MB" }) d.Add(thing, "");
        d.Add("a pipe", "-wal");
        d.Add("a link to /dev/zero", "-shm");
        return d;
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_that_is_no_file_is_moved_aside_as_it_is_and_a_new_store_starts(string thing, string companion)
    {
        string path = _dir.Db + companion;
        // A side file only matters next to a real save, so one is written first. It is closed
        // again before Make runs, because Make needs its path to be free.
        if (companion != "")
            using (var s = SqlitePreferenceStore.Open(_dir.Db)) s.SetInt("CurrentLevel", 3);
        Make(thing, path);
        string kind = KindOf(path);

        using (var store = Bounded(() => PreferenceStores.OpenDefault(_dir.Path, _log, _ => null), "opening the store"))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            // Level 3 from the side file cases must be gone: the database goes aside together with
            // its bad companion.
            Assert.False(store.HasKey("CurrentLevel"));
            store.SetInt("CurrentLevel", 1);
        }

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The space after the path keeps a longer name, such as the one with "-wal", from passing
        // as this one.
        Assert.Contains(path + " ", line.Message);
        Assert.Contains("moved it to", line.Message);
        // The companion's suffix comes after the time stamp, as in
        // "preferences.db.corrupt-...Z-wal", so the pattern finds just the entry that was the odd
        // thing.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir.Path, "preferences.db.corrupt-*Z" + companion));
        Assert.Equal(kind, KindOf(aside));
        using var again = SqlitePreferenceStore.Open(_dir.Db);
        Assert.Equal(1, again.GetInt("CurrentLevel"));
    }

    /// <summary>
    /// In a blocked folder the thing cannot be moved aside, and copying an endless device would
    /// never finish. The store must therefore fall back to memory at once. TMPDIR is answered with
    /// a scratch folder, so a copy made there would be seen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_that_is_no_file_in_a_folder_that_cannot_be_written_is_neither_copied_nor_waited_on(string thing, string companion)
    {
        string path = _dir.Db + companion;
        if (companion != "")
            using (var s = SqlitePreferenceStore.Open(_dir.Db)) s.SetInt("CurrentLevel", 3);
        Make(thing, path);
        // A temporary folder of its own, so other tests' copies cannot be counted as this one's.
        using var scratch = new TempFolder();

        IPreferenceStore store;
        // The block covers the opening alone; it is lifted before the checks and before the store
        // is disposed.
        using (new WriteBlock(_dir.Path))
            store = Bounded(() => PreferenceStores.OpenDefault(_dir.Path, _log, k => k == "TMPDIR" ? scratch.Path : null), "opening the store");
        using (store)
        {
            var memory = Assert.IsType<MemoryPreferenceStore>(store);
            Assert.NotNull(memory.NotSavedBecause);
        }

        var line = Assert.Single(_log.Lines);
        Assert.Contains(path + " ", line.Message);
        Assert.Contains("this run keeps preferences in memory only", line.Message);
        Assert.Empty(Directory.GetFileSystemEntries(scratch.Path));
    }

    [Theory]
    [InlineData("a link to a file")]
    [InlineData("a pipe")]
    public void A_lock_file_that_is_a_link_or_a_pipe_is_moved_aside_and_what_it_points_at_is_untouched(string thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        string lockPath = Path.Combine(_dir.Path, DataFolderLock.FileName);
        using var elsewhere = new TempFolder();
        string precious = elsewhere.File("precious.txt");
        File.WriteAllText(precious, "the player's own notes");
        if (thing == "a pipe") MakePipe(lockPath);
        else File.CreateSymbolicLink(lockPath, precious);

        // A bad lock file must not cost the player the save: the store is still the one on disk.
        using (var store = Bounded(() => PreferenceStores.OpenDefault(_dir.Path, _log, _ => null), "opening the store"))
            Assert.IsType<SqlitePreferenceStore>(store);

        Assert.Equal("the player's own notes", File.ReadAllText(precious));
        // The store is closed by now, so this also shows that the new lock file stays in the
        // folder after its use.
        Assert.Equal(nameof(FileKind.Regular), KindOf(lockPath));
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir.Path, DataFolderLock.FileName + ".moved-*"));
        Assert.Equal(thing == "a pipe" ? nameof(FileKind.Other) : nameof(FileKind.Link), KindOf(aside));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(lockPath, line.Message);
        Assert.Contains(aside, line.Message);
    }

    [Theory]
    [InlineData("a link to a file")]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    public void The_analytics_file_never_writes_through_a_link_nor_waits_on_a_pipe(string thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = _dir.File(AnalyticsService.FileName);
        using var elsewhere = new TempFolder();
        string precious = elsewhere.File("precious.txt");
        File.WriteAllText(precious, "the player's own notes");
        if (thing == "a pipe") MakePipe(path);
        else if (thing == "a link to a file") File.CreateSymbolicLink(path, precious);
        else File.CreateSymbolicLink(path, "/dev/zero");

        var file = new JsonLinesFile(path, _log);
        // The second append runs only if the first returned true. It must find the replaced file
        // in order, which is why just one moved entry and one log line are expected below.
        Assert.True(Bounded(() => file.Append("{\"n\":1}") && file.Append("{\"n\":2}"), "appending"));

        Assert.Equal("the player's own notes", File.ReadAllText(precious));
        // A write to /dev/zero succeeds and is lost, so the result of Append proves little there;
        // the text read back does.
        Assert.Equal("{\"n\":1}\n{\"n\":2}\n", File.ReadAllText(path));
        Assert.Single(Directory.GetFileSystemEntries(_dir.Path, AnalyticsService.FileName + ".moved-*"));
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith($"analytics: {path} was ", line.Message);
    }
}
