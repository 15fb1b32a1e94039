using Ringfront.Desktop.Hosting;

namespace Ringfront.Tests.WholeGame;

/// <summary>
/// Three hours of play: the game climbs, falls back now and then, never logs an error, and piles
/// nothing up. (An hour alone takes most of a minute here, so the counts ride on this run instead
/// of a run of their own.)
/// </summary>
public class LongGameTests
{
    [Fact]
    public void In_three_hours_the_computer_player_reaches_level_index_five_losing_an_area_on_the_way_and_nothing_piles_up()
    {
        using var run = new WholeGameRun(seed: 5);
        int highest = 0;
        // Counts by hour and by the level being played: the base's size follows the level, so a
        // leak shows as more at the same level later on, not as more at a higher one.
        var byLevel = new Dictionary<(int Hour, int Level), PlayCounts>();
        for (int h = 0; h < 3; h++)
        {
            int hour = h;
            run.Host.BeforeFrame = _ =>
            {
                var key = (hour, run.LevelIndex);
                if (!byLevel.TryGetValue(key, out var counts)) byLevel[key] = counts = new PlayCounts(run.Host.World);
                counts.Sample();
            };
            run.PlayUntil(() => { highest = Math.Max(highest, run.LevelIndex); return false; }, 3600);
        }
        run.Host.BeforeFrame = null;
        string how = $"highest level index {highest}, {run.LevelIndex} at the end, won {run.Player.Tally.Won}, lost {run.Player.Tally.Lost}";
        Assert.True(highest >= 5, how);
        Assert.True(run.Player.Tally.Lost >= 1, how);
        Assert.Empty(run.Errors());

        // At a level played both in the first two hours and in the third, the third may peak above
        // the earlier ones (a fight can be busier), but not by half again: what a leak adds with
        // every area won or lost would. (The managed heap is the whole test process's here; the
        // program's own long run reports it.)
        var levelsLate = byLevel.Keys.Where(k => k.Hour == 2).Select(k => k.Level).ToHashSet();
        var compared = levelsLate.Where(l => byLevel.ContainsKey((0, l)) || byLevel.ContainsKey((1, l))).Order().ToList();
        Assert.True(compared.Count > 0, $"no level was played both early and in the third hour; {how}");
        foreach (int level in compared)
        {
            var late = byLevel[(2, level)];
            var earlier = new[] { 0, 1 }.Where(h => byLevel.ContainsKey((h, level))).Select(h => byLevel[(h, level)]).ToList();
            foreach (var (name, pick) in new (string, Func<PlayCounts, long>)[]
                     {
                         ("scene objects", c => c.SceneObjects.Peak),
                         ("timers", c => c.Timers.Peak),
                         ("tweens", c => c.Tweens.Peak),
                         ("physics bodies", c => c.PhysicsBodies.Peak),
                     })
            {
                long early = earlier.Max(pick), then = pick(late);
                Assert.True(early > 0 && then <= early * 3 / 2 + 10, $"{name} at level index {level}: peak {early} earlier, {then} in the third hour; {how}");
            }
        }
    }
}
