using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Game;

/// <summary>Minutes of play, headless, on a real store file: wins, losses, a game over, replays and a restart.</summary>
public class PlaySessionScenarioTests
{
    [Fact]
    public void A_long_session_keeps_its_progress_leaks_nothing_across_replays_and_survives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-session-").FullName;
        var log = new ListLogSink();
        int componentsAfterFirstLoad;
        try
        {
            var store = PreferenceStores.OpenDefault(dir, log);
            using (var host = new HeadlessHost(seed: 21, preferences: store, log: log))
            {
                // The outcomes below are raised by the test; the enemy stays away so that none comes from a fight.
                GameConfig.UseInWorld(host.World, Ringfront.Tests.Battle.FrontConfigs.Quiet());
                GameBoot.Install(host.World);
                host.World.LoadSceneNow(GameBoot.MainScene);
                // A player that starts play, then stands about and never attacks: the areas here are won and lost by hand.
                host.Finger = new ComputerPlayer(host.World, AutoplaySkill.Expert with { AttackRatio = float.PositiveInfinity, DawdleChance = 1f, DawdleSeconds = 1000f }, seed: 2);
                host.RunSeconds(5);
                Assert.True(GameManager.Instance!.IsGameStarted);
                componentsAfterFirstLoad = StandingComponents(host.World);

                for (int round = 0; round < 3; round++)
                {
                    // Three areas won, one lost: the level index climbs by two each round.
                    for (int i = 0; i < 3; i++) { EntireFightController.Instance!.RaisePlayerWon(); host.RunSeconds(10); }
                    EntireFightController.Instance!.RaisePlayerLost(isLastStage: false);
                    host.RunSeconds(10);
                }
                Assert.Equal(6, store.GetInt(LevelManager.CurrentLevelKey));
                Assert.Equal("Lv. 7", UIController.Instance!.LevelText.Label.Text);

                // A last stand ends the game; the computer player presses replay, which reloads the scene from the stepped-back index.
                var scene = host.World.ActiveScene;
                EntireFightController.Instance!.RaisePlayerLost(isLastStage: true);
                Assert.True(host.RunUntil(() => UIController.Instance!.GameOverPanel!.ActiveInHierarchy, 1));
                Assert.True(host.RunUntil(() => host.World.ActiveScene != scene, 2), "the replay button was not pressed");
                host.RunSeconds(10);
                Assert.Equal(5, LevelManager.Instance!.CurrentLevelIndex);
                Assert.True(GameManager.Instance!.IsGameStarted, "the computer player's next press starts play at once");
                Assert.InRange(StandingComponents(host.World), componentsAfterFirstLoad - 5, componentsAfterFirstLoad + 5);

                UIController.Instance.HapticButton!.IsOn = false;
                host.RunSeconds(2);
            }
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

            // A restart reads everything back from the file.
            var reopened = PreferenceStores.OpenDefault(dir, log);
            using (var host = new HeadlessHost(seed: 22, preferences: reopened, log: log))
            {
                GameBoot.Install(host.World);
                host.World.LoadSceneNow(GameBoot.MainScene);
                host.Frame();
                Assert.Equal(5, LevelManager.Instance!.CurrentLevelIndex);
                Assert.Equal("Lv. 6", UIController.Instance!.LevelText.Label.Text);
                Assert.False(UIController.Instance.HapticButton!.IsOn);
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    // Recruits and banknotes come and go with play; everything else must come back as it was.
    static int StandingComponents(World world)
    {
        int n = 0;
        foreach (var c in world.AllComponents)
            if (c.Exists() && c.SceneObject.GetComponentInParent<Humanoid>() == null && c.SceneObject.GetComponentInParent<CollectibleHUDCollector>() == null) n++;
        return n;
    }
}
