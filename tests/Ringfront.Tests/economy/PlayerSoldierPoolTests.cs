using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Economy.WorksRig;

namespace Ringfront.Tests.Economy;

/// <summary>
/// The player's soldiers come from a pool: one killed lies its time, goes back, and the army base's
/// next recruit comes out as that soldier again. Through the shipped scene and the pads, a reused
/// soldier must carry nothing of its last life, and the squad and the saves count it as a new one.
/// </summary>
public class PlayerSoldierPoolTests
{
    static PlayerTrenchSquad Squad(WorksRig rig) => rig.World.FindFirst<PlayerTrenchSquad>()!;

    static Army Boot(WorksRig rig)
    {
        Army army = null!;
        rig.Build(r => army = ArmyAt(r.World, Corner, "Army"));
        rig.Host.RunSeconds(1f); // the starting squad reaches its slots
        return army;
    }

    // A recruit of the shipped pool on the back, handed in: it becomes a soldier and its recruit goes back to its pool.
    static Soldier Enlist(WorksRig rig, Army army)
    {
        var recruit = RecruitPool.Take(EconomyTemplates.Person, null, rig.Walker.Transform.Position, Quaternion.Identity);
        recruit.GetComponent<Humanoid>()!.Catch();
        rig.Stack.TakeResource(recruit.GetComponent<PlayerResource>()!);
        rig.Host.Frame();
        rig.StandAt(army.PlusAt);
        rig.Host.RunSeconds(1f);
        rig.StepAway();
        return army.Base.Resources[^1].GetComponent<Soldier>()!;
    }

    static void Kill(WorksRig rig, Soldier soldier, Bullet bullet)
    {
        soldier.KillDetector.BulletHitHandler.OnBulletHit(bullet, "Body");
        rig.Host.Frame();
    }

    [Fact]
    public void A_killed_soldier_lies_its_time_goes_back_and_the_next_recruit_comes_out_as_a_new_soldier()
    {
        using var rig = new WorksRig(startPlay: false);
        var army = Boot(rig);
        var bullet = new SceneObject("Enemy Bullet").AddComponent(new Bullet());
        var squad = Squad(rig);
        var group = squad.PlayerSoldierContainer;
        var first = Enlist(rig, army);
        // Armed, then killed: the gun it was given must not come back with it.
        first.GunUpgradeStages = GunUpgradeStages.Upgraded;
        first.UpgradeGun();
        int standing = squad.AllSoldierCount, inGroup = group.Count;
        Kill(rig, first, bullet);
        Assert.Equal(standing - 1, squad.AllSoldierCount);
        Assert.Equal(inGroup - 1, group.Count);
        Assert.Equal(0, army.Base.Count);
        Assert.Equal("_savedHumanoidResourceCount!0;_upgradedSoldierCount!0;", rig.World.Preferences.GetString("Army"));

        // It lies its time, as before, then it is put away, not destroyed.
        var figure = first.GetComponent<PersonFigure>()!;
        rig.Host.RunSeconds(Soldier.BodyLingerSeconds - 0.3f);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        Assert.Equal(FigureState.Dead, figure.State);
        rig.Host.RunSeconds(0.5f);
        Assert.False(first.SceneObject.ActiveInHierarchy);
        Assert.False(first.SceneObject.IsDestroyed);

        // The next recruit becomes that soldier again, in the next slot, as a new one.
        int slot = squad.NextSlot;
        var again = Enlist(rig, army);
        Assert.Same(first, again);
        rig.Host.Frames(3);
        var t = again.Transform;
        Assert.Same(squad.Transform, t.Parent);
        Assert.True(Vector3.Distance(squad.Trench.GetPosition(slot, false), t.Position) < 0.05f, $"stands at {t.Position}, not in slot {slot}");
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, t.Rotation), Vector3.UnitY) > 0.99f, "stands upright");
        // Nothing of its death or its last jump is left; only its walk waits, paused, for reuse.
        Assert.False(again.March!.IsPlaying);
        Assert.Equal(0, rig.World.Tweens.KillTweensOf(t, keep: again.March));
        Assert.True(again.IsAlive);
        Assert.Single(group.Soldiers, s => s == again);
        Assert.Equal(1, again.GroupMemberships);
        Assert.True(again.Collider.Enabled);
        Assert.Same(again.GetComponent<Rigidbody>(), again.Collider.AttachedRigidbody);
        Assert.Equal(FigureState.Locomotion, figure.State);
        Assert.False(again.RendererHighlighter!.IsAnimating);
        Assert.Equal(GunUpgradeStages.None, again.GunUpgradeStages);
        Assert.False(again.FightController.IsGunUpgraded);
        Assert.True(again.FightController.ShootTimer.IsStarted, "it fights");
        Assert.Equal(standing, squad.AllSoldierCount);
        Assert.Equal(1, army.Base.Count);
        Assert.Equal("_savedHumanoidResourceCount!1;_upgradedSoldierCount!0;", rig.World.Preferences.GetString("Army"));

        // Killed again, it counts once more.
        Kill(rig, again, bullet);
        Assert.Equal(standing - 1, squad.AllSoldierCount);
        Assert.DoesNotContain(again, group.Soldiers);
        Assert.Equal(0, army.Base.Count);
        Assert.Equal("_savedHumanoidResourceCount!0;_upgradedSoldierCount!0;", rig.World.Preferences.GetString("Army"));
    }

    [Fact]
    public void Once_the_pool_has_its_soldiers_enlisting_and_losing_them_allocates_nothing()
    {
        // The squad's side of the army base: a soldier out of the pool jumps into its slot, fights,
        // is killed, lies its time and goes back. (Handing recruits in saves the base's count, and a
        // save writes its text; that is not measured here.)
        using var rig = new WorksRig(startPlay: false);
        Boot(rig);
        var squad = Squad(rig);
        var template = squad.SceneObject.GetComponent<StartingSquad>()!.SoldierTemplate;
        var bullet = new SceneObject("Enemy Bullet").AddComponent(new Bullet());
        int kills = 0;
        squad.SoldierKilledEvent += _ => kills++;
        void Cycle()
        {
            var soldier = SoldierPool.Take(template, squad.Transform, Corner, Quaternion.Identity);
            squad.Enlist(soldier);
            rig.Host.RunSeconds(1f);
            Kill(rig, soldier, bullet);
            rig.Host.RunSeconds(Soldier.BodyLingerSeconds + 0.1f);
        }
        // The first rounds make what a soldier's first use makes (its jump, its gun's timers).
        for (int i = 0; i < 3; i++) Cycle();
        Assert.Equal(3, kills);
        Assert.Equal(0, Allocation.SteadyBytes(Cycle, windows: 3));
        Assert.True(kills > 3, "killed while measured");
    }
}
