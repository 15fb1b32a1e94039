namespace Ringfront.Tests.Battle;

/// <summary>
/// Whole fights over a trench, headless, on fixed seeds: soldiers behind their cover beat as many
/// crossing open ground more often than not, half as many again hold it nearly always, and twice as
/// many take it nearly always. Both sides fire at the same pace here, so the numbers and the cover
/// alone decide; and the same rules serve either side's charge.
/// </summary>
public class TrenchHoldTests
{
    const int Seeds = 10;

    [Theory]
    // defenders, attackers, at least this many of ten fights held (or, with heldAtMost, at most)
    [InlineData(20, 20, 6, 10, 3)]
    [InlineData(20, 20, 6, 10, 12)]
    [InlineData(30, 20, 9, 10, 3)]
    [InlineData(30, 20, 9, 10, 12)]
    [InlineData(20, 40, 0, 2, 3)]
    [InlineData(20, 40, 0, 2, 12)]
    public void Cover_holds_against_equal_numbers_and_falls_to_twice_as_many_whichever_side_charges(int defenders, int attackers, int heldAtLeast, int heldAtMost, int level)
    {
        foreach (bool playerCharges in new[] { false, true })
        {
            var outcomes = Enumerable.Range(1, Seeds).Select(seed => Fight(defenders, attackers, playerCharges, level, seed)).ToList();
            int held = outcomes.Count(taken => !taken);
            string who = playerCharges ? "the player's charge" : "the enemy's charge";
            Assert.True(held >= heldAtLeast && held <= heldAtMost,
                $"{defenders} defenders against {who} of {attackers} at level {level} held {held} of {Seeds} (wanted {heldAtLeast} to {heldAtMost})");
        }
    }

    /// <summary>True when the charge took the trench, false when every attacker fell.</summary>
    static bool Fight(int defenders, int attackers, bool playerCharges, int level, int seed)
    {
        var prefs = new Ringfront.Engine.Preferences.MemoryPreferenceStore();
        prefs.SetString(BattleBuilder.PlayerLevelKey, $"_level!{level};");
        prefs.SetInt(LevelManager.CurrentLevelKey, level);
        using var front = new Front(prefs: prefs, seed: seed);
        front.StartPlay();
        var soldiers = new List<Soldier>();
        for (int i = 0; i < defenders; i++) soldiers.Add(front.AtSlot(!playerCharges, PlayerTrenchSquad.FirstSlot + i));
        for (int i = 0; i < attackers; i++) soldiers.Add(front.AtSlot(playerCharges, PlayerTrenchSquad.FirstSlot + i));
        var pace = GameConfig.Instance.soldierConfig.shootInterval;
        foreach (var s in soldiers)
        {
            // The fallen leave their group, as the army base and the enemy see to in play.
            var group = s.IsPlayerSoldier ? front.PlayerGroup : front.EnemyGroup;
            s.KillEvent += fallen => group.Remove(fallen);
            s.SetShootInterval(pace);
            s.StartFighting();
        }
        var attack = playerCharges ? front.PlayerAttack : front.EnemyAttack;
        bool taken = false;
        attack.TrenchWonEvent += () => taken = true;
        attack.Attack();
        Assert.True(front.Host.RunUntil(() => taken || !attack.IsAttacking, 120f), "the fight is settled within two minutes");
        return taken;
    }
}
