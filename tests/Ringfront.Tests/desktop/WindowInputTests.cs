using System.Diagnostics;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Desktop;

/// <summary>Input sent to a real window from outside, as a person's mouse would send it.</summary>
public class WindowInputTests
{
    static bool Run(string file, params string[] args) => Run(file, out _, args);

    static bool Run(string file, out string said, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000)) { p.Kill(); said = "timed out"; return false; }
        said = output.Result + errors.Result;
        return p.ExitCode == 0;
    }

    // The virtual screen is busy while other tests open windows: a command that fails is tried again.
    static void Retry(string file, params string[] args)
    {
        string said = "";
        for (int i = 0; i < 10; i++)
        {
            if (Run(file, out said, args)) return;
            Thread.Sleep(200);
        }
        Assert.Fail($"{file} {string.Join(' ', args)} kept failing: {said}");
    }

    [WindowFact]
    public void A_click_too_quick_for_one_frame_still_flips_the_vibration_switch()
    {
        // xdotool comes with the virtual screen in CI; on a desktop without it there is nothing to drive the window.
        if (!Run("which", "xdotool") && Environment.GetEnvironmentVariable("CI") != "true") return;
        var dir = Directory.CreateTempSubdirectory("ringfront-click-").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var a in new[] { DesktopProcess.ProgramPath, "--window", "1280x720", "--seconds", "12", "--data-dir", dir, "--seed", "3" }) psi.ArgumentList.Add(a);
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
                foreach (var a in new[] { "search", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Ringfront" }) search.ArgumentList.Add(a);
                using var s = Process.Start(search)!;
                var id = s.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                s.WaitForExit();
                if (id != null) window = id; else Thread.Sleep(100);
            }
            Assert.True(window != null, "the game window did not appear");
            Thread.Sleep(3500); // the scene is up and drawing, even on a busy machine
            // The vibration switch sits in the top right corner of the HUD (1213, 66 in a 1280 × 720 window).
            Retry("xdotool", "mousemove", "--window", window!, "1213", "66");
            Thread.Sleep(400);
            // Other window tests share the display: this window goes on top, so the click is its own.
            Retry("xdotool", "windowraise", window!);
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
