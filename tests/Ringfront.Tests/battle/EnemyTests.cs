/*
 * Exercises how enemy soldiers are sent, where they stand and when the enemy decides to attack,
 * each time in a fresh Front. A test typically tunes a config, builds the Front from it, calls
 * StartPlay and uses Fill to set the balance of forces. It then makes a generator call, raises an
 * event or lets time run, and reads the result. Soldiers from Fill join the groups that the ratios
 * are taken from but not Generator.Soldiers, so that list counts just what the generator made.
 */
using System.Numerics;

namespace Ringfront.Tests.Battle;

public class EnemyTests
{
    /// <summary>
    /// Stands in for the first-time experience with a fixed answer, so a test can hold the tutorial
    /// open for as long as it runs.
    /// </summary>
    sealed class Tutorial(bool completed) : IFirstTimeExperience
    {
        public bool IsFTUECompleted => completed;
    }

    /// <summary>Soldiers in their groups, far apart so that nobody shoots.</summary>
    static void Fill(Front front, int enemies, int players)
    {
        for (int i = 0; i < enemies; i++) front.Spawn(false, new Vector3(200, 0, i * 2), Vector3.UnitZ);
        for (int i = 0; i < players; i++) front.Spawn(true, new Vector3(-200, 0, i * 2), Vector3.UnitZ);
    }

    [Theory]
    [InlineData(6, 2, true)]   // ratio 3 is not above the cap of 3
    [InlineData(7, 2, false)]  // 3.5 is
    [InlineData(5, 0, true)]   // under 6 the ratio is not looked at
    [InlineData(6, 0, false)]  // no player soldiers: the ratio is endless
    public void A_new_enemy_soldier_comes_unless_the_enemy_already_outnumbers_the_player_too_much(int enemies, int players, bool made)
    {
        using var front = new Front();
        front.StartPlay();
        Fill(front, enemies, players);
        front.Generator.CreateEnemyWithChecks();
        Assert.Equal(made ? 1 : 0, front.Generator.Soldiers.Count);
    }

    [Fact]
    public void Nothing_is_made_or_decided_before_play_starts_and_the_tutorial_keeps_the_enemy_small_and_central()
    {
        // With a check each second, the two seconds before play and the six in the tutorial both
        // span several decisions, so silence there means they were held back and not merely not
        // yet due.
        using var front = new Front(FrontConfigs.Attacking(checkSeconds: 1));
        front.Generator.CreateEnemyWithChecks();
        bool warned = false;
        front.World.FindFirst<EnemyAttackProbabilityHandler>()!.IsGoingToAttackEvent += () => warned = true;
        front.Seconds(2f);
        Assert.Empty(front.Generator.Soldiers);
        Assert.False(warned);

        front.StartPlay();
        front.Generator.FirstTimeExperience = new Tutorial(false);
        front.World.FindFirst<EnemyAttackProbabilityHandler>()!.FirstTimeExperience = new Tutorial(false);
        // Eight requests leave five soldiers: the tutorial's limit refuses the last three.
        for (int i = 0; i < 8; i++) front.Generator.CreateEnemyWithChecks();
        Assert.Equal(5, front.Generator.Soldiers.Count);
        // The wait serves two checks: attack decisions fall due and stay silent, and the first
        // soldier has time to reach its slot before its position is read.
        front.Seconds(6f);
        Assert.False(warned);
        var first = front.Generator.Soldiers[0].Transform.Position;
        Assert.Equal(front.Outer.GetPosition(2, true).X, first.X, 2); // the middle of the arc
        Assert.Equal(front.Outer.GetPosition(2, true).Z, first.Z, 2);
    }

    [Fact]
    public void A_new_enemy_takes_the_place_of_one_that_fell_never_that_of_one_still_standing()
    {
        using var front = new Front();
        front.StartPlay();
        // Ten defenders keep the ratio low (at most 6 to 10 here), so the outnumbering check
        // refuses none of the requests below.
        Fill(front, 0, 10);
        for (int i = 0; i < 5; i++) front.Generator.CreateEnemyWithChecks();
        front.Seconds(4f);
        var fallen = front.Generator.Soldiers[1];
        var place = fallen.Transform.Position;
        // The hit is handed straight to the handler. The bullet is only its argument: it has no
        // velocity and starts 50 units down, away from the soldiers.
        fallen.GetComponent<BulletHitHandler>()!.OnBulletHit(front.Bullets.Fire(new Vector3(0, -50, 0), Vector3.Zero, true, 1f), "Soldier");
        // Five less one fallen plus these two makes six. One of the two must take the vacated
        // place and the other a slot nobody holds.
        front.Generator.CreateEnemyWithChecks();
        front.Generator.CreateEnemyWithChecks();
        front.Seconds(4f);
        var standing = front.Generator.Soldiers;
        Assert.Equal(6, standing.Count);
        Assert.Contains(standing, s => Vector3.Distance(s.Transform.Position, place) < 0.05f);
        // Compares each pair once. Two soldiers in one slot would be almost no distance apart, so
        // a limit of 95% of the slot spacing catches them and still allows for small errors in
        // position.
        for (int i = 0; i < standing.Count; i++)
            for (int j = i + 1; j < standing.Count; j++)
                Assert.True(Vector3.Distance(standing[i].Transform.Position, standing[j].Transform.Position) > Trench.SlotSpacing * 0.95f, $"soldiers {i} and {j} share a place");
    }

    [Theory]
    [InlineData(10, 3, 0, 5)]   // 4 > 3: half the player's 10
    [InlineData(10, 4, 0, 0)]   // 4 is not above 4
    [InlineData(10, 0, 5, 20)]  // four per player level when that is more
    public void The_wave_check_sends_a_burst_when_the_player_outnumbers_the_enemy_more_than_two_and_a_half_to_one(int players, int enemies, int level, int burst)
    {
        var config = FrontConfigs.Quiet();
        // One check falls inside the 1.2 second wait below; a second would come only after it, so
        // the count reflects a single burst.
        config.enemyConfig.waveInterval = 1f;
        using var front = new Front(config);
        front.StartPlay();
        front.Generator.WavePercentRange = new FloatRange(0.5f);
        for (int i = 0; i < level; i++) front.Level.Increment();
        Fill(front, enemies, players);
        // The result is ignored on purpose: in the case that expects no burst this wait runs out,
        // and the count at the end decides.
        front.Host.RunUntil(() => front.Generator.Soldiers.Count > 0, 1.2f);
        front.Host.RunUntil(() => front.Generator.QueuedCount == 0, 1f); // a burst marches out a few a frame
        Assert.Equal(burst, front.Generator.Soldiers.Count);
    }

    [Fact]
    public void A_large_burst_marches_out_a_few_soldiers_a_frame()
    {
        using var front = new Front();
        front.StartPlay();
        Fill(front, 0, 40);
        front.Generator.CreateEnemies(30);
        var made = new List<int>();
        for (int i = 0; i < 8; i++) { front.Host.Frame(); made.Add(front.Generator.Soldiers.Count); }
        // Six leave per frame, so 30 are out after the fifth frame (5 x 6). The three further
        // frames show that nothing follows once the queue is empty.
        Assert.Equal([6, 12, 18, 24, 30, 30, 30, 30], made);
        Assert.Equal(0, front.Generator.QueuedCount);
    }

    [Theory]
    [InlineData(12, 7)]  // half of 12 is fewer than the least of 7
    [InlineData(20, 10)]
    public void A_won_area_brings_enemy_reinforcements_in_proportion_to_the_players_force(int players, int expected)
    {
        var config = FrontConfigs.Quiet();
        config.enemyConfig.minBackupCount = 7;
        config.enemyConfig.backupSoldiersPercentRange = new FloatRange(0.5f);
        using var front = new Front(config);
        front.StartPlay();
        Fill(front, 0, players);
        // Raising the event directly stands in for winning an area, so the players' number is
        // still exactly what Fill made when the reinforcements are worked out.
        front.Fight.RaisePlayerWon();
        front.Host.RunUntil(() => front.Generator.QueuedCount == 0, 1f);
        Assert.Equal(expected, front.Generator.Soldiers.Count);
        // They stand in their slots of the enemy's trench at once, in the group that defends it.
        Assert.Equal(expected, front.EnemyGroup.Count);
        for (int i = 0; i < expected; i++)
            Assert.True(Vector3.Distance(front.Generator.Soldiers[i].Transform.Position, front.Outer.GetPosition(front.Generator.Soldiers[i].Slot, true)) < 0.01f);
    }

    [Fact]
    public void An_area_changing_hands_puts_the_enemys_next_attack_decision_a_whole_interval_away()
    {
        var config = FrontConfigs.Attacking(checkSeconds: 10);
        // Spawns and waves are pushed out to a million seconds so the enemy's trench stays empty
        // and one attacker can take it.
        config.enemyConfig.generationInterval = config.enemyConfig.waveInterval = 1e6f;
        using var front = new Front(config);
        front.StartPlay();
        var warnings = new List<float>();
        front.World.FindFirst<EnemyAttackProbabilityHandler>()!.IsGoingToAttackEvent += () => warnings.Add(front.Now);
        float start = front.Now;
        // Seven of the ten seconds are used up. A count that simply ran on would warn about three
        // seconds from here.
        front.Seconds(7f);
        // The player takes the enemy's empty front seven seconds into the count.
        front.AtSlot(true, 2);
        front.PlayerAttack.Attack();
        Assert.True(front.Host.RunUntil(() => front.Level.Level == 1, 3f), "the area fell");
        float fell = front.Now;
        // Long enough for the warning due ten seconds after the fall, too short for the one after
        // that, so exactly one is expected.
        front.Seconds(12f);
        Assert.Single(warnings);
        Assert.InRange(warnings[0] - fell, 9.9f, 10.1f);
        // A count left running would have warned about 10 seconds after the start, which is under
        // this bound.
        Assert.True(warnings[0] - start > 10.5f, "the count did not start again");
    }

    [Theory]
    [InlineData(2, 2, 0.5f)]   // ratio 1 lies as near 0.5 as 1.5: the earlier entry
    [InlineData(3, 2, 1.5f)]
    [InlineData(3, 0, 1.5f)]   // no player soldiers: the ratio 10
    public void The_attack_decision_uses_the_entry_nearest_the_enemy_to_player_ratio(int enemies, int players, float expectedRatio)
    {
        var config = FrontConfigs.Quiet();
        config.enemyConfig.attackProbabilityInfos = [new(0.5f, 0.1f), new(1.5f, 0.7f)];
        using var front = new Front(config);
        front.StartPlay();
        Fill(front, enemies, players);
        Assert.Equal(expectedRatio, front.World.FindFirst<EnemyAttackProbabilityHandler>()!.PickEntry().npcCountRatio);
    }

    [Fact]
    public void Each_player_level_shortens_the_enemys_spawn_and_shoot_intervals_by_the_same_factor()
    {
        var config = FrontConfigs.Quiet();
        config.enemyConfig.generationInterval = 3f;
        config.enemyConfig.intervalPercent = 0.2f;
        config.enemyConfig.shootInterval = new FloatRange(1.5f, 3f);
        using var front = new Front(config);
        front.Level.Increment();
        front.Level.Increment();
        // The 20% cut compounds per level: 3 x 0.8 x 0.8 = 1.92, where a cut of 40% at once would
        // give 1.8. Both ends of the shoot range shrink alike: 1.5 x 0.64 = 0.96 and 3 x 0.64 =
        // 1.92.
        Assert.Equal(1.92f, front.Generator.CurrentSpawnInterval, 4);
        Assert.Equal(0.96f, front.Generator.ShootInterval.Min, 4);
        Assert.Equal(1.92f, front.Generator.ShootInterval.Max, 4);
    }
}
