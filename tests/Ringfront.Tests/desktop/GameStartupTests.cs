/*
 * Runs GameStartup as the desktop program would, from parsed options to a loaded scene, but on a
 * headless host. Each case gets a temporary data directory, so preferences never mix between
 * cases, and deletes it in a finally block even when an assertion fails. The order matters: the
 * constructor opens the store, the host is given those preferences, and LoadScene then builds what
 * the options ask for.
 */
using Ringfront.Desktop;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Desktop;

/// <summary>The start-up that the headless run and the window share.</summary>
public class GameStartupTests
{
    /// <summary>
    /// Empty pieces are dropped, so "" means no options at all; otherwise it would become one empty
    /// argument. The data directory is always added last.
    /// </summary>
    static DesktopOptions Options(string args, string dataDir) => CommandLine.Parse([.. args.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", dataDir], out _)!;

    /// <summary>
    /// Flushed and closed before GameStartup opens the same directory, so that the level it reads
    /// has come from the disk.
    /// </summary>
    static void StoreKey(string dataDir)
    {
        using var store = PreferenceStores.OpenDefault(dataDir, new ListLogSink());
        store.SetInt("CurrentLevel", 3);
        store.Flush();
    }

    /// <summary>
    /// The level is 3 when the stored key survives and -1, the fallback passed to GetInt, when
    /// --reset erased it. Autoplay makes a finger in the game and the battle showcase, but not in
    /// the models showcase.
    /// </summary>
    [Theory]
    [InlineData("", false, 3)]
    [InlineData("--reset", false, -1)]
    [InlineData("--headless --reset --autoplay", true, -1)]
    [InlineData("--autoplay --seed 4", true, 3)]
    [InlineData("--showcase battle --autoplay", true, 3)]
    [InlineData("--showcase models --autoplay", false, 3)]
    public void It_opens_the_store_erasing_it_on_reset_and_makes_the_finger_autoplay_asks_for(string args, bool finger, int level)
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-startup-").FullName;
        try
        {
            StoreKey(dir);
            var startup = new GameStartup(Options(args, dir), new ListLogSink());
            Assert.Equal(level, startup.Preferences.GetInt("CurrentLevel", -1));
            // The computer player comes with the game's scene, which it reads.
            using var host = new HeadlessHost(preferences: startup.Preferences);
            startup.LoadScene(host.World);
            Assert.Equal(finger, startup.Finger != null);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The hand needs a window: autoplay brings it on its own, except when headless. These are only
    /// options, as the scene itself is loaded without a window here.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("--show-hand", true)]
    [InlineData("--autoplay", true)]
    [InlineData("--headless --autoplay", false)]
    [InlineData("--showcase battle --autoplay", true)]
    [InlineData("--showcase feedback --show-hand", true)]
    public void The_hand_shows_when_asked_for_and_wherever_the_computer_plays_in_a_window(string args, bool hand)
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-startup-").FullName;
        try
        {
            var startup = new GameStartup(Options(args, dir), new ListLogSink());
            using var host = new HeadlessHost(preferences: startup.Preferences);
            startup.LoadScene(host.World);
            Assert.Equal(hand, host.World.FindFirst<VideoHandController>() != null);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("", "Main")]
    [InlineData("--showcase physics", "Showcase: physics")]
    public void It_loads_the_scene_the_options_name(string args, string scene)
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-startup-").FullName;
        try
        {
            var startup = new GameStartup(Options(args, dir), new ListLogSink());
            using var host = new HeadlessHost(preferences: startup.Preferences);
            startup.LoadScene(host.World);
            // The name is read after two frames, so the scene must still be the active one once
            // the world is running.
            host.Frames(2);
            Assert.Equal(scene, host.World.ActiveScene.Name);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
