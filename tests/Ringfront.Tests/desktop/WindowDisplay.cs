using Ringfront.Desktop.Hosting;

namespace Ringfront.Tests.Desktop;

/// <summary>
/// Whether the window tests have a display, asked once for the whole run: a virtual screen busy with
/// other tests' windows can refuse one connection, and a table of window tests asked twice could be
/// skipped at discovery yet run without its rows.
/// </summary>
static class WindowDisplay
{
    static readonly Lazy<string?> s_skip = new(() =>
    {
        string reason = "";
        for (int attempt = 0; attempt < 5; attempt++)
        {
            if (DisplayProbe.TryFind(out reason)) return null;
            Thread.Sleep(200);
        }
        return Environment.GetEnvironmentVariable("CI") == "true"
            ? null
            : $"needs a display ({reason}); run under xvfb-run, or set CI=true to make this a failure";
    });

    static readonly Lazy<string?> s_noDriver = new(() =>
        Environment.GetEnvironmentVariable("CI") == "true" || IsOnPath("xdotool")
            ? null
            : "needs xdotool to send the window mouse and keys; install it, or set CI=true to make this a failure");

    /// <summary>Why window tests are skipped here; null when they run.</summary>
    public static string? SkipReason => s_skip.Value;

    /// <summary>Why window tests that drive the window from outside are skipped here; null when they run.</summary>
    public static string? DriveSkipReason => SkipReason ?? s_noDriver.Value;

    static bool IsOnPath(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }
}
