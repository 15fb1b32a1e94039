/*
 * Checks the analytics log on disk from three sides: the exact JSON text of each progression
 * event, the size limit that moves a full file to a single .1 file, and play that goes on when the
 * folder refuses writes. The first two tests drive AnalyticsService and JsonLinesFile directly,
 * while the third boots the whole game on a broken data folder. Each test works in its own
 * temporary folder and deletes it in a finally block, so a failed assertion does not leave it
 * behind.
 */
using Ringfront.Engine;
using Ringfront.Engine.Analytics;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Analytics;

/// <summary>analytics.jsonl: one JSON object a line, bounded by a rollover, and never in the way of play.</summary>
public class AnalyticsFileTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("ringfront-jsonl-").FullName;

    [Fact]
    public void Each_progression_event_is_one_line_with_the_time_the_status_and_the_level_id()
    {
        var dir = TempDir();
        try
        {
            using var host = new HeadlessHost();
            var service = AnalyticsService.Of(host.World);
            Assert.Null(service.File); // no folder given: nothing goes to disk
            // Sent before a folder is set, this event counts in Sent but never reaches the file,
            // which is why four events are sent and three lines are read back.
            service.SendProgression(ProgressionStatus.Start, "Level_9");
            Assert.Empty(Directory.GetFiles(dir));

            service.WriteTo(dir);
            // A fixed clock makes the stamp exact, down to the 250 ms written as .250Z.
            service.UtcClock = () => new DateTime(2026, 3, 7, 14, 5, 9, 250, DateTimeKind.Utc);
            service.SendProgression(ProgressionStatus.Start, "Level_0");
            service.SendProgression(ProgressionStatus.Complete, "Level_0");
            // The quotes in this id must be escaped in the output, or the line would no longer
            // parse as JSON.
            service.SendProgression(ProgressionStatus.Fail, "Level_\"1\"");
            Assert.Equal([
                """{"time":"2026-03-07T14:05:09.250Z","status":"start","id":"Level_0"}""",
                """{"time":"2026-03-07T14:05:09.250Z","status":"complete","id":"Level_0"}""",
                """{"time":"2026-03-07T14:05:09.250Z","status":"fail","id":"Level_\"1\""}""",
            ], File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName)));
            Assert.Equal(4, service.Sent.Count);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_line_that_would_take_the_file_past_one_mebibyte_moves_it_to_the_one_older_file()
    {
        var dir = TempDir();
        try
        {
            var path = Path.Combine(dir, AnalyticsService.FileName);
            var log = new ListLogSink();
            var file = new JsonLinesFile(path, log);
            Assert.Equal(1024 * 1024, file.MaxBytes);
            // The text and its newline leave 9 bytes free. "short" with its newline takes 6 and
            // leaves 3, so "next one", which needs 9, forces the move.
            File.WriteAllText(path, new string('x', 1024 * 1024 - 10) + "\n");
            // An older file is already in place, so the move has to replace it; the length of .1
            // and the count of two files below prove that.
            File.WriteAllText(path + ".1", "the oldest\n");

            Assert.True(file.Append("short"));   // 6 bytes still fit
            Assert.Equal(1024 * 1024 - 3, new FileInfo(path).Length);
            Assert.True(file.Append("next one")); // would pass the limit: the file rolls first
            Assert.Equal(["next one"], File.ReadAllLines(path));
            Assert.Equal(1024 * 1024 - 3, new FileInfo(path + ".1").Length);
            Assert.Equal(2, Directory.GetFiles(dir).Length);

            var small = new JsonLinesFile(path, log, maxBytes: 64);
            // Each line takes 8 bytes with its newline, so 40 lines make 320 bytes and the 64-byte
            // limit forces several rollovers in a row.
            for (int i = 0; i < 40; i++) small.Append($"line {i:00}");
            Assert.InRange(new FileInfo(path).Length, 1, 64);
            Assert.InRange(new FileInfo(path + ".1").Length, 1, 64);
            Assert.Equal("line 39", File.ReadAllLines(path)[^1]);
            Assert.Empty(log.Lines);
        }
        finally { Directory.Delete(dir, true); }
    }

    public static IEnumerable<object[]> UnwritableFolders()
    {
        yield return ["the data folder is a file"];
        // Root can write in spite of the mode bits and Windows has no Unix modes, so the read-only
        // case runs only where it really blocks writing.
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root") yield return ["the data folder is read-only"];
    }

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void A_folder_that_cannot_take_the_file_is_logged_once_and_the_game_plays_on(string trouble)
    {
        var dir = TempDir();
        string dataDir = Path.Combine(dir, "data");
        switch (trouble)
        {
            case "the data folder is a file": File.WriteAllText(dataDir, "not a folder"); break;
            default:
                Directory.CreateDirectory(dataDir);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }
        try
        {
            using var host = new HeadlessHost(seed: 8);
            GameBoot.Install(host.World, dataDir);
            host.World.LoadSceneNow(GameBoot.MainScene);
            Ringfront.Tests.Game.GameScene.StartPlay(host);
            // Starting play sends one event, each of the three wins a complete and a start, and
            // the loss a fail and a start: 1 + 6 + 2 = 9. The level index climbs from 0 to 3 and
            // steps back to 2.
            for (int i = 0; i < 3; i++)
            {
                EntireFightController.Instance!.RaisePlayerWon();
                host.RunSeconds(1f);
            }
            EntireFightController.Instance!.RaisePlayerLost(isLastStage: false);
            host.RunSeconds(1f);

            Assert.Equal(2, LevelManager.Instance!.CurrentLevelIndex);
            Assert.True(GameManager.Instance!.IsGameStarted);
            Assert.Equal(9, AnalyticsService.Of(host.World).Sent.Count);
            var file = AnalyticsService.Of(host.World).File!;
            // Nine dropped lines against a single warning show that the complaint is not repeated
            // for each event.
            Assert.Equal(9, file.LinesDropped);
            var complaints = host.LogLines!.Lines.Where(l => l.Message.StartsWith("analytics:")).ToList();
            Assert.Equal(LogLevel.Warning, Assert.Single(complaints).Level);
            Assert.Contains(file.Path, complaints[0].Message);
            Assert.DoesNotContain(host.LogLines.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            // Write permission comes back before the delete, which could not remove entries from a
            // read-only folder. The existence check skips the case where the path is a plain file.
            if (Directory.Exists(dataDir) && !OperatingSystem.IsWindows()) File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(dir, true);
        }
    }
}
