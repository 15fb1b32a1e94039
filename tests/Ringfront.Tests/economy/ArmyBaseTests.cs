/*
 * Boots the shipped scene with one army base and follows soldiers and guns through delivery,
 * return, death and restart. Boot builds the scene and waits for the soldiers to settle; the tests
 * then carry resources to the base's plus or minus spot and let time run. Results are checked in
 * three places that must agree: the base's own counts, the soldier group in the trench, and the
 * saved "Army" text. Restarts are played by building a rig on a store that already holds such a
 * text.
 */
using Ringfront.Engine;
using Ringfront.Engine.Preferences;
using static Ringfront.Tests.Economy.WorksRig;

namespace Ringfront.Tests.Economy;

/// <summary>Army bases in the shipped scene, before play starts, so nobody shoots.</summary>
public class ArmyBaseTests
{
    /// <summary>
    /// The group holds the starting squad as well as the soldiers made by the base, so its counts
    /// can exceed the base's.
    /// </summary>
    static SoldierContainer Group(WorksRig rig) => rig.World.FindFirst<PlayerTrenchSquad>()!.PlayerSoldierContainer;
    static PlayerTrenchSquad Squad(WorksRig rig) => rig.World.FindFirst<PlayerTrenchSquad>()!;
    /// <summary>
    /// OfType drops the nulls that GetComponent gives for resources without a Soldier, such as a
    /// gun still landing.
    /// </summary>
    static IEnumerable<Soldier> SoldiersOf(ArmyBase army) => army.Resources.Select(r => r.GetComponent<Soldier>()).OfType<Soldier>();

    /// <summary>
    /// The army is looked up in the build callback and captured for the caller.
    /// </summary>
    static Army Boot(WorksRig rig, string key = "Army")
    {
        Army army = null!;
        rig.Build(r => army = ArmyAt(r.World, Corner, key));
        rig.Host.RunSeconds(1f); // the starting squad and any restored soldiers reach their slots
        return army;
    }

    /// <summary>
    /// Reports a bullet hit straight to the soldier's handler, since nobody shoots before play
    /// starts, then runs a frame so the effects of the death can take place.
    /// </summary>
    static void Kill(WorksRig rig, Soldier soldier)
    {
        var bullet = new SceneObject("Enemy Bullet").AddComponent(new Bullet());
        soldier.KillDetector.BulletHitHandler.OnBulletHit(bullet, "Body");
        rig.Host.Frame();
    }

    [Fact]
    public void Humanoids_become_soldiers_in_the_next_trench_slots_and_guns_go_only_to_soldiers_without_one()
    {
        using var rig = new WorksRig(startPlay: false);
        var army = Boot(rig);
        var group = Group(rig);
        // Both are read before the delivery, because the starting squad already fills some slots;
        // the new soldiers are expected from this slot onward.
        int before = group.Count, slot = Squad(rig).NextSlot;
        rig.Carry("HHH");
        rig.StandAt(army.PlusAt);
        rig.Host.RunSeconds(1.5f);
        rig.StepAway();
        Assert.Equal(3, army.Base.Count);
        Assert.Equal(before + 3, group.Count);
        var soldiers = SoldiersOf(army.Base).ToList();
        Assert.Equal(3, soldiers.Count);
        var trench = Squad(rig).Trench;
        // Soldier i must stand within 0.05 units of slot + i, so order is checked as well as
        // arrival.
        for (int i = 0; i < 3; i++)
            Assert.True(System.Numerics.Vector3.Distance(trench.GetPosition(slot + i, false), soldiers[i].Transform.Position) < 0.05f, $"soldier {i} is not in slot {slot + i}");
        Assert.Equal("_savedHumanoidResourceCount!3;_upgradedSoldierCount!0;", rig.World.Preferences.GetString("Army"));

        // Two guns: the first two soldiers of the group without one receive them.
        var firstTwo = group.Soldiers.Where(s => s.GunUpgradeStages == GunUpgradeStages.None).Take(2).ToList();
        rig.Carry("GG");
        rig.StandAt(army.PlusAt);
        rig.Host.RunSeconds(2f);
        rig.StepAway();
        Assert.Equal(0, rig.Stack.Count);
        // The two were put in a list before the delivery; a lazy query run now would pick soldiers
        // who are still unarmed.
        Assert.All(firstTwo, s => Assert.Equal(GunUpgradeStages.Upgraded, s.GunUpgradeStages));
        Assert.Equal(2, army.Base.UpgradedSoldierCount);
        // A delivered gun raises the upgrade count only; it does not stay in the base as a
        // resource, so the count is still 3.
        Assert.Equal(3, army.Base.Count);
        Assert.Equal("_savedHumanoidResourceCount!3;_upgradedSoldierCount!2;", rig.World.Preferences.GetString("Army"));

        // With every soldier armed, guns stay on the back.
        foreach (var s in group.Soldiers) s.GunUpgradeStages = GunUpgradeStages.Upgraded;
        rig.Carry("G");
        rig.StandAt(army.PlusAt);
        rig.Host.RunSeconds(1f);
        // Single also shows that the gun was neither taken nor duplicated.
        Assert.Equal(PlayerResourceType.Gun, Assert.Single(rig.Stack.Resources).Type);
    }

    /// <summary>
    /// In the second row the base has one soldier and three saved guns: its own soldier takes one
    /// and the starting squad the other two, giving 1 armed in the base and 3 in the group.
    /// </summary>
    [Theory]
    [InlineData("_savedHumanoidResourceCount!3;_upgradedSoldierCount!2;", 3, 2, 2)] // guns back on the base's own soldiers
    [InlineData("_savedHumanoidResourceCount!1;_upgradedSoldierCount!3;", 1, 1, 3)] // and the rest on the starting squad
    [InlineData("_savedHumanoidResourceCount!2;", 2, 0, 0)]                          // a state from before: no upgrades
    public void Soldiers_and_their_guns_come_back_after_a_restart(string stored, int soldiers, int armedOfBase, int armedInGroup)
    {
        using var store = new MemoryPreferenceStore();
        store.SetString("Army", stored);
        using var rig = new WorksRig(store, startPlay: false);
        var army = Boot(rig);
        Assert.Equal(soldiers, army.Base.Count);
        Assert.Equal(armedOfBase, SoldiersOf(army.Base).Count(s => s.GunUpgradeStages == GunUpgradeStages.Upgraded));
        Assert.Equal(armedInGroup, Group(rig).Soldiers.Count(s => s.GunUpgradeStages == GunUpgradeStages.Upgraded));
        // The base counts every gun it handed out, including those held by the starting squad.
        Assert.Equal(armedInGroup, army.Base.UpgradedSoldierCount);
    }

    [Fact]
    public void A_gun_still_landing_is_not_given_back_and_the_soldier_before_it_is()
    {
        using var store = new MemoryPreferenceStore();
        store.SetString("Army", "_savedHumanoidResourceCount!1;_upgradedSoldierCount!0;");
        using var rig = new WorksRig(store, startPlay: false);
        var army = Boot(rig);
        var soldier = SoldiersOf(army.Base).Single();
        rig.Carry("G");
        // No extra time is run after this, so the gun is still on its way when the counts are
        // read.
        rig.StandAt(army.PlusAt);
        Assert.Equal(2, army.Base.Count); // the soldier and the gun on its way in
        // The walker moves to the minus spot and only three frames pass, too few for the gun to
        // land first.
        EconomyRig.Place(rig.Walker, army.MinusAt);
        rig.Host.Frames(3);
        var back = Assert.Single(rig.Stack.Resources);
        Assert.Equal(PlayerResourceType.Humanoid, back.Type);
        // The soldier is back in the pool: out of the scene and out of the group.
        Assert.False(soldier.SceneObject.ActiveInHierarchy);
        // Leaving the group matters as well as being hidden; otherwise the later count of armed
        // soldiers could include one who is gone.
        Assert.False(soldier.IsInGroup);
        rig.StepAway();
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(0, army.Base.Count);
        // The base has no soldier left when the gun lands, so it arms one of the starting squad.
        // The save then reads 0 humanoids and 1 upgrade.
        Assert.Equal(1, Group(rig).Soldiers.Count(s => s.GunUpgradeStages == GunUpgradeStages.Upgraded));
        Assert.Equal("_savedHumanoidResourceCount!0;_upgradedSoldierCount!1;", store.GetString("Army"));
    }

    [Fact]
    public void A_killed_soldier_is_forgotten_and_one_fewer_comes_back()
    {
        using var store = new MemoryPreferenceStore();
        store.SetString("Army", "_savedHumanoidResourceCount!2;_upgradedSoldierCount!1;");
        using (var rig = new WorksRig(store, startPlay: false))
        {
            var army = Boot(rig);
            var armed = SoldiersOf(army.Base).First(s => s.GunUpgradeStages == GunUpgradeStages.Upgraded);
            // Killing the armed one lowers both saved numbers: humanoids from 2 to 1 and upgrades
            // from 1 to 0.
            Kill(rig, armed);
            Assert.Equal(1, army.Base.Count);
            Assert.Equal("_savedHumanoidResourceCount!1;_upgradedSoldierCount!0;", store.GetString("Army"));
        }
        // The first rig is disposed before this one opens on the same store, which stands for a
        // restart; only what was saved carries over.
        using (var rig = new WorksRig(store, startPlay: false))
        {
            var army = Boot(rig);
            Assert.Equal(1, army.Base.Count);
            Assert.DoesNotContain(SoldiersOf(army.Base), s => s.GunUpgradeStages == GunUpgradeStages.Upgraded);
        }
    }

    [Fact]
    public void Soldiers_stay_in_the_trench_when_their_base_is_taken_away_with_its_stage()
    {
        using var store = new MemoryPreferenceStore();
        store.SetString("Army", "_savedHumanoidResourceCount!2;_upgradedSoldierCount!0;");
        using var rig = new WorksRig(store, startPlay: false);
        var army = Boot(rig);
        // The soldiers are listed while the base is still active, so the check afterwards does not
        // depend on what a hidden base reports.
        var soldiers = SoldiersOf(army.Base).ToList();
        army.Base.SceneObject.SetActive(false); // what hiding a stage does to its buildings
        rig.Host.Frame();
        Assert.All(soldiers, s => Assert.True(s.SceneObject.ActiveInHierarchy && s.IsInGroup));
    }
}
