/*
 * Builds the staged battle showcase in a headless host and lets it run without any input. The
 * checks follow its timeline: play starts within a second, both trenches fill by the first attack,
 * and then the enemy comes.
 */
using System.Numerics;
using Ringfront.Desktop.Showcases;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Desktop;

/// <summary>The battle showcase on its own, with nobody at the controls.</summary>
public class BattleShowcaseTests
{
    [Fact]
    public void By_itself_it_starts_play_stands_by_the_front_fills_both_trenches_and_the_enemy_attacks()
    {
        using var host = new HeadlessHost(seed: 3);
        host.Load("battle", w => BattleShowcase.Build(w, staged: true));
        var world = host.World;
        int warnings = 0;
        // Subscribed before any time is run, so the count covers the whole run; exactly one
        // warning is expected by the first attack.
        world.FindFirst<EnemyAttackProbabilityHandler>()!.IsGoingToAttackEvent += () => warnings++;
        host.RunSeconds(1f);
        Assert.True(GameManager.Instance!.IsGameStarted, "play did not start");
        var player = world.ActiveScene.FindRoot("Player")!.Transform.Position;
        // Only X and Z are compared, leaving the character's height out of it.
        Assert.True(Vector2.Distance(new Vector2(player.X, player.Z), new Vector2(BattleShowcase.ByTheFront.X, BattleShowcase.ByTheFront.Z)) < 0.5f, $"the character is at {player}");

        host.RunSeconds(BattleShowcase.FirstAttackSeconds + 1f);
        Assert.True(PlayerSoldiersProvider.Instance!.SoldierContainer.Count >= 15, "the squad did not fill");
        Assert.True(EnemySoldiersProvider.Instance!.SoldierContainer.Count >= 10, "the enemy's trench did not fill");
        Assert.Equal(1, warnings);
        // Waits up to 6 more seconds for the attack, since the warning comes before it.
        Assert.True(host.RunUntil(() => EntireFightController.Instance!.EnemyAttackController!.IsAttacking, 6f), "the enemy did not come");
    }
}
