/*
 * Plays one long session of the base by walking the player between fixed spots and tapping a
 * button, then opens the same store again and compares. Each stage depends on the one before:
 * money buys the office, its workers mine, their packs pay for the shop and the gun, and a home
 * upgrade comes last. RunUntil waits for an event within a time limit, so the test does not rely
 * on exact timing. The totals noted at the end of the first session are what the second must find.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.UI;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Economy;

/// <summary>
/// The base's whole loop played through the screen, on a real store file: money piles, the office
/// bought and staffed, workers mining, packs collected from the grid, a gun bought, a home upgraded;
/// then a restart that finds everything kept.
/// </summary>
public class BaseLoopScenarioTests
{
    /// <summary>
    /// Walking targets on the ground, given in the two coordinates WalkTo takes. They must match
    /// the layout of the main scene; if something there moves, the walk misses it and the next wait
    /// runs out.
    /// </summary>
    static readonly Vector2 StartPile = new(0f, 1.2f), YardPile = new(2.8f, -1f);
    static readonly Vector2 HomeASpot = new(-9.6f, 0.7f), HomeBSpot = new(-5.2f, 0.7f), HomeBUpgrade = new(-7.5f, 0.6f);
    static readonly Vector2 OfficePrice = new(5.4f, 2.8f), OfficePlus = new(3.2f, 2.8f), MoneyZone = new(10.2f, 4.2f);
    static readonly Vector2 GunShopPrice = new(-3.7f, -6.8f), GunShopBuy = new(-8.05f, -9.2f);

    /// <summary>
    /// Finds the one component whose own object or parent has the name, hidden ones included.
    /// Single throws on no match or on two. The parent's name is read first, so each T in the world
    /// must have a parent.
    /// </summary>
    static T Named<T>(World world, string name) where T : Component =>
        world.FindAll<T>(includeInactive: true).Single(c => c.Transform.Parent!.Name == name || c.SceneObject.Name == name);

    /// <summary>
    /// Presses and releases at the control's centre on screen, with a frame after each so that the
    /// UI sees two separate events.
    /// </summary>
    static void Tap(HeadlessHost host, UIControl control)
    {
        var at = control.Rect.GetScreenRect().Center;
        host.Press(at);
        host.Frame();
        host.Release();
        host.Frame();
    }

    [Fact]
    public void The_loop_of_the_base_runs_through_the_screen_and_a_restart_finds_it_as_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-base-").FullName;
        var log = new ListLogSink();
        // Declared outside both sessions, because they carry the first one's final state over to
        // the second.
        int money, workers, packs, speedLevel;
        try
        {
            // The host is disposed at the end of this block, before the second one opens a store
            // on the same directory.
            using (var host = new HeadlessHost(seed: 21, preferences: PreferenceStores.OpenDefault(dir, log), log: log))
            {
                GameBoot.Install(host.World);
                host.World.LoadSceneNow(GameBoot.MainScene);
                GameScene.StartPlay(host);
                var world = host.World;
                var finger = new WalkingFinger(host);
                var counter = MoneyResourceManager.Instance!;
                var stack = world.ActiveScene.FindRoot("Player")!.GetComponent<PlayerResourceCollecter>()!;

                // Money from the three piles pays for the office.
                finger.WalkTo(StartPile, YardPile, OfficePrice);
                var officeBuilding = Named<BuildingPlaceholder>(world, "Office");
                Assert.True(host.RunUntil(() => officeBuilding.IsBuilt, 6f), $"paid {officeBuilding.BuildingPrice!.PayedPrice}");
                var office = world.FindFirst<Office>(includeInactive: true)!;
                var generator = world.FindFirst<MoneyGenerator>(includeInactive: true)!;
                // Waits for the building and its first two workers together; the counts below
                // start from those two.
                Assert.True(host.RunUntil(() => office.IsBuilt && office.Count == 2, 4f), "the office's own two workers come out");

                // Recruits from both homes, handed over at the office.
                finger.WalkTo(new Vector2(2f, -0.5f), HomeBSpot, HomeASpot, HomeBSpot, new Vector2(2f, -0.5f));
                // Noted before the handover, which empties the stack. With 3 carried, the office
                // must then hold 2 + 3 = 5 while its saved count is 3, as its own two workers are
                // not part of that number.
                int carried = stack.Count;
                Assert.True(carried >= 3, $"carrying {carried}");
                finger.WalkTo(OfficePlus);
                Assert.True(host.RunUntil(() => stack.Count == 0, 3f));
                Assert.Equal(2 + carried, office.Count);
                Assert.Equal(carried, office.SavedHumanoidResourceCount);

                // The workers walk to the mine and back; their stones throw packs onto the grid.
                finger.WalkTo(new Vector2(2f, -2f));
                // The last worker on the office's list, followed until it has mined its first
                // stone.
                var miner = office.Resources[^1].GetComponent<Miner>()!;
                Assert.True(host.RunUntil(() => miner.Stones.Count == 1, 12f), "a worker has mined a stone");
                Assert.True(host.RunUntil(() => generator.Count >= 3, 20f), $"{generator.Count} packs on the grid");
                // Read before the walk to the zone, so the rise can be seen. The zone has to empty
                // the grid completely.
                int before = counter.Count;
                finger.WalkTo(MoneyZone);
                Assert.True(counter.Count > before);
                Assert.Equal(0, generator.Count);

                // More mining pays for the gun shop and a gun.
                finger.WalkTo(new Vector2(2f, -2f));
                // A minute of mining builds up the packs that pay for both the shop and the gun.
                host.RunSeconds(60f);
                finger.WalkTo(MoneyZone, new Vector2(2f, -2f), new Vector2(-2f, -5.5f), GunShopPrice);
                var shopBuilding = Named<BuildingPlaceholder>(world, "Gun Shop");
                Assert.True(host.RunUntil(() => shopBuilding.IsBuilt, 8f), $"paid {shopBuilding.BuildingPrice!.PayedPrice} with {counter.Count} left");
                host.RunSeconds(2f);
                int beforeGun = counter.Count;
                // Checked separately, so that running short of money is reported as such and not
                // as a missing gun.
                Assert.True(beforeGun >= 25, $"{beforeGun} left for a gun");
                finger.WalkTo(new Vector2(-3.6f, -9.5f), GunShopBuy);
                host.RunSeconds(0.5f);
                Assert.Contains(stack.Resources, r => r.Type == PlayerResourceType.Gun);

                // A home upgrade bought on the panel.
                finger.WalkTo(new Vector2(-3.6f, -9.5f), new Vector2(-2f, -5.5f), new Vector2(2f, -1.5f), MoneyZone);
                finger.WalkTo(new Vector2(2f, -1.5f), HomeBUpgrade);
                var panel = world.FindFirst<HomeUpgradePanel>(includeInactive: true)!;
                Assert.True(panel.IsShown);
                Tap(host, panel.UpgradeButtons[0].UpgradeButton);
                // The highest level over all homes is taken, so the check does not depend on which
                // manager belongs to this panel. Index 0 is the upgrade whose button was tapped.
                speedLevel = world.FindAll<HomeUpgradeManager>(includeInactive: true).Max(u => u.UpgradeLevels[0]);
                Assert.Equal(2, speedLevel);

                finger.WalkTo(new Vector2(-2f, -2f));
                // The three totals are read with no frame in between, so they describe one and the
                // same moment.
                money = counter.Count;
                workers = office.Count;
                packs = generator.Count;
            }
            // Checked after the host is disposed, so errors logged while shutting down count too.
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

            // A different seed, so equal totals cannot come from repeating the same random course.
            // StartPlay is not called here: the kept state must be there after loading alone.
            using (var host = new HeadlessHost(seed: 22, preferences: PreferenceStores.OpenDefault(dir, log), log: log))
            {
                GameBoot.Install(host.World);
                host.World.LoadSceneNow(GameBoot.MainScene);
                host.RunSeconds(2f);
                var world = host.World;
                Assert.Equal(money, MoneyResourceManager.Instance!.Count);
                Assert.True(Named<BuildingPlaceholder>(world, "Office").IsBuilt);
                Assert.True(Named<BuildingPlaceholder>(world, "Gun Shop").IsBuilt);
                // Hidden objects are not searched this time, so the office and the generator must
                // also be active after the restart.
                Assert.Equal(workers, world.FindFirst<Office>()!.Count);
                Assert.Equal(packs, world.FindFirst<MoneyGenerator>()!.Count);
                Assert.Equal(speedLevel, world.FindAll<HomeUpgradeManager>(includeInactive: true).Max(u => u.UpgradeLevels[0]));
            }
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            // Pooled connections can hold the database file open after the host is gone, and on
            // some systems that makes deleting the directory fail. The pools are therefore cleared
            // first, even when an assertion has failed.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
