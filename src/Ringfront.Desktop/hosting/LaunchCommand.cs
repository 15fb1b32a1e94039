using System.Globalization;
using System.Text;

namespace Ringfront.Desktop.Hosting;

/// <summary>
/// The command the player typed to start the game, as far as the process can tell, so that advice
/// can show a command that works when pasted back: <c>dotnet run --project ... --</c> when the game
/// was started through <c>dotnet run</c>, <c>dotnet path/ringfront.dll</c> when started through the
/// dotnet host, else the program's own path.
/// </summary>
public static class LaunchCommand
{
    /// <summary>The words that start this game, without the game's own options.</summary>
    public static IReadOnlyList<string> Current() =>
        Launcher(ParentCommandLine(), Environment.ProcessPath, Environment.GetCommandLineArgs()[0]);

    /// <summary>The game's own options as this run got them.</summary>
    public static IReadOnlyList<string> CurrentOptions() => Environment.GetCommandLineArgs()[1..];

    /// <summary>
    /// The launcher words from what the parent process ran (<paramref name="parent"/>, null when
    /// unknown), this process's executable and its entry assembly.
    /// </summary>
    public static IReadOnlyList<string> Launcher(IReadOnlyList<string>? parent, string? processPath, string entryPath)
    {
        if (parent is [var host, "run", ..] && IsDotnet(host))
        {
            // "dotnet run [its options] [-- the game's options]": keep its part, the game's options follow "--".
            var words = new List<string>();
            foreach (var w in parent)
            {
                if (w == "--") break;
                words.Add(w);
            }
            words[0] = "dotnet";
            words.Add("--");
            return words;
        }
        if (processPath != null && IsDotnet(processPath)) return ["dotnet", entryPath];
        return [processPath ?? entryPath];
    }

    static bool IsDotnet(string path) =>
        Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase);

    /// <summary>The parent process's command line (Linux only), or null.</summary>
    static string[]? ParentCommandLine()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // "pid (name) state ppid ...": the name may hold spaces and brackets, so read after the last ')'.
            string stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            if (fields.Length < 2 || !int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out int ppid)) return null;
            var args = File.ReadAllText($"/proc/{ppid}/cmdline").Split('\0');
            return args.Length > 0 && args[^1].Length == 0 ? args[..^1] : args;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The words as one line for a POSIX shell, quoting those that need it.</summary>
    public static string ToShell(IEnumerable<string> words)
    {
        var sb = new StringBuilder();
        foreach (var w in words)
        {
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(Quote(w));
        }
        return sb.ToString();
    }

    static string Quote(string w)
    {
        if (w.Length > 0 && w.AsSpan().IndexOfAnyExcept("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_./=:,+@%") < 0) return w;
        if (w.AsSpan().IndexOfAny("\"$`\\!") < 0) return "\"" + w + "\"";
        return "'" + w.Replace("'", "'\\''") + "'";
    }
}
