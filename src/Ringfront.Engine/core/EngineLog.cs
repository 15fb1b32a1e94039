/*
 * Passes each line to the log of World.Current, looked up at every call, so a line goes to
 * whichever world is current at that moment.
 */
namespace Ringfront.Engine;

/// <summary>Log lines of the current world.</summary>
public static class EngineLog
{
    public static void Info(string message, SceneObject? context = null) => World.Current.Log.Write(LogLevel.Info, message, context);
    public static void Warning(string message, SceneObject? context = null) => World.Current.Log.Write(LogLevel.Warning, message, context);
    public static void Error(string message, SceneObject? context = null) => World.Current.Log.Write(LogLevel.Error, message, context);
}
