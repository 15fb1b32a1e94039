namespace Ringfront.Engine;

/// <summary>Where log lines go. Hosts pick the sink; tests read lines back.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, SceneObject? context);
}
