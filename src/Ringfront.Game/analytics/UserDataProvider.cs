/*
 * Gathers values under string keys into one pending bag and sends them out through four typed
 * events. Handlers hooked up in Awake, and the level handlers hooked up a moment later by a
 * coroutine, write running totals into the bag, and most then call TryDispatch. That method either
 * returns because of the cooldown, leaving the bag to fill further, or swaps in an empty bag and
 * raises one event per value. A repeating timer retries for values that were held back or stored
 * without a dispatch. The bag, the time of the last batch and the start flag live in the world's
 * RunState, so they outlast this component when a replay rebuilds the scene.
 */
using System.Collections;
using Ringfront.Engine;

namespace ZenkaGames.Analytics;

/// <summary>
/// Collects user properties (level, play time, ad and purchase totals, days visited, anything
/// reported through <see cref="AddUserData(string, int)"/>) and forwards them in batches: at most
/// one batch per <see cref="DispatchCooldownDuration"/> seconds of real time, and whatever was held
/// back goes out at the next tick of a 3-second real-time timer.
/// </summary>
public sealed class UserDataProvider : Singleton<UserDataProvider>
{
    public const float DispatchCooldownDuration = 2.0f;
    public const float ResendInterval = 3f;
    /// <summary>Game time before the provider listens to the level index keeper.</summary>
    public const float LevelSubscriptionDelay = 0.2f;

    sealed class RunState
    {
        /// <summary>
        /// Replaced by a new bag at each batch, so reach it through the run state each time; a
        /// reference kept across a dispatch points at values already sent.
        /// </summary>
        public AnalyticsParameters Parameters = new();
        /// <summary>
        /// Real time of the last batch. It starts at 0, so in a new run nothing goes out until real
        /// time has passed 2 seconds.
        /// </summary>
        public float PreviousDispatchTime;
        public bool IsStartCollected;
    }

    /// <summary>
    /// Assigned in Awake; PendingUserData, the handlers and AddUserData all need it, so none may be
    /// used earlier.
    /// </summary>
    RunState _run = null!;
    ZenkaTimer? _repeatedlyDispatchTimer;
    InLevelTimeProvider? _inLevelTimeProvider;
    InGameTimeProvider? _inGameTimeProvider;
    bool _isSubscribedToLevels;

    public event Action<string, int>? UserDataIntUpdatedEvent;
    public event Action<string, float>? UserDataFloatUpdatedEvent;
    public event Action<string, bool>? UserDataBoolUpdatedEvent;
    public event Action<string, string>? UserDataStringUpdatedEvent;

    public IAPUsageAnalyticsProvider? IapUsageAnalyticsProvider { get; set; }
    public TotalPlayedSessionCountProvider? TotalPlayedSessionCountProvider { get; set; }
    public AdUsageAnalyticsProvider? AdUsageAnalyticsProvider { get; set; }
    public CalendarDaysVisitedProvider? CalendarDaysVisitedProvider { get; set; }
    /// <summary>The level index keeper; looked up a moment after creation when not set.</summary>
    public ILevelIndexEvents? LevelIndexEvents { get; set; }

    /// <summary>Always 0: the game has no cohorts.</summary>
    public int Cohorts => 0;
    /// <summary>Always 0: money is not reported.</summary>
    public int CurrentMoney => 0;

    /// <summary>The values waiting for the next batch.</summary>
    public AnalyticsParameters PendingUserData => _run.Parameters;

    /// <summary>
    /// The provider properties must be set before this runs, since only those present now are
    /// subscribed to. They must also stay the same afterwards, because OnDestroySpecific
    /// unsubscribes from whatever they hold then.
    /// </summary>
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
        if (IapUsageAnalyticsProvider != null) IapUsageAnalyticsProvider.IAPPurchasedEvent += OnIapPurchased;
        if (CalendarDaysVisitedProvider != null) CalendarDaysVisitedProvider.UniqueDaysUpdatedEvent += OnUniqueDaysUpdated;
        StartRoutine(SubscribeToLevelsSoon());
        // Real time matches the clock TryDispatch measures its cooldown with, so held values do
        // not depend on the game's time scale.
        _repeatedlyDispatchTimer = ZenkaTimer.Create(ResendInterval, 0, -1).SetTimeScaleIndependent(true).OnRepeatStepComplete(ResendStep);
    }

    protected override void Start()
    {
        // Once per run: a replay's new scene has nothing new to say about the session count.
        if (_run.IsStartCollected) return;
        _run.IsStartCollected = true;
        var bag = _run.Parameters;
        // The count is raised in that provider's own Start, so it includes this run only if that
        // Start came first. Nothing is dispatched here; both values wait for the next event or
        // timer tick.
        bag.SetInt(UserDataKeys.TotalSessionCount, TotalPlayedSessionCountProvider?.SessionsPlayed ?? 0);
        bag.SetInt(UserDataKeys.Cohort, Cohorts);
    }

    IEnumerator SubscribeToLevelsSoon()
    {
        yield return new DelaySeconds(LevelSubscriptionDelay);
        LevelIndexEvents ??= World.FindFirst<ILevelIndexEvents>();
        // There is no second lookup: without a keeper, this component collects no level values.
        if (LevelIndexEvents == null) yield break;
        LevelIndexEvents.LevelUpEvent += OnLevelUp;
        LevelIndexEvents.LevelFailedEvent += OnLevelFailed;
        _isSubscribedToLevels = true;
    }

    // ---- what is collected ----------------------------------------------------------------------

    void OnInterstitialShown(AdInfo _)
    {
        _run.Parameters.SetInt(UserDataKeys.FSImpression, AdUsageAnalyticsProvider!.TotalFSImpression);
        TryDispatch();
    }

    void OnRewardedVideoShown(AdInfo _)
    {
        _run.Parameters.SetInt(UserDataKeys.RVImpression, AdUsageAnalyticsProvider!.TotalRVImpression);
        TryDispatch();
    }

    void OnRewardedVideoClosed(AdInfo _, bool isRewarded)
    {
        if (!isRewarded) return;
        _run.Parameters.SetInt(UserDataKeys.RVCompleted, AdUsageAnalyticsProvider!.TotalRVCompleted);
        TryDispatch();
    }

    void OnIapPurchased(IAPPurchasingInfo info)
    {
        if (!info.isPurchased) return;
        _run.Parameters.SetFloat(UserDataKeys.TotalIAPSpent, IapUsageAnalyticsProvider!.TotalIAPSpent);
        _run.Parameters.SetString(UserDataKeys.CurrencyCodeKey, IapUsageAnalyticsProvider.CurrencyCode);
        TryDispatch();
    }

    void OnLevelUp(int index)
    {
        // Reported one above the index: index 0 goes out as level 1.
        _run.Parameters.SetInt(UserDataKeys.CurrentLevel, index + 1);
        _run.Parameters.SetInt(UserDataKeys.TotalInLevelTime, _inLevelTimeProvider?.TotalInLevelTime ?? 0);
        TryDispatch();
    }

    void OnLevelFailed()
    {
        _run.Parameters.SetInt(UserDataKeys.TotalInLevelTime, _inLevelTimeProvider?.TotalInLevelTime ?? 0);
        TryDispatch();
    }

    /// <summary>
    /// Only stores the value; a later event or timer tick sends it.
    /// </summary>
    void OnUniqueDaysUpdated() => _run.Parameters.SetInt(UserDataKeys.UniqueDays, CalendarDaysVisitedProvider!.DaysVisited);

    public void OnCoinUpdated()
    {
        _run.Parameters.SetInt(UserDataKeys.CurrentMoney, CurrentMoney);
        TryDispatch();
    }

    // ---- reporting from anywhere ----------------------------------------------------------------

    public static void AddUserData(string key, int value) { if (Instance is { } p) { p._run.Parameters.SetInt(key, value); p.TryDispatch(); } }
    /// <summary>
    /// The argument's type picks the event: 1 goes out as an int, 1f as a float. With no Instance
    /// the value is dropped.
    /// </summary>
    public static void AddUserData(string key, float value) { if (Instance is { } p) { p._run.Parameters.SetFloat(key, value); p.TryDispatch(); } }
    public static void AddUserData(string key, bool value) { if (Instance is { } p) { p._run.Parameters.SetBool(key, value); p.TryDispatch(); } }
    public static void AddUserData(string key, string value) { if (Instance is { } p) { p._run.Parameters.SetString(key, value); p.TryDispatch(); } }

    // ---- batches ----------------------------------------------------------------------------------

    /// <summary>Forwards the collected values, unless the last batch went out less than the cooldown ago.</summary>
    void TryDispatch()
    {
        float now = World.Time.RealTime;
        // The comparison is strict: after a batch at 10.0, a value at 11.5 or exactly 12.0 stays
        // in the bag, and one at 12.1 goes out with all that waited.
        if (!(now - _run.PreviousDispatchTime > DispatchCooldownDuration)) return;
        // Stamped before any event is raised, so a listener that reports a value meets the
        // cooldown instead of starting a nested batch.
        _run.PreviousDispatchTime = now;
        var bag = _run.Parameters;
        // Added only once a batch is certain, so each batch carries the current total.
        bag.SetInt(UserDataKeys.TotalInGameTime, _inGameTimeProvider?.TotalInGameTime ?? 0);
        // A listener may report more values while the batch goes out: those wait for the next one.
        _run.Parameters = new AnalyticsParameters();
        var ints = bag.IntParams;
        for (int i = 0; i < ints.Count; i++) { var (k, v) = ints.GetAt(i); UserDataIntUpdatedEvent?.Invoke(k, v); }
        var floats = bag.FloatParams;
        for (int i = 0; i < floats.Count; i++) { var (k, v) = floats.GetAt(i); UserDataFloatUpdatedEvent?.Invoke(k, v); }
        var bools = bag.BoolParams;
        for (int i = 0; i < bools.Count; i++) { var (k, v) = bools.GetAt(i); UserDataBoolUpdatedEvent?.Invoke(k, v); }
        var strings = bag.StringParams;
        for (int i = 0; i < strings.Count; i++) { var (k, v) = strings.GetAt(i); UserDataStringUpdatedEvent?.Invoke(k, v); }
    }

    void ResendStep()
    {
        // TryDispatch adds the in-game time itself, so without this check an empty bag would still
        // produce a batch. A tick can also fall inside the cooldown: after a batch at 8.5, the
        // tick at 9 sends nothing and the one at 12 does.
        if (!_run.Parameters.IsEmpty()) TryDispatch();
    }

    protected override void OnDestroySpecific()
    {
        _repeatedlyDispatchTimer?.Reset();
        if (AdUsageAnalyticsProvider != null)
        {
            AdUsageAnalyticsProvider.InterstitialShownEvent -= OnInterstitialShown;
            AdUsageAnalyticsProvider.RewardedVideoShownEvent -= OnRewardedVideoShown;
            AdUsageAnalyticsProvider.RewardedVideoClosedEvent -= OnRewardedVideoClosed;
        }
        if (IapUsageAnalyticsProvider != null) IapUsageAnalyticsProvider.IAPPurchasedEvent -= OnIapPurchased;
        if (CalendarDaysVisitedProvider != null) CalendarDaysVisitedProvider.UniqueDaysUpdatedEvent -= OnUniqueDaysUpdated;
        // LevelIndexEvents may be set from outside before the delay has passed, so being non-null
        // does not prove the handlers were attached.
        if (_isSubscribedToLevels && LevelIndexEvents != null)
        {
            LevelIndexEvents.LevelUpEvent -= OnLevelUp;
            LevelIndexEvents.LevelFailedEvent -= OnLevelFailed;
        }
    }
}
