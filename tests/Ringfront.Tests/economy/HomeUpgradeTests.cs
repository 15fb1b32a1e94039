/*
 * Checks the two upgrades a home sells from a pad on the ground: production speed at index 0 and
 * capacity at index 1. A test builds homes in a WorksRig, puts the player on a pad so that the
 * shared panel binds to that home, and buys by clicking the panel's buttons. It then compares the
 * panel's texts, the home's interval and capacity, the money counter and the stored strings.
 * Levels start at 1, and the price asked is that of leaving the current level.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;
using static Ringfront.Tests.Economy.WorksRig;

namespace Ringfront.Tests.Economy;

public class HomeUpgradeTests
{
    /// <summary>
    /// Twelve units apart, so the player stands on one home's pad at a time.
    /// </summary>
    static readonly Vector3 HomeA = Corner, HomeB = Corner + new Vector3(12, 0, 0);

    /// <summary>The tuning of a new record: 3 s a person, 0.2 s faster a level; room for 3, one more a level.</summary>
    static GameConfig Plain()
    {
        // The shipped file supplies the rest of the config, but its player tuning is replaced by
        // the defaults of the class, so the figures below don't move when the shipped tuning does.
        var config = GameConfig.Parse(File.ReadAllText(GameConfig.ShippedPath));
        config.playerConfig = new PlayerConfig();
        return config;
    }

    sealed record Upgradable(Home Home, HomeUpgradeManager Upgrades)
    {
        public Vector3 PadAt => Upgrades.GroundButton.Transform.Position;
    }

    /// <summary>
    /// The key names the home's saved state and also the upgrades', which are stored under
    /// "Upgrades " plus the key. The highest level is set before the upgrade content is added.
    /// </summary>
    static Upgradable HomeWithUpgrades(Vector3 at, string key, int maxLevel = 10)
    {
        var home = EconomyRig.HomeAt(at, key);
        home.SpeedUpgradeInfoProvider.MaxUpgradeLevel = maxLevel;
        return new Upgradable(home, HomeUpgradeContent.Add(home.Transform, key, home));
    }

    /// <summary>
    /// The search includes inactive objects because the panel has to be found while it is hidden
    /// too.
    /// </summary>
    static HomeUpgradePanel Panel(WorksRig rig) => rig.World.FindFirst<HomeUpgradePanel>(includeInactive: true)!;
    static string Value(HomeUpgradePanel p, int i) => p.ValueTexts[i].Text;
    static string Gain(HomeUpgradePanel p, int i) => p.ExtraValueTexts[i].Text;
    static string Price(HomeUpgradePanel p, int i) => p.UpgradeButtons[i].CoinAmount!.Text;
    static string Level(HomeUpgradePanel p, int i) => p.UpgradeButtons[i].LevelText!.Text;

    /// <summary>
    /// Clicks whether or not the button is enabled, so a test can also use it to show that a closed
    /// button takes no money. The frame afterwards lets the panel catch up.
    /// </summary>
    static void Buy(WorksRig rig, int index)
    {
        Panel(rig).UpgradeButtons[index].UpgradeButton.Click();
        rig.Host.Frame();
    }

    /// <summary>
    /// The rows fit 20 + 10 × 1.5^(level - 1) with the fraction dropped: level 1 gives 30, level 3
    /// gives 42.5 and so 42, level 5 gives 70.6 and so 70.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 35)]
    [InlineData(3, 42)]
    [InlineData(4, 53)]
    [InlineData(5, 70)]
    [InlineData(6, 95)]
    public void Each_level_costs_the_base_plus_a_share_growing_half_again_per_level(int level, int price) =>
        Assert.Equal(price, new HomeUpgradeManager().CalculatePrice(level));

    [Fact]
    public void A_fresh_home_offers_both_upgrades_at_30_and_buying_speed_makes_it_faster_and_the_next_level_dearer()
    {
        using var rig = new WorksRig(config: Plain());
        Upgradable a = null!;
        rig.Build(_ => a = HomeWithUpgrades(HomeA, "A"));
        var panel = Panel(rig);
        Assert.False(panel.IsShown);

        rig.StandAt(a.PadAt);
        Assert.True(panel.IsShown);
        // The rate is 60 s over the interval: 60 / 3 = 20.0 now and 60 / 2.8 = 21.4 after one
        // level, hence the gain of 1.4.
        Assert.Equal(("20.0\n person/min", "+1.4", "3", "+1"), (Value(panel, 0), Gain(panel, 0), Value(panel, 1), Gain(panel, 1)));
        Assert.Equal(("30", "Lvl 1", "30", "Lvl 1"), (Price(panel, 0), Level(panel, 0), Price(panel, 1), Level(panel, 1)));
        Assert.False(panel.UpgradeButtons[0].UpgradeButton.Interactable);
        Assert.True(panel.NotEnoughMoney!.SceneObject.ActiveSelf);

        // Exactly the price, which must be enough to enable the button.
        rig.Money.Add(30, false);
        Assert.True(panel.UpgradeButtons[0].UpgradeButton.Interactable);
        Assert.False(panel.NotEnoughMoney.SceneObject.ActiveSelf);
        Buy(rig, 0);
        Assert.Equal(0, rig.Money.Count);
        Assert.Equal(2.8f, a.Home.CurrentInterval, 0.0001f);
        // At level 2 the next interval is 2.6 s: 60 / 2.6 - 60 / 2.8 = 23.08 - 21.43, shown as
        // 1.6.
        Assert.Equal(("21.4\n person/min", "+1.6", "35", "Lvl 2"), (Value(panel, 0), Gain(panel, 0), Price(panel, 0), Level(panel, 0)));
        Assert.Equal("_upgradeLevels!2#1;", rig.World.Preferences.GetString("Upgrades A"));

        rig.StepAway();
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void The_interval_stops_at_its_shortest_and_a_level_that_adds_nothing_is_shown_bought_out_and_not_sold()
    {
        using var rig = new WorksRig(config: Plain());
        Upgradable a = null!;
        // With 40 levels allowed, the shortest interval ends the sale and not the level limit.
        rig.Build(_ => a = HomeWithUpgrades(HomeA, "A", maxLevel: 40));
        rig.Money.Add(1_000_000, false);
        rig.StandAt(a.PadAt);
        var panel = Panel(rig);
        var button = panel.UpgradeButtons[0];
        int bought = 0;
        // The bound of 50 ends the loop if the button should stay enabled, so the test fails on
        // the count and doesn't hang.
        while (button.UpgradeButton.Interactable && bought < 50) { Buy(rig, 0); bought++; }

        // 3 s less 0.2 s a level meets the 0.5 s floor at level 14; no further level is offered.
        Assert.Equal(13, bought);
        // Level 13 gives 3 - 12 × 0.2 = 0.6 s. Level 14 would give 0.4 s and is held at 0.5 s,
        // which makes 60 / 0.5 = 120 persons a minute.
        Assert.Equal(HomeUpgradeManager.ShortestProductionInterval, a.Home.CurrentInterval);
        Assert.Equal(("120.0\n person/min", "+0.0"), (Value(panel, 0), Gain(panel, 0)));
        Assert.True(button.IsMaxed);
        Assert.Equal(UpgradeButtonOld.MaxText, Price(panel, 0));
        int money = rig.Money.Count;
        // A click on the bought-out button must change neither the money nor the level.
        Buy(rig, 0);
        Assert.Equal(money, rig.Money.Count);
        Assert.Equal(14, a.Upgrades.UpgradeLevels[0]);
        Assert.True(panel.UpgradeButtons[1].UpgradeButton.Interactable);
    }

    [Fact]
    public void A_stage_lost_under_the_player_unbinds_the_panel_so_one_payment_upgrades_one_home()
    {
        using var rig = new WorksRig(config: Plain());
        Upgradable a = null!, b = null!;
        rig.Build(_ => { a = HomeWithUpgrades(HomeA, "A"); b = HomeWithUpgrades(HomeB, "B"); });
        rig.Money.Add(1000, false);
        var panel = Panel(rig);

        // The stage goes while the player stands on A's pad: A is no longer built when the player steps off.
        rig.StandAt(a.PadAt);
        a.Home.IsBuilt = false;
        rig.StepAway();
        Assert.False(panel.IsShown);
        a.Home.IsBuilt = true;
        // And once more, reset this time with the player still on the pad.
        rig.StandAt(a.PadAt);
        a.Home.ResetStageItem();
        Assert.False(panel.IsShown);
        rig.StepAway();

        // If home A were still bound to the panel, this one click would raise A's level as well or
        // take the price twice. The two level lists and the single 30 paid rule that out.
        rig.StandAt(b.PadAt);
        Buy(rig, 1);
        Assert.Equal(new[] { 1, 2 }, b.Upgrades.UpgradeLevels);
        Assert.Equal(new[] { 1, 1 }, a.Upgrades.UpgradeLevels);
        Assert.Equal(1000 - 30, rig.Money.Count);
    }

    [Fact]
    public void Buying_a_home_upgrade_stores_the_price_paid_and_the_new_level_in_one_flush()
    {
        // Each flush is recorded as a row with one value per key, in the order given here: money
        // first, then the upgrade levels.
        var store = new FlushHistory(EconomyBuilder.MoneyKey, "Upgrades A");
        using var rig = new WorksRig(store, Plain());
        Upgradable a = null!;
        rig.Build(_ => a = HomeWithUpgrades(HomeA, "A"));
        rig.Money.Add(1000, false);
        rig.StandAt(a.PadAt);
        // Flushes up to here belong to the set-up, including the 1000 being added, and would not
        // add up to 1000.
        int from = store.Flushed.Count;
        Buy(rig, 0);
        Buy(rig, 1);
        Buy(rig, 1);
        Assert.Equal(1000 - 30 - 30 - 35, rig.Money.Count);

        // Whatever flush a kill came after, the counter and what the stored levels cost add up to what there was.
        var written = store.Flushed.Skip(from).ToList();
        Assert.NotEmpty(written);
        foreach (var row in written)
        {
            int money = int.Parse(ZenkaGames.Serialization.Serializer.GetStateDictinaryFromSerializableString(row[0])["_count"]);
            // Before the first purchase the levels may not be stored yet, and both then count as
            // level 1.
            var levels = ZenkaGames.Serialization.Serializer.GetStateDictinaryFromSerializableString(row[1]).GetValueOrDefault("_upgradeLevels", "1#1").Split('#');
            int spent = 0;
            // A level is worth the prices of the levels below it. With "2#3" that is 30 for speed
            // and 30 + 35 for capacity, 95 in all, so the money stored beside it must be 905.
            foreach (var level in levels)
                for (int bought = 1; bought < int.Parse(level); bought++) spent += a.Upgrades.CalculatePrice(bought);
            Assert.True(money + spent == 1000, $"a flush stored money {money} with levels {string.Join("#", levels)} (worth {spent})");
        }
    }

    [Fact]
    public void Levels_are_kept_across_a_restart_and_a_stage_reset_puts_both_back_to_level_1()
    {
        using var store = new MemoryPreferenceStore();
        using (var rig = new WorksRig(store, Plain()))
        {
            Upgradable a = null!;
            rig.Build(_ => a = HomeWithUpgrades(HomeA, "A"));
            rig.Money.Add(1000, false);
            rig.StandAt(a.PadAt);
            Buy(rig, 0);
            Buy(rig, 1);
            Buy(rig, 1);
        }
        // A second rig on the same store stands for the restart; the first has been disposed by
        // then, so only stored values carry over.
        using (var rig = new WorksRig(store, Plain()))
        {
            Upgradable a = null!;
            rig.Build(_ => a = HomeWithUpgrades(HomeA, "A"));
            Assert.Equal(new[] { 2, 3 }, a.Upgrades.UpgradeLevels);
            // One speed level takes 0.2 s off 3 s, and two capacity levels add 2 to 3.
            Assert.Equal((2.8f, 5), (a.Home.CurrentInterval, a.Home.Capacity));
            // Only the home is reset here; the upgrade levels have to follow from that, in memory
            // and in the store.
            a.Home.ResetStageItem();
            Assert.Equal(new[] { 1, 1 }, a.Upgrades.UpgradeLevels);
            Assert.Equal((3f, 3), (a.Home.CurrentInterval, a.Home.Capacity));
            Assert.Equal("_upgradeLevels!1#1;", store.GetString("Upgrades A"));
        }
    }
}
