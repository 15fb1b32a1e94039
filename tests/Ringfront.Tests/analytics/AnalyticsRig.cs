using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using ZenkaGames;
using ZenkaGames.Analytics;

namespace Ringfront.Tests.Analytics;

/// <summary>
/// The game's analytics as the scene builds them, on a stand-in flow, in a headless host whose
/// clock runs 1/60 s a frame. The world lives as long as the rig: a second <see cref="Build"/> is
/// a replay.
/// </summary>
sealed class AnalyticsRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryPreferenceStore Prefs;
    public StandInFlow Flow = null!;
    public AnalyticsParts Parts = null!;
    public CapturingListener Heard = null!;
    /// <summary>"start(False)", "start(True)" and "end", as the session provider raised them, over every build.</summary>
    public readonly List<string> SessionEvents = new();
    public DateTime Now = new(2026, 3, 7, 14, 5, 9, DateTimeKind.Utc);
    bool _disposed;

    public AnalyticsRig(MemoryPreferenceStore? prefs = null, int seed = 3, DateTime? now = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        if (now != null) Now = now.Value;
        Host = new HeadlessHost(seed: seed, preferences: Prefs);
        Build();
    }

    public World World => Host.World;

    /// <summary>(Re)builds the scene and runs its first frame.</summary>
    public void Build()
    {
        Host.Load("Analytics", w =>
        {
            new SceneObject("Services").AddComponent<TimerUpdater>();
            Flow = new SceneObject("Flow").AddComponent<StandInFlow>();
            Parts = AnalyticsBuilder.Build(Flow, Flow);
            Parts.CalendarDays.UtcClock = () => Now;
            var previous = Heard;
            Heard = new SceneObject("Test Listener", Parts.Dispatchers.Transform).AddComponent<CapturingListener>();
            if (previous != null) (Heard.Events, Heard.Calls, Heard.UserData) = (previous.Events, previous.Calls, previous.UserData);
            Parts.Session.SessionStartEvent += wasPaused => SessionEvents.Add($"start({wasPaused})");
            Parts.Session.SessionEndEvent += () => SessionEvents.Add("end");
        });
        Host.Frame();
    }

    /// <summary>The application goes to the background (minimised, focus lost) for <paramref name="seconds"/> of real time and comes back.</summary>
    public void Background(float seconds)
    {
        World.NotifyPause(true);
        World.NotifyFocus(false);
        float step = Host.FrameTime;
        Host.FrameTime = seconds; // one long frame, as the first frame back from the background is
        Host.Frame();
        Host.FrameTime = step;
        World.NotifyPause(false);
        World.NotifyFocus(true);
        Host.Frame();
    }

    /// <summary>The application quits; a new rig on the same store is the next cold start.</summary>
    public void Quit()
    {
        if (_disposed) return;
        _disposed = true;
        Host.Dispose();
    }

    public void Dispose() => Quit();
}
