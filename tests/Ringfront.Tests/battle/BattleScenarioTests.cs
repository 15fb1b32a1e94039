using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Battle;

/// <summary>Whole fights in the shipped scene, played through the screen by a scripted finger.</summary>
public class BattleScenarioTests
{
    /// <summary>
    /// The shipped tuning with a slower trickle of enemy soldiers (the player's first attack meets a
    /// few) and an enemy that weighs an attack every 40 s and always goes.
    /// </summary>
    static GameConfig Eager()
    {
        var c = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        c.enemyConfig.generationInterval = 8f;
        c.enemyConfig.attackCheckIntervalMins = 40f / 60f;
        c.enemyConfig.attackProbabilityInfos = [new(1, 1)];
        return c;
    }

    [Fact]
    public void The_squad_holds_the_trench_wins_an_area_with_the_button_loses_two_to_the_enemy_and_the_replay_starts_a_new_game()
    {
        var log = new ListLogSink();
        using var front = new Front(Eager(), startingSoldiers: BattleBuilder.StartingSoldiers, seed: 9, log: log);
        var host = front.Host;
        var player = host.World.ActiveScene.FindRoot("Player")!.Transform;
        var camera = host.World.FindFirst<CameraTarget>()!;
        float? warnedAt = null, enemyAttackAt = null, cameraOverFrontAt = null;
        host.World.FindFirst<EnemyAttackProbabilityHandler>()!.IsGoingToAttackEvent += () => warnedAt ??= front.Now;
        host.BeforeFrame = _ =>
        {
            if (warnedAt != null && enemyAttackAt == null && front.EnemyAttack.IsAttacking) enemyAttackAt = front.Now;
            if (warnedAt != null && cameraOverFrontAt == null && camera.LerpFactor >= 0.999f) cameraOverFrontAt = front.Now;
        };
        front.StartPlay();

        // The starting squad jumps into its slots and holds the inner trench.
        front.Seconds(2f);
        Assert.Equal(BattleBuilder.StartingSoldiers, front.PlayerGroup.Count);
        foreach (var s in front.PlayerGroup.Soldiers)
            Assert.Equal(front.Inner.Radius - front.Inner.TrenchWidth, new Vector2(s.Transform.Position.X, s.Transform.Position.Z).Length(), 1);
        Assert.True(host.RunUntil(() => front.EnemyGroup.Count >= 1, 20f), "the enemy fills its trench");

        // Won: the finger walks the character onto the attack pad and presses the button that slides up.
        var pad = front.AttackPad;
        Assert.True(ScriptedFinger.WalkTo(host, player, pad.Position));
        var ui = AttackUI.Instance!;
        Assert.True(host.RunUntil(() => ui.IsInPlace, 2f), "the button slides up on the pad");
        ScriptedFinger.Tap(host, ui.AttackButton.Rect);
        Assert.Equal(AttackUI.AttackMessage, ui.AttackingText.Text);
        Assert.True(front.PlayerAttack.IsAttacking);
        float innerBefore = front.Inner.Radius;
        Assert.True(host.RunUntil(() => front.Level.Level == 1, 30f), "the area is won");
        Assert.Equal(EntireFightController.WonText, ui.AttackingText.Text);
        Assert.Equal(1, front.Prefs.GetInt(LevelManager.CurrentLevelKey));
        front.Seconds(1f);
        Assert.Equal(innerBefore + front.World.FindFirst<TrenchResizer>()!.TrenchDistance, front.Inner.Radius, 3);
        Assert.Equal(1, LevelManager.Instance!.CurrentLevelIndex);
        Assert.Equal("Lv. 2", UIController.Instance!.LevelText.Label.Text);

        // Lost: the enemy, announced each time, comes until it takes the player's trench.
        Assert.True(host.RunUntil(() => front.Level.Level == 0, 600f), "the enemy takes an area");
        Assert.NotNull(warnedAt);
        float delay = GameConfig.Instance.enemyConfig.delayBeforeAttack;
        Assert.True(enemyAttackAt >= warnedAt + delay - 0.05f, "the attack comes after its warning");
        // The camera swings over the front (from delay − 1 s) and is there as the attack begins.
        Assert.InRange(cameraOverFrontAt!.Value - warnedAt!.Value, delay - 0.05f, delay + 0.2f);
        Assert.False(front.Fight.IsLastStage);
        front.Seconds(3f);
        Assert.Equal(0, LevelManager.Instance!.CurrentLevelIndex);
        Assert.Equal(front.World.FindFirst<TrenchResizer>()!.TrenchBaseRadius, front.Inner.Radius, 3);

        // Lost at level 0: the last stage. The game is over and the stored game wiped.
        var gameOver = UIController.Instance!.GameOverPanel!;
        Assert.True(host.RunUntil(() => gameOver.ActiveInHierarchy, 600f), "the last stage falls");
        Assert.True(front.Fight.IsLastStage);
        Assert.False(GameManager.Instance!.IsGameStarted);
        Assert.False(front.Prefs.HasKey(BattleBuilder.PlayerLevelKey));

        // The replay button starts a new game from the stepped-back index.
        ScriptedFinger.Tap(host, gameOver.Transform.Find("Card/Replay Button")!.SceneObject.GetComponent<UIRect>()!);
        host.Frame();
        Assert.NotSame(gameOver, UIController.Instance!.GameOverPanel);
        front.StartPlay();
        Assert.True(GameManager.Instance!.IsGameStarted);
        Assert.Equal(0, front.Level.Level);
        Assert.Equal(0, LevelManager.Instance!.CurrentLevelIndex);
        front.Seconds(2f);
        Assert.Equal(BattleBuilder.StartingSoldiers, front.PlayerGroup.Count);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
