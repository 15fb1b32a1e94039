using System.Runtime.InteropServices;

namespace Ringfront.Desktop.Hosting;

/// <summary>
/// Checks that an X display can be opened before the window library tries: without one it
/// crashes the process instead of failing politely.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> says why.</summary>
    public static bool TryFind(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(wayland)
                ? "no display: DISPLAY is not set"
                : "no X display: WAYLAND_DISPLAY is set but DISPLAY is not (the window needs X11 or XWayland)";
            return false;
        }
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) { reason = $"no display: the X server at DISPLAY={display} cannot be reached"; return false; }
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no display: the X11 client library (libX11.so.6) is not installed";
            return false;
        }
    }

    /// <summary>What to do without a display, with the commands this run was started by.</summary>
    public static string Advice(string reason) => Advice(reason, LaunchCommand.Current(), LaunchCommand.CurrentOptions());

    /// <summary>
    /// The same command run headless (options that need a window left out) and the same command
    /// under a virtual screen.
    /// </summary>
    public static string Advice(string reason, IReadOnlyList<string> launcher, IReadOnlyList<string> options)
    {
        var headless = new List<string>(launcher);
        for (int i = 0; i < options.Count; i++)
        {
            switch (options[i])
            {
                case "--fullscreen" or "--headless": break;
                case "--window" or "--screenshot" or "--bench-cubes": i++; break;
                default: headless.Add(options[i]); break;
            }
        }
        headless.Add("--headless");
        var screen = new List<string> { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" };
        screen.AddRange(launcher);
        screen.AddRange(options);
        return $"ringfront: cannot open a window ({reason}).\n" +
               $"Run without a window:    {LaunchCommand.ToShell(headless)}\n" +
               $"or on a virtual screen:  {LaunchCommand.ToShell(screen)}";
    }
}
