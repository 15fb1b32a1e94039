/*
 * Proves that flushed preferences survive a killed process. A child process, the probe, writes and
 * flushes a number of rounds and prints "flushed"; the test then kills it and opens the same
 * database itself. The order matters: the write-ahead log is inspected before the store is opened,
 * because opening and closing a database can fold that log back into the main file.
 */
using System.Diagnostics;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Engine.Preferences;

public class CrashSafetyTests : IDisposable
{
    readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task Killing_the_game_right_after_a_flush_loses_nothing_that_was_flushed()
    {
        const int rounds = 200;
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ringfront.PrefsProbe.dll"));
        psi.ArgumentList.Add(_dir.Db);
        psi.ArgumentList.Add(rounds.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using (var probe = Process.Start(psi)!)
        {
            try
            {
                // The time limit only guards against a hung child; it measures nothing.
                var line = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2));
                // A probe that ends early closes its output, so line is null here and the test
                // fails with the probe's error text.
                if (line != "flushed")
                {
                    probe.Kill();
                    Assert.Fail($"probe said '{line}': {await probe.StandardError.ReadToEndAsync()}");
                }
            }
            finally
            {
                probe.Kill(); // SIGKILL: no finaliser, no dispose, no checkpoint
                // Kill only asks for the end; waiting makes sure the process has let go of the
                // database before the test reads it.
                probe.WaitForExit();
            }
        }

        // The flushes live only in the write-ahead log the killed process left behind.
        Assert.True(new FileInfo(_dir.Db + "-wal").Length > 0);

        using var store = SqlitePreferenceStore.Open(_dir.Db);
        Assert.Equal(rounds - 1, store.GetInt("round"));
        Assert.Equal((rounds - 1) / 8f, store.GetFloat("ratio"));
        for (int i = 0; i < rounds; i++)
        {
            if (i >= rounds - 10) Assert.Equal("value " + i, store.GetString("key" + i));
            else Assert.False(store.HasKey("key" + i), "key" + i + " was deleted before the kill");
        }
        Assert.False(store.HasKey("unflushed"));
        // Ten surviving keys, key190 to key199, plus "round" and "ratio".
        Assert.Equal(12, store.Keys.Count());
    }
}
