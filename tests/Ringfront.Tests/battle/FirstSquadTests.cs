/*
 * Plays a new game's starting squad through two rules: how the enemy treats it before and after an
 * army base stands, and what a second start on the same stored preferences brings back.
 */
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Battle;

/// <summary>A new game's squad: spared by the enemy until a first army base stands, and given once per game.</summary>
public class FirstSquadTests
{
    [Fact]
    public void Until_a_first_army_base_stands_the_enemy_shoots_over_the_starting_squad_and_after_that_it_aims_to_kill()
    {
        using var front = new Front(GameConfig.LoadFromFile(GameConfig.ShippedPath), startingSoldiers: 6, firstTime: true);
        front.StartPlay();
        int shots = 0;
        front.Seconds(240f);
        // Hooked after 240 seconds and only on the enemies present then, so shots from later
        // arrivals go uncounted and the true number may be higher.
        foreach (var enemy in front.Generator.Soldiers) enemy.FightController.Gun.ShootEvent += () => shots++;
        front.Seconds(60f);
        Assert.True(shots > 20, $"the enemy fired only {shots} shots");
        Assert.Equal(6, front.PlayerGroup.Count);

        // Setting the flag directly skips the building of a base; the search includes inactive
        // objects.
        front.World.FindFirst<ArmyBase>(includeInactive: true)!.IsBuilt = true;
        Assert.True(front.Host.RunUntil(() => front.PlayerGroup.Count < 6, 300f), "with an army base standing the enemy's fire still kills nobody");
    }

    [Fact]
    public void The_starting_squad_is_given_once_a_game_starting_again_brings_back_only_those_still_standing()
    {
        // Both Fronts share this store, which is what carries the losses over. The first is
        // disposed before the second is built.
        var prefs = new MemoryPreferenceStore();
        using (var first = new Front(startingSoldiers: 6, prefs: prefs))
        {
            first.StartPlay();
            first.Seconds(1f);
            Assert.Equal(6, first.PlayerGroup.Count);
            var bullet = first.Bullets.Fire(new System.Numerics.Vector3(0, -50, 0), System.Numerics.Vector3.Zero, false, 1f);
            // The copy is needed because a killed soldier leaves the group during the loop. One
            // bullet serves for all four hits.
            foreach (var soldier in first.PlayerGroup.Soldiers.Take(4).ToList()) soldier.GetComponent<BulletHitHandler>()!.OnBulletHit(bullet, "Soldier");
            first.Seconds(0.5f);
            Assert.Equal(2, first.PlayerGroup.Count);
        }
        using var again = new Front(startingSoldiers: 6, prefs: prefs);
        again.StartPlay();
        again.Seconds(1f);
        Assert.Equal(2, again.PlayerGroup.Count);
        Assert.Equal(2, again.World.FindFirst<StartingSquad>()!.SoldiersLeft);
    }
}
