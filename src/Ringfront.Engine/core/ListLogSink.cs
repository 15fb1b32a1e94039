/*
 * Records the level and message of each line, without its context object, then passes all three on
 * to Forward if set. The list doubles as its own lock, and Lines hands out a copy that later
 * writes cannot disturb.
 */
namespace Ringfront.Engine;

/// <summary>Keeps every line; thread-safe so a test can read while a world writes.</summary>
public sealed class ListLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Message)> _lines = new();
    public ILogSink? Forward { get; set; }

    public void Write(LogLevel level, string message, SceneObject? context)
    {
        lock (_lines) _lines.Add((level, message));
        // Runs outside the lock, so a slow sink does not block readers.
        Forward?.Write(level, message, context);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_lines) return _lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || l.Level == level));
    }

    public void Clear() { lock (_lines) _lines.Clear(); }
}
