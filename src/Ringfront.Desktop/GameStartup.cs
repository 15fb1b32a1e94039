using Ringfront.Desktop.Showcases;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

namespace Ringfront.Desktop;

/// <summary>
/// The start-up that the headless run and the window share: the preference store (erased first on
/// --reset), the scene the options name with the game's tuning read before it, and the computer player
/// of --autoplay. Each host then runs the world on its own clock: virtual frames headless, real time in a window.
/// </summary>
public sealed class GameStartup
{
    readonly DesktopOptions _options;

    public GameStartup(DesktopOptions options, ILogSink log)
    {
        _options = options;
        Log = log;
        // The first line of every run's log says which build is running.
        log.Write(LogLevel.Info, $"{AppVersion.Text}, {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}", null);
        Preferences = PreferenceStores.OpenDefault(options.DataDir, log);
        if (options.Reset)
        {
            Preferences.DeleteAll();
            Preferences.Flush();
            // A save that cannot be written is not erased by a new game in memory: say so, not that it was.
            if (Preferences.NotSavedBecause is { } why)
                log.Write(LogLevel.Warning, $"--reset could not erase the saved game ({why}); this run plays a new game that is not saved, and the saved one stays as it was", null);
            else log.Write(LogLevel.Info, "preferences erased (--reset)", null);
        }
    }

    public ILogSink Log { get; }
    public IPreferenceStore Preferences { get; }

    /// <summary>The folder of the save, where the analytics file goes too; null when none can be worked out.</summary>
    public string? DataFolder
    {
        get
        {
            try { return PreferenceStores.ResolveDataDir(_options.DataDir, Environment.GetEnvironmentVariable); }
            catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or InvalidOperationException) { return null; }
        }
    }

    /// <summary>The computer player that plays instead of the player (--autoplay), made with the game's scene; null otherwise.</summary>
    public ComputerPlayer? Finger { get; private set; }

    /// <summary>Builds the scene the options ask for: a showcase or the game (whose bad tuning file throws here).</summary>
    public void LoadScene(World world)
    {
        // Whoever watches the computer play sees where its finger is.
        if (_options.ShowHand || (_options.Autoplay && !_options.Headless)) VideoHandBuilder.ShowIn(world);
        if (_options.Showcase == null)
        {
            GameBoot.Install(world, DataFolder);
            world.LoadSceneNow(GameBoot.MainScene);
            if (_options.Autoplay) Finger = new ComputerPlayer(world, _options.AutoplaySkill, _options.Seed);
            if (_options.AnalyticsPanel) world.FindFirst<ZenkaGames.Analytics.AnalyticsDebugPanel>()?.SetShown(true);
            return;
        }
        Action<World> build = _options.Showcase switch
        {
            "tweens" => TweensShowcase.Build,
            "physics" => PhysicsShowcase.Build,
            "ui" => UiShowcase.Build,
            "figures" => FiguresShowcase.Build,
            "effects" => EffectsShowcase.Build,
            "render" => RenderShowcase.Build,
            "cameras" => CamerasShowcase.Build,
            "battle" => w => BattleShowcase.Build(w, staged: !_options.Autoplay),
            "base" => BaseShowcase.Build,
            "grown" => BaseShowcase.BuildGrown,
            "upgrade" => BaseShowcase.BuildUpgrade,
            "arms" => BaseShowcase.BuildArms,
            "light" => LightShowcase.Build,
            "feedback" => FeedbackShowcase.Build,
            "warning" => FeedbackShowcase.BuildWarning,
            "models" => ModelsShowcase.Build,
            "settings" => w => SettingsShowcase.Build(w, DataFolder),
            "busy" => BusyShowcase.Build,
            _ => throw new ArgumentException($"no showcase named '{_options.Showcase}'"),
        };
        string name = "Showcase: " + _options.Showcase;
        world.RegisterScene(name, build);
        world.LoadSceneNow(name);
        // The battle showcase is the shipped game on a busier front: the computer can play it too.
        if (_options.Autoplay && _options.Showcase == "battle") Finger = new ComputerPlayer(world, _options.AutoplaySkill, _options.Seed);
    }
}
