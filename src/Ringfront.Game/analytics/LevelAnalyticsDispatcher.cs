/*
 * Translates level events into analytics events: each handler builds a fresh parameter bag, wraps
 * it in event data and calls the listeners in order. Wins and losses share EndOfLevelParams, which
 * adds the duration measured by InLevelTimeProvider.
 */
namespace ZenkaGames.Analytics;

/// <summary>Sends "Level_Start", "Level_Compete" and "Level_Fail" from the game flow's level events.</summary>
public sealed class LevelAnalyticsDispatcher : AbstractAnalyticsDispatcher<ILevelAnalyticsListener>
{
    InLevelTimeProvider? _inLevelTimeProvider;

    /// <summary>The game flow; looked up at creation when not set.</summary>
    public ILevelFlowEvents? LevelEvents { get; set; }

    protected override void Awake()
    {
        base.Awake();
        // Looked up once, here; if there is no instance at this point, end events report a
        // duration of 0.
        _inLevelTimeProvider = InLevelTimeProvider.Instance;
        LevelEvents ??= World.FindFirst<ILevelFlowEvents>();
        // With no level flow nothing is subscribed, and this dispatcher sends nothing.
        if (LevelEvents == null) return;
        LevelEvents.LevelStartEvent += OnLevelStart;
        LevelEvents.LevelCompletedEvent += OnLevelCompleted;
        LevelEvents.LevelFailEvent += OnLevelFail;
    }

    void OnLevelStart(int index)
    {
        var bag = new AnalyticsParameters();
        AddCommonParams(bag);
        // The bag carries a one-based level number while the listener's own argument stays
        // zero-based: index 0 is sent as level 1.
        bag.SetInt(AnalyticsEventParamKeys.CurrentLevelKey, index + 1);
        var data = new AnalyticsEventData(AnalyticsEventNames.LevelStartKey, bag);
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnLevelStart(index, data);
    }

    void OnLevelCompleted(int index)
    {
        var data = new AnalyticsEventData(AnalyticsEventNames.LevelCompleteKey, EndOfLevelParams(index));
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnLevelComplete(index, data);
    }

    void OnLevelFail(int index)
    {
        var data = new AnalyticsEventData(AnalyticsEventNames.LevelFailedKey, EndOfLevelParams(index));
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnLevelFailed(index, data);
    }

    AnalyticsParameters EndOfLevelParams(int index)
    {
        var bag = new AnalyticsParameters();
        AddCommonParams(bag);
        // Whole seconds, rounded down. The provider keeps this value after the level ends, so it
        // does not matter which of the two handles the end event first.
        bag.SetInt(AnalyticsEventParamKeys.DurationKey, _inLevelTimeProvider?.CurrentLevelDuration ?? 0);
        bag.SetInt(AnalyticsEventParamKeys.CurrentLevelKey, index + 1);
        return bag;
    }

    protected override void OnDestroy()
    {
        // LevelEvents must still be the object found in Awake, or the handlers stay attached to
        // the old one.
        if (LevelEvents == null) return;
        LevelEvents.LevelStartEvent -= OnLevelStart;
        LevelEvents.LevelCompletedEvent -= OnLevelCompleted;
        LevelEvents.LevelFailEvent -= OnLevelFail;
    }
}
