/*
 * Plays simulated trench fights and prints the outcomes. It asserts nothing, so it reports balance
 * and does not judge it. Probe goes through force sizes, levels and attacking sides, and calls
 * Fight for ten seeds of each, every one in its own Front. Probe sets the static Log first,
 * because Fight skips its trace while Log is null.
 */
using Xunit.Abstractions;

namespace Ringfront.Tests.Battle;

// Scratch: prints who wins trench fights; not to be committed.
public class FightProbe(ITestOutputHelper output)
{
    static Action<string>? Log;
    /// <summary>
    /// The last value counts survivors of the side that prevailed: attackers if the trench was
    /// taken, otherwise the defending group.
    /// </summary>
    static (bool taken, float seconds, int left) Fight(int defenders, int attackers, bool playerAttacks, int level, int seed)
    {
        var prefs = new Ringfront.Engine.Preferences.MemoryPreferenceStore();
        // The level is stored before the Front is built, so the fight starts at it without any
        // areas being won.
        prefs.SetString(BattleBuilder.PlayerLevelKey, $"_level!{level};");
        prefs.SetInt(LevelManager.CurrentLevelKey, level);
        using var front = new Front(prefs: prefs, seed: seed);
        front.StartPlay();
        front.Seconds(1f);
        var all = new List<Soldier>();
        for (int i = 0; i < defenders; i++) all.Add(front.AtSlot(!playerAttacks, i + 2));
        for (int i = 0; i < attackers; i++) all.Add(front.AtSlot(playerAttacks, i + 2));
        foreach (var s in all)
        {
            // These enemies are not made by the generator, so they are given its current shoot
            // interval by hand.
            if (!s.IsPlayerSoldier) s.SetShootInterval(front.Generator.ShootInterval);
            s.StartFighting();
        }
        front.Seconds(3f);
        var attack = playerAttacks ? front.PlayerAttack : front.EnemyAttack;
        bool won = false;
        attack.TrenchWonEvent += () => won = true;
        float t0 = front.Now;
        attack.Attack();
        int shots = 0; foreach (var s in all) s.FightController.Gun.ShootEvent += () => shots++;
        // Traces up to 12 seconds in steps of two, for seed 1 only.
        for (int k = 0; k < 6 && !won; k++) { front.Seconds(2f); if (seed == 1) Log?.Invoke($"t{k*2+2} shots {shots} att {attack.Attackers.Count} def {(playerAttacks ? front.EnemyGroup : front.PlayerGroup).Count} a0 {(attack.Attackers.Count>0? attack.Attackers[0].Transform.Position.ToString():"-")} tgt {(attack.Attackers.Count>0? attack.Attackers[0].FightController.Target?.Transform.Position.ToString():"-")}"); }
        // A fight still undecided when this wait ends is reported as held.
        front.Host.RunUntil(() => won || !attack.IsAttacking, 90f);
        var own = playerAttacks ? front.EnemyGroup : front.PlayerGroup;
        return (won, front.Now - t0, won ? attack.SoldierContainer.Count : own.Count);
    }

    [Fact]
    public void Probe()
    {
        Log = output.WriteLine;
        foreach (var (d, a) in new[] { (10, 10), (15, 10), (10, 20) })
        foreach (int level in new[] { 0, 10 })
        foreach (bool player in new[] { false, true })
        {
            int taken = 0; var secs = new List<string>();
            for (int seed = 1; seed <= 10; seed++)
            {
                var r = Fight(d, a, player, level, seed);
                if (r.taken) taken++;
                // For example, T8/6 is a trench taken in 8 seconds with six attackers left; h
                // marks one that held.
                secs.Add($"{(r.taken ? "T" : "h")}{r.seconds:F0}/{r.left}");
            }
            output.WriteLine($"def {d} att {a} level {level} {(player ? "player attacks" : "enemy attacks")}: taken {taken}/10  {string.Join(' ', secs)}");
        }
    }
}
