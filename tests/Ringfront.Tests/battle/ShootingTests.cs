/*
 * Checks how shots, hits, deaths and targeting behave on the battle scene that Front builds with a
 * quiet enemy. Each test starts play, places soldiers by hand and lets frames run so that they
 * act. Some fire a gun and let the physics carry the bullet; those about death skip the flight and
 * hand a bullet to the soldier's BulletHitHandler themselves. The last two measure, after a
 * warm-up, that shooting allocates no memory.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

namespace Ringfront.Tests.Battle;

public class ShootingTests
{
    /// <summary>A body of a soldier's size on the enemy's layer that counts the bullets that reach it and never dies.</summary>
    static BulletHitHandler Dummy(Vector3 feetAt)
    {
        // Tag and layer are those of an enemy soldier, so that a player's bullet can hit it.
        // Kinematic and without gravity, it stays where it is put; the capsule's centre at 0.875,
        // half its height of 1.75, rests its foot on the object's position.
        var o = new SceneObject("Dummy") { Tag = BattleLayers.SoldierTag, Layer = BattleLayers.EnemySoldier };
        o.Transform.Position = feetAt;
        o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        o.AddComponent(new CapsuleCollider { Radius = 0.32f, Height = 1.75f, Center = new Vector3(0, 0.875f, 0) });
        return o.AddComponent(new BulletHitHandler());
    }

    [Fact]
    public void Every_one_of_100_shots_at_the_shipped_speed_reaches_a_soldier_sized_body()
    {
        using var front = new Front();
        front.StartPlay();
        var shooter = front.Spawn(true, new Vector3(0, 0, -30), Vector3.UnitZ, join: false);
        var gun = shooter.FightController.Gun;
        Assert.Equal(SoldierTemplates.BulletSpeed, gun.BulletSpeed);
        var dummy = Dummy(Vector3.Zero);
        int hits = 0;
        dummy.BulletHitEvent += (_, _) => hits++;
        var random = new Random(7);
        front.Host.Frame();

        for (int shot = 0; shot < 100; shot++)
        {
            // Anywhere from point blank to beyond the trench sight, crossing the body off its centre line.
            float distance = 1.5f + (float)random.NextDouble() * 15.5f;
            // At most 0.25 to either side, inside the capsule's radius of 0.32. At the full offset
            // a straight shot still crosses about 0.4 of body, twice the root of 0.32² - 0.25²,
            // which is the thinnest target a fast bullet could step over between physics steps.
            float across = ((float)random.NextDouble() * 2f - 1f) * 0.25f;
            var muzzle = gun.BulletSpawnPoint!.Position;
            dummy.Transform.Position = new Vector3(muzzle.X + across, 0, muzzle.Z + distance);
            // Hands the body's new place to the physics before the bullet leaves, so the shot is
            // tested against that place and not the last one.
            front.World.Physics.SyncTransforms();
            gun.Shoot(new Vector3(0, 0, 1), true);
            // A varying phase between frames and physics steps.
            front.Host.Frames(1 + random.Next(3));
            front.Seconds(0.5f);
        }
        Assert.Equal(100, hits);
    }

    [Fact]
    public void Sandbags_stop_a_low_shot_at_a_soldier_in_its_trench_but_not_at_one_in_the_open()
    {
        using var front = new Front();
        front.StartPlay();
        var shooter = front.AtSlot(true, 2, join: false);
        front.Host.Frame();
        var gun = shooter.FightController.Gun;

        // Fires one shot at a fresh enemy and tells whether it died. The aim is flattened but not
        // normalised, so up is the height gained over the whole way: with -0.3 the line of fire is
        // 0.3 below the muzzle when it reaches the soldier, whatever the distance.
        bool Hits(Vector3 feetAt, float up)
        {
            var target = front.Spawn(false, feetAt, -Vector3.UnitZ, join: false);
            front.Host.Frame();
            var dir = target.Transform.Position - gun.BulletSpawnPoint!.Position;
            dir.Y = 0;
            gun.Shoot(dir + new Vector3(0, up, 0), true);
            front.Seconds(0.6f);
            bool killed = target.IsKilled;
            front.World.Destroy(target.SceneObject);
            front.Host.Frame();
            return killed;
        }

        // The same slot side that AtSlot uses for an enemy. An enemy there faces against the
        // trench's facing direction, so subtracting three of it steps out towards the shooter, in
        // front of the sandbags.
        var inTrench = front.Outer.GetPosition(2, true);
        var inTheOpen = inTrench - 3f * front.Outer.GetFacingDirection(inTrench);
        Assert.True(Hits(inTrench, 0f), "a true shot hits a soldier behind cover");
        Assert.False(Hits(inTrench, -0.3f), "a low shot ends in the sandbags");
        Assert.False(Hits(inTrench, -0.4f), "a low shot ends in the sandbags");
        Assert.True(Hits(inTheOpen, -0.35f), "a low shot hits a soldier out of cover");
        Assert.False(Hits(inTheOpen, 0.7f), "a high shot passes over");
    }

    [Fact]
    public void The_first_bullet_of_the_other_side_kills_and_the_body_goes_three_seconds_later()
    {
        using var front = new Front();
        front.StartPlay();
        var soldier = front.Spawn(true, new Vector3(0, 0, 5), Vector3.UnitZ, join: false);
        front.Squad.PlayerSoldierContainer.Add(soldier);
        int kills = 0;
        soldier.KillEvent += _ => kills++;
        front.Host.Frame();
        var hits = soldier.GetComponent<BulletHitHandler>()!;
        // Both bullets are made fifty units down with no direction, to keep them away from the
        // soldiers; the test needs them just to say which side fired.
        var own = front.Bullets.Fire(new Vector3(0, -50, 0), Vector3.Zero, isPlayerBullet: true, 1f);
        var enemy = front.Bullets.Fire(new Vector3(0, -50, 0), Vector3.Zero, isPlayerBullet: false, 1f);

        hits.OnBulletHit(own, "Soldier");
        Assert.False(soldier.IsKilled);
        hits.OnBulletHit(enemy, "Soldier");
        hits.OnBulletHit(enemy, "Soldier"); // a second hit in the same frame
        Assert.True(soldier.IsKilled);
        Assert.Equal(1, kills);
        Assert.False(soldier.Collider.Enabled);

        // Looks 0.2 seconds short of the linger time and then 0.2 past it, so the check does not
        // hang on a single frame.
        front.Seconds(Soldier.BodyLingerSeconds - 0.2f);
        Assert.True(soldier.Exists());
        front.Seconds(0.4f);
        Assert.False(soldier.Exists());
    }

    [Fact]
    public void A_soldier_killed_on_its_way_to_its_slot_never_joins_the_group()
    {
        using var front = new Front();
        front.StartPlay();
        var soldier = front.Spawn(true, new Vector3(0, 0, -2), Vector3.UnitZ, join: false);
        front.Host.Frame();
        // Enlist sends the soldier to a slot, to join on arrival. Three frames are too few to get
        // there, so the bullet finds it still walking; Front began with no squad, so a count of 0
        // means it did not join later.
        front.Squad.Enlist(soldier);
        front.Host.Frames(3);
        soldier.GetComponent<BulletHitHandler>()!.OnBulletHit(front.Bullets.Fire(new Vector3(0, -50, 0), Vector3.Zero, false, 1f), "Soldier");
        front.Seconds(1f);
        Assert.Equal(0, front.PlayerGroup.Count);
        Assert.Null(soldier.FightController.Target);
    }

    [Fact]
    public void A_soldier_that_has_turned_to_its_target_turns_again_when_the_target_moves()
    {
        using var front = new Front();
        front.StartPlay();
        // Faces +X with the target on +Z, so a quarter turn is needed. A dot product above 0.99
        // means within about 8 degrees.
        var shooter = front.Spawn(true, new Vector3(0, 0, 0), Vector3.UnitX);
        var target = front.Spawn(false, new Vector3(0, 0, 8), -Vector3.UnitZ);
        front.Seconds(2f);
        float Facing(Vector3 towards) => Vector3.Dot(shooter.Transform.Forward, Vector3.Normalize(towards - shooter.Transform.Position));
        Assert.Same(target, shooter.FightController.Target);
        Assert.True(Facing(target.Transform.Position) > 0.99f);
        var settled = shooter.Transform.Rotation;
        front.Seconds(0.5f);
        Assert.Equal(settled, shooter.Transform.Rotation); // at rest, the transform is left alone

        // From straight ahead to 45 degrees aside: a soldier that stopped turning for good would
        // fail here, with a dot product of about 0.71.
        target.Transform.Position = new Vector3(6, 0, 6);
        front.Seconds(2f);
        Assert.True(Facing(target.Transform.Position) > 0.99f);
    }

    [Fact]
    public void A_killed_soldier_is_no_target_even_before_the_next_target_check()
    {
        using var front = new Front();
        front.StartPlay();
        var shooter = front.AtSlot(true, 2);
        var first = front.AtSlot(false, 2);
        var second = front.AtSlot(false, 3);
        front.Host.Frames(2);
        var fight = shooter.FightController;
        var aimedAt = fight.Target;
        Assert.NotNull(aimedAt);

        aimedAt!.GetComponent<BulletHitHandler>()!.OnBulletHit(front.Bullets.Fire(new Vector3(0, -50, 0), Vector3.Zero, true, 1f), "Soldier");
        front.Host.Frame();
        Assert.True(aimedAt.IsKilled);
        Assert.NotSame(aimedAt, fight.Target);
        Assert.Same(aimedAt == first ? second : first, fight.Target);
        // Even asked from where the body lies, with it as the lone candidate, the search must give
        // null.
        Assert.Null(front.PlayerGroup.GetNearestSoldier(aimedAt.Transform.Position, new List<Soldier> { aimedAt }, 1f));
    }

    [Fact]
    public void The_second_bullet_of_an_upgraded_gun_stays_in_the_barrel_when_its_soldier_dies_first()
    {
        using var front = new Front();
        front.StartPlay();
        var shooter = front.AtSlot(true, 2);
        front.AtSlot(false, 2);
        shooter.UpgradeGun();
        front.Host.Frames(2);
        Assert.NotNull(shooter.FightController.Target);
        int shots = 0;
        shooter.FightController.Gun.ShootEvent += () => shots++;

        shooter.StartFighting();
        // StartFighting fires the first bullet at once, before a frame runs, so the death falls
        // between the two; half a second is well past the tenth at which the second would come.
        Assert.Equal(1, shots);
        shooter.GetComponent<BulletHitHandler>()!.OnBulletHit(front.Bullets.Fire(new Vector3(0, -50, 0), Vector3.Zero, false, 1f), "Soldier");
        front.Seconds(0.5f);
        Assert.Equal(1, shots);
    }

    [Fact]
    public void An_upgraded_gun_fires_twice_a_tenth_of_a_second_apart()
    {
        using var front = new Front();
        front.StartPlay();
        var shooter = front.AtSlot(true, 2);
        front.AtSlot(false, 2);
        shooter.UpgradeGun();
        front.Host.Frames(2);
        var times = new List<float>();
        shooter.FightController.Gun.ShootEvent += () => times.Add(front.Now);
        shooter.StartFighting();
        front.Seconds(0.3f);
        Assert.Equal(2, times.Count);
        Assert.InRange(times[1] - times[0], 0.09f, 0.14f);
    }

    [Fact]
    public void A_soldiers_first_shot_allocates_nothing()
    {
        using var front = new Front(FrontConfigs.Quiet());
        front.StartPlay();
        var first = front.AtSlot(true, 0);
        var second = front.AtSlot(true, 1);
        front.AtSlot(false, 0);
        front.Host.Frame();
        // Every soldier's barrel glows with a material of its own; the first gun warms the code.
        first.FightController.Gun.Shoot(Vector3.UnitZ, true);
        var gun = second.FightController.Gun;
        // Counts this thread alone. The measured shot is the second gun's first, so the cost of
        // its own glow material must have been paid earlier.
        long before = GC.GetAllocatedBytesForCurrentThread();
        gun.Shoot(Vector3.UnitZ, true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(gun.MuzzleGlow!.EmissionEnabled);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_trench_fight_in_which_nobody_dies_allocates_nothing_per_frame()
    {
        var config = FrontConfigs.Quiet();
        config.soldierConfig.hitProbabilityBehindCover = new FloatRange(0);
        config.soldierConfig.hitProbabilityWithoutCover = new FloatRange(0); // every shot flies high
        using var front = new Front(config);
        front.StartPlay();
        int shots = 0;
        for (int i = 0; i < 10; i++)
        {
            front.AtSlot(true, i).FightController.Gun.ShootEvent += () => shots++;
            front.AtSlot(false, i);
        }
        front.Host.Frame();
        foreach (var s in front.PlayerGroup.Soldiers) s.StartFighting();
        foreach (var s in front.EnemyGroup.Soldiers) s.StartFighting();
        front.Seconds(9f); // the bullet pool grows to the busiest moment, and the homes of the base fill up
        // Zeroed so the count covers the measured frames: without at least five shots in them,
        // zero bytes could come from a front that stood idle.
        shots = 0;
        long bytes = Allocation.SteadyBytes(() => front.Host.Frames(120));
        Assert.True(shots >= 5, $"{shots} shots");
        Assert.Equal(0, bytes);
    }
}
