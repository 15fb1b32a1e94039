/*
 * Starts real child processes on a temporary data folder to check that it serves one process at a
 * time. Probe launches a child and records it, and Holding returns only after that child has
 * printed that it holds the folder, so the steps that follow can count on the folder being taken.
 * Dispose ends the recorded children before it disposes the folder.
 */
using System.Diagnostics;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Engine.Preferences;

public class DataFolderLockTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly List<Process> _started = new();

    public void Dispose()
    {
        foreach (var p in _started)
        {
            // A test may have killed its child already. Kill only starts the end, so the wait
            // below makes sure the process is gone before the folder goes.
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            p.Dispose();
        }
        _dir.Dispose();
    }

    Process Probe(params string[] args)
    {
        // The dotnet command sets this variable to its own path, so the child runs on the same
        // host as the tests; without it, dotnet is looked up in PATH.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ringfront.PrefsProbe.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _started.Add(p);
        return p;
    }

    async Task<Process> Holding()
    {
        var p = Probe("hold", _dir.Path);
        // The time limit only guards against a hung child; it measures nothing.
        var line = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(1));
        // A child that ends without a word gives a null line, which fails here too, with its error
        // output as the reason.
        if (line != "holding") Assert.Fail($"the copy said '{line}': {await p.StandardError.ReadToEndAsync()}");
        return p;
    }

    [Fact]
    public async Task A_second_copy_on_the_same_folder_is_refused_until_the_first_one_dies()
    {
        var first = await Holding();

        var second = Probe("hold", _dir.Path);
        // This read ends only when the child closes its error output, so a second copy that kept
        // running would hit the time limit.
        string err = await second.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromMinutes(1));
        await second.WaitForExitAsync();
        Assert.Equal(3, second.ExitCode);
        Assert.Equal($"the game is already running from the data folder {_dir.Path} (process {first.Id})", err.Trim());

        // A kill leaves no lock behind: the next copy starts and sees what the first one saved.
        first.Kill();
        await first.WaitForExitAsync();
        await Holding();
        using var store = SqlitePreferenceStore.Open(_dir.Db);
        Assert.True(store.HasKey("holder"));
    }

    [Fact]
    public async Task Copies_on_different_folders_do_not_meet()
    {
        using var other = new TempFolder();
        // The child holds one folder while this test process itself plays the second copy on the
        // other.
        await Holding();
        var log = new Ringfront.Engine.ListLogSink();
        using var store = PreferenceStores.OpenDefault(other.Path, log);
        Assert.IsType<SqlitePreferenceStore>(store);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task The_game_started_on_a_folder_in_use_says_so_and_exits_without_touching_the_save()
    {
        var first = await Holding();
        var r = Ringfront.Tests.Desktop.DesktopProcess.Run(["--headless", "--seconds", "1", "--reset", "--data-dir", _dir.Path]);
        Assert.Equal(Ringfront.Desktop.Program.ExitAlreadyRunning, r.ExitCode);
        // The log's first line names the build; the only other says why this copy stops.
        var said = r.Stderr.Trim().Split('\n');
        Assert.True(said.Length == 2 && said[0].StartsWith(Ringfront.Desktop.AppVersion.Text + ", ", StringComparison.Ordinal), r.ToString());
        Assert.Equal($"ringfront: the game is already running from the data folder {_dir.Path} (process {first.Id}); " +
                     "close that one first, or start this one with another --data-dir", said[1]);
        using (var store = SqlitePreferenceStore.Open(_dir.Db))
            Assert.True(store.HasKey("holder"), "--reset of the second copy erased the first one's save");

        first.Kill();
        await first.WaitForExitAsync();
        // With the holder dead the same folder must open, which shows that the lock alone caused
        // the refusal.
        r = Ringfront.Tests.Desktop.DesktopProcess.Run(["--headless", "--seconds", "1", "--data-dir", _dir.Path]);
        Assert.True(r.ExitCode == 0, r.ToString());
    }
}
