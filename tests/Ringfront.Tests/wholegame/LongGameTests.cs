namespace Ringfront.Tests.WholeGame;

/// <summary>Three hours of play: the game climbs, falls back now and then, and never logs an error.</summary>
public class LongGameTests
{
    [Fact]
    public void In_three_hours_the_computer_player_reaches_level_index_five_losing_an_area_on_the_way()
    {
        using var run = new WholeGameRun(seed: 5);
        int highest = 0;
        run.PlayUntil(() => { highest = Math.Max(highest, run.LevelIndex); return false; }, 3 * 3600);
        string how = $"highest level index {highest}, {run.LevelIndex} at the end, won {run.Player.Tally.Won}, lost {run.Player.Tally.Lost}";
        Assert.True(highest >= 5, how);
        Assert.True(run.Player.Tally.Lost >= 1, how);
        Assert.Empty(run.Errors());
    }
}
