using Microsoft.Data.Sqlite;

namespace Ringfront.Engine.Preferences;

/// <summary>Opens the player's preference store.</summary>
public static class PreferenceStores
{
    public const string FileName = "preferences.db";
    public const string FolderName = "ringfront";

    /// <summary>
    /// The store in <paramref name="dataDir"/> (or the user's data folder when null). Throws only
    /// <see cref="DataFolderInUseException"/>, when another copy of the game runs from the folder.
    /// Otherwise it always gives a store: a file that cannot be read is moved aside; a saved game
    /// that cannot be written is played from in memory; a folder that cannot be made gives an empty
    /// in-memory store. Each of these says so once in <paramref name="log"/>.
    /// </summary>
    public static IPreferenceStore OpenDefault(string? dataDir, ILogSink log) =>
        OpenDefault(dataDir, log, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="OpenDefault(string?, ILogSink)"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static IPreferenceStore OpenDefault(string? dataDir, ILogSink log, Func<string, string?> environment)
    {
        string dir;
        try { dir = ResolveDataDir(dataDir, environment); }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or InvalidOperationException)
        {
            return InMemory(log, $"preferences: no usable data folder ({e.Message}); this run keeps preferences in memory only");
        }
        // A read-only save is read from a copy in the temporary folder, the one the environment names.
        var tmp = environment("TMPDIR");
        return OpenIn(dir, log, !string.IsNullOrEmpty(tmp) && System.IO.Path.IsPathRooted(tmp) ? tmp : System.IO.Path.GetTempPath());
    }

    /// <summary>
    /// <paramref name="dataDir"/> when given; else <c>$XDG_DATA_HOME/ringfront</c> (an absolute
    /// value only, as the convention says); else <c>$HOME/.local/share/ringfront</c>.
    /// </summary>
    public static string ResolveDataDir(string? dataDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(dataDir)) return System.IO.Path.GetFullPath(dataDir);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, FolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) throw new InvalidOperationException("neither XDG_DATA_HOME nor HOME is set");
        return System.IO.Path.Combine(home, ".local", "share", FolderName);
    }

    static IPreferenceStore OpenIn(string dir, ILogSink log, string scratch)
    {
        string path = System.IO.Path.Combine(dir, FileName);
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (IsUnwritable(e))
        {
            return InMemory(log, $"preferences: cannot write {path} ({e.Message}); this run keeps preferences in memory only");
        }

        // Checked before SQLite sees the file: opening a read-only saved game for writing would leave
        // log files beside it that carry its read-only mode into the next run.
        string? readOnly = WhyReadOnly(dir, path);
        if (readOnly != null) return OpenReadOnly(path, readOnly, log, scratch);

        DataFolderLock folderLock;
        try { folderLock = DataFolderLock.Acquire(dir, log); }
        catch (Exception e) when (IsUnwritable(e)) { return OpenReadOnly(path, e.Message, log, scratch); }

        try
        {
            // SQLite would open a pipe or a device as if it were the file, and wait on it or read it for ever.
            if (WhyNotASave(path) is { } notASave) throw new PreferenceFileUnreadableException(path, notASave, null);
            return SqlitePreferenceStore.Open(path, log, folderLock);
        }
        catch (PreferenceFileUnreadableException bad)
        {
            return ReplaceUnreadable(path, bad, log, folderLock);
        }
        catch (Exception e) when (IsUnwritable(e))
        {
            folderLock.Dispose();
            return File.Exists(path)
                ? OpenReadOnly(path, e.Message, log, scratch)
                : InMemory(log, $"preferences: cannot write {path} ({e.Message}); this run keeps preferences in memory only");
        }
        catch (Exception e)
        {
            // Anything else (a missing native library, say) must not stop the game from starting either.
            folderLock.Dispose();
            return InMemory(log, $"preferences: cannot open {path} ({e.GetType().Name}: {e.Message}); this run keeps preferences in memory only");
        }
    }

    /// <summary>Why the saved game cannot be written where it lives, or null when it can.</summary>
    static string? WhyReadOnly(string dir, string path)
    {
        if (PosixFileCalls.WhyNotWritable(dir, isFolder: true) is { } folder) return folder;
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file) && PosixFileCalls.WhyNotWritable(file, isFolder: false) is { } why)
                return why;
        return null;
    }

    /// <summary>
    /// Plays from a saved game that cannot be written: its entries are read from a private copy
    /// (so nothing is made beside the original) into a store that lives in memory.
    /// </summary>
    static IPreferenceStore OpenReadOnly(string path, string why, ILogSink log, string scratch)
    {
        if (PosixFileCalls.KindOf(path, followLinks: true) == FileKind.Missing)
            return InMemory(log, $"preferences: cannot write {path} ({why}); this run keeps preferences in memory only", why);
        var memory = new MemoryPreferenceStore();
        string copyDir = System.IO.Path.Combine(scratch, "ringfront-readonly-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (WhyNotASave(path) is { } notASave) throw new PreferenceFileUnreadableException(path, notASave, null);
            Directory.CreateDirectory(copyDir);
            string copy = System.IO.Path.Combine(copyDir, FileName);
            CopyBounded(path, copy);
            // The log holds the newest commits when the last run was killed; the index rebuilds itself.
            if (File.Exists(path + "-wal")) CopyBounded(path + "-wal", copy + "-wal");
            SqlitePreferenceStore.ReadInto(copy, path, memory, log);
        }
        catch (Exception e) when (e is PreferenceFileUnreadableException || IsUnwritable(e))
        {
            return InMemory(log, $"preferences: {path} cannot be written ({why}) and could not be read ({ReasonOf(e)}); " +
                                 "this run keeps preferences in memory only", why);
        }
        finally
        {
            try { Directory.Delete(copyDir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        memory.MarkUnchanged();
        memory.NotSavedBecause = why;
        log.Write(LogLevel.Warning, $"preferences: {path} cannot be written ({why}); this run plays from the saved game it holds " +
                                    "and keeps its changes in memory only: they are not saved", null);
        return memory;
    }

    /// <summary>
    /// The largest file taken for a saved game. A save holds a few hundred short entries (tens of
    /// kilobytes); anything this big was made by something else, and copying or checking it would
    /// take the disk or the start-up with it.
    /// </summary>
    public const long MaxSaveBytes = 64L * 1024 * 1024;

    /// <summary>Why the save or one of its log files is no saved game the store may open; null when they may be.</summary>
    static string? WhyNotASave(string path)
    {
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
        {
            if (OwnFiles.WhyNotRegular(file) is { } why) return why;
            if (File.Exists(file) && new FileInfo(file).Length > MaxSaveBytes)
                return $"{file} holds more than {MaxSaveBytes / (1024 * 1024)} MB, far more than any saved game";
        }
        return null;
    }

    /// <summary>Copies a file of at most <see cref="MaxSaveBytes"/>; one that proves longer while copied is refused.</summary>
    static void CopyBounded(string from, string to)
    {
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var target = new FileStream(to, FileMode.CreateNew, FileAccess.Write);
        var buffer = new byte[81920];
        long copied = 0;
        for (int n; (n = source.Read(buffer)) > 0;)
        {
            copied += n;
            if (copied > MaxSaveBytes) throw new PreferenceFileUnreadableException(from, $"it grew past {MaxSaveBytes / (1024 * 1024)} MB while read", null);
            target.Write(buffer, 0, n);
        }
    }

    static string ReasonOf(Exception e) => e is PreferenceFileUnreadableException u ? u.Reason : e.Message;

    static bool IsUnwritable(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    /// <summary>Moves the bad file (and its log files) aside, never deleting it, and starts a new store.</summary>
    static IPreferenceStore ReplaceUnreadable(string path, PreferenceFileUnreadableException bad, ILogSink log, DataFolderLock folderLock)
    {
        string reason = bad.Reason;
        string aside = AsidePath(path, DateTime.UtcNow);
        try
        {
            File.Move(path, aside);
            // A leftover write-ahead log would be replayed into the new file: it goes with the old one.
            foreach (var companion in new[] { "-wal", "-shm" })
                if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderLock.Dispose();
            return InMemory(log, $"preferences: {path} cannot be read ({reason}) and could not be moved to {aside} ({e.Message}); " +
                                 "this run keeps preferences in memory only");
        }

        try
        {
            var store = SqlitePreferenceStore.Open(path, log, folderLock);
            log.Write(LogLevel.Warning, $"preferences: {path} could not be read ({reason}); moved it to {aside} and started a new store", null);
            return store;
        }
        catch (Exception e) when (e is PreferenceFileUnreadableException || IsUnwritable(e))
        {
            folderLock.Dispose();
            return InMemory(log, $"preferences: {path} could not be read ({reason}); moved it to {aside}, but a new store could not be made " +
                                 $"({ReasonOf(e)}); this run keeps preferences in memory only");
        }
    }

    internal static string AsidePath(string path, DateTime utc) => OwnFiles.AsidePath(path, "corrupt", utc);

    /// <summary>A store in memory, said in one line; <paramref name="notSaved"/> tells the player why nothing is saved.</summary>
    static MemoryPreferenceStore InMemory(ILogSink log, string message, string? notSaved = null)
    {
        log.Write(LogLevel.Warning, message, null);
        return new MemoryPreferenceStore { NotSavedBecause = notSaved ?? message };
    }
}
