using System.Diagnostics;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Desktop;

/// <summary>Input sent to a real window from outside, as a person's mouse would send it.</summary>
public class WindowInputTests
{
    // The virtual screen the window and xdotool use: this test's own where one can be started.
    string? _display;

    bool Run(string file, params string[] args) => Run(file, out _, args);

    bool Run(string file, out string said, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (_display != null) psi.Environment["DISPLAY"] = _display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000)) { p.Kill(); said = "timed out"; return false; }
        said = output.Result + errors.Result;
        return p.ExitCode == 0;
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

    /// <summary>Waits until the save holds <paramref name="key"/>, read beside the running game.</summary>
    static bool WaitForStoredKey(string file, string key, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (File.Exists(file))
            {
                try
                {
                    using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
                    db.Open();
                    using var ask = db.CreateCommand();
                    ask.CommandText = "select count(*) from preferences where key = $key";
                    ask.Parameters.AddWithValue("$key", key);
                    if (Convert.ToInt64(ask.ExecuteScalar()) > 0) return true;
                }
                catch (Microsoft.Data.Sqlite.SqliteException) { } // not made yet, or busy: ask again
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>
    /// A virtual screen of the test's own, so the other window tests' windows cannot lie over this
    /// one when it clicks; null where none can be started (the shared screen is used then).
    /// </summary>
    static Process? StartOwnScreen(out string? display)
    {
        display = null;
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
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

    [WindowFact]
    public void A_click_too_quick_for_one_frame_still_flips_the_vibration_switch()
    {
        using var screen = StartOwnScreen(out _display);
        try { ClickTheVibrationSwitch(); }
        finally { if (screen is { HasExited: false }) { screen.Kill(); screen.WaitForExit(2000); } }
    }

    void ClickTheVibrationSwitch()
    {
        // xdotool comes with the virtual screen in CI; on a desktop without it there is nothing to drive the window.
        if (!Run("which", "xdotool") && Environment.GetEnvironmentVariable("CI") != "true") return;
        var dir = Directory.CreateTempSubdirectory("ringfront-click-").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
        if (_display != null) psi.Environment["DISPLAY"] = _display;
        foreach (var a in new[] { DesktopProcess.ProgramPath, "--window", "1280x720", "--seconds", "15", "--data-dir", dir, "--seed", "3" }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            string? window = null;
            var wait = Stopwatch.StartNew();
            while (window == null && wait.Elapsed.TotalSeconds < 6)
            {
                var search = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
                if (_display != null) search.Environment["DISPLAY"] = _display;
                foreach (var a in new[] { "search", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Ringfront" }) search.ArgumentList.Add(a);
                using var s = Process.Start(search)!;
                var id = s.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                s.WaitForExit();
                if (id != null) window = id; else Thread.Sleep(100);
            }
            Assert.True(window != null, "the game window did not appear");
            // The switch stores its state when the HUD is made: on a busy machine that can take seconds.
            Assert.True(WaitForStoredKey(Path.Combine(dir, "preferences.db"), "IsVibrationOn", TimeSpan.FromSeconds(9)), "the game's HUD did not come up");
            Thread.Sleep(1000); // and is drawing
            // The vibration switch sits in the top right corner of the HUD (1213, 66 in a 1280 × 720 window).
            Retry("xdotool", "mousemove", "--window", window!, "1213", "66");
            Thread.Sleep(400);
            // A click: press and release sent together, as a touchpad tap arrives.
            Retry("xdotool", "click", "1");
            Assert.True(game.WaitForExit(20_000), "the game did not stop after its seconds");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        using var store = SqlitePreferenceStore.Open(Path.Combine(dir, "preferences.db"), new ListLogSink());
        Assert.Equal(0, store.GetInt("IsVibrationOn", -1));
    }
}
