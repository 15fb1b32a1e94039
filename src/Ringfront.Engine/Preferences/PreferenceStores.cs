using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ringfront.Engine.Preferences;

/// <summary>Opens the player's preference store.</summary>
public static class PreferenceStores
{
    public const string FileName = "preferences.db";
    public const string FolderName = "ringfront";

    /// <summary>
    /// The store in <paramref name="dataDir"/> (or the user's data folder when null). Never throws:
    /// a store that cannot be opened is moved aside, and a folder that cannot be written gives a
    /// warning and an in-memory store.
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
        return OpenIn(dir, log);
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

    static IPreferenceStore OpenIn(string dir, ILogSink log)
    {
        string path = System.IO.Path.Combine(dir, FileName);
        try
        {
            Directory.CreateDirectory(dir);
            return SqlitePreferenceStore.Open(path, log);
        }
        catch (PreferenceFileUnreadableException bad)
        {
            return ReplaceUnreadable(path, bad, log);
        }
        catch (Exception e) when (IsUnwritable(e))
        {
            return InMemory(log, $"preferences: cannot write {path} ({e.Message}); this run keeps preferences in memory only");
        }
        catch (Exception e)
        {
            // Anything else (a missing native library, say) must not stop the game from starting either.
            return InMemory(log, $"preferences: cannot open {path} ({e.GetType().Name}: {e.Message}); this run keeps preferences in memory only");
        }
    }

    static bool IsUnwritable(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    /// <summary>Moves the bad file (and its log files) aside, never deleting it, and starts a new store.</summary>
    static IPreferenceStore ReplaceUnreadable(string path, PreferenceFileUnreadableException bad, ILogSink log)
    {
        string reason = bad.InnerException?.Message ?? bad.Message;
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
            return InMemory(log, $"preferences: {path} cannot be read ({reason}) and could not be moved to {aside} ({e.Message}); " +
                                 "this run keeps preferences in memory only");
        }

        try
        {
            var store = SqlitePreferenceStore.Open(path, log);
            log.Write(LogLevel.Warning, $"preferences: {path} could not be read ({reason}); moved it to {aside} and started a new store", null);
            return store;
        }
        catch (Exception e) when (e is PreferenceFileUnreadableException || IsUnwritable(e))
        {
            return InMemory(log, $"preferences: {path} could not be read ({reason}); moved it to {aside}, but a new store could not be made " +
                                 $"({e.Message}); this run keeps preferences in memory only");
        }
    }

    internal static string AsidePath(string path, DateTime utc)
    {
        string stamp = utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    static MemoryPreferenceStore InMemory(ILogSink log, string message)
    {
        log.Write(LogLevel.Warning, message, null);
        return new MemoryPreferenceStore();
    }
}
