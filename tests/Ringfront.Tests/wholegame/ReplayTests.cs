using Ringfront.Tests.Desktop;

namespace Ringfront.Tests.WholeGame;

/// <summary>
/// A seed is a game: two copies of the program, each in a process of its own (so each hashes with
/// the seed its runtime drew), play an hour on one seed side by side and end alike, to the last
/// entry of their saves and the last line of their analytics files.
/// </summary>
[Trait("Kind", "Campaign")]
public class ReplayTests
{
    [Fact]
    public async Task The_same_seed_played_twice_for_an_hour_ends_in_the_same_summary_and_the_same_save()
    {
        var dirs = new[] { Directory.CreateTempSubdirectory("ringfront-replay-a-").FullName, Directory.CreateTempSubdirectory("ringfront-replay-b-").FullName };
        try
        {
            var runs = dirs.Select(d => Task.Run(() => DesktopProcess.Run(
                ["--headless", "--autoplay", "--seconds", "3600", "--seed", "4", "--data-dir", d], timeoutSeconds: 600))).ToArray();
            var done = await Task.WhenAll(runs);
            var (a, b) = (done[0], done[1]);
            Assert.True(a.ExitCode == 0, a.ToString());
            Assert.True(b.ExitCode == 0, b.ToString());
            Assert.Equal(Summary(a.Stdout), Summary(b.Stdout));

            var (saveA, saveB) = (SaveSnapshot.Read(dirs[0], "a"), SaveSnapshot.Read(dirs[1], "b"));
            Assert.True(saveA.Values.Count > 20, $"{saveA.Values.Count} entries saved");
            Assert.Equal(saveA.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal), saveB.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal));
            Assert.Equal(File.ReadAllLines(Path.Combine(dirs[0], "analytics.jsonl")), File.ReadAllLines(Path.Combine(dirs[1], "analytics.jsonl")));
        }
        finally
        {
            foreach (var d in dirs) Directory.Delete(d, recursive: true);
        }
    }

    // The autoplay line, up to the wall time it took.
    static string Summary(string stdout)
    {
        var line = stdout.Split('\n').Single(l => l.StartsWith("autoplay:", StringComparison.Ordinal));
        int wall = line.IndexOf(", wall seconds", StringComparison.Ordinal);
        return wall < 0 ? line : line[..wall];
    }
}
