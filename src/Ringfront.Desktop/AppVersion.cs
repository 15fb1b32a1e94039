using System.Reflection;

namespace Ringfront.Desktop;

/// <summary>The version the build stamped into the program, and the commit it was built from when known.</summary>
public static class AppVersion
{
    static readonly string s_stamp =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version alone, such as 1.0.0.</summary>
    public static string Number => Split(s_stamp).Number;

    /// <summary>The first characters of the commit the build came from; null when the build did not know it.</summary>
    public static string? Commit => Split(s_stamp).Commit;

    /// <summary>What --version prints and the log's first line names: "Ringfront 1.0.0 (commit 8591ad0)".</summary>
    public static string Text => Describe(s_stamp);

    /// <summary>The words for a stamp such as "1.0.0+8591ad046d8a…" (the build's version, then the commit).</summary>
    public static string Describe(string stamp)
    {
        var (number, commit) = Split(stamp);
        return commit == null ? $"Ringfront {number}" : $"Ringfront {number} (commit {commit})";
    }

    static (string Number, string? Commit) Split(string stamp)
    {
        int plus = stamp.IndexOf('+');
        if (plus < 0) return (stamp, null);
        var commit = stamp[(plus + 1)..];
        return (stamp[..plus], commit.Length == 0 ? null : commit[..Math.Min(7, commit.Length)]);
    }
}
