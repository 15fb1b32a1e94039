using System.Numerics;
using Ringfront.Engine;

namespace Ringfront.Tests.Battle;

/// <summary>The race of the front on the HUD of the shipped game: your share of the enemy's front, the enemy's of yours, your best.</summary>
public class FrontRaceTests
{
    /// <summary>A quiet front where every shot flies over: the only deaths are the test's own.</summary>
    static GameConfig NoTrueShots()
    {
        var c = FrontConfigs.Quiet();
        c.soldierConfig.hitProbabilityBehindCover = new FloatRange(0);
        c.soldierConfig.hitProbabilityWithoutCover = new FloatRange(0);
        return c;
    }

    sealed record RaceView(LevelProgressController You, LevelProgressController Enemy, LevelProgressController Best, ProgressGroupFirstPlaceHandler Leader)
    {
        public static RaceView Of(World world)
        {
            var race = world.FindFirst<FrontRace>()!;
            var bots = race.BotProgress.BotProgressControllers;
            return new((LevelProgressController)race.PlayerProgressBar, bots[FrontRace.EnemyBar], bots[FrontRace.BestBar],
                race.GetComponent<ProgressGroupFirstPlaceHandler>()!);
        }

        public (float, float, float) Values => (You.GetProgress(), Enemy.GetProgress(), Best.GetProgress());
    }

    static void Kill(Front front, Soldier soldier, bool byPlayer) =>
        soldier.GetComponent<BulletHitHandler>()!.OnBulletHit(front.Bullets.Fire(new Vector3(0, -50, 0), Vector3.Zero, byPlayer, 1f), "Soldier");

    static void AssertValues((float You, float Enemy, float Best) expected, RaceView race)
    {
        var (you, enemy, best) = race.Values;
        Assert.Equal(expected.You, you, 2);
        Assert.Equal(expected.Enemy, enemy, 2);
        Assert.Equal(expected.Best, best, 2);
    }

    [Fact]
    public void Each_side_runs_by_the_share_of_the_others_front_it_took_the_best_keeps_its_mark_and_a_won_area_starts_the_race_again()
    {
        using var front = new Front(NoTrueShots(), startingSoldiers: 2);
        front.StartPlay();
        front.Generator.CreateEnemyWithChecks();
        front.Generator.CreateEnemyWithChecks();
        front.Seconds(5f); // both sides at their slots
        var race = RaceView.Of(front.World);
        Assert.Equal((2, 2), (front.PlayerGroup.Count, front.EnemyGroup.Count));
        AssertValues((0, 0, 0), race);
        Assert.Equal(-1, race.Leader.CurrentFirstPlaceIndex);

        // One of two enemies falls: half their front is yours, and so is your best; you lead the tie with it.
        Kill(front, front.Generator.Soldiers[0], byPlayer: true);
        front.Seconds(0.6f);
        AssertValues((0.5f, 0, 0.5f), race);
        Assert.Equal(0, race.Leader.CurrentFirstPlaceIndex);

        // Three more come: one fallen of five, your share falls to a fifth; your best stays and leads.
        for (int i = 0; i < 3; i++) front.Generator.CreateEnemyWithChecks();
        Assert.True(front.Host.RunUntil(() => front.EnemyGroup.Count == 4, 10f));
        front.Seconds(0.6f);
        AssertValues((0.2f, 0, 0.5f), race);
        Assert.Equal(2, race.Leader.CurrentFirstPlaceIndex);

        // One of your two falls: the enemy has half your front, level with your best, and comes first on the tie.
        Kill(front, front.PlayerGroup.Soldiers[0], byPlayer: false);
        front.Seconds(0.6f);
        AssertValues((0.2f, 0.5f, 0.5f), race);
        Assert.Equal(1, race.Leader.CurrentFirstPlaceIndex);

        front.Fight.OnPlayerTrenchWon();
        front.Host.Frame();
        AssertValues((0, 0, 0), race);
        front.Seconds(0.6f);
        AssertValues((0, 0, 0), race);
    }

    [Fact]
    public void A_soldier_shot_on_its_way_into_an_empty_trench_fills_your_bar_for_a_moment_but_makes_no_best()
    {
        using var front = new Front(NoTrueShots());
        front.StartPlay();
        front.Generator.CreateEnemyWithChecks();
        front.Host.Frame();
        Assert.Equal(0, front.EnemyGroup.Count); // still walking in
        Kill(front, front.Generator.Soldiers[0], byPlayer: true);
        front.Seconds(0.6f);
        AssertValues((1f, 0, 0), RaceView.Of(front.World));
    }

    [Fact]
    public void In_a_fight_played_through_the_screen_your_bar_takes_the_lead_as_the_enemy_falls_and_empties_with_the_area_won()
    {
        var config = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        // A thin enemy against ten, so the charge clearly outnumbers it and the area falls.
        config.enemyConfig.generationInterval = 20f;
        config.enemyConfig.attackProbabilityInfos = [new(1, 0)];
        using var front = new Front(config, startingSoldiers: 10, seed: 9);
        var host = front.Host;
        var race = RaceView.Of(front.World);
        float youMost = 0f;
        bool youLed = false;
        host.BeforeFrame = _ =>
        {
            youMost = MathF.Max(youMost, race.You.GetProgress());
            youLed |= race.Leader.CurrentFirstPlaceIndex == 0 && race.You.GetProgress() > race.Enemy.GetProgress();
        };
        front.StartPlay();
        Assert.True(host.RunUntil(() => front.EnemyGroup.Count >= 2, 60f), "the enemy fills its trench");

        var player = host.World.ActiveScene.FindRoot("Player")!.Transform;
        Assert.True(ScriptedFinger.WalkTo(host, player, front.AttackPad.Position));
        var ui = AttackUI.Instance!;
        Assert.True(host.RunUntil(() => ui.IsInPlace, 2f), "the button slides up on the pad");
        ScriptedFinger.Tap(host, ui.AttackButton.Rect);
        Assert.True(front.PlayerAttack.IsAttacking);
        Assert.True(host.RunUntil(() => front.Level.Level == 1, 60f), "the area is won");

        Assert.True(youMost > 0.5f, $"your bar reached only {youMost}");
        Assert.True(youLed, "your bar never wore the star");
        host.Frame();
        AssertValues((0, 0, 0), race);
    }
}
