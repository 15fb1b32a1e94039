/*
 * Works the pause screen and the settings menu as a player would, with clicks, keys and gamepad
 * buttons sent to a headless host. Results are checked in the menu's own controls, in the live
 * options for sound, display and vibration, and in the stored preferences, which must all agree.
 * The scene tests reach the pause controller and its menu through Parts or GameScene.OpenSettings
 * and step the host by frames. Key tests rely on the order of the rows, as Down and Up move a
 * focus from one to the next. The last two tests check the shortening of a path and the restoring
 * of display settings without the shipped scene.
 */
using Ringfront.Engine;
using Ringfront.Engine.Audio;
using Ringfront.Engine.Haptics;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Input;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Game;

/// <summary>The pause screen and the settings menu in the shipped scene, worked with the mouse, the keys and a gamepad.</summary>
public class SettingsMenuScenarioTests
{
    /// <summary>
    /// Taps a key and runs a frame, so that the caller's next check sees the effect. Inside this
    /// class the method's name hides the Key enum in expressions, which is why callers write the
    /// enum out in full.
    /// </summary>
    static void Key(HeadlessHost host, Key key)
    {
        host.TapKey(key);
        host.Frame();
    }

    /// <summary>
    /// Looks the controller up afresh on each call. A new game reloads the scene, so a pair taken
    /// before that belongs to the old one and must be fetched again.
    /// </summary>
    static (PauseController Pause, SettingsMenu Menu) Parts(HeadlessHost host)
    {
        var pause = host.World.FindFirst<PauseController>()!;
        return (pause, pause.Settings!);
    }

    // One way in and out for each input: the gear or Esc, then the mouse, the keys or a gamepad.
    [Theory]
    [InlineData("gear, mouse")]
    [InlineData("esc, mouse")]
    [InlineData("esc, keys")]
    [InlineData("start, pad")]
    public void The_settings_open_over_a_stopped_game_and_close_to_where_they_were_opened_from(string way)
    {
        using var host = GameScene.Boot(frames: 3);
        GameScene.StartPlay(host);
        var (pause, menu) = Parts(host);
        // The gear leads straight to the settings, past the pause screen. This decides where
        // closing must lead: back into play, or back to the pause screen with the game still
        // stopped.
        bool fromPause = !way.StartsWith("gear");

        if (!fromPause) GameScene.Click(host, pause.GearButton!);
        else
        {
            Key(host, way.StartsWith("start") ? Ringfront.Engine.Input.Key.PadStart : Ringfront.Engine.Input.Key.Escape);
            Assert.True(pause.PausePanel!.ActiveInHierarchy);
            // The focus starts on Resume, so one Down is enough to reach Settings in the key and
            // gamepad ways below.
            Assert.Equal(pause.ResumeButton, pause.Rows!.FocusedControl);
            if (way.EndsWith("mouse")) GameScene.Click(host, pause.SettingsButton!);
            else if (way.EndsWith("keys")) { Key(host, Ringfront.Engine.Input.Key.Down); Key(host, Ringfront.Engine.Input.Key.Enter); }
            else { Key(host, Ringfront.Engine.Input.Key.PadDown); Key(host, Ringfront.Engine.Input.Key.PadAccept); }
        }
        Assert.True(menu.IsOpen, way);
        Assert.False(pause.PausePanel!.ActiveInHierarchy);
        Assert.True(pause.IsPaused);
        float t = host.World.Time.GameTime;
        host.Frames(20);
        // The clock is compared exactly: a paused game may not advance by even a fraction of a
        // frame.
        Assert.Equal(t, host.World.Time.GameTime);
        Assert.False(menu.IsConfirming); // the key that opened the menu did not work its first row too

        if (way.EndsWith("mouse")) GameScene.Click(host, menu.CloseButton);
        else Key(host, way.EndsWith("pad") ? Ringfront.Engine.Input.Key.PadBack : Ringfront.Engine.Input.Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.Equal(fromPause, pause.PausePanel.ActiveInHierarchy);
        Assert.Equal(fromPause, pause.IsPaused);
        if (fromPause)
        {
            // The focus returns to the button that opened the menu, not to the first row. The next
            // Esc or back button then leaves the pause screen itself.
            Assert.Equal(pause.SettingsButton, pause.Rows!.FocusedControl);
            Key(host, way.EndsWith("pad") ? Ringfront.Engine.Input.Key.PadBack : Ringfront.Engine.Input.Key.Escape);
            Assert.False(pause.IsPaused);
        }
        host.Frames(20);
        Assert.True(host.World.Time.GameTime > t + 0.2f, "the game did not go on");
    }

    [Fact]
    public void Every_setting_changed_with_the_mouse_applies_at_once_and_is_kept_for_the_next_launch()
    {
        // The store outlives the first host and is all that the second launch is given, so
        // whatever is found there was read back from it.
        var prefs = new MemoryPreferenceStore();
        using (var host = GameScene.Boot(preferences: prefs, frames: 3))
        {
            var menu = GameScene.OpenSettings(host);
            var board = SoundBoard.Of(host.World);
            var display = DisplayOptions.Of(host.World);
            GameScene.Click(host, menu.SoundToggle);
            Assert.True(board.Muted);
            GameScene.Click(host, menu.VolumeDown);
            GameScene.Click(host, menu.VolumeDown);
            // Two steps of a tenth bring the volume from 0.8 to 0.6. It is compared to three
            // places because tenths are not exact in a float. The sound is off meanwhile and stays
            // off, as volume and muting are kept apart.
            Assert.Equal(0.6f, board.Volume, 3);
            // A click along the bar sets the volume there, in whole tenths.
            var bar = menu.VolumeSlider.Rect.GetScreenRect();
            // The click falls at 31% of the bar on purpose: a volume of 0.31 would fail the next
            // check, so only rounding to 0.3 passes.
            GameScene.Click(host, new System.Numerics.Vector2(bar.X + bar.Width * 0.31f, bar.Y + bar.Height / 2));
            Assert.Equal(0.3f, board.Volume, 3);
            Assert.Equal("30%", menu.VolumeText.Text);
            // The quality's starting value is read, not assumed, so the test holds whichever way
            // the picture starts.
            bool high = display.HighQuality;
            GameScene.Click(host, menu.QualityToggle);
            Assert.Equal(!high, display.HighQuality);
            GameScene.Click(host, menu.FullScreenToggle);
            Assert.True(display.FullScreen);
            GameScene.Click(host, menu.VibrationToggle);
            Assert.False(host.World.Haptics().Enabled);
            GameScene.Click(host, menu.CloseButton);
            Assert.False(menu.IsOpen);
        }
        using (var host = GameScene.Boot(preferences: prefs, frames: 3))
        {
            var board = SoundBoard.Of(host.World);
            var display = DisplayOptions.Of(host.World);
            Assert.True(board.Muted);
            Assert.Equal(0.3f, board.Volume, 3);
            Assert.True(display.FullScreen);
            Assert.False(host.World.Haptics().Enabled);
            var menu = GameScene.OpenSettings(host);
            // One tuple in the order of the rows. The volume is compared exactly here, so the
            // store must give back the very float that was set.
            Assert.Equal((false, 0.3f, display.HighQuality, true, false),
                (menu.SoundToggle.IsOn, menu.VolumeSlider.Value, menu.QualityToggle.IsOn, menu.FullScreenToggle.IsOn, menu.VibrationToggle.IsOn));
            Assert.Contains(host.LogLines!.Lines, l => l.Message == $"settings: sound off, volume 30%, picture {(display.HighQuality ? "high" : "low")}, full screen on, vibration off");
        }
    }

    [Fact]
    public void The_keys_work_every_row_and_the_menu_shows_what_m_minus_and_equals_set()
    {
        var prefs = new MemoryPreferenceStore();
        using var host = GameScene.Boot(preferences: prefs, frames: 3);
        var (pause, menu) = Parts(host);
        var board = SoundBoard.Of(host.World);
        var display = DisplayOptions.Of(host.World);
        Key(host, Ringfront.Engine.Input.Key.Escape);
        Key(host, Ringfront.Engine.Input.Key.Down);
        Key(host, Ringfront.Engine.Input.Key.Enter);
        // Opening the menu puts the focus on its first row, the sound; every Down and Up from here
        // on is counted from there.
        Assert.Equal(menu.SoundToggle, menu.Rows.FocusedControl);

        Key(host, Ringfront.Engine.Input.Key.Enter);
        Assert.True(board.Muted);
        Key(host, Ringfront.Engine.Input.Key.Down);
        Key(host, Ringfront.Engine.Input.Key.Right);
        Key(host, Ringfront.Engine.Input.Key.Right);
        // From 0.8 two steps right give 0.9 and then 1; the step left after that gives 0.9.
        Assert.Equal(1f, board.Volume, 3);
        Key(host, Ringfront.Engine.Input.Key.Left);
        Assert.Equal(0.9f, board.Volume, 3);
        bool high = display.HighQuality;
        Key(host, Ringfront.Engine.Input.Key.S); // W and S move as the arrows do
        Key(host, Ringfront.Engine.Input.Key.Space);
        Assert.Equal(!high, display.HighQuality);
        Key(host, Ringfront.Engine.Input.Key.Down);
        Key(host, Ringfront.Engine.Input.Key.Enter);
        Assert.True(display.FullScreen);
        Key(host, Ringfront.Engine.Input.Key.Down);
        Key(host, Ringfront.Engine.Input.Key.Enter);
        // The default of -1 tells a stored 0 from an entry that was never written.
        Assert.Equal(0, prefs.GetInt(VibrationManager.IsVibrationOnKey, -1));

        // The sound's keys still work with the menu open, and the menu follows them.
        Key(host, Ringfront.Engine.Input.Key.Minus);
        Key(host, Ringfront.Engine.Input.Key.Minus);
        Key(host, Ringfront.Engine.Input.Key.M);
        // Two presses of Minus take 0.9 to 0.7, and M undoes the muting done with Enter on the
        // first row, so the toggle shows on again.
        Assert.Equal((0.7f, "70%", true), (menu.VolumeSlider.Value, menu.VolumeText.Text, menu.SoundToggle.IsOn));

        // The controls list opens from its row and Esc leaves it first, then the menu.
        Key(host, Ringfront.Engine.Input.Key.Down);
        Key(host, Ringfront.Engine.Input.Key.Enter);
        Assert.True(menu.IsShowingControls);
        Key(host, Ringfront.Engine.Input.Key.Escape);
        Assert.False(menu.IsShowingControls);
        Assert.True(menu.IsOpen);
        // Leaving the list gives the focus back to the row that opened it, so the player goes on
        // from the same place.
        Assert.Equal(menu.ControlsButton, menu.Rows.FocusedControl);

        // At the last row the focus stays; Enter there closes.
        for (int i = 0; i < 5; i++) Key(host, Ringfront.Engine.Input.Key.Down);
        Assert.Equal(menu.CloseButton, menu.Rows.FocusedControl);
        Key(host, Ringfront.Engine.Input.Key.Enter);
        Assert.False(menu.IsOpen);
        Assert.True(pause.PausePanel!.ActiveInHierarchy);

        // The stored values are the last ones set: sound on again after Enter and M, the volume
        // left by Minus, full screen turned on and vibration turned off.
        Assert.Equal((1, 0.7f, 1, 0), (prefs.GetInt(SoundSettings.IsSoundOnKey, -1), prefs.GetFloat(SoundSettings.SoundVolumeKey), prefs.GetInt(DisplaySettings.IsFullScreenOnKey, -1), prefs.GetInt(VibrationManager.IsVibrationOnKey, -1)));
        // The variable holds the quality from before Space flipped it, so the opposite must be
        // stored.
        Assert.Equal(high ? DisplaySettings.Low : DisplaySettings.High, prefs.GetString(DisplaySettings.PictureQualityKey));
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    public void A_new_game_says_what_is_lost_a_cancelled_one_keeps_everything_and_a_confirmed_one_starts_over(string way)
    {
        var prefs = new MemoryPreferenceStore();
        // A level other than 0 gives the new game something to lose, so that the 0 checked at the
        // end proves a fresh start.
        prefs.SetInt(LevelManager.CurrentLevelKey, 3);
        using var host = GameScene.Boot(preferences: prefs, frames: 3);
        GameScene.StartPlay(host);
        MoneyResourceManager.Instance!.Add(500, false);
        SoundBoard.Of(host.World).Muted = false;
        // A volume other than the usual 0.8 shows at the end whether the setting was kept or
        // merely set back to its default.
        host.World.FindFirst<SoundSettings>()!.SetVolume(0.4f);
        host.Frame();
        // Each entry is read as all three kinds, so a change shows whichever kind it was stored
        // as. The snapshot is taken before the menu opens, so neither opening it nor asking and
        // cancelling may write anything.
        var saved = prefs.Keys.ToDictionary(k => k, k => prefs.GetString(k, "") + "|" + prefs.GetInt(k, int.MinValue) + "|" + prefs.GetFloat(k, float.NaN));
        var menu = GameScene.OpenSettings(host);
        bool keys = way == "keys";

        void Ask()
        {
            if (keys)
            {
                // Down to its row, or there already: a cancelled question leaves the focus on it.
                while (menu.Rows.FocusedControl != menu.NewGameButton && menu.Rows.Focused < 6) Key(host, Ringfront.Engine.Input.Key.Down);
                // The loop above gives up once the focus is at index 6 or beyond, so a row that is
                // missing or further down fails here.
                Assert.Equal(menu.NewGameButton, menu.Rows.FocusedControl);
                Key(host, Ringfront.Engine.Input.Key.Enter);
            }
            else GameScene.Click(host, menu.NewGameButton);
            Assert.True(menu.IsConfirming);
            var texts = new List<UIText>();
            // Hidden texts are left out, so the words must be ones the player can see.
            menu.ConfirmPanel.GetComponentsInChildren(texts, includeInactive: false);
            var said = string.Join("\n", texts.Select(t => t.Text));
            foreach (var lost in new[] { "level", "money", "buildings", "workers", "soldiers", "settings are kept" }) Assert.Contains(lost, said);
        }

        Ask();
        if (keys) Key(host, Ringfront.Engine.Input.Key.Enter); // the focus starts on the safe answer
        else GameScene.Click(host, menu.ConfirmCancel);
        Assert.False(menu.IsConfirming);
        Assert.True(menu.IsOpen);
        // Gives a reload or a late write time to happen, so that the checks below would catch it.
        host.Frames(3);
        Assert.Equal(500, MoneyResourceManager.Instance!.Count);
        var after = prefs.Keys.ToDictionary(k => k, k => prefs.GetString(k, "") + "|" + prefs.GetInt(k, int.MinValue) + "|" + prefs.GetFloat(k, float.NaN));
        Assert.Equal(saved, after);

        // Kept to compare by reference: a reloaded scene has a new controller, so a different
        // instance proves that the scene was loaded again.
        var before = UIController.Instance;
        Ask();
        // Cancel has the focus at first, so starting over by key takes a deliberate step to the
        // right before Enter.
        if (keys) { Key(host, Ringfront.Engine.Input.Key.Right); Key(host, Ringfront.Engine.Input.Key.Enter); }
        else GameScene.Click(host, menu.ConfirmStart);
        host.Frames(3);
        Assert.NotSame(before, UIController.Instance);
        Assert.Equal(0, LevelManager.Instance!.CurrentLevelIndex);
        Assert.Equal(0, MoneyResourceManager.Instance!.Count);
        Assert.False(GameManager.Instance!.IsGameStarted);
        // The menu was opened over a stopped clock; a new game that kept it stopped would never
        // move.
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.Equal(0.4f, SoundBoard.Of(host.World).Volume, 3); // settings are kept
        Assert.False(Parts(host).Menu.IsOpen);
    }

    [Fact]
    public void An_open_menu_and_a_moving_focus_allocate_nothing_a_frame()
    {
        using var host = GameScene.Boot(frames: 3);
        var (pause, menu) = Parts(host);
        void Browse()
        {
            // The pause screen's buttons, then the settings' rows down and back up, with a gamepad plugged in and out.
            for (int i = 0; i < 2; i++) { Key(host, Ringfront.Engine.Input.Key.Down); Key(host, Ringfront.Engine.Input.Key.Up); }
            for (int i = 0; i < 7; i++) Key(host, Ringfront.Engine.Input.Key.PadDown);
            // Each run flips the plug, so successive runs cover plugging in and pulling out in
            // turn.
            host.GamepadConnected = !host.GamepadConnected;
            for (int i = 0; i < 7; i++) Key(host, Ringfront.Engine.Input.Key.PadUp);
            host.Frames(10);
        }
        Key(host, Ringfront.Engine.Input.Key.Escape);
        // A run outside the measurement gets one-time allocations out of the way, so that only
        // what repeats is counted. The settings menu has rows of its own and is warmed up
        // separately below.
        Browse();
        Assert.Equal(0, Allocation.SteadyBytes(Browse));
        GameScene.Click(host, pause.SettingsButton!);
        Assert.True(menu.IsOpen);
        Browse();
        Assert.Equal(0, Allocation.SteadyBytes(Browse));
    }

    [Fact]
    public void Quit_on_the_pause_screen_ends_the_run()
    {
        using var host = GameScene.Boot(frames: 3);
        var (pause, _) = Parts(host);
        Key(host, Ringfront.Engine.Input.Key.Escape);
        GameScene.Click(host, pause.QuitButton!);
        Assert.True(host.World.QuitRequested);
        int frame = host.World.Time.FrameCount;
        host.Frames(10);
        // Ten frames are asked for and none may run: after the request the host no longer advances
        // the world.
        Assert.Equal(frame, host.World.Time.FrameCount);
    }

    [Fact]
    public void The_vibration_row_says_what_it_does_on_a_desktop_and_the_folder_row_where_the_save_lives()
    {
        var host = new HeadlessHost(seed: 1);
        using (host)
        {
            // Set up by hand, as the folder that the menu names is the one given to Install.
            GameBoot.Install(host.World, "/home/player/.local/share/ringfront");
            host.World.LoadSceneNow(GameBoot.MainScene);
            host.Frames(2);
            var menu = GameScene.OpenSettings(host);
            Assert.Equal(SettingsMenu.NoPadHint, menu.VibrationHint.Text);
            host.GamepadConnected = true;
            host.Frame();
            // The menu stays open while the pad is plugged in, so the hint must follow within one
            // frame and not only on opening.
            Assert.Equal(SettingsMenu.RumbleHint, menu.VibrationHint.Text);
            Assert.Equal("Your saved game is in\n/home/player/.local/share/ringfront", menu.DataFolderText.Text);
        }
    }

    [Theory]
    [InlineData("/home/player/.local/share/ringfront", 52, "/home/player/.local/share/ringfront")]
    [InlineData("/tmp/a/very/long/folder/that/a/player/gave/with/--data-dir/ringfront", 30, "/tmp/a/very/l...-dir/ringfront")]
    public void A_long_folder_keeps_its_start_and_end(string path, int max, string shown)
    {
        // The first path has 35 characters, fits in 52 and is shown whole. The second, cut to 30,
        // keeps 13 from its start and 14 from its end around three dots: 13 + 3 + 14 = 30.
        Assert.Equal(shown, SettingsMenu.Shortened(path, max));
        Assert.True(shown.Length <= max);
    }

    // What the command line fixed for a run wins over the stored choice, and the stored one is not lost.
    [Theory]
    [InlineData(null, null, false, false, false, true)]
    [InlineData(1, "low", false, false, true, false)]
    [InlineData(1, "low", true, true, false, true)]
    [InlineData(0, "high", false, false, false, true)]
    [InlineData(null, "medium", false, false, false, true)]
    public void Stored_window_settings_are_restored_unless_the_run_fixed_them(int? fullStored, string? qualityStored, bool fullFixed, bool qualityFixed, bool fullShown, bool highShown)
    {
        var log = new ListLogSink();
        using var host = new HeadlessHost(log: log);
        var prefs = host.World.Preferences;
        // A null in the data means that nothing is stored, which is a case of its own: the display
        // then shows its defaults, windowed and high quality.
        if (fullStored is int f) prefs.SetInt(DisplaySettings.IsFullScreenOnKey, f);
        if (qualityStored != null) prefs.SetString(DisplaySettings.PictureQualityKey, qualityStored);
        var display = DisplayOptions.Of(host.World);
        display.FullScreenFixed = fullFixed;
        display.QualityFixed = qualityFixed;
        // The component comes last, after the stored values and the fixed flags are in place, as
        // it restores on loading. With 1 and "low" stored but both fixed, the display stays
        // windowed and high.
        host.Load("settings", _ => new SceneObject("s").AddComponent<DisplaySettings>());
        Assert.Equal((fullShown, highShown), (display.FullScreen, display.HighQuality));
        // Checked both ways: "medium" must bring the warning, and a valid or absent value must
        // not.
        Assert.Equal(qualityStored == "medium", log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("PictureQuality is 'medium'")));

        // Changing one (F11, say) keeps only that one: what the run fixed stays stored as it was.
        display.FullScreen = !display.FullScreen;
        Assert.Equal(display.FullScreen ? 1 : 0, prefs.GetInt(DisplaySettings.IsFullScreenOnKey, -1));
        // An absent quality must stay absent, hence HasKey, and even the unusable "medium" is left
        // as it was, since only full screen changed.
        Assert.Equal(qualityStored, prefs.HasKey(DisplaySettings.PictureQualityKey) ? prefs.GetString(DisplaySettings.PictureQualityKey) : null);
    }
}
