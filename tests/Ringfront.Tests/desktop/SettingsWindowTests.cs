using System.Numerics;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.UI;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Desktop;

/// <summary>
/// The settings menu and the pause screen in the shipped game's window, worked from outside with a
/// real mouse and keyboard: every setting changed, the game quit and started again, everything kept;
/// a new game cancelled keeps the save, one confirmed starts over.
/// </summary>
public class SettingsWindowTests
{
    // Bigger than the game's window, so full screen shows in the window's size.
    const int ScreenWidth = 1600, ScreenHeight = 900;

    /// <summary>Where the controls are in a 1280 × 720 window (pixels from its top left), read from the game's own layout.</summary>
    internal static Dictionary<string, Vector2> Layout()
    {
        using var host = GameScene.Boot(frames: 2);
        var pause = host.World.FindFirst<PauseController>()!;
        var menu = GameScene.OpenSettings(host);
        Vector2 At(UIControl c) { var r = c.Rect.GetScreenRect(); return new Vector2(r.Center.X, host.World.ScreenSize.Y - r.Center.Y); }
        return new()
        {
            ["gear"] = At(pause.GearButton!), ["settings"] = At(pause.SettingsButton!),
            ["sound"] = At(menu.SoundToggle), ["quieter"] = At(menu.VolumeDown), ["quality"] = At(menu.QualityToggle),
            ["vibration"] = At(menu.VibrationToggle), ["new game"] = At(menu.NewGameButton), ["close"] = At(menu.CloseButton),
            ["keep playing"] = At(menu.ConfirmCancel), ["start over"] = At(menu.ConfirmStart),
        };
    }

    static string TempDir() => Directory.CreateTempSubdirectory("ringfront-settings-").FullName;

    [WindowFact(DrivesWindow = true)]
    public void Every_setting_changed_with_the_mouse_and_the_keys_is_kept_when_the_game_starts_again()
    {
        using var screen = new WindowDriver(ScreenWidth, ScreenHeight);
        var at = Layout();
        var dir = TempDir();
        screen.Start(dir, "--seconds", "90", "--seed", "3");

        // The mouse, from the HUD's gear: each click is stored at once.
        screen.Click(at["gear"]);
        screen.Click(at["sound"]);
        Assert.True(WindowDriver.WaitFor(dir, s => s.GetInt(SoundSettings.IsSoundOnKey, 1) == 0, 10), "the sound switch");
        screen.Click(at["quieter"]);
        screen.Click(at["quieter"]);
        Assert.True(WindowDriver.WaitFor(dir, s => Math.Abs(s.GetFloat(SoundSettings.SoundVolumeKey, 0) - 0.6f) < 0.01f, 10), "the volume's - button");
        // A virtual screen draws in software, where the game starts at low quality.
        screen.Click(at["quality"]);
        Assert.True(WindowDriver.WaitFor(dir, s => s.GetString(DisplaySettings.PictureQualityKey) == DisplaySettings.High, 10), "the quality switch");
        screen.Click(at["vibration"]);
        Assert.True(WindowDriver.WaitFor(dir, s => s.GetInt(VibrationManager.IsVibrationOnKey, 1) == 0, 10), "the vibration switch");
        screen.Click(at["close"]);

        // The keys, from Esc: the pause screen, down to Settings, then the volume and full screen rows.
        screen.Key("Escape");
        screen.Key("Down");
        screen.Key("Return");
        screen.Key("Down");
        screen.Key("Right");
        Assert.True(WindowDriver.WaitFor(dir, s => Math.Abs(s.GetFloat(SoundSettings.SoundVolumeKey, 0) - 0.7f) < 0.01f, 10), "the volume with the right arrow");
        screen.Key("Down");
        screen.Key("Down");
        screen.Key("Return");
        Assert.True(WindowDriver.WaitFor(dir, s => s.GetInt(DisplaySettings.IsFullScreenOnKey, 0) == 1, 10), "full screen with Enter");
        Assert.Equal((ScreenWidth, ScreenHeight), screen.WaitForWindowSize(ScreenWidth, ScreenHeight, 10));
        // Esc back to the pause screen (its Settings button focused), down to Quit.
        screen.Key("Escape");
        screen.Key("Down");
        screen.Key("Return");
        Assert.True(screen.WaitForExit(20) == 0, screen.Said());

        // Started again: full screen, and the settings it says it plays with are the ones chosen.
        screen.Start(dir, "--seconds", "3", "--seed", "3");
        Assert.Equal((ScreenWidth, ScreenHeight), screen.WaitForWindowSize(ScreenWidth, ScreenHeight, 10));
        Assert.True(screen.WaitForExit(30) == 0, screen.Said());
        Assert.Contains("settings: sound off, volume 70%, picture high, full screen on, vibration off", screen.Said());
        Directory.Delete(dir, recursive: true);
    }

    [WindowFact(DrivesWindow = true)]
    public void A_new_game_cancelled_keeps_the_save_and_one_confirmed_starts_over()
    {
        using var screen = new WindowDriver(ScreenWidth, ScreenHeight);
        var at = Layout();
        var dir = TempDir();
        // Buildings bought by the computer, played headless on the same save.
        var played = DesktopProcess.Run(["--headless", "--autoplay", "--seconds", "120", "--seed", "3", "--data-dir", dir]);
        Assert.True(played.ExitCode == 0, played.ToString());
        var before = Progress(dir);
        Assert.True(before.ContainsKey("Price Office"), $"no progress to lose: {string.Join(", ", before)}");

        screen.Start(dir, "--window", "1280x720", "--seconds", "90", "--seed", "3");
        screen.Click(at["gear"]);
        screen.Click(at["vibration"]); // a setting, which a new game keeps
        Assert.True(WindowDriver.WaitFor(dir, s => s.GetInt(VibrationManager.IsVibrationOnKey, 1) == 0, 10), "the vibration switch");
        screen.Click(at["new game"]);
        screen.Click(at["keep playing"]);
        Thread.Sleep(500);
        Assert.Equal(before, Progress(dir)); // the game is stopped behind the menu: nothing moves

        screen.Click(at["new game"]);
        screen.Click(at["start over"]);
        Assert.True(WindowDriver.WaitFor(dir, s => s.GetInt(LevelManager.CurrentLevelKey, -1) == 0 && !s.HasKey("Price Office"), 10),
            $"the new game did not start over: {string.Join(", ", Progress(dir))}");
        // Quit from the pause screen with the keys: Esc, down to Settings, down to Quit.
        screen.Key("Escape");
        screen.Key("Down");
        screen.Key("Down");
        screen.Key("Return");
        Assert.True(screen.WaitForExit(20) == 0, screen.Said());
        using var store = WindowDriver.ReadOnlyCopy(Path.Combine(dir, "preferences.db"));
        Assert.Equal(0, store.GetInt(VibrationManager.IsVibrationOnKey, 1));
        Assert.False(store.HasKey("Price Office"));
        Directory.Delete(dir, recursive: true);
    }

    // What a game has won and built: everything but the statistics and the settings.
    static Dictionary<string, string> Progress(string dir)
    {
        using var store = WindowDriver.ReadOnlyCopy(Path.Combine(dir, "preferences.db"));
        var memory = (MemoryPreferenceStore)store;
        return memory.Keys.Where(k => !k.StartsWith("Analytics.", StringComparison.Ordinal) && k != VibrationManager.IsVibrationOnKey)
            .ToDictionary(k => k, k => memory.GetString(k, "") + memory.GetInt(k, 0));
    }
}
