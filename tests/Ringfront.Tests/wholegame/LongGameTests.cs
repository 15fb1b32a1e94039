using Ringfront.Desktop.Hosting;

namespace Ringfront.Tests.WholeGame;

/// <summary>
/// Three hours of play: the game climbs, falls back now and then, never logs an error, and piles
/// nothing up. (An hour alone takes most of a minute here, so the counts ride on this run instead
/// of a run of their own.)
/// </summary>
[Trait("Kind", "Campaign")]
public class LongGameTests
{
    [Fact]
    public void In_three_hours_the_computer_player_reaches_level_index_five_losing_an_area_on_the_way_and_nothing_piles_up()
    {
        using var run = new WholeGameRun(seed: 5);
        int highest = 0;
        var hours = new PlayCounts[3];
        for (int h = 0; h < hours.Length; h++)
        {
            var counts = hours[h] = new PlayCounts(run.Host.World);
            run.Host.BeforeFrame = _ => counts.Sample();
            run.PlayUntil(() => { highest = Math.Max(highest, run.LevelIndex); return false; }, 3600);
        }
        run.Host.BeforeFrame = null;
        string how = $"highest level index {highest}, {run.LevelIndex} at the end, won {run.Player.Tally.Won}, lost {run.Player.Tally.Lost}";
        Assert.True(highest >= 5, how);
        Assert.True(run.Player.Tally.Lost >= 1, how);
        Assert.Empty(run.Errors());

        // The base grows and shrinks with the level, and the grids keep up to a few hundred money
        // packs with a tween each, so the third hour may peak well above the first two (runs have
        // gone from 643 tweens to 1,041), but not to twice their peak: what a leak adds with every
        // one of the forty-odd areas won or lost an hour would. The program's own ten-hour run
        // reports the same counts, and the managed heap, which here is the whole test process's.
        // Timers are judged by their mean: every fighting soldier runs its own, so their peak is
        // the hour's biggest fight (runs have peaked anywhere from 141 to 326), while a leak
        // lifts the mean as surely as the peak.
        foreach (var (name, pick) in new (string, Func<PlayCounts, double>)[]
                 {
                     ("scene objects", c => c.SceneObjects.Peak),
                     ("timers (mean)", c => c.Timers.Mean),
                     ("tweens", c => c.Tweens.Peak),
                     ("physics bodies", c => c.PhysicsBodies.Peak),
                 })
        {
            double early = Math.Max(pick(hours[0]), pick(hours[1])), late = pick(hours[2]);
            Assert.True(early > 0 && late <= early * 2 + 10, $"{name}: {early:F0} in the first two hours, {late:F0} in the third; {how}");
        }
    }
}
