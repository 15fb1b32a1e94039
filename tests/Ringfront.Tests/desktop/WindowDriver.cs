using System.Diagnostics;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Desktop;

/// <summary>
/// Drives the built game in a real window from outside, as a person's mouse and keyboard would:
/// on a virtual screen of its own where one can be started (so other tests' windows cannot lie over
/// the game), with xdotool, reading the save beside the running game to see what happened.
/// </summary>
public sealed class WindowDriver : IDisposable
{
    readonly Process? _screen;
    Process? _game;
    Task<string>? _out, _err;

    public WindowDriver(int width = 1280, int height = 720)
    {
        _screen = StartOwnScreen(width, height, out var display);
        Display = display;
    }

    /// <summary>The screen's display name, or null when the shared one is used.</summary>
    public string? Display { get; }

    public string? Window { get; private set; }

    /// <summary>Starts the game and waits for its window and its HUD (the HUD stores the vibration switch when it is made).</summary>
    public void Start(string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo(DesktopProcess.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
        if (Display != null) psi.Environment["DISPLAY"] = Display;
        psi.Environment.Remove("RINGFRONT_QUALITY");
        foreach (var a in new[] { DesktopProcess.ProgramPath, "--data-dir", dataDir }.Concat(args)) psi.ArgumentList.Add(a);
        _game = Process.Start(psi)!;
        _out = _game.StandardOutput.ReadToEndAsync();
        _err = _game.StandardError.ReadToEndAsync();
        Window = null;
        var wait = Stopwatch.StartNew();
        while (Window == null && wait.Elapsed.TotalSeconds < 20 && !_game.HasExited)
        {
            Run("xdotool", out var ids, "search", "--onlyvisible", "--pid", _game.Id.ToString(), "--name", "Ringfront");
            Window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (Window == null) Thread.Sleep(100);
        }
        Assert.True(Window != null, "the game window did not appear\n" + Said());
        Assert.True(WaitFor(dataDir, store => store.HasKey("IsVibrationOn"), 20), "the game's HUD did not come up\n" + Said());
        Thread.Sleep(1000); // and is drawing
    }

    /// <summary>A click at a point of the window (pixels from its top left): pressed, held a moment, let go.</summary>
    public void Click(Vector2 at)
    {
        Retry("xdotool", "mousemove", "--window", Window!, ((int)at.X).ToString(), ((int)at.Y).ToString());
        Thread.Sleep(150);
        Retry("xdotool", "mousedown", "1");
        Thread.Sleep(120);
        Retry("xdotool", "mouseup", "1");
        Thread.Sleep(350);
    }

    /// <summary>A click too quick for one frame, as a touchpad's tap arrives: press and release sent together.</summary>
    public void Tap(Vector2 at)
    {
        Retry("xdotool", "mousemove", "--window", Window!, ((int)at.X).ToString(), ((int)at.Y).ToString());
        Thread.Sleep(400);
        Retry("xdotool", "click", "1");
        Thread.Sleep(400);
    }

    /// <summary>A key (an X key name such as Escape, Down, Return) pressed and let go, sent to the game's window.</summary>
    public void Key(string name)
    {
        Retry("xdotool", "windowfocus", Window!);
        Retry("xdotool", "keydown", name);
        Thread.Sleep(100);
        Retry("xdotool", "keyup", name);
        Thread.Sleep(300);
    }

    /// <summary>Waits until the window has the size (full screen comes a moment after the window); the size it has then.</summary>
    public (int Width, int Height) WaitForWindowSize(int width, int height, double seconds)
    {
        var size = (-1, -1);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // A busy screen may not answer at once: asked again.
            if (Run("xdotool", out var said, "getwindowgeometry", Window!) && said.Split('\n').FirstOrDefault(l => l.Contains("Geometry:")) is { } line)
            {
                var wh = line.Split(':')[1].Trim().Split('x');
                size = (int.Parse(wh[0]), int.Parse(wh[1]));
                if (size == (width, height)) break;
            }
            Thread.Sleep(100);
        }
        return size;
    }

    /// <summary>Waits for the game to end by itself; its exit code.</summary>
    public int WaitForExit(int seconds)
    {
        if (!_game!.WaitForExit(seconds * 1000)) { _game.Kill(entireProcessTree: true); Assert.Fail("the game did not end\n" + Said()); }
        _game.WaitForExit();
        return _game.ExitCode;
    }

    /// <summary>What the game printed (complete once it has ended).</summary>
    public string Said() => _game is { HasExited: true } ? _out!.Result + _err!.Result : "(still running)";

    /// <summary>Waits until the save beside the running game satisfies <paramref name="check"/>.</summary>
    public static bool WaitFor(string dataDir, Func<IPreferenceStore, bool> check, double seconds)
    {
        var file = Path.Combine(dataDir, "preferences.db");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (File.Exists(file))
            {
                try
                {
                    using var store = ReadOnlyCopy(file);
                    if (check(store)) return true;
                }
                catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException) { } // busy: ask again
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>The save as it stands, read from a copy so the running game's own file is never opened twice.</summary>
    public static IPreferenceStore ReadOnlyCopy(string file)
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-peek-").FullName;
        foreach (var ext in new[] { "", "-wal" })
            if (File.Exists(file + ext)) File.Copy(file + ext, Path.Combine(dir, "preferences.db" + ext));
        var memory = new MemoryPreferenceStore();
        using (var store = SqlitePreferenceStore.Open(Path.Combine(dir, "preferences.db"), new ListLogSink()))
            foreach (var key in store.Keys)
            {
                // Each entry in its own kind: a text first, else a whole number, else a fraction.
                const string absent = "\0";
                var text = store.GetString(key, absent);
                if (text != absent) memory.SetString(key, text);
                else if (store.GetInt(key, int.MinValue) == store.GetInt(key, int.MaxValue)) memory.SetInt(key, store.GetInt(key));
                else memory.SetFloat(key, store.GetFloat(key));
            }
        Directory.Delete(dir, recursive: true);
        return memory;
    }

    bool Run(string file, out string said, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Display != null) psi.Environment["DISPLAY"] = Display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(10_000)) { p.Kill(); said = "timed out"; return false; }
            said = output.Result + errors.Result;
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e) { said = e.Message; return false; }
    }

    // The virtual screen is busy while other tests open windows: a command that fails is tried again.
    void Retry(string file, params string[] args)
    {
        string said = "";
        for (int i = 0; i < 10; i++)
        {
            if (Run(file, out said, args)) return;
            Thread.Sleep(200);
        }
        Assert.Fail($"{file} {string.Join(' ', args)} kept failing: {said}");
    }

    static Process? StartOwnScreen(int width, int height, out string? display)
    {
        display = null;
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process screen;
        try { screen = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { return null; }
        _ = screen.StandardError.ReadToEndAsync();
        var number = screen.StandardOutput.ReadLineAsync();
        if (!number.Wait(10_000) || string.IsNullOrWhiteSpace(number.Result))
        {
            screen.Kill();
            screen.Dispose();
            return null;
        }
        display = ":" + number.Result.Trim();
        return screen;
    }

    public void Dispose()
    {
        if (_game is { HasExited: false }) _game.Kill(entireProcessTree: true);
        _game?.Dispose();
        if (_screen is { HasExited: false }) { _screen.Kill(); _screen.WaitForExit(2000); }
        _screen?.Dispose();
    }
}
