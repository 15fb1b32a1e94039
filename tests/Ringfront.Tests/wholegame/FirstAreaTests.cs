namespace Ringfront.Tests.WholeGame;

/// <summary>A new game from a fresh save: its first area is won in good time, by a good player and by a newcomer.</summary>
public class FirstAreaTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    // The novice stands in for a newcomer: slow, dawdling, and no attack before it has an army.
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void From_a_fresh_save_the_computer_player_wins_the_first_area_within_ten_minutes(int seed, bool novice)
    {
        using var run = new WholeGameRun(seed, novice ? AutoplaySkill.Novice : AutoplaySkill.Expert);
        Assert.True(run.PlayUntil(() => run.LevelIndex >= 1, 600), $"still at level index {run.LevelIndex} after {run.GameSeconds:F0} s, {run.Player.Tally.Lost} areas lost");
        Assert.Equal(1, run.Player.Tally.Won);
        Assert.Equal(0, run.Player.Tally.Lost);
        Assert.Empty(run.Errors());
    }
}
