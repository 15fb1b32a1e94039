namespace Ringfront.Engine.Preferences;

/// <summary>The file is not a preference database this game can read.</summary>
public sealed class PreferenceFileUnreadableException(string path, string reason, Exception? inner)
    : Exception($"{path} is not a readable preference store: {reason}", inner)
{
    public string FilePath { get; } = path;
}
