/*
 * Runs the built program through DesktopProcess and judges it only from outside: exit code,
 * printed text and the PNG files it writes. Tests that need a window carry WindowFact or
 * WindowTheory and are skipped where there is no display, unless CI is set. The plain Fact and
 * Theory tests cover paths that must work without one. Runs that play the game get a fresh data
 * directory, so no save from another run can change the result.
 */
namespace Ringfront.Tests.Desktop;

/// <summary>The built program, run as a child process: screenshots, the no-display path, the command line.</summary>
public class WindowTests
{
    /// <summary>
    /// The GUID keeps tests that run at the same time from writing to one file.
    /// </summary>
    static string TempFile(string name) => Path.Combine(Path.GetTempPath(), $"ringfront-{name}-{Guid.NewGuid():N}.png");
    static string TempDir() => Directory.CreateTempSubdirectory("ringfront-data-").FullName;

    static PngImage Screenshot(string name, params string[] args) => Screenshot(name, out _, args);

    /// <summary>
    /// Renders 60 frames, then loads the picture the program wrote. PngImage holds its pixels in
    /// memory, so the file can be deleted before the caller looks at them.
    /// </summary>
    static PngImage Screenshot(string name, out DesktopProcess.Result result, params string[] args)
    {
        var file = TempFile(name);
        try
        {
            var r = result = DesktopProcess.Run([.. args, "--data-dir", TempDir(), "--screenshot", file, "--frames", "60"]);
            // The exit code is checked before the file, so that a crash is reported with the
            // program's own output and not as a missing picture.
            Assert.True(r.ExitCode == 0, r.ToString());
            Assert.True(File.Exists(file), $"no screenshot was written\n{r}");
            return PngImage.Load(file);
        }
        finally { File.Delete(file); }
    }

    [WindowFact]
    public void Screenshot_of_the_game_has_the_window_size_and_shows_a_scene()
    {
        var png = Screenshot("main", "--window", "800x600");
        Assert.Equal((800, 600), (png.Width, png.Height));
        // A frame that was only cleared has a single colour, so even this low bound tells a drawn
        // scene from an empty one.
        Assert.True(png.DistinctColors() > 20, $"the frame is nearly one flat colour ({png.DistinctColors()} colours)");
    }

    [WindowFact]
    public void A_screenshot_into_a_folder_that_cannot_be_made_fails_with_a_message()
    {
        // GetTempFileName creates a real file, so a path below it can never become a folder,
        // whatever rights the user has.
        var notAFolder = Path.GetTempFileName();
        try
        {
            var target = Path.Combine(notAFolder, "shot.png");
            var r = DesktopProcess.Run(["--data-dir", TempDir(), "--screenshot", target, "--frames", "2"]);
            // Code 1 is a failure while running; bad arguments give 2.
            Assert.True(r.ExitCode == 1, r.ToString());
            Assert.Contains("screenshot could not be written", r.Stderr);
            Assert.Contains(target, r.Stderr);
        }
        finally { File.Delete(notAFolder); }
    }

    /// <summary>Where the showcase screenshots are kept for a person to look at after a run.</summary>
    static readonly string ShotsDir = Path.Combine(Path.GetTempPath(), "ringfront-shots");

    /// <summary>
    /// The second value is a bound the colour count must exceed, set per scene because some draw
    /// far fewer colours than others.
    /// </summary>
    [WindowTheory]
    [InlineData("tweens", 300)]
    [InlineData("physics", 100)]
    [InlineData("ui", 100)]
    [InlineData("figures", 300)]
    [InlineData("effects", 100)]
    [InlineData("cameras", 100)]
    [InlineData("base", 200)]
    [InlineData("grown", 200)]
    [InlineData("models", 300)]
    public void A_showcase_draws_its_scene(string name, int minColours)
    {
        Directory.CreateDirectory(ShotsDir);
        // The name is fixed, so each run replaces the last picture, and nothing deletes it
        // afterwards.
        var file = Path.Combine(ShotsDir, name + ".png");
        var run = DesktopProcess.Run(["--showcase", name, "--data-dir", TempDir(), "--screenshot", file, "--frames", "90"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngImage.Load(file);
        // No --window is passed, so this also pins the default window size.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColors() > minColours, $"{name}: too few colours ({png.DistinctColors()})\n{run}");
    }

    [WindowFact]
    public void Render_showcase_draws_the_world_unmirrored_with_its_interface()
    {
        var png = Screenshot("render", out var run, "--showcase", "render");
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Meshes, sprites, particles, world text, icons and labels: a steady frame allocates nothing.
        Assert.Contains(", 0 bytes allocated in steady frames", run.Stdout);
        Assert.True(png.DistinctColors() > 500, $"too few colours ({png.DistinctColors()}) for lit meshes, text and icons");

        // The red cube stands at +X: in a left-handed world seen from -Z it must be right of centre.
        long sumX = 0, n = 0;
        // Averages the x of the clearly red pixels in a region that stops at row 559, above the
        // red swatch checked further down, which would pull the average to the left.
        for (int y = 150; y < 560; y++)
            for (int x = 0; x < 1100; x++)
            {
                var (r, g, b) = png[x, y];
                if (r > 130 && g < 60 && b < 60) { sumX += x; n++; }
            }
        // Besides proving that the cube is there, this keeps the division below from dividing by
        // zero.
        Assert.True(n > 200, $"the red cube was not found ({n} red pixels)");
        // The centre is x = 640. Mirrored, an average of 760 would land near 519, so the bound
        // leaves a wide margin between the two cases.
        Assert.True(sumX / n > 760, $"the red cube is at x = {sumX / n}: the world is drawn mirrored");

        // The bottom panel's first swatch is the red rectangle, drawn at the canvas's lower left.
        var (sr, sg, sb) = png[80, 620];
        Assert.True(sr > 200 && sg < 120 && sb < 120, $"expected the red swatch at (80, 620), found ({sr}, {sg}, {sb})");
    }

    [Fact]
    public void Without_a_display_it_says_so_and_suggests_the_same_command_headless_or_on_a_virtual_screen()
    {
        string dir = TempDir();
        // Both variables are removed from the child's environment, so the test behaves the same on
        // a machine that has a display.
        var r = DesktopProcess.Run(["--data-dir", dir, "--frames", "1", "--window", "720x1280"], unset: ["DISPLAY", "WAYLAND_DISPLAY"]);
        Assert.True(r.ExitCode == Ringfront.Desktop.Program.ExitNoDisplay, r.ToString());
        // The suggested commands repeat the arguments that were given. The headless one drops
        // --window, which has no use there, and the virtual screen one keeps it.
        Assert.Equal(
            [
                "ringfront: cannot open a window (no display: DISPLAY is not set).",
                $"Run without a window:    dotnet {DesktopProcess.ProgramPath} --data-dir {dir} --frames 1 --headless",
                $"or on a virtual screen:  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet {DesktopProcess.ProgramPath} --data-dir {dir} --frames 1 --window 720x1280",
            ],
            r.Stderr.TrimEnd().Split('\n'));
    }

    [WindowFact]
    public void A_windowed_computer_player_takes_a_screenshot_every_so_often_and_sums_up_its_run()
    {
        var shots = Directory.CreateTempSubdirectory("ringfront-shots-").FullName;
        try
        {
            // One picture a second over 3.5 seconds gives at least three.
            var r = DesktopProcess.Run(["--autoplay", "--seconds", "3.5", "--seed", "2", "--data-dir", TempDir(), "--screenshot-every", "1", "--screenshot-dir", shots]);
            Assert.True(r.ExitCode == 0, r.ToString());
            var files = Directory.GetFiles(shots, "*.png").Order().ToArray();
            Assert.True(files.Length >= 3, $"{files.Length} screenshots\n{r}");
            Assert.True(PngImage.Load(files[0]).DistinctColors() > 20);
            // The (?m) lets ^ and $ match at line ends, so the summary may stand anywhere in the
            // output but must fill a whole line.
            Assert.Matches(@"(?m)^autoplay: level \d+, areas won \d+, lost \d+, money \d+, soldiers \d+, game seconds \d+, wall seconds [\d.]+$", r.Stdout);
        }
        finally { Directory.Delete(shots, recursive: true); }
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var r = DesktopProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--data-dir", "--reset", "--seed", "--window", "--fullscreen", "--headless", "--seconds", "--screenshot", "--frames", "--showcase", "--autoplay", "--autoplay-skill", "--screenshot-every" })
            Assert.Contains(option, r.Stdout);
    }

    /// <summary>
    /// None of these rows needs a display, so arguments have to be refused before a window is
    /// tried. The last row joins two options that are valid alone but cannot be used together.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--window 12x", "--window")]
    [InlineData("--showcase nope", "--showcase")]
    [InlineData("--headless --screenshot a.png", "--screenshot")]
    public void Bad_arguments_exit_with_code_2_and_a_message(string args, string expected)
    {
        // Splitting at spaces passes an option and its value as separate arguments, as a shell
        // would.
        var r = DesktopProcess.Run(args.Split(' '));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(expected, r.Stderr);
    }

    [Fact]
    public void Headless_runs_the_game_for_the_given_game_time_and_sums_it_up()
    {
        var r = DesktopProcess.Run(["--headless", "--seconds", "2", "--seed", "7", "--data-dir", TempDir()]);
        Assert.True(r.ExitCode == 0, r.ToString());
        // Two seconds of game time at 60 frames a second make exactly 120 frames, however fast the
        // machine runs them.
        Assert.Contains("headless: scene 'Main', 120 frames, 2.0 s game time", r.Stdout);
        Assert.Contains("seed 7", r.Stdout);
    }
}
