using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.UI;
using Ringfront.Tests.Battle;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Economy;

/// <summary>
/// The base's whole loop played through the screen, on a real store file, over three launches: the
/// economy with the front quiet (piles, the office and its workers, the grid, a gun, the army base
/// and its soldiers, a home upgrade); then, with an enemy that attacks, a won area that raises the
/// next stage and a lost one that takes it away again; and a last launch that finds it all kept.
/// </summary>
public class BaseLoopScenarioTests
{
    static readonly Vector2 StartPile = new(0f, 1.2f), YardPile = new(2.8f, -1f), Middle = new(2f, -2f);
    static readonly Vector2 HomeASpot = new(-9.6f, 0.7f), HomeBSpot = new(-5.2f, 0.7f), HomeBUpgrade = new(-7.5f, 0.6f);
    static readonly Vector2 OfficePrice = new(5.4f, 2.8f), OfficePlus = new(6.7f, 2.8f), MoneyZone = new(10.2f, 4.2f);
    static readonly Vector2 GunShopPrice = new(-3.7f, -6.8f), GunShopBuy = new(-6.9f, -9.2f), SouthWest = new(-2f, -5.5f), BelowShop = new(-3.6f, -9.5f);
    static readonly Vector2 ArmyPrice = new(6.8f, -9.0f), ArmyPlus = new(4.6f, -9.05f), BelowHomeC = new(3.4f, -11.6f);
    static readonly Vector2 EastOfHomeD = new(14.2f, -3f), EastOfArmy = new(10.5f, -2f), SouthOfEast = new(14.2f, -12.4f), HomeDPrice = new(11.8f, -13.0f);

    /// <summary>
    /// Looks through inactive objects too, so a building can be fetched before it is shown. Single
    /// makes a missing or duplicated name fail at the lookup instead of testing the wrong object.
    /// </summary>
    static T Named<T>(World world, string name) where T : Component =>
        world.FindAll<T>(includeInactive: true).Single(c => c.SceneObject.Name == name);

    /// <summary>The component of a building's first part, by the building's name.</summary>
    static T PartOf<T>(World world, string building) where T : Component =>
        world.FindAll<T>(includeInactive: true).Single(c => c.Transform.Parent!.Name == building);

    /// <summary>
    /// Matches on the parent of the Home the manager serves, not on the manager's own parent as
    /// PartOf does.
    /// </summary>
    static HomeUpgradeManager UpgradesOf(World world, string home) =>
        world.FindAll<HomeUpgradeManager>(includeInactive: true).Single(u => u.Home.Transform.Parent!.Name == home);

    /// <summary>
    /// Starts the game on the store in dir; passing the same dir again is what turns a launch into
    /// a restart. The config goes into the world before the scene loads, so that loading already
    /// sees the test's values. The caller owns the host and must dispose it before launching again.
    /// </summary>
    static HeadlessHost Launch(string dir, ListLogSink log, GameConfig config, int seed)
    {
        var host = new HeadlessHost(seed: seed, preferences: PreferenceStores.OpenDefault(dir, log), log: log);
        GameConfig.UseInWorld(host.World, config);
        GameBoot.Install(host.World);
        host.World.LoadSceneNow(GameBoot.MainScene);
        return host;
    }

    /// <summary>
    /// Gives the press and the release a frame each, so the control sees the finger go down and
    /// then up as two separate states.
    /// </summary>
    static void Tap(HeadlessHost host, UIControl control)
    {
        host.Press(control.Rect.GetScreenRect().Center);
        host.Frame();
        host.Release();
        host.Frame();
    }

    /// <summary>Waits for the workers, then walks to the grid and back to the middle: the packs are credited.</summary>
    static void EarnUntil(HeadlessHost host, WalkingFinger finger, int money, float maxSeconds)
    {
        // The target counts money in hand plus the value of packs still lying on the grid. With a
        // target of 125 and 45 in the counter, waiting ends once the packs are worth 80. If enough
        // is there at the start, the loop is skipped and the walk to the grid still happens.
        var counter = MoneyResourceManager.Instance!;
        var generator = PartOf<MoneyGenerator>(host.World, "Office");
        // The limit is in game time, so a slow machine does not make the test fail. It is checked
        // before each five-second wait, so a failure can come up to five seconds after the limit.
        float until = host.World.Time.GameTime + maxSeconds;
        while (counter.Count + generator.Count * GameConfig.Instance.playerConfig.moneyPerPackage < money)
        {
            Assert.True(host.World.Time.GameTime < until, $"only {counter.Count} earned, {generator.Count} packs waiting");
            host.RunSeconds(5f);
        }
        finger.WalkTo(Middle, MoneyZone, Middle);
        // Packs enter the counter when they are collected, so the amount in hand is checked after
        // the walk and not when the loop ends.
        Assert.True(counter.Count >= money);
    }

    /// <summary>What the first launch leaves for the next ones to find.</summary>
    sealed record Kept(int Money, int Workers, int Packs, int Soldiers, int Armed);

    [Fact]
    public void The_loop_of_the_base_runs_through_the_screen_and_each_restart_finds_it_as_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-base-").FullName;
        var log = new ListLogSink();
        try
        {
            Kept kept;
            using (var host = Launch(dir, log, FrontConfigs.Quiet(), seed: 21))
            {
                GameScene.StartPlay(host);
                var run = new PlayedBase(host);
                var office = BuyTheOfficeWithTwoPiles(run);
                HandRecruitsToTheOffice(run, office);
                CollectTheGridsPacks(run, office);
                BuyTheGunShopAndAGun(run);
                var army = BuyTheArmyBaseAndArmASoldier(run);
                UpgradeHomeBOnThePanel(run);
                kept = new Kept(run.Counter.Count, office.Count, PartOf<MoneyGenerator>(run.World, "Office").Count, army.Count, army.UpgradedSoldierCount);
            }
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

            int money;
            using (var host = Launch(dir, log, FrontConfigs.Attacking(40f), seed: 22))
            {
                host.RunSeconds(2f);
                FindTheBaseKept(host.World, kept);
                var homeD = Named<BuildingPlaceholder>(host.World, "Home D");
                Assert.False(homeD.BuildingPrice!.SceneObject.ActiveInHierarchy);
                GameScene.StartPlay(host);
                WinTheArea(host);
                var finger = PayIntoStageOnesHome(host, homeD);
                LoseTheAreaAndStageOne(host, finger, homeD);
                money = MoneyResourceManager.Instance!.Count;
            }
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

            using (var host = Launch(dir, log, FrontConfigs.Quiet(), seed: 23))
            {
                host.RunSeconds(2f);
                FindStageOneStillLost(host.World, money, kept);
            }
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Money from two piles pays for the office, whose own two workers come out.</summary>
    static Office BuyTheOfficeWithTwoPiles(PlayedBase run)
    {
        var (host, world) = (run.Host, run.World);
        run.Finger.WalkTo(StartPile, YardPile, OfficePrice);
        var officeBuilding = Named<BuildingPlaceholder>(world, "Office");
        Assert.True(host.RunUntil(() => officeBuilding.IsBuilt, 6f), $"paid {officeBuilding.BuildingPrice!.PayedPrice}");
        var office = PartOf<Office>(world, "Office");
        Assert.True(host.RunUntil(() => office.IsBuilt && office.Count == 2, 4f), "the office's own two workers come out");
        return office;
    }

    /// <summary>Recruits from both homes, handed over at the office.</summary>
    static void HandRecruitsToTheOffice(PlayedBase run, Office office)
    {
        var stack = run.Stack;
        run.Finger.WalkTo(new Vector2(2f, -0.5f), HomeBSpot, HomeASpot, HomeBSpot, new Vector2(2f, -0.5f));
        int carried = stack.Count;
        Assert.True(carried >= 3, $"carrying {carried}");
        run.Finger.WalkTo(OfficePlus);
        Assert.True(run.Host.RunUntil(() => stack.Count == 0, 3f));
        Assert.Equal(2 + carried, office.Count);
        Assert.Equal(carried, office.SavedHumanoidResourceCount);
    }

    /// <summary>The workers walk to the mine and back; their stones throw packs onto the grid, and the grid pays out.</summary>
    static void CollectTheGridsPacks(PlayedBase run, Office office)
    {
        var host = run.Host;
        var generator = PartOf<MoneyGenerator>(run.World, "Office");
        run.Finger.WalkTo(Middle);
        var miner = office.Resources[^1].GetComponent<Miner>()!;
        Assert.True(host.RunUntil(() => miner.Stones.Count == 1, 12f), "a worker has mined a stone");
        Assert.True(host.RunUntil(() => generator.Count >= 3, 20f), $"{generator.Count} packs on the grid");
        int before = run.Counter.Count;
        run.Finger.WalkTo(MoneyZone);
        Assert.True(run.Counter.Count > before);
        Assert.Equal(0, generator.Count);
    }

    /// <summary>The gun shop, and a gun from it.</summary>
    static void BuyTheGunShopAndAGun(PlayedBase run)
    {
        var (host, finger) = (run.Host, run.Finger);
        finger.WalkTo(Middle);
        EarnUntil(host, finger, 100 + 25, 180f);
        finger.WalkTo(SouthWest, GunShopPrice);
        var shopBuilding = Named<BuildingPlaceholder>(run.World, "Gun Shop");
        Assert.True(host.RunUntil(() => shopBuilding.IsBuilt, 8f), $"paid {shopBuilding.BuildingPrice!.PayedPrice} with {run.Counter.Count} left");
        host.RunSeconds(2f);
        finger.WalkTo(BelowShop, GunShopBuy);
        host.RunSeconds(0.5f);
        finger.WalkTo(BelowShop);
        Assert.Equal(PlayerResourceType.Gun, Assert.Single(run.Stack.Resources).Type);
    }

    /// <summary>The army base: recruits become soldiers in the trench, and the gun goes to one without.</summary>
    static ArmyBase BuyTheArmyBaseAndArmASoldier(PlayedBase run)
    {
        var (host, world, finger, stack) = (run.Host, run.World, run.Finger, run.Stack);
        finger.WalkTo(SouthWest, Middle);
        EarnUntil(host, finger, 150, 240f);
        finger.WalkTo(new Vector2(3.4f, -2f), BelowHomeC, ArmyPrice);
        var armyBuilding = Named<BuildingPlaceholder>(world, "Army Base");
        Assert.True(host.RunUntil(() => armyBuilding.IsBuilt, 8f), $"paid {armyBuilding.BuildingPrice!.PayedPrice} with {run.Counter.Count} left");
        var army = PartOf<ArmyBase>(world, "Army Base");
        var group = world.FindFirst<PlayerTrenchSquad>()!.PlayerSoldierContainer;
        int inTrench = group.Count;
        host.RunSeconds(2f);
        finger.WalkTo(BelowHomeC, new Vector2(-2f, -3f), HomeBSpot, HomeASpot, new Vector2(-2f, -3f), BelowHomeC, ArmyPlus);
        Assert.True(host.RunUntil(() => stack.Count == 0, 4f), $"{stack.Count} still on the back");
        host.RunSeconds(1.5f);
        Assert.True(army.Count >= 2, $"the army base made {army.Count} soldiers");
        Assert.Equal(inTrench + army.Count, group.Count);
        Assert.Equal(1, army.UpgradedSoldierCount);
        Assert.Single(group.Soldiers, s => s.GunUpgradeStages == GunUpgradeStages.Upgraded);
        return army;
    }

    /// <summary>A home upgrade bought on the panel, which closes when the player walks off.</summary>
    static void UpgradeHomeBOnThePanel(PlayedBase run)
    {
        var (host, world, finger) = (run.Host, run.World, run.Finger);
        finger.WalkTo(BelowHomeC, new Vector2(2f, -2f));
        EarnUntil(host, finger, 30, 120f);
        finger.WalkTo(new Vector2(-2f, -1f), HomeBUpgrade);
        var panel = world.FindFirst<HomeUpgradePanel>(includeInactive: true)!;
        Assert.True(panel.IsShown);
        Tap(host, panel.UpgradeButtons[0].UpgradeButton);
        Assert.Equal(2, UpgradesOf(world, "Home B").UpgradeLevels[0]);
        finger.WalkTo(new Vector2(-2f, -1f));
        Assert.False(panel.IsShown);
    }

    /// <summary>Everything the first launch built and made is back.</summary>
    static void FindTheBaseKept(World world, Kept kept)
    {
        var group = world.FindFirst<PlayerTrenchSquad>()!.PlayerSoldierContainer;
        Assert.Equal(kept.Money, MoneyResourceManager.Instance!.Count);
        Assert.True(Named<BuildingPlaceholder>(world, "Office").IsBuilt);
        Assert.True(Named<BuildingPlaceholder>(world, "Gun Shop").IsBuilt);
        Assert.Equal(kept.Workers, PartOf<Office>(world, "Office").Count);
        // The packs on the grid at the quit, and any then in the air, lie on it again.
        Assert.InRange(PartOf<MoneyGenerator>(world, "Office").Count, kept.Packs, kept.Packs + 4);
        var army = PartOf<ArmyBase>(world, "Army Base");
        Assert.Equal((kept.Soldiers, kept.Armed), (army.Count, army.UpgradedSoldierCount));
        Assert.Equal(BattleBuilder.StartingSoldiers + kept.Soldiers, group.Count);
        Assert.Equal(kept.Armed, group.Soldiers.Count(s => s.GunUpgradeStages == GunUpgradeStages.Upgraded));
        Assert.Equal(2, UpgradesOf(world, "Home B").UpgradeLevels[0]);
    }

    /// <summary>Once the enemy fills its trench, the player walks to the attack pad and taps the attack button that slides up.</summary>
    static void WinTheArea(HeadlessHost host)
    {
        var world = host.World;
        var level = PlayerLevelProvider.Instance!;
        var player = world.ActiveScene.FindRoot("Player")!.Transform;
        Assert.True(host.RunUntil(() => world.FindFirst<EnemySoldiersProvider>()!.SoldierContainer.Count >= 1, 20f), "the enemy fills its trench");
        var pad = world.ActiveScene.FindRoot("Battle")!.Transform.Find("Attack Pad")!;
        Assert.True(ScriptedFinger.WalkTo(host, player, pad.Position));
        var ui = AttackUI.Instance!;
        Assert.True(host.RunUntil(() => ui.IsInPlace, 2f), "the attack button slides up");
        ScriptedFinger.Tap(host, ui.AttackButton.Rect);
        Assert.True(host.RunUntil(() => level.Level == 1, 30f), "the area is won");
    }

    /// <summary>Stage 1 rises, and money from the grid goes into a home of it.</summary>
    static WalkingFinger PayIntoStageOnesHome(HeadlessHost host, BuildingPlaceholder homeD)
    {
        Assert.True(host.RunUntil(() => homeD.BuildingPrice!.SceneObject.ActiveInHierarchy, 3f), "stage 1 shows its home for sale");
        var finger = new WalkingFinger(host);
        finger.WalkTo(new Vector2(-8f, -2f), Middle, MoneyZone, Middle);
        Assert.True(MoneyResourceManager.Instance!.Count > 0, "the grid paid out");
        finger.WalkTo(EastOfArmy, EastOfHomeD, SouthOfEast, HomeDPrice);
        host.RunSeconds(1f);
        Assert.True(homeD.BuildingPrice!.PayedPrice > 0, "money paid into home D");
        return finger;
    }

    /// <summary>The enemy takes the area back: stage 1 goes, and what was paid into it is reset.</summary>
    static void LoseTheAreaAndStageOne(HeadlessHost host, WalkingFinger finger, BuildingPlaceholder homeD)
    {
        var level = PlayerLevelProvider.Instance!;
        finger.WalkTo(SouthOfEast, EastOfHomeD, EastOfArmy, Middle);
        Assert.True(host.RunUntil(() => level.Level == 0, 600f), "the enemy takes an area");
        Assert.Equal(0, homeD.BuildingPrice!.PayedPrice);
        host.RunSeconds(3f);
        Assert.False(homeD.BuildingPrice.SceneObject.ActiveInHierarchy);
    }

    /// <summary>The lost stage stays lost, the rest stays.</summary>
    static void FindStageOneStillLost(World world, int money, Kept kept)
    {
        Assert.Equal(0, PlayerLevelProvider.Instance!.Level);
        Assert.Equal(money, MoneyResourceManager.Instance!.Count);
        var homeD = Named<BuildingPlaceholder>(world, "Home D");
        Assert.Equal(0, homeD.BuildingPrice!.PayedPrice);
        Assert.False(homeD.BuildingPrice.SceneObject.ActiveInHierarchy);
        Assert.True(Named<BuildingPlaceholder>(world, "Office").IsBuilt);
        Assert.Equal(kept.Workers, PartOf<Office>(world, "Office").Count);
        Assert.Equal(2, UpgradesOf(world, "Home B").UpgradeLevels[0]);
    }
}
