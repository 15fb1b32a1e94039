using System.Numerics;
using Ringfront.Engine.Animation;

namespace Ringfront.Tests.Battle;

/// <summary>
/// Enemy soldiers come from a pool: a dead one lies its time, is put away and is sent again. Through
/// the shipped scene, the generator and real bullets, a reused soldier must carry nothing of its last
/// life and count once more when it dies again.
/// </summary>
public class EnemyPoolTests
{
    // No shot of the soldiers' own flies true: only the test's bullets kill.
    static GameConfig NoTrueShots()
    {
        var c = FrontConfigs.Quiet();
        c.soldierConfig.hitProbabilityBehindCover = new FloatRange(0);
        c.soldierConfig.hitProbabilityWithoutCover = new FloatRange(0);
        return c;
    }

    /// <summary>A player's bullet from behind the soldier (where no cover stands) into its back.</summary>
    static void Shoot(Front front, Soldier s)
    {
        var t = s.Transform;
        var at = t.Position + new Vector3(0, 1.3f, 0);
        var from = at - t.Forward * 3f;
        front.Bullets.Fire(from, Vector3.Normalize(at - from) * SoldierTemplates.BulletSpeed, isPlayerBullet: true, 1f);
        Assert.True(front.Host.RunUntil(() => s.IsKilled, 1f), "the bullet kills");
    }

    [Fact]
    public void A_dead_enemy_soldier_is_sent_again_as_a_new_one_and_dies_and_counts_once_more()
    {
        using var front = new Front(NoTrueShots());
        front.StartPlay();
        var generator = front.Generator;
        var progress = front.World.FindFirst<FightProgress>()!;
        int kills = 0;
        generator.EnemyKilledEvent += _ => kills++;
        for (int i = 0; i < 3; i++) generator.CreateEnemyWithChecks();
        Assert.True(front.Host.RunUntil(() => front.EnemyGroup.Count == 3, 8f));

        var first = generator.Soldiers[0];
        var figure = first.GetComponent<PersonFigure>()!;
        var animator = first.AnimationController.Animator;
        int shooting = animator.GetLayerIndex(FigureParameters.Shooting);
        // Killed on its run across the field, mid-attack.
        first.Attack();
        Assert.True(front.Host.RunUntil(() => first.IsAttacking, 2f));
        front.Seconds(0.3f);
        Shoot(front, first);
        Assert.Equal(1, kills);
        Assert.Equal(2, front.EnemyGroup.Count);
        Assert.Equal(1f / 3f, progress.Progress, 3);

        // It lies its time, as before, then it is put away, not destroyed.
        front.Seconds(Soldier.BodyLingerSeconds - 0.3f);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        Assert.Equal(FigureState.Dead, figure.State);
        front.Seconds(0.5f);
        Assert.False(first.SceneObject.ActiveInHierarchy);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.DoesNotContain(first, generator.Soldiers);

        // The enemy sends soldiers until the pool hands it out again.
        for (int i = 0; i < 8 && !generator.Soldiers.Contains(first); i++) generator.CreateEnemyWithChecks();
        Assert.Contains(first, generator.Soldiers);
        Assert.Same(generator.Transform, first.Transform.Parent);
        Assert.True(front.Host.RunUntil(() => front.EnemyGroup.Soldiers.Contains(first), 8f), "walks into its slot");
        front.Host.Frames(3);

        var slot = front.Outer.GetNearestPosition(first.Transform.Position);
        Assert.True(first.IsAlive);
        Assert.False(first.IsAttacking);
        Assert.False(first.MovementHandler.IsAttacking);
        Assert.False(first.IsKilled);
        Assert.Single(front.EnemyGroup.Soldiers, s => s == first);
        Assert.Equal(1, first.GroupMemberships);
        Assert.True(first.Collider.Enabled);
        Assert.Same(first.Collider.AttachedRigidbody, first.GetComponent<Ringfront.Engine.Physics.Rigidbody>());
        Assert.Equal(FigureState.Locomotion, figure.State);
        Assert.False(figure.IsLyingStill);
        Assert.False(animator.IsTriggerSet(AnimationController.ParameterId("Death")));
        Assert.Equal(1f, animator.GetLayerWeight(shooting));
        Assert.False(first.RendererHighlighter!.IsAnimating);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, first.Transform.Rotation), Vector3.UnitY) > 0.99f, "stands upright");
        // It fights: it takes aim at a defender across the gap and its shot timer runs.
        var across = front.Inner.GetNearestPosition(first.Transform.Position);
        var defender = front.Spawn(true, across, front.Inner.GetFacingDirection(across));
        front.Host.Frame();
        Assert.Same(defender, first.FightController.Target);
        Assert.True(first.FightController.ShootTimer.IsStarted);

        front.Seconds(1f);
        Assert.True(Vector3.Distance(slot, first.Transform.Position) < 0.5f, "holds its slot, no run left over");

        // Killed again, it counts once more, in the fight's progress and the group.
        int group = front.EnemyGroup.Count;
        Shoot(front, first);
        front.Host.Frame();
        Assert.Equal(2, kills);
        Assert.Equal(group - 1, front.EnemyGroup.Count);
        Assert.DoesNotContain(first, front.EnemyGroup.Soldiers);
        Assert.Equal(2f / (2 + front.EnemyGroup.Count), progress.Progress, 3);
        Assert.False(first.Collider.Enabled);
    }

    [Fact]
    public void Once_the_pool_has_grown_to_the_fight_enemy_soldiers_come_and_die_without_allocating()
    {
        var config = NoTrueShots();
        config.enemyConfig.generationInterval = 0.5f;
        using var front = new Front(config);
        front.StartPlay();
        var generator = front.Generator;
        int kills = 0;
        generator.EnemyKilledEvent += _ => kills++;
        // Every half second a player's bullet into the back of the enemy soldier at the front longest.
        var enemies = front.EnemyGroup;
        int frame = 0;
        void Fight(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (++frame % 30 == 0 && enemies.Count > 0)
                {
                    var t = enemies.Soldiers[0].Transform;
                    var at = t.Position + new Vector3(0, 1.3f, 0);
                    front.Bullets.Fire(at - t.Forward * 3f, t.Forward * SoldierTemplates.BulletSpeed, isPlayerBullet: true, 1f);
                }
                front.Host.Frame();
            }
        }
        Fight(1800);
        int before = kills;
        long bytes = Allocation.SteadyBytes(() => Fight(600), windows: 3);
        Assert.True(kills - before >= 20, $"{kills - before} kills while measured");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_answer_sent_from_the_spare_makes_no_new_soldiers_and_re_ranging_makes_nothing()
    {
        using var front = new Front(NoTrueShots());
        front.StartPlay();
        var generator = front.Generator;
        generator.KeepSpare(12);
        front.Seconds(1f); // the spare is made, one a frame
        var pool = ZenkaGames.Pooling.PoolManager.Instance!.GetPool(generator.SoldierTemplate.Name)!;
        Assert.True(pool.freeInstances.Count >= 12, $"{pool.freeInstances.Count} spare");
        int made = pool.freeInstances.Count + pool.busyInstances.Count;

        // The answer stands in for the spare while it lives: nothing is made after it.
        generator.CreateEnemies(12);
        Assert.True(front.Host.RunUntil(() => front.EnemyGroup.Count == 12, 8f));
        front.Seconds(1f);
        Assert.Equal(made, pool.freeInstances.Count + pool.busyInstances.Count);

        // Everyone walks to the nearest point of the trench with its own kept walk and fights on.
        generator.ReRange();
        front.Seconds(2f);
        long bytes = Allocation.SteadyBytes(() => { generator.ReRange(); front.Seconds(2f); }, windows: 3);
        Assert.Equal(0, bytes);
        Assert.Equal(12, front.EnemyGroup.Count);
        foreach (var s in front.EnemyGroup.Soldiers)
        {
            Assert.True(s.FightController.ShootTimer.IsStarted, "fights on");
            Assert.True(Vector3.Distance(front.Outer.GetNearestPosition(s.Transform.Position), s.Transform.Position) < 0.05f);
        }
    }
}
