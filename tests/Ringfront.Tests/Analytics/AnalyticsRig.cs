using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using ZenkaGames;
using ZenkaGames.Analytics;

namespace Ringfront.Tests.Analytics;

/// <summary>Stands in for the game flow: raises the level events the analytics listen to.</summary>
sealed class StandInFlow : Component, ILevelFlowEvents, ILevelIndexEvents
{
    public event Action<int>? LevelStartEvent;
    public event Action<int>? LevelFailEvent;
    public event Action<int>? LevelRestartEvent;
    public event Action<int>? LevelCompletedEvent;
    public event Action<int>? LevelUpEvent;
    public event Action? LevelFailedEvent;

    public int Index;

    public void Start(int index) { Index = index; LevelStartEvent?.Invoke(index); }

    /// <summary>A won level, in the game flow's order: level up, completed, the next level starts.</summary>
    public void Win()
    {
        LevelUpEvent?.Invoke(Index + 1);
        LevelCompletedEvent?.Invoke(Index);
        Start(Index + 1);
    }

    /// <summary>A lost level: failed, the index steps back, that level starts.</summary>
    public void Lose()
    {
        LevelFailedEvent?.Invoke();
        LevelFailEvent?.Invoke(Index);
        Start(Math.Max(0, Index - 1));
    }

    public void Restart() => LevelRestartEvent?.Invoke(Index);
}

/// <summary>Hears every event with its data, in order.</summary>
sealed class CapturingListener : Component,
    ILevelAnalyticsListener, IAdsAnalyticsListener, IIAPAnalyticsListener, ISessionAnalyticsListener, IUserAnalyticsListener, IGenericAnalyticsListener
{
    // A replay builds a new listener; the rig hands each one the same lists.
    public List<AnalyticsEventData> Events = new();
    public List<string> Calls = new();
    public List<(string Key, object Value)> UserData = new();

    void Add(string call, AnalyticsEventData data) { Calls.Add(call); Events.Add(data); }

    public void OnLevelStart(int levelIndex, AnalyticsEventData d) => Add($"OnLevelStart({levelIndex})", d);
    public void OnLevelFailed(int levelIndex, AnalyticsEventData d) => Add($"OnLevelFailed({levelIndex})", d);
    public void OnLevelComplete(int levelIndex, AnalyticsEventData d) => Add($"OnLevelComplete({levelIndex})", d);
    public void OnInterstitialShown(AnalyticsEventData d) => Add("OnInterstitialShown", d);
    public void OnInterstitialClosed(AnalyticsEventData d) => Add("OnInterstitialClosed", d);
    public void OnRvShown(AnalyticsEventData d) => Add("OnRvShown", d);
    public void OnRvCompleted(AnalyticsEventData d) => Add("OnRvCompleted", d);
    public void OnIapPurchaseProcessed(IAPPurchasingInfo info, AnalyticsEventData d) => Add($"OnIapPurchaseProcessed({info.id})", d);
    public void OnFirstRun(AnalyticsEventData d) => Add("OnFirstRun", d);
    public void OnSessionDataUpdated(AnalyticsEventData d) => Add("OnSessionDataUpdated", d);
    public void OnEntryEventHandler(AnalyticsEventData d) => Add("OnEntryEventHandler", d);
    public void OnExitEventHandler(AnalyticsEventData d) => Add("OnExitEventHandler", d);
    public void OnCustomEvent(AnalyticsEventData d) => Add("OnCustomEvent", d);
    public void OnUserDataIntUpdated(string key, int value) => UserData.Add((key, value));
    public void OnUserDataFloatUpdated(string key, float value) => UserData.Add((key, value));
    public void OnUserDataBoolUpdated(string key, bool value) => UserData.Add((key, value));
    public void OnUserDataStringUpdated(string key, string value) => UserData.Add((key, value));

    public IEnumerable<string> Names => Events.Select(e => e.name);
    public AnalyticsEventData Last(string name) => Events.Last(e => e.name == name);
    public int Count(string name) => Events.Count(e => e.name == name);
}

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
