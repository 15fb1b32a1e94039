/*
 * Plays the opening of the game twice against one store folder, the second run standing for a
 * restart. Launch builds a host with an aggressive enemy setup and loads the main scene; the
 * helpers then read the arrow and the building spots from the world. The first run buys the
 * office, waits to see the enemy hold back, wins an area and sees the attack come. The second run
 * must find that progress in the store, so the first host has to be disposed before it starts.
 * Both runs write to one log, which must hold no errors.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using Ringfront.Tests.Battle;
using Ringfront.Tests.Economy;

namespace Ringfront.Tests.Game;

/// <summary>
/// A newcomer's first minutes played through the screen on a real store file: the arrow leads from
/// spot to spot, the enemy holds back until the first area is won and attacks after it, and a
/// restart picks the introduction up where it was.
/// </summary>
public class FirstTimeScenarioTests
{
    /// <summary>
    /// Ground positions as x and z for the scripted finger: two piles of money, the office's price
    /// pad and a place to wait.
    /// </summary>
    static readonly Vector2 StartPile = new(0f, 1.2f), YardPile = new(2.8f, -1f), OfficePrice = new(5.4f, 2.8f), Middle = new(2f, -2f);

    /// <summary>An enemy that weighs an attack every four seconds and always goes, and trickles in slowly.</summary>
    static GameConfig Eager()
    {
        // Starts from the shipped configuration and changes just the enemy's pace, so prices and
        // the rest of the balance stay those of the game.
        var c = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        c.enemyConfig.generationInterval = 8f;
        // The setting is in minutes: 4 / 60 is four seconds.
        c.enemyConfig.attackCheckIntervalMins = 4f / 60f;
        c.enemyConfig.attackProbabilityInfos = [new(1, 1)];
        return c;
    }

    /// <summary>
    /// Order matters: the store is handed to the host and the configuration placed in the world
    /// before the game is installed and its scene loaded. The frame at the end lets the scene run
    /// once before a test looks at it. Passing the same folder again is what makes a second launch
    /// a restart.
    /// </summary>
    static HeadlessHost Launch(string dir, ListLogSink log, int seed)
    {
        var host = new HeadlessHost(seed: seed, preferences: PreferenceStores.OpenDefault(dir, log), log: log);
        GameConfig.UseInWorld(host.World, Eager());
        GameBoot.Install(host.World);
        host.World.LoadSceneNow(GameBoot.MainScene);
        host.Frame();
        return host;
    }

    /// <summary>
    /// Inactive spots are searched too, as a spot may not be showing yet. Single throws if the name
    /// is missing or occurs twice, so a renamed spot fails loudly.
    /// </summary>
    static BuildingPlaceholder Spot(World world, string name) =>
        world.FindAll<BuildingPlaceholder>(includeInactive: true).Single(b => b.SceneObject.Name == name);

    /// <summary>
    /// True when the arrow exists, is active, and hangs ArrowHeight above the spot's price pad to
    /// within a thousandth of a unit. A missing or hidden arrow counts as not being there.
    /// </summary>
    static bool ArrowOver(World world, string spot)
    {
        var arrow = world.ActiveScene.FindRoot("Introduction Arrow");
        if (arrow == null || !arrow.ActiveInHierarchy) return false;
        var pad = Spot(world, spot).BuildingPrice!.Transform.Position;
        return Vector3.Distance(arrow.Transform.Position, pad + Vector3.UnitY * BuildingIntroductionTutorial.ArrowHeight) < 1e-3f;
    }

    /// <summary>
    /// A spot counts as offered when its price pad is active together with all its parents.
    /// </summary>
    static bool Offered(World world, string spot) => Spot(world, spot).BuildingPrice!.SceneObject.ActiveInHierarchy;

    [Fact]
    public void The_arrow_leads_from_spot_to_spot_the_enemy_waits_for_the_first_won_area_and_a_restart_goes_on_from_the_first_spot_unbought()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-first-").FullName;
        var log = new ListLogSink();
        try
        {
            // The braces end this host's life before the store is opened again below.
            using (var host = Launch(dir, log, seed: 31))
            {
                var world = host.World;
                Assert.True(ArrowOver(world, "Office"));
                Assert.True(Offered(world, "Office") && Offered(world, "Home C"));
                Assert.False(Offered(world, "Gun Shop") || Offered(world, "Army Base"));

                int warnings = 0;
                world.FindFirst<EnemyAttackProbabilityHandler>()!.IsGoingToAttackEvent += () => warnings++;
                var enemies = EnemySoldiersProvider.Instance!.SoldierContainer;
                var enemyAttack = EntireFightController.Instance!.EnemyAttackController!;
                int mostEnemies = 0;
                // Samples the count before each frame, so the peak is kept even if soldiers are
                // gone again by the time it is checked.
                host.BeforeFrame = _ => mostEnemies = Math.Max(mostEnemies, enemies.Count);
                GameScene.StartPlay(host);

                // Two piles pay for the office; the arrow moves on to the gun shop, which now shows.
                var finger = new WalkingFinger(host);
                finger.WalkTo(StartPile, YardPile, OfficePrice);
                // Waits for both conditions in the same frame, as the office being built and the
                // arrow moving on need not happen at once.
                Assert.True(host.RunUntil(() => Spot(world, "Office").IsBuilt && ArrowOver(world, "Gun Shop"), 6f), "the arrow moves on");
                Assert.True(Offered(world, "Gun Shop"));
                Assert.False(Offered(world, "Army Base"));
                finger.WalkTo(Middle);

                // The enemy fills its trench, but only a little, and never comes over the top.
                host.RunSeconds(30f);
                Assert.True(enemies.Count >= 1, "the enemy fills its trench");
                // The upper limit applies to the peak, not the final count, and the lower one
                // shows the sampling really ran.
                Assert.InRange(mostEnemies, 1, 5);
                // Thirty seconds leave room for about seven of the four-second attack checks, and
                // this enemy always goes when allowed. Zero warnings therefore means it was held
                // back, not that chance spared the player.
                Assert.Equal(0, warnings);
                Assert.False(enemyAttack.IsAttacking);
                Assert.False(FTUEHandler.Instance!.IsFTUECompleted);

                // The first area won, through the attack pad and its button.
                var player = world.ActiveScene.FindRoot("Player")!.Transform;
                var pad = world.ActiveScene.FindRoot("Battle")!.Transform.Find("Attack Pad")!;
                Assert.True(ScriptedFinger.WalkTo(host, player, pad.Position));
                var ui = AttackUI.Instance!;
                // The button slides into place, so the tap waits until it has arrived; its
                // rectangle is read after that.
                Assert.True(host.RunUntil(() => ui.IsInPlace, 2f), "the attack button slides up");
                ScriptedFinger.Tap(host, ui.AttackButton.Rect);
                Assert.True(host.RunUntil(() => PlayerLevelProvider.Instance!.Level == 1, 30f), "the area is won");
                // Completion may follow the win by WonFollowUpSeconds; the extra 0.2 is slack for
                // frame steps.
                Assert.True(host.RunUntil(() => FTUEHandler.Instance!.IsFTUECompleted, EntireFightController.WonFollowUpSeconds + 0.2f));
                // The flag must have reached the preferences, not just memory, since the second
                // launch has nothing else to learn it from.
                Assert.Contains("_isFTUECompleted!True;", world.Preferences.GetString(FirstTimeBuilder.FirstTimeKey));

                // Now the enemy announces its attack and comes.
                Assert.True(host.RunUntil(() => warnings > 0, 30f), "the enemy announces an attack");
                // The warning comes first and the attack follows after delayBeforeAttack, with one
                // second of slack.
                Assert.True(host.RunUntil(() => enemyAttack.IsAttacking, GameConfig.Instance.enemyConfig.delayBeforeAttack + 1f), "the enemy attacks");
                // Winning the area and being attacked must not move the arrow: the gun shop is
                // still unbought.
                Assert.True(ArrowOver(world, "Gun Shop"));
            }
            // Checked after the host is disposed, so errors logged while shutting down count as
            // well.
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

            // A different seed with the same folder: what carries over has to come from the store,
            // not from repeating the same random run.
            using (var host = Launch(dir, log, seed: 32))
            {
                var world = host.World;
                // The instance belongs to the new world, so a true value here was restored at
                // launch; nothing has been played yet.
                Assert.True(FTUEHandler.Instance!.IsFTUECompleted);
                Assert.True(Spot(world, "Office").IsBuilt);
                Assert.True(ArrowOver(world, "Gun Shop"));
                Assert.True(Offered(world, "Gun Shop"));
                Assert.False(Offered(world, "Army Base"));
                Assert.Equal(1, world.FindFirst<BuildingIntroductionTutorial>()!.LastBuiltIndex);
            }
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after their owner is
            // disposed, and Windows refuses to delete an open file. The pools are cleared before
            // the folder goes, and the finally block does this after a failed check too.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
