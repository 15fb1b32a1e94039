/*
 * Writes lines at or above Minimum to standard error, prefixing warnings and errors and adding the
 * context object's name in brackets when there is one.
 */
namespace Ringfront.Engine;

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
