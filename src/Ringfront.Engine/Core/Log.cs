/*
 * Defines the log levels, the sink interface and two sinks, one writing to standard error and one
 * keeping lines in memory. The EngineLog shortcuts look up the current world on each call and pass
 * the line to its sink, so they throw when no world is current.
 */
namespace Ringfront.Engine;

/// <summary>
/// Keep these in rising severity: ConsoleLogSink compares them by order.
/// </summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Where log lines go. Hosts pick the sink; tests read lines back.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, SceneObject? context);
}

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel Minimum { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message, SceneObject? context)
    {
        if (level < Minimum) return;
        var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        Console.Error.WriteLine(context == null ? prefix + message : $"{prefix}{message} ({context.Name})");
    }
}

/// <summary>Keeps every line; thread-safe so a test can read while a world writes.</summary>
public sealed class ListLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Message)> _lines = new();
    public ILogSink? Forward { get; set; }

    public void Write(LogLevel level, string message, SceneObject? context)
    {
        // The lock ends before forwarding, so a slow forward sink does not block readers.
        lock (_lines) _lines.Add((level, message));
        Forward?.Write(level, message, context);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Returns a snapshot; lines written later do not appear in it.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        // The match is case-sensitive, and a null level accepts a line of any level.
        lock (_lines) return _lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || l.Level == level));
    }

    public void Clear() { lock (_lines) _lines.Clear(); }
}

/// <summary>Log lines of the current world.</summary>
public static class EngineLog
{
    public static void Info(string message, SceneObject? context = null) => World.Current.Log.Write(LogLevel.Info, message, context);
    public static void Warning(string message, SceneObject? context = null) => World.Current.Log.Write(LogLevel.Warning, message, context);
    public static void Error(string message, SceneObject? context = null) => World.Current.Log.Write(LogLevel.Error, message, context);
}
