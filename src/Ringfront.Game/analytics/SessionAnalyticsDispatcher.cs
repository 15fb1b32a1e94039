/*
 * Listens to three singleton providers and forwards what they raise to the session listeners as
 * named analytics events. Awake looks the providers up and subscribes to those that exist, so a
 * missing one only silences its own events. Events raised before Awake are not replayed, so this
 * component has to be awake before the session start it should report. Placement events go through
 * PlacementParams, while session counts are merged with the common parameters.
 */
namespace ZenkaGames.Analytics;

/// <summary>Sends "FirstRun", "EED", "XED" and "Session".</summary>
public sealed class SessionAnalyticsDispatcher : AbstractAnalyticsDispatcher<ISessionAnalyticsListener>
{
    TotalPlayedSessionCountProvider? _totalPlayedSessionCountProvider;
    EventDistributionProvider? _eventDistributionProvider;
    SessionDataProvider? _sessionDataProvider;

    protected override void Awake()
    {
        base.Awake();
        _totalPlayedSessionCountProvider = TotalPlayedSessionCountProvider.Instance;
        _eventDistributionProvider = EventDistributionProvider.Instance;
        _sessionDataProvider = SessionDataProvider.Instance;
        if (_totalPlayedSessionCountProvider != null) _totalPlayedSessionCountProvider.FirstRunEvent += OnFirstRun;
        if (_eventDistributionProvider != null)
        {
            _eventDistributionProvider.EntryEvent += OnEntry;
            _eventDistributionProvider.ExitEvent += OnExit;
        }
        if (_sessionDataProvider != null) _sessionDataProvider.SessionDataUpdatedEvent += OnSessionDataUpdated;
    }

    /// <summary>
    /// The provider cannot be null here, because this handler is only attached when one was found.
    /// OnDestroy detaches it again, which is harmless.
    /// </summary>
    void OnFirstRun()
    {
        // At most once per run.
        _totalPlayedSessionCountProvider!.FirstRunEvent -= OnFirstRun;
        var bag = new AnalyticsParameters();
        AddCohort(bag);
        var data = new AnalyticsEventData(AnalyticsEventNames.FirstRunKey, bag);
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnFirstRun(data);
    }

    void OnEntry(EventDistributionInfo info)
    {
        var data = new AnalyticsEventData(AnalyticsEventNames.EEDKey, PlacementParams(info));
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnEntryEventHandler(data);
    }

    void OnExit(EventDistributionInfo info)
    {
        var data = new AnalyticsEventData(AnalyticsEventNames.XEDKey, PlacementParams(info));
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnExitEventHandler(data);
    }

    /// <summary>
    /// Sends the three newest placements one by one, then the last two and the last three joined.
    /// The exit event can bring a shorter history, as a session may end after a single placement.
    /// Raising MaxPlacementsCount does not add more placements to the event.
    /// </summary>
    AnalyticsParameters PlacementParams(EventDistributionInfo info)
    {
        var bag = new AnalyticsParameters();
        AddCommonParams(bag);
        bag.SetString(AnalyticsEventParamKeys.LastKey, info.GetByLastIndex(0));
        bag.SetString(AnalyticsEventParamKeys.PreLastKey, info.GetByLastIndex(1));
        bag.SetString(AnalyticsEventParamKeys.PrePreLastKey, info.GetByLastIndex(2));
        bag.SetString(AnalyticsEventParamKeys.Concat2Key, info.ConcatLastPlacements(2));
        bag.SetString(AnalyticsEventParamKeys.Concat3Key, info.ConcatLastPlacements(3));
        return bag;
    }

    void OnSessionDataUpdated(AnalyticsParameters sessionData)
    {
        // A fresh bag keeps the common parameters out of the provider's own record. Those
        // parameters are gathered now, at the start of the new session, while the counts belong to
        // the one that ended.
        var bag = new AnalyticsParameters();
        AddCommonParams(bag);
        bag.Set(sessionData);
        var data = new AnalyticsEventData(AnalyticsEventNames.SessionKey, bag);
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnSessionDataUpdated(data);
    }

    /// <summary>
    /// Each provider is checked separately, mirroring Awake, so those that were found are detached
    /// even if another was missing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_totalPlayedSessionCountProvider != null) _totalPlayedSessionCountProvider.FirstRunEvent -= OnFirstRun;
        if (_eventDistributionProvider != null)
        {
            _eventDistributionProvider.EntryEvent -= OnEntry;
            _eventDistributionProvider.ExitEvent -= OnExit;
        }
        if (_sessionDataProvider != null) _sessionDataProvider.SessionDataUpdatedEvent -= OnSessionDataUpdated;
    }
}
