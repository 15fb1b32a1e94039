using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Game;

/// <summary>The shipped scene in a headless host.</summary>
public static class GameScene
{
    /// <summary>The scene on the shipped tuning, or on <paramref name="config"/> when one is given.</summary>
    public static HeadlessHost Boot(int seed = 1, IPreferenceStore? preferences = null, int frames = 1, GameConfig? config = null)
    {
        var host = new HeadlessHost(seed: seed, preferences: preferences);
        if (config != null) GameConfig.UseInWorld(host.World, config);
        GameBoot.Install(host.World);
        host.World.LoadSceneNow(GameBoot.MainScene);
        host.Frames(frames);
        return host;
    }

    /// <summary>A mouse click on a control: pressed on its middle in one frame, let go in the next.</summary>
    public static void Click(HeadlessHost host, Ringfront.Engine.UI.UIControl control) => Click(host, control.Rect.GetScreenRect().Center);

    public static void Click(HeadlessHost host, System.Numerics.Vector2 at)
    {
        host.Press(at);
        host.Frame();
        host.Release();
        host.Frame();
    }

    /// <summary>Opens the settings with a click on the HUD's gear.</summary>
    public static SettingsMenu OpenSettings(HeadlessHost host)
    {
        var pause = host.World.FindFirst<PauseController>()!;
        Click(host, pause.GearButton!);
        if (!pause.Settings!.IsOpen) throw new InvalidOperationException("the gear did not open the settings");
        return pause.Settings;
    }

    /// <summary>Past the first-touch window, one press and release: play is running.</summary>
    public static void StartPlay(HeadlessHost host)
    {
        int f = host.World.Time.FrameCount;
        if (f < 32) host.Frames(32 - f);
        host.Press(new(100, 100));
        host.Frame();
        host.Release();
        host.Frame();
    }
}
