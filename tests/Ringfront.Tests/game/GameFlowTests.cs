/*
 * Drives the flow from first touch through wins, losses, replay and the next-level button, mostly
 * on a FlowRig and for out-of-range saves on the full game scene. Tests raise results on the
 * battle controller or call the button handlers, advance frames by hand, then compare the events,
 * the level index in memory, the stored index and the label. Memory and store may differ for a
 * while: a win is stored at once but entered later, and the next-level button leaves the store
 * alone. The frame counts between steps are therefore part of what is tested.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Game;

public class GameFlowTests
{
    [Fact]
    public void A_press_during_the_first_30_frames_is_ignored_and_one_still_held_at_frame_31_starts_play()
    {
        using var rig = new FlowRig();
        Assert.True(rig.Ui.TutorialPanel!.ActiveSelf);
        // With nothing stored, play begins at index 0. The label adds one to the index, while the
        // level object's name does not.
        Assert.Equal("Lv. 1", rig.Label);
        Assert.Equal("Level 0", rig.LoadedLevel);
        Assert.Equal(60, rig.Host.World.Time.TargetFrameRate);

        // Never released before frame 31, so what starts play there is the held state and not a
        // new press.
        rig.Host.Press(new(100, 100));
        rig.Host.Frames(30); // frames 1..30
        Assert.False(rig.Game.IsGameStarted);
        Assert.Empty(rig.Events);

        rig.Host.Frame(); // frame 31, still held
        Assert.True(rig.Game.IsGameStarted);
        Assert.False(rig.Ui.TutorialPanel!.ActiveSelf);
        Assert.Equal(new[] { "start 0" }, rig.Events);

        rig.Host.Release();
        rig.Host.Frames(2);
        rig.Host.Press(new(1, 1));
        rig.Host.Frame();
        Assert.Equal(new[] { "start 0" }, rig.Events); // the first-touch check is off for good
    }

    // A steering key or a pushed stick starts play as a held press does; other keys and a stick at rest do not.
    [Theory]
    [InlineData("W", 0f, 0f, true)]
    [InlineData("Down", 0f, 0f, true)]
    [InlineData("A", 0f, 0f, true)]
    [InlineData("Right", 0f, 0f, true)]
    [InlineData(null, 0f, 0.6f, true)]
    [InlineData(null, -0.9f, 0f, true)]
    [InlineData(null, 0.1f, 0.1f, false)]
    [InlineData("M", 0f, 0f, false)]
    [InlineData("Space", 0f, 0f, false)]
    public void A_steering_key_or_the_stick_held_at_frame_31_starts_play(string? key, float stickX, float stickY, bool starts)
    {
        using var rig = new FlowRig();
        // Held from before frame 1, so the 30-frame wait is shown to apply to keys and the stick
        // as well. Rows with a null key test the stick alone.
        if (key != null) rig.Host.HoldKey(Enum.Parse<Ringfront.Engine.Input.Key>(key));
        rig.Host.GamepadStick = new System.Numerics.Vector2(stickX, stickY);
        rig.Host.Frames(30);
        Assert.False(rig.Game.IsGameStarted);
        rig.Host.Frame();
        Assert.Equal(starts, rig.Game.IsGameStarted);
        Assert.Equal(starts ? new[] { "start 0" } : [], rig.Events);
    }

    [Fact]
    public void A_press_released_before_frame_31_does_not_start_play()
    {
        using var rig = new FlowRig();
        rig.Host.Press(new(100, 100));
        rig.Host.Frames(10);
        rig.Host.Release();
        // Runs on to frame 50, well past frame 31, so a remembered press would have had time to
        // start play.
        rig.Host.Frames(40);
        Assert.False(rig.Game.IsGameStarted);
    }

    [Fact]
    public void Winning_index_4_stores_5_at_once_and_moves_to_level_6_a_frame_later()
    {
        using var rig = new FlowRig(storedIndex: 4);
        Assert.Equal("Lv. 5", rig.Label);
        rig.StartPlay();
        // Drops the "start 4" from StartPlay, so the comparisons below see only what the win
        // causes.
        rig.Events.Clear();

        rig.Fight.RaisePlayerWon();
        // Right after the win the store already holds 5, while memory and label stay on the old
        // level and the pending flag bridges the two.
        Assert.Equal(5, rig.StoredIndex);
        Assert.Equal(new[] { "completed 4" }, rig.Events);
        Assert.Equal(4, rig.Levels.CurrentLevelIndex);
        Assert.Equal("Lv. 5", rig.Label);
        Assert.True(rig.Game.IsNextLevelPending);
        // Raised between frames, the win counts as the next frame's, so the level comes in the one after.
        rig.Host.Frames(2);
        Assert.Equal(new[] { "completed 4", "start 5" }, rig.Events);
        Assert.Equal(5, rig.Levels.CurrentLevelIndex);
        Assert.Equal("Lv. 6", rig.Label);
        Assert.False(rig.Game.IsNextLevelPending);
        rig.Host.Frame();
        Assert.Equal("Level 5", rig.LoadedLevel);
        Assert.Equal(1, rig.Levels.Transform.ChildCount); // the old level is gone at the end of the frame
        // Play carries on into the new level without another press.
        Assert.True(rig.Game.IsGameStarted);
    }

    [Fact]
    public void Two_loads_in_one_frame_leave_only_the_last_level()
    {
        using var rig = new FlowRig(storedIndex: 2);
        rig.StartPlay();
        // The store goes 2, 3, 2: the win writes 3 and leaves its load pending, then the loss
        // carries out that load and steps back. Both loads fall between the same two frames, so
        // one Frame call must clear every level but the last.
        rig.Fight.RaisePlayerWon(); // index 3, loaded in the next frame
        rig.Fight.RaisePlayerLost(isLastStage: false); // loads 3 first, then back to 2, in the same frame
        rig.Host.Frame();
        Assert.Equal(1, rig.Levels.Transform.ChildCount);
        Assert.Equal("Level 2", rig.LoadedLevel);
        Assert.Equal(2, rig.Levels.CurrentLevelIndex);
        Assert.Equal(2, rig.StoredIndex);
        Assert.Equal("Lv. 3", rig.Label);
        rig.Host.Frames(2);
        Assert.Equal(2, rig.Levels.CurrentLevelIndex); // the pending load was spent, not kept for later
    }

    [Fact]
    public void Losing_at_index_0_keeps_0_and_reloads_it()
    {
        using var rig = new FlowRig();
        rig.StartPlay();
        rig.Events.Clear();
        rig.Fight.RaisePlayerLost(isLastStage: false);
        // Both events arrive inside the call, with no frame run: a loss reloads at once, unlike a
        // win. The index stops at 0 instead of going to -1.
        Assert.Equal(new[] { "fail 0", "start 0" }, rig.Events);
        Assert.Equal(0, rig.StoredIndex);
        Assert.True(rig.Game.IsGameStarted);
        // A second is far longer than the game-over delay, so a panel wrongly scheduled by an
        // ordinary loss would be showing by now.
        rig.Host.RunSeconds(1);
        Assert.False(rig.Ui.GameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void An_ordinary_loss_steps_back_and_a_last_stand_loss_ends_play_and_shows_game_over_after_the_delay()
    {
        using var rig = new FlowRig(storedIndex: 3);
        rig.StartPlay();
        rig.Fight.RaisePlayerLost(isLastStage: false);
        Assert.Equal(2, rig.StoredIndex);
        Assert.Equal("Lv. 3", rig.Label);

        // A last-stand loss also steps the stored index back, here from 2 to 1, but stops play.
        // The panel is still hidden straight after the call and must appear within 0.15 seconds.
        rig.Fight.RaisePlayerLost(isLastStage: true);
        Assert.False(rig.Game.IsGameStarted);
        Assert.Equal(1, rig.StoredIndex);
        Assert.False(rig.Ui.GameOverPanel!.ActiveSelf);
        rig.Host.RunSeconds(0.15f);
        Assert.True(rig.Ui.GameOverPanel!.ActiveSelf);

        // A loss reported while play is stopped does not reach the flow.
        rig.Events.Clear();
        rig.Fight.RaisePlayerLost(isLastStage: true);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void After_a_replay_the_first_held_press_starts_play_at_once_from_the_stored_index()
    {
        using var rig = new FlowRig(storedIndex: 2);
        rig.StartPlay();
        rig.Ui.OnNextLevelBtnClick(); // in memory only
        // Memory is now at 3 and the store still at 2, so the index after the reload shows which
        // of them the new scene starts from.
        Assert.Equal(3, rig.Levels.CurrentLevelIndex);

        rig.Ui.OnReplayBtnClick();
        rig.Host.Frame(); // the reload happens at the end of this frame
        Assert.False(rig.Game.IsGameStarted);
        Assert.Equal(2, rig.Levels.CurrentLevelIndex);
        Assert.True(rig.Ui.TutorialPanel!.ActiveSelf);

        // One frame is enough here: the 30-frame wait does not begin again after a reload.
        rig.Host.Press(new(5, 5));
        rig.Host.Frame();
        Assert.True(rig.Game.IsGameStarted);
    }

    [Fact]
    public void The_next_level_button_hides_the_panels_and_starts_the_next_level_in_memory_only()
    {
        using var rig = new FlowRig(storedIndex: 1);
        rig.StartPlay();
        // Opens the panel first, so that finding it hidden afterwards proves the button closed it.
        rig.Ui.ShowLevelUp();
        rig.Events.Clear();
        rig.Ui.OnNextLevelBtnClick();
        Assert.False(rig.Ui.LevelUpPanel!.ActiveSelf);
        Assert.Equal(new[] { "start 2" }, rig.Events);
        Assert.Equal(1, rig.StoredIndex);
        Assert.Equal("Lv. 3", rig.Label);
    }

    [Fact]
    public void The_pending_game_over_still_shows_after_the_next_level_button()
    {
        using var rig = new FlowRig();
        rig.StartPlay();
        // Only schedules the panel. The button then hides a panel that is not yet showing and does
        // not cancel the schedule, so it appears when the delay runs out.
        rig.Ui.ShowGameOver();
        rig.Ui.OnNextLevelBtnClick();
        Assert.False(rig.Ui.GameOverPanel!.ActiveSelf);
        rig.Host.RunSeconds(0.2f);
        Assert.True(rig.Ui.GameOverPanel!.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the stored value, the index and label expected at load, and the same two
    /// after a win. LastLevelIndex is 2147483646, one below int.MaxValue, so that the label's index
    /// + 1 still fits in an int. A win on the last index stays there; from one below, it moves up
    /// by one.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, "Lv. 1", 1, "Lv. 2")]
    [InlineData(int.MinValue, 0, "Lv. 1", 1, "Lv. 2")]
    [InlineData(int.MaxValue, LevelManager.LastLevelIndex, "Lv. 2147483647", LevelManager.LastLevelIndex, "Lv. 2147483647")]
    [InlineData(LevelManager.LastLevelIndex, LevelManager.LastLevelIndex, "Lv. 2147483647", LevelManager.LastLevelIndex, "Lv. 2147483647")]
    [InlineData(LevelManager.LastLevelIndex - 1, LevelManager.LastLevelIndex - 1, "Lv. 2147483646", LevelManager.LastLevelIndex, "Lv. 2147483647")]
    public void A_stored_level_out_of_range_plays_the_nearest_valid_one_and_no_index_or_label_overflows(
        int stored, int index, string label, int indexAfterWin, string labelAfterWin)
    {
        var prefs = new MemoryPreferenceStore();
        // Written straight to the store, because FlowRig ignores a negative storedIndex.
        prefs.SetInt(LevelManager.CurrentLevelKey, stored);
        using var host = GameScene.Boot(preferences: prefs);
        var log = host.LogLines!;

        Assert.Equal(index, LevelManager.Instance!.CurrentLevelIndex);
        Assert.NotNull(LevelManager.Instance.CurrentLevelData);
        Assert.Equal(label, UIController.Instance!.LevelText.Label.Text);
        // The corrected index must be written back during loading, before anything is won.
        Assert.Equal(index, prefs.GetInt(LevelManager.CurrentLevelKey));
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // A value in range must load silently; a corrected one gives exactly one warning, naming
        // both the stored value and the one used.
        if (stored == index) Assert.Empty(warnings);
        else Assert.Equal([$"ZK: the saved entry 'CurrentLevel' is {stored}, outside 0 to 2147483646; playing on with {index}"], warnings);

        GameScene.StartPlay(host);
        EntireFightController.Instance!.RaisePlayerWon();
        // Two frames, as a win raised between frames brings its level in only on the second.
        host.Frames(2);
        Assert.Equal(indexAfterWin, LevelManager.Instance!.CurrentLevelIndex);
        Assert.Equal(indexAfterWin, prefs.GetInt(LevelManager.CurrentLevelKey));
        Assert.Equal(labelAfterWin, UIController.Instance!.LevelText.Label.Text);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
