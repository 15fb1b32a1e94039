using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.WholeGame;

/// <summary>The last stand lost: the game ends, the save keeps only the stepped-back level index, and a replay plays on from there.</summary>
public class GameOverTests
{
    /// <summary>A player who never attacks and mostly stands about: the enemy comes for it.</summary>
    static readonly AutoplaySkill Idler = AutoplaySkill.Expert with { AttackRatio = float.PositiveInfinity, DawdleChance = 1f, DawdleSeconds = 3600f };

    [Fact]
    public void A_loss_at_player_level_zero_shows_the_game_over_panel_and_the_replay_plays_on_from_the_stepped_back_index()
    {
        using var run = new WholeGameRun(seed: 3, Idler, store =>
        {
            store.SetInt(LevelManager.CurrentLevelKey, 3);
            store.SetString(FirstTimeBuilder.FirstTimeKey, "_isFTUECompleted!True;"); // a player past the first area: the enemy attacks
        });
        var scene = run.Host.World.ActiveScene;
        Assert.True(run.PlayUntil(() => UIController.Instance!.GameOverPanel!.ActiveInHierarchy, 20 * 60), "the enemy never took the last area");
        Assert.Equal(1, run.Player.Tally.Lost);
        Assert.Equal(2, run.LevelIndex);
        Assert.False(GameManager.Instance!.IsGameStarted);

        // The computer player presses replay; the scene comes back at the stepped-back index and play goes on.
        Assert.True(run.PlayUntil(() => run.Host.World.ActiveScene != scene && GameManager.Instance!.IsGameStarted, 30), "no replay");
        Assert.Equal(2, LevelManager.Instance!.CurrentLevelIndex);
        Assert.Equal("Lv. 3", UIController.Instance!.LevelText.Label.Text);
        run.PlayUntil(() => false, 60);
        Assert.Equal(2, run.LevelIndex);
        Assert.Empty(run.Errors());
    }
}
