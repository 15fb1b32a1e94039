/*
 * Runs the game as a child process, or its startup code in this one, against a temporary data
 * folder, and judges it by exit code, printed lines and what is left on disk. The stop tests go
 * through RunAndSignal, which starts the game, polls the save with Stored until play has begun,
 * and only then sends the signal. They then read the same save again to see that the end of the
 * session was written. The reset and screenshot tests first put an obstacle in the way, such as a
 * write block, a plain file or a link, and then check that nothing behind it was changed.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Ringfront.Desktop;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;
using Ringfront.Tests.Engine.Preferences;

namespace Ringfront.Tests.Desktop;

/// <summary>
/// The program ended by a signal, reset on a save it cannot write, and taking screenshots where it
/// cannot, or through a link: each ends in bounded time with a line that says what happened.
/// </summary>
public class StopAndShotTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so no two cases share a save,
    /// and Dispose removes the folder afterwards.
    /// </summary>
    readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Reads one text value directly from the database, returning null when the file, the row or a
    /// text value is missing, so it can be polled before the game has created anything. The
    /// connection is read-only, so it cannot alter the save under test, and unpooled, so no handle
    /// to the file outlives the call.
    /// </summary>
    static string? Stored(string db, string key)
    {
        if (!File.Exists(db)) return null;
        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM preferences WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        // A query that fails, for instance because the table does not exist yet or the database is
        // busy, reads as null and the polling loop asks again.
        try { return cmd.ExecuteScalar() as string; }
        catch (SqliteException) { return null; }
    }

    /// <summary>Starts the game, waits (bounded) until it has saved its first frame, sends <paramref name="signal"/>, and collects its end.</summary>
    DesktopProcess.Result RunAndSignal(string signal, params string[] args)
    {
        using var p = DesktopProcess.Start([.. args, "--data-dir", _dir.Path]);
        // Both pipes are drained from the start; if one filled up, the game would block on writing
        // and never reach its end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            // The visit is stored at the first frame: from then on the game is playing.
            var started = Stopwatch.StartNew();
            while (Stored(_dir.Db, "Analytics.CalendarDays") == null)
            {
                // Reading Result here does not hang: the game has exited, so its error stream
                // comes to an end.
                if (p.HasExited) Assert.Fail($"the game ended before it was signalled: {stderr.Result}");
                Assert.True(started.Elapsed < TimeSpan.FromSeconds(60), "the game did not start within a minute");
                Thread.Sleep(50);
            }
            // The kill command is used because Process.Kill cannot send a chosen signal; on Unix
            // it sends SIGKILL, which a program cannot catch to save anything.
            using (var kill = Process.Start(new ProcessStartInfo("kill", ["-s", signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!)
                kill.WaitForExit();
            Assert.True(p.WaitForExit(60_000), $"the game did not end within a minute of {signal}");
        }
        finally
        {
            // Reached with the game still running only when a check above failed; without this it
            // would keep playing and writing into a folder about to be deleted.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        p.WaitForExit();
        return new DesktopProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    [InlineData("QUIT")]
    public void A_stop_signal_ends_a_headless_game_as_closing_it_does_with_everything_saved(string signal)
    {
        // On other systems the case returns at once and counts as passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        // The play time asked for is far longer than the waits in RunAndSignal, so only the signal
        // can end the game in time.
        var r = RunAndSignal(signal, "--headless", "--autoplay", "--seconds", "100000", "--seed", "3");
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains($"ringfront: SIG{signal}: ending the game as if its window were closed; everything is saved", r.Stderr);
        // The (?m) option lets ^ match at the start of any line, since other output may come
        // before these summaries.
        Assert.Matches(@"(?m)^headless: scene 'Main', \d+ frames", r.Stdout);
        Assert.Matches(@"(?m)^autoplay: level \d+", r.Stdout);
        // What only the session's end writes: the play time, the session's data, the placements.
        Assert.StartsWith("_totalInGameTime!", Stored(_dir.Db, "Analytics.InGameTime"));
        Assert.Contains("SessionDuration", Stored(_dir.Db, "Analytics.SessionData"));
        Assert.NotNull(Stored(_dir.Db, "Analytics.PlacementHistory"));
    }

    [WindowFact]
    public void A_stop_signal_ends_a_windowed_game_as_closing_its_window_does()
    {
        // No --seconds is given, so the window stays open until the signal arrives.
        var r = RunAndSignal("TERM", "--autoplay", "--window", "480x640", "--seed", "3");
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("ringfront: SIGTERM: ending the game", r.Stderr);
        Assert.Matches(@"(?m)^autoplay: level \d+", r.Stdout);
        Assert.StartsWith("_totalInGameTime!", Stored(_dir.Db, "Analytics.InGameTime"));
    }

    [Fact]
    public void Reset_on_a_save_that_cannot_be_written_says_so_and_leaves_the_save_as_it_was()
    {
        // The store is disposed before the file is read, so the reference bytes are those of a
        // closed save.
        using (var s = SqlitePreferenceStore.Open(_dir.Db)) s.SetInt("CurrentLevel", 3);
        var before = File.ReadAllBytes(_dir.Db);
        var log = new ListLogSink();
        using (new WriteBlock(_dir.Path))
        {
            // Startup runs inside the test process so that its log can be inspected. The
            // preferences are disposed while the block still holds, so closing them is covered by
            // the byte comparison too.
            var startup = new GameStartup(CommandLine.Parse(["--reset", "--headless", "--data-dir", _dir.Path], out _)!, log);
            startup.Preferences.Dispose();
        }
        // Three things must hold together: no claim of success, exactly one warning, and a file
        // identical byte for byte.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("preferences erased"));
        var line = Assert.Single(log.Lines, l => l.Message.StartsWith("--reset could not erase the saved game (", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal(before, File.ReadAllBytes(_dir.Db));
    }

    [WindowTheory]
    [InlineData("a file")]
    [InlineData("a folder that cannot be written")]
    public void Periodic_screenshots_into_a_place_that_cannot_take_them_stop_the_start_with_one_line(string place)
    {
        string shots = _dir.File("shots");
        if (place == "a file") File.WriteAllText(shots, "not a folder");
        else Directory.CreateDirectory(shots);
        DesktopProcess.Result r;
        // A using statement accepts null, so the plain-file case runs without a block: a file at
        // that path already rules out a folder. The data folder lies beside the screenshot folder,
        // not in it, so the save is not what stops the start.
        using (place == "a file" ? null : new WriteBlock(shots))
            r = DesktopProcess.Run(["--seconds", "1", "--data-dir", _dir.File("data"), "--screenshot-every", "0.5", "--screenshot-dir", shots]);
        Assert.True(r.ExitCode == Program.ExitBadArguments, r.ToString());
        // Empty pieces are dropped, so Single proves that the error output is one line, with no
        // stack trace after it.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"ringfront: --screenshot-dir '{shots}' cannot take screenshots: ", line);
    }

    [WindowFact]
    public void Screenshots_more_often_than_once_a_second_each_get_a_name_of_their_own()
    {
        string shots = _dir.File("shots");
        var r = DesktopProcess.Run(["--seconds", "2.2", "--data-dir", _dir.File("data"), "--screenshot-every", "0.5", "--screenshot-dir", shots]);
        Assert.True(r.ExitCode == 0, r.ToString());
        var names = Directory.GetFiles(shots).Select(Path.GetFileName).Order().ToArray();
        // Shots every 0.5 s within 2.2 s fall at 500, 1000, 1500 and 2000 ms. Names in whole
        // seconds would clash, 1000 and 1500 both giving 1, and the zero padding makes name order
        // equal time order. Take(4) tolerates a further shot near the end.
        Assert.Equal(["shot-00000500ms.png", "shot-00001000ms.png", "shot-00001500ms.png", "shot-00002000ms.png"], names.Take(4));
    }

    [WindowFact]
    public void A_screenshot_replaces_a_link_at_its_name_and_never_writes_through_it()
    {
        // The link's target lives in a second folder, so the listing of the first one at the end
        // shows only what the game left there.
        using var elsewhere = new TempFolder();
        string precious = elsewhere.File("precious.png");
        File.WriteAllText(precious, "the player's own picture");
        string shot = _dir.File("shot.png");
        File.CreateSymbolicLink(shot, precious);

        var r = DesktopProcess.Run(["--frames", "5", "--data-dir", _dir.File("data"), "--screenshot", shot]);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Equal("the player's own picture", File.ReadAllText(precious));
        // LinkTarget is null for an ordinary file, which shows the link itself was replaced.
        Assert.Null(new FileInfo(shot).LinkTarget);
        // A blank or single-coloured picture would fail this, so the new file must hold a drawn
        // frame.
        Assert.True(PngImage.Load(shot).DistinctColors() > 20);
        // GetFiles skips the data subfolder, so this shows that no temporary file stays beside the
        // screenshot.
        Assert.Equal(["shot.png"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }
}
