using Ringfront.Engine;

namespace ZenkaGames;

/// <summary>The game's own log lines: prefixed "ZK: ", optionally wrapped in a colour tag.</summary>
public static class ZenkaLog
{
    public const string Prefix = "ZK: ";

    public static void Log(string message, SceneObject? sceneObject = null) =>
        World.Current.Log.Write(LogLevel.Info, Prefix + message, sceneObject);

    public static void Log(string message, Color color, SceneObject? sceneObject = null) =>
        Log(AddColorToMessage(message, color), sceneObject);

    public static void LogWarning(string message, SceneObject? sceneObject = null) =>
        World.Current.Log.Write(LogLevel.Warning, Prefix + message, sceneObject);

    public static void LogError(string message, SceneObject? sceneObject = null) =>
        World.Current.Log.Write(LogLevel.Error, Prefix + message, sceneObject);

    /// <summary>"&lt;color=#RRGGBB&gt;message&lt;/color&gt;"; alpha is left out.</summary>
    public static string AddColorToMessage(string message, Color color) =>
        "<color=#" + Hex(color.R) + Hex(color.G) + Hex(color.B) + ">" + message + "</color>";

    static string Hex(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.AwayFromZero)).ToString("X2");

    // Only meaningful while an editor has the object selected; the game has no editor.
    public static void LogIfSelected(string message, Color color, SceneObject? sceneObject) { }
    public static void LogIfSelected(string message, SceneObject? sceneObject) { }
}
