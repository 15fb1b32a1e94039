/*
 * Tests the vibration switch in the settings menu, the limit on vibration requests and the replay
 * button of the game-over panel. Most tests boot the full game scene on an in-memory preference
 * store and act through screen presses, so layout and input handling are covered too. Requests
 * collect in the world's haptics list over the whole test, which is why counts there are running
 * totals.
 */
using Ringfront.Engine;
using Ringfront.Engine.Haptics;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Game;

public class HapticsHudTests
{
    static HeadlessHost Boot(MemoryPreferenceStore prefs) => GameScene.Boot(seed: 4, preferences: prefs);

    /// <summary>
    /// Each row holds the stored value, the expected state and the value written back. A missing
    /// entry counts as on and is stored as 1; of the stored numbers tried, 1 means on, while 7 is
    /// treated as off and rewritten as 0.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(7, false, 0)]
    public void The_stored_switch_is_applied_and_written_back_at_load(int? stored, bool on, int written)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is int s) prefs.SetInt(VibrationManager.IsVibrationOnKey, s);
        using var host = Boot(prefs);
        var ui = UIController.Instance!;
        Assert.Equal(on, ui.HapticButton!.IsOn);
        Assert.Equal(on, ui.HapticOnIcon!.ActiveSelf);
        Assert.Equal(!on, ui.HapticOffIcon!.ActiveSelf);
        Assert.Equal(on, host.World.Haptics().Enabled);
        // The fallback of -1 tells a missing entry apart from a stored 0.
        Assert.Equal(written, prefs.GetInt(VibrationManager.IsVibrationOnKey, -1));
        // Applying the saved state at load must not itself vibrate.
        Assert.Empty(host.World.Haptics().Requests);
    }

    [Fact]
    public void Clicking_the_switch_stores_it_and_only_switching_on_is_felt()
    {
        var prefs = new MemoryPreferenceStore();
        using var host = Boot(prefs);
        GameScene.OpenSettings(host); // the switch is in the settings menu
        var ui = UIController.Instance!;
        var haptics = host.World.Haptics();
        var centre = ui.HapticButton!.Rect.GetScreenRect().Center;

        // Runs a frame with the press down and another after the release, so the button sees both
        // halves of the click separately.
        void Click()
        {
            host.Press(centre);
            host.Frame();
            host.Release();
            host.Frame();
        }

        Click();
        Assert.False(ui.HapticButton.IsOn);
        Assert.Equal(0, prefs.GetInt(VibrationManager.IsVibrationOnKey));
        Assert.Empty(haptics.Requests);

        Click();
        Assert.True(ui.HapticButton.IsOn);
        Assert.Equal(1, prefs.GetInt(VibrationManager.IsVibrationOnKey));
        // Single covers both clicks, since the list is not cleared: switching off added nothing
        // and switching on added one medium impact.
        Assert.Equal(HapticPreset.MediumImpact, Assert.Single(haptics.Requests).Preset);
    }

    [Fact]
    public void A_touchpad_tap_that_ends_before_the_next_frame_still_flips_the_switch()
    {
        var prefs = new MemoryPreferenceStore();
        using var host = Boot(prefs);
        GameScene.OpenSettings(host);
        var ui = UIController.Instance!;
        // Press and release both happen before the one frame that follows, so a button that looked
        // only at the held state would miss the tap.
        host.Tap(ui.HapticButton!.Rect.GetScreenRect().Center);
        host.Frame();
        Assert.False(ui.HapticButton.IsOn);
        Assert.Equal(0, prefs.GetInt(VibrationManager.IsVibrationOnKey));
    }

    [Fact]
    public void At_most_one_haptic_a_frame()
    {
        using var host = new HeadlessHost();
        new SceneObject("v").AddComponent<VibrationManager>();
        host.Frame();
        var haptics = host.World.Haptics();
        VibrationManager.Haptic(HapticPreset.LightImpact);
        VibrationManager.Haptic(HapticPreset.HeavyImpact);
        Assert.Single(haptics.Requests);
        host.Frame();
        VibrationManager.TransientHaptic(0.5f, 0.5f);
        // One request was kept in each of the two frames. This one is of the transient kind, and
        // the next frame accepts it.
        Assert.Equal(2, haptics.Requests.Count);

        // A silenced request still uses up the frame.
        host.Frame();
        VibrationManager.ChangeHapticState(false);
        VibrationManager.Haptic(HapticPreset.LightImpact);
        VibrationManager.ChangeHapticState(true);
        VibrationManager.Haptic(HapticPreset.LightImpact);
        // Still 2: the request made while switched off used up this frame, so the one after
        // switching on again is dropped.
        Assert.Equal(2, haptics.Requests.Count);
    }

    [Fact]
    public void The_replay_button_on_the_game_over_panel_reloads_the_scene()
    {
        var prefs = new MemoryPreferenceStore();
        using var host = Boot(prefs);
        GameScene.StartPlay(host);
        EntireFightController.Instance!.RaisePlayerLost(isLastStage: true);
        // Waits out the delay before the game-over panel appears; until then its button cannot be
        // pressed.
        host.RunSeconds(0.3f);
        var ui = UIController.Instance!;
        Assert.True(ui.GameOverPanel!.ActiveInHierarchy);
        var replay = ui.GameOverPanel.GetComponentInChildren<UIButton>()!;
        var at = replay.Rect.GetScreenRect().Center;
        host.Press(at);
        host.Frame();
        host.Release();
        host.Frame();
        host.Frame();
        // A different controller object shows that the scene was rebuilt and the old panel not
        // merely hidden. The extra frame after the click gives the reload time to take place.
        Assert.NotSame(ui, UIController.Instance);
        Assert.False(UIController.Instance!.GameOverPanel!.ActiveSelf);
        Assert.False(GameManager.Instance!.IsGameStarted);
    }
}
