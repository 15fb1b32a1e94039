namespace Ringfront.Tests.WholeGame;

/// <summary>A new game, played well from a fresh save, takes its first area in good time.</summary>
public class FirstAreaTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void From_a_fresh_save_the_computer_player_wins_the_first_area_within_ten_minutes(int seed)
    {
        using var run = new WholeGameRun(seed);
        Assert.True(run.PlayUntil(() => run.LevelIndex >= 1, 600), $"still at level index {run.LevelIndex} after {run.GameSeconds:F0} s");
        Assert.Equal(1, run.Player.Tally.Won);
        Assert.Empty(run.Errors());
    }
}
