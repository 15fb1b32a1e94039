namespace Ringfront.Engine.Preferences;

/// <summary>The file is not a preference database this game can read.</summary>
public sealed class PreferenceFileUnreadableException : Exception
{
    const int ReasonMax = 300;

    public PreferenceFileUnreadableException(string path, string reason, Exception? inner)
        : this(path, Shorten(reason), inner, true) { }

    PreferenceFileUnreadableException(string path, string reason, Exception? inner, bool _)
        : base($"{path} is not a readable preference store: {reason}", inner)
    {
        FilePath = path;
        Reason = reason;
    }

    public string FilePath { get; }

    /// <summary>Why, on one line (an integrity check may report many lines).</summary>
    public string Reason { get; }

    static string Shorten(string reason)
    {
        var lines = (reason ?? "").Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string one = string.Join("; ", lines);
        return one.Length > ReasonMax ? one[..ReasonMax] + "..." : one;
    }
}
