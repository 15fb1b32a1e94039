using Ringfront.Engine;
using Ringfront.Engine.Json;
using ZenkaGames.Serialization;

namespace ZenkaGames.Analytics;

/// <summary>
/// Counts what happens in a session (levels completed, ads) and its length. At a session end the
/// counts are stored; at the next start they either carry on (a return within the resume window)
/// or are reported as the finished session, and a fresh session begins.
/// </summary>
public sealed class SessionDataProvider : SerializableSingleton<SessionDataProvider>
{
    sealed class RunState
    {
        public AnalyticsParameters SessionData = new();
    }

    [PersistedValue] string _sessionDataJson = "";
    RunState _run = null!;
    InLevelTimeProvider? _inLevelTimeProvider;
    InGameTimeProvider? _inGameTimeProvider;
    ApplicationSessionEventProvider? _sessionEventProvider;

    /// <summary>Raised at the start of a new session with the counts of the one that ended.</summary>
    public event Action<AnalyticsParameters>? SessionDataUpdatedEvent;

    public AdUsageAnalyticsProvider? AdUsageAnalyticsProvider { get; set; }
    /// <summary>The level index keeper whose level ups are counted; looked up when not set.</summary>
    public ILevelIndexEvents? LevelIndexEvents { get; set; }

    /// <summary>The current session's counts so far.</summary>
    public AnalyticsParameters SessionData => _run.SessionData;
    public string StoredSessionDataJson => _sessionDataJson;

    protected override void Awake()
    {
        base.Awake();
        _run = RunScoped<RunState>.Of(World, static _ => new RunState());
        _inLevelTimeProvider = InLevelTimeProvider.Instance;
        _inGameTimeProvider = InGameTimeProvider.Instance;
        if (AdUsageAnalyticsProvider != null)
        {
            AdUsageAnalyticsProvider.InterstitialShownEvent += OnInterstitialShown;
            AdUsageAnalyticsProvider.RewardedVideoShownEvent += OnRewardedVideoShown;
            AdUsageAnalyticsProvider.RewardedVideoClosedEvent += OnRewardedVideoClosed;
        }
        LevelIndexEvents ??= World.FindFirst<ILevelIndexEvents>();
        if (LevelIndexEvents != null) LevelIndexEvents.LevelUpEvent += OnLevelUp;
        _sessionEventProvider = ApplicationSessionEventProvider.Instance;
        if (_sessionEventProvider != null)
        {
            _sessionEventProvider.SessionStartEvent += OnSessionStart;
            _sessionEventProvider.SessionEndEvent += OnSessionEnd;
        }
    }

    void OnInterstitialShown(AdInfo _) => _run.SessionData.AddInt(SessionDataKeys.InterstitialCount, 1);
    void OnRewardedVideoShown(AdInfo _) => _run.SessionData.AddInt(SessionDataKeys.RvImpressionCount, 1);

    void OnRewardedVideoClosed(AdInfo _, bool isRewarded)
    {
        if (isRewarded) _run.SessionData.AddInt(SessionDataKeys.RvCompletedCount, 1);
    }

    void OnLevelUp(int _) => _run.SessionData.AddInt(SessionDataKeys.LevelsCompleted, 1);

    void OnSessionEnd()
    {
        var data = _run.SessionData;
        data.SetInt(SessionDataKeys.SessionDuration, _inGameTimeProvider?.SessionInGameTime ?? 0);
        data.SetFloat(SessionDataKeys.SessionPlaytime, _inLevelTimeProvider?.SessionPlaytime ?? 0);
        _sessionDataJson = data.ToJson();
        Save(true);
    }

    void OnSessionStart(bool wasPaused)
    {
        AnalyticsParameters? stored = null;
        if (!string.IsNullOrEmpty(_sessionDataJson))
        {
            try { stored = AnalyticsParameters.FromJson(_sessionDataJson); }
            catch (JsonRecordException e) { ZenkaLog.LogError($"The stored session data cannot be read ({e.Message}); it is dropped.", SceneObject); }
            _sessionDataJson = "";
            Save(true);
        }
        if (wasPaused)
        {
            if (stored != null) _run.SessionData = stored;
            return;
        }
        // Every new session counts from nothing, so the next report holds this session alone.
        _run.SessionData = new AnalyticsParameters();
        if (stored != null) SessionDataUpdatedEvent?.Invoke(stored);
    }

    protected override void OnDestroySpecific()
    {
        if (AdUsageAnalyticsProvider != null)
        {
            AdUsageAnalyticsProvider.InterstitialShownEvent -= OnInterstitialShown;
            AdUsageAnalyticsProvider.RewardedVideoShownEvent -= OnRewardedVideoShown;
            AdUsageAnalyticsProvider.RewardedVideoClosedEvent -= OnRewardedVideoClosed;
        }
        if (LevelIndexEvents != null) LevelIndexEvents.LevelUpEvent -= OnLevelUp;
        if (_sessionEventProvider != null)
        {
            _sessionEventProvider.SessionStartEvent -= OnSessionStart;
            _sessionEventProvider.SessionEndEvent -= OnSessionEnd;
        }
    }

    protected override void DeclareStates(StateMap map) => map.Field("_sessionDataJson", ref _sessionDataJson);
}
