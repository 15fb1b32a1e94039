/*
 * Checks the advice printed when no window can be opened: which command started the game, and how
 * to repeat it headless or on a virtual screen. The first two tests pass made-up command lines and
 * paths straight to the methods. The last starts the real program through dotnet run without a
 * display and looks for the same advice on its error stream.
 */
using System.Diagnostics;
using Ringfront.Desktop.Hosting;

namespace Ringfront.Tests.Desktop;

public class LaunchCommandTests
{
    /// <summary>
    /// A parent that is dotnet run wins: its words are kept up to the --, which is added if
    /// missing, and the game's own options are dropped. Otherwise a process path that is dotnet
    /// gives dotnet plus the entry dll, any other process path is used itself, quoted if it has a
    /// space, and with none the entry stands alone.
    /// </summary>
    [Theory]
    [InlineData("dotnet run --project src/Ringfront.Desktop -c Release -- --seed 3", "/r/bin/ringfront", "/r/bin/ringfront.dll", "dotnet run --project src/Ringfront.Desktop -c Release --")]
    [InlineData("/usr/share/dotnet/dotnet run", "/r/bin/ringfront", "/r/bin/ringfront.dll", "dotnet run --")]
    [InlineData("bash", "/usr/share/dotnet/dotnet", "/opt/rf/ringfront.dll", "dotnet /opt/rf/ringfront.dll")]
    [InlineData("/usr/share/dotnet/dotnet exec testhost.dll", "/usr/share/dotnet/dotnet", "/opt/rf/ringfront.dll", "dotnet /opt/rf/ringfront.dll")]
    [InlineData("bash", "/opt/my games/ringfront", "/opt/my games/ringfront.dll", "\"/opt/my games/ringfront\"")]
    [InlineData(null, null, "/opt/rf/ringfront.dll", "/opt/rf/ringfront.dll")]
    public void The_launcher_is_what_started_the_game(string? parent, string? processPath, string entry, string expected) =>
        Assert.Equal(expected, LaunchCommand.ToShell(LaunchCommand.Launcher(parent?.Split(' '), processPath, entry)));

    /// <summary>
    /// The headless line drops options that need a window, such as --window and --screenshot, and
    /// adds --headless, while the virtual screen line repeats them all. A value with a $ is put in
    /// single quotes so that the shell does not expand it.
    /// </summary>
    [Theory]
    [InlineData("", "dotnet run -- --headless", "dotnet run -- ")]
    [InlineData("--window 720x1280 --fullscreen --seed 4", "dotnet run -- --seed 4 --headless", "dotnet run -- --window 720x1280 --fullscreen --seed 4")]
    [InlineData("--screenshot shot.png --frames 9", "dotnet run -- --frames 9 --headless", "dotnet run -- --screenshot shot.png --frames 9")]
    [InlineData("--data-dir $HOME/x", "dotnet run -- --data-dir '$HOME/x' --headless", "dotnet run -- --data-dir '$HOME/x'")]
    public void The_advice_repeats_the_command_headless_and_under_a_virtual_screen(string options, string headless, string screen)
    {
        // Splitting an empty string would give one empty argument, so no options are passed as an
        // empty array.
        var advice = DisplayProbe.Advice("no display", ["dotnet", "run", "--"], options.Length == 0 ? [] : options.Split(' ')).Split('\n');
        Assert.Equal("ringfront: cannot open a window (no display).", advice[0]);
        Assert.Equal("Run without a window:    " + headless, advice[1]);
        Assert.Equal("or on a virtual screen:  xvfb-run -a -s \"-screen 0 1280x720x24\" " + screen.TrimEnd(), advice[2]);
    }

    [Fact]
    public async Task Through_dotnet_run_the_advice_names_dotnet_run()
    {
        // The repository root, above tests/Ringfront.Tests/bin/<configuration>/<framework>/.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Ringfront.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        // The base directory is named after the framework and its parent after the configuration,
        // so the child runs the build that matches this test's.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = root.FullName,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "run", "--project", "src/Ringfront.Desktop", "-c", configuration, "--no-build", "--", "--seed", "5" })
            psi.ArgumentList.Add(a);
        // With both variables gone the child finds neither an X11 nor a Wayland display, which
        // leads to ExitNoDisplay.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        // The text is not needed, but the pipe must be drained or the child could block on it.
        _ = p.StandardOutput.ReadToEndAsync();
        // The time limit only guards against a hung child; it measures nothing.
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));

        Assert.Equal(Ringfront.Desktop.Program.ExitNoDisplay, p.ExitCode);
        var lines = (await stderr).TrimEnd().Split('\n');
        Assert.Contains($"Run without a window:    dotnet run --project src/Ringfront.Desktop -c {configuration} --no-build -- --seed 5 --headless", lines);
    }
}
