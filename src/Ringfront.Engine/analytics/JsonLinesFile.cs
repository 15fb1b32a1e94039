using System.Security;
using System.Text;

namespace Ringfront.Engine.Analytics;

/// <summary>
/// Appends one line at a time to a text file, keeping it bounded: a line that would take the file
/// past <see cref="MaxBytes"/> first moves it to "<c>name.1</c>" (replacing an older one), so at most
/// two files of about that size exist. A link or a pipe under the file's name is moved aside, never
/// written through. A failed write (a folder that cannot be made or written,
/// a full disk) is logged once and the line is dropped; the caller carries on.
/// </summary>
public sealed class JsonLinesFile
{
    public const long DefaultMaxBytes = 1024 * 1024;
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly ILogSink _log;
    bool _failureReported;

    public JsonLinesFile(string path, ILogSink log, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "the largest file size must be positive");
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        MaxBytes = maxBytes;
    }

    public string Path { get; }
    /// <summary>Where the file goes when it is full.</summary>
    public string RolledPath => Path + ".1";
    public long MaxBytes { get; }
    /// <summary>Lines written since this object was made.</summary>
    public int LinesWritten { get; private set; }
    /// <summary>Lines dropped because the file could not be written.</summary>
    public int LinesDropped { get; private set; }

    /// <summary>Appends <paramref name="line"/> and a line break; false (and one log line per run of failures) when it cannot.</summary>
    public bool Append(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var bytes = Utf8.GetBytes(line + "\n");
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A pipe would hold the game at the open until something reads it, and a link would
            // write into whatever it points at: either is moved aside for a file of the game's own.
            if (Preferences.OwnFiles.MakeWay(Path) is { } moved) _log.Write(LogLevel.Warning, $"analytics: {moved}", null);
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > 0 && info.Length + bytes.Length > MaxBytes) File.Move(Path, RolledPath, overwrite: true);
            using (var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                stream.Write(bytes);
                stream.Flush();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException or ArgumentException)
        {
            LinesDropped++;
            if (!_failureReported)
            {
                _failureReported = true;
                _log.Write(LogLevel.Warning, $"analytics: cannot write {Path} ({e.Message}); events are not written to the file while this lasts, play goes on", null);
            }
            return false;
        }
        if (_failureReported)
        {
            _failureReported = false;
            _log.Write(LogLevel.Info, $"analytics: writing {Path} again", null);
        }
        LinesWritten++;
        return true;
    }
}
