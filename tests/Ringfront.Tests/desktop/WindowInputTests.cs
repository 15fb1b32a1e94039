using Ringfront.Engine;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Desktop;

/// <summary>Input sent to a real window from outside, as a person's mouse would send it.</summary>
public class WindowInputTests
{
    [WindowFact(DrivesWindow = true)]
    public void A_click_too_quick_for_one_frame_still_flips_the_vibration_switch()
    {
        using var screen = new WindowDriver();
        var at = SettingsWindowTests.Layout();
        var dir = Directory.CreateTempSubdirectory("ringfront-click-").FullName;
        screen.Start(dir, "--window", "1280x720", "--seconds", "15", "--seed", "3");
        // Both quick: the gear that opens the settings, then the switch in them.
        screen.Tap(at["gear"]);
        screen.Tap(at["vibration"]);
        Assert.True(screen.WaitForExit(30) == 0, screen.Said());
        using var store = SqlitePreferenceStore.Open(Path.Combine(dir, "preferences.db"), new ListLogSink());
        Assert.Equal(0, store.GetInt("IsVibrationOn", -1));
    }
}
