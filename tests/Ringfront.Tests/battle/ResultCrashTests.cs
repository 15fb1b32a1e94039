/*
 * Seeds a preference store on disk, lets a child process play a fight to its end on that store,
 * kills the child shortly after it reports the outcome, and checks what a fresh open of the store
 * finds. The directory is all that the two processes share, so the parent closes its store before
 * the child starts and reopens it only after the child has exited. One theory covers both a lost
 * and a won area.
 */
using System.Diagnostics;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Battle;

/// <summary>A fight's result is stored whole the moment the area falls: killing the game a moment later loses none of it.</summary>
public class ResultCrashTests
{
    [Theory]
    [InlineData("lose", 1.0)] // the last stage: the restart is a new game
    [InlineData("win", 0.5)]  // before the completed level: level and index already agree
    public async Task Killing_the_game_just_after_an_area_falls_keeps_the_whole_result(string outcome, double killAfterSeconds)
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-result-").FullName;
        try
        {
            var log = new ListLogSink();
            using (var before = PreferenceStores.OpenDefault(dir, log))
            {
                before.SetInt(LevelManager.CurrentLevelKey, 3);
                // The winner starts at level 3 with index 2, so a win must move both, to 4 and 3;
                // a store holding one without the other would be a half-written result.
                before.SetString(BattleBuilder.PlayerLevelKey, outcome == "win" ? "_level!2;" : "_level!0;");
                before.SetInt(ProgressEraser.VibrationKey, 0);
                before.SetString("Money", "_count!500;");
                before.Flush();
            }
            // Disposing a pooled SQLite connection can leave the database file open, so the pools
            // are emptied before another process uses it.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ringfront.GameProbe.dll"));
            psi.ArgumentList.Add(dir);
            psi.ArgumentList.Add(outcome);
            using (var probe = Process.Start(psi)!)
            {
                try
                {
                    // The time limit only guards against a hung child; it measures nothing.
                    var line = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2));
                    // A null line means the child closed its output without reporting, and its
                    // error stream then explains the failure.
                    if (line == null || !line.StartsWith("decided", StringComparison.Ordinal))
                        Assert.Fail($"probe said '{line}': {await probe.StandardError.ReadToEndAsync()}");
                    await Task.Delay(TimeSpan.FromSeconds(killAfterSeconds));
                }
                finally
                {
                    probe.Kill(); // SIGKILL: no quit step, no dispose
                    // The store may be reopened only once the child is really gone and its file
                    // handles with it.
                    probe.WaitForExit();
                }
            }

            using var after = PreferenceStores.OpenDefault(dir, new ListLogSink());
            if (outcome == "lose")
            {
                Assert.Equal(2, after.GetInt(LevelManager.CurrentLevelKey));
                // The default of 1 differs from the stored 0, so a lost setting cannot pass for a
                // kept one.
                Assert.Equal(0, after.GetInt(ProgressEraser.VibrationKey, 1));
                Assert.False(after.HasKey("Money"));
                Assert.False(after.HasKey(BattleBuilder.PlayerLevelKey));
            }
            else
            {
                Assert.Equal(4, after.GetInt(LevelManager.CurrentLevelKey));
                Assert.Equal("_level!3;", after.GetString(BattleBuilder.PlayerLevelKey));
                Assert.Equal("_count!500;", after.GetString("Money"));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
