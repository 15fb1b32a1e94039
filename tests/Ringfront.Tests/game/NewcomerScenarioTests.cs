using Ringfront.Engine;
using Ringfront.Engine.Analytics;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Input;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Game;

/// <summary>A newcomer at the keys, on a new game with a real data folder: the keys alone start play and carry it.</summary>
public class NewcomerScenarioTests
{
    static HeadlessHost Launch(string dir, ListLogSink log, int seed)
    {
        var host = new HeadlessHost(seed: seed, preferences: PreferenceStores.OpenDefault(dir, log), log: log);
        GameBoot.Install(host.World, dir);
        host.World.LoadSceneNow(GameBoot.MainScene);
        host.Frame();
        return host;
    }

    [Fact]
    public void Holding_W_alone_on_a_new_game_starts_play_and_the_level_start_is_written_to_the_analytics_file()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-newcomer-").FullName;
        var log = new ListLogSink();
        try
        {
            using (var host = Launch(dir, log, seed: 41))
            {
                var world = host.World;
                var tutorial = UIController.Instance!.TutorialPanel!;
                var player = world.ActiveScene.FindRoot("Player")!.Transform;
                var from = player.Position;
                Assert.True(tutorial.ActiveSelf);

                host.HoldKey(Key.W);
                Assert.True(host.RunUntil(() => GameManager.Instance!.IsGameStarted, 1f), "holding W did not start play");
                Assert.False(tutorial.ActiveSelf);
                host.RunSeconds(0.5f);
                host.ReleaseKey(Key.W);
                host.Frame();
                Assert.True(player.Position.Z > from.Z + 1f, $"the character did not walk north: {from} to {player.Position}");
                Assert.Equal(0, world.Input.PointerDelta.Length());
            }
            var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
            Assert.Contains(lines, l => l.Contains("\"status\":\"start\"") && l.Contains("\"id\":\"Level_0\""));
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
