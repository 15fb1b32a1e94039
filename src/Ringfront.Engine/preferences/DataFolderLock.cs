using System.Globalization;
using System.Text;

namespace Ringfront.Engine.Preferences;

/// <summary>
/// One running game per data folder: an advisory lock on a small file in the folder, held for as
/// long as the store is open. The kernel releases it when the process ends, also by a kill or a
/// crash, so a dead game never blocks the next start. The file is never deleted (deleting a lock
/// file lets two openers lock two different files); it holds the holder's process id and a token
/// by which the holder recognises its own file.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    readonly string _token = Guid.NewGuid().ToString("N");
    readonly ILogSink? _log;
    FileStream? _file;

    DataFolderLock(string folder, ILogSink? log)
    {
        _log = log;
        Folder = folder;
        FilePath = System.IO.Path.Combine(folder, FileName);
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>
    /// Locks <paramref name="folder"/> (which must exist). Throws <see cref="DataFolderInUseException"/>
    /// when another process holds it, and <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the lock file cannot be made. A link or a pipe
    /// in the lock file's place is moved aside first, said in <paramref name="log"/>.
    /// </summary>
    public static DataFolderLock Acquire(string folder, ILogSink? log = null)
    {
        var l = new DataFolderLock(folder, log);
        l._file = l.Lock() ?? throw new DataFolderInUseException(folder, ReadHolder(l.FilePath));
        return l;
    }

    /// <summary>
    /// After the folder went away and came back: locks a new file if ours is gone. False when
    /// another process has taken the folder meanwhile; then nothing may be written. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder
    /// cannot be written yet.
    /// </summary>
    public bool Renew()
    {
        ObjectDisposedException.ThrowIf(_file == null, this);
        if (ReadToken(FilePath) == _token) return true;
        var fresh = Lock();
        if (fresh == null) return false;
        _file.Dispose();
        _file = fresh;
        return true;
    }

    /// <summary>The locked file, or null when another process holds it.</summary>
    FileStream? Lock()
    {
        FileStream file;
        // Opening a link would write the holder's lines into whatever it points at.
        if (OwnFiles.MakeWay(FilePath) is { } moved) _log?.Write(LogLevel.Warning, $"preferences: the lock file {moved}", null);
        try
        {
            // FileShare.None: where the runtime emulates sharing with locks, this is already the lock.
            file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        if (!PosixFileCalls.TryLockExclusive(file.SafeFileHandle))
        {
            file.Dispose();
            return null;
        }
        var text = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"process {Environment.ProcessId}\n{_token}\n"));
        file.SetLength(0);
        file.Write(text);
        file.Flush();
        return file;
    }

    // EWOULDBLOCK on Linux (11) and the BSDs (35); a sharing violation elsewhere.
    static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33;

    static string? ReadHolder(string path) => ReadLines(path) is [var first, ..] && first.StartsWith("process ", StringComparison.Ordinal) ? first : null;

    static string? ReadToken(string path) => ReadLines(path) is [_, var token, ..] ? token : null;

    static string[] ReadLines(string path) =>
        Encoding.UTF8.GetString(PosixFileCalls.ReadStart(path, 256)).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
