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
        var hours = new PlayCounts[3];
        for (int h = 0; h < hours.Length; h++)
        {
            var counts = hours[h] = new PlayCounts(run.Host.World);
            run.Host.BeforeFrame = _ => counts.Sample();
            run.PlayUntil(() => { highest = Math.Max(highest, run.LevelIndex); return false; }, 3600);
        }
        string how = $"highest level index {highest}, {run.LevelIndex} at the end, won {run.Player.Tally.Won}, lost {run.Player.Tally.Lost}";
        Assert.True(highest >= 5, how);
        Assert.True(run.Player.Tally.Lost >= 1, how);
        Assert.Empty(run.Errors());

        // The base grows and shrinks with the level, so the third hour may peak above the first, but
        // not by half again: what a leak adds with every area won or lost would. (The managed heap is
        // the whole test process's here; the program's own long run reports it.)
        var (first, third) = (hours[0], hours[2]);
        foreach (var (name, early, late) in new[]
                 {
                     ("scene objects", first.SceneObjects.Peak, third.SceneObjects.Peak),
                     ("timers", first.Timers.Peak, third.Timers.Peak),
                     ("tweens", first.Tweens.Peak, third.Tweens.Peak),
                     ("physics bodies", first.PhysicsBodies.Peak, third.PhysicsBodies.Peak),
                 })
            Assert.True(early > 0 && late <= early * 3 / 2 + 10, $"{name}: peak {early} in the first hour, {late} in the third; {how}");
    }
}
