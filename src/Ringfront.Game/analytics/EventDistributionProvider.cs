/*
 * Holds a sliding window of placement names that callers feed through AddPlacement, and carries it
 * across session boundaries as JSON text. A session end writes the window to the persisted field;
 * the next session start empties that field and either restores the window, when the session was
 * paused, or hands it to ExitEvent. The entry flag and the window live together in the run state,
 * and a start that does not resume a paused session resets both.
 */
using Ringfront.Engine;
using Ringfront.Engine.Json;
using ZenkaGames.Serialization;

namespace ZenkaGames.Analytics;

/// <summary>
/// Keeps the newest placements of the session. When the session first holds
/// <see cref="MaxPlacementsCount"/> of them it reports them once (the entry event); at a session
/// end the history is stored, and the next start either carries on with it or reports it as the
/// last placements of the session before (the exit event).
/// </summary>
public sealed class EventDistributionProvider : SerializableSingleton<EventDistributionProvider>
{
    sealed class RunState
    {
        public EventDistributionInfo Current = new();
        public bool IsEntryEventDispatched;
    }

    int _maxPlacementsCount = 3;
    [PersistedValue] string _distributionInfoJson = "";
    RunState _run = null!;
    ApplicationSessionEventProvider? _sessionEventProvider;

    public event Action<EventDistributionInfo>? EntryEvent;
    public event Action<EventDistributionInfo>? ExitEvent;

    public int MaxPlacementsCount
    {
        get => _maxPlacementsCount;
        set => _maxPlacementsCount = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the history must hold at least one placement");
    }

    /// <summary>
    /// Returns the live history, not a copy, so later placements show up in it; a resumed session
    /// may replace the object, so read it afresh.
    /// </summary>
    public EventDistributionInfo CurrentDistributionInfo => _run.Current;
    public bool IsEntryEventDispatched => _run.IsEntryEventDispatched;
    public string StoredDistributionInfoJson => _distributionInfoJson;

    protected override void Awake()
    {
        base.Awake();
        _run = RunScoped<RunState>.Of(World, static _ => new RunState());
        _sessionEventProvider = ApplicationSessionEventProvider.Instance;
        // Without a session provider placements are still collected and the entry event still
        // fires, but nothing here stores the history or raises the exit event.
        if (_sessionEventProvider == null) return;
        _sessionEventProvider.SessionStartEvent += OnSessionStart;
        _sessionEventProvider.SessionEndEvent += OnSessionEnd;
    }

    /// <summary>
    /// With the default maximum of 3, the third placement makes the count 3 and raises the entry
    /// event. A fourth makes it 4, so the oldest entry is dropped and the count is 3 again, without
    /// passing through the equality branch.
    /// </summary>
    public void AddPlacement(string placement)
    {
        var history = _run.Current;
        history.AddPlacement(placement);
        if (history.Count == _maxPlacementsCount)
        {
            if (!_run.IsEntryEventDispatched) DispatchEntryEvent();
        }
        else if (history.Count > _maxPlacementsCount) history.RemoveAt(0);
    }

    public void DispatchEntryEvent()
    {
        // Set before the handlers run, so they already read the flag as true and it stays set if
        // one of them throws.
        _run.IsEntryEventDispatched = true;
        EntryEvent?.Invoke(_run.Current);
    }

    public void ResetEntryEvent()
    {
        _run.IsEntryEventDispatched = false;
        _run.Current.Clear();
    }

    void OnSessionEnd()
    {
        // An empty history is written too, so a later fresh start can report an exit history with
        // no entries.
        _distributionInfoJson = _run.Current.ToJson();
        Save(true);
    }

    void OnSessionStart(bool wasPaused)
    {
        if (!string.IsNullOrEmpty(_distributionInfoJson))
        {
            EventDistributionInfo? stored = null;
            try { stored = EventDistributionInfo.FromJson(_distributionInfoJson); }
            catch (JsonRecordException e) { ZenkaLog.LogError($"The stored placement history cannot be read ({e.Message}); it is dropped.", SceneObject); }
            // The text is emptied and saved before the history is used, so one stored history
            // serves one start, and unreadable text is not parsed again next time.
            _distributionInfoJson = "";
            Save(true);
            if (stored != null)
            {
                // Replaces whatever the running history holds with the stored entries; the entry
                // flag is left as it is.
                if (wasPaused) _run.Current = stored;
                else
                {
                    ExitEvent?.Invoke(stored);
                    // This is a different object from the one just reported, so a handler that
                    // kept the exit history still has its entries. Placements added by a handler
                    // during the event are lost here.
                    _run.Current.Clear();
                }
            }
        }
        // Runs even when nothing was stored or the text was unreadable, so each fresh session can
        // raise the entry event again.
        if (!wasPaused) ResetEntryEvent();
    }

    protected override void OnDestroySpecific()
    {
        if (_sessionEventProvider == null) return;
        _sessionEventProvider.SessionStartEvent -= OnSessionStart;
        _sessionEventProvider.SessionEndEvent -= OnSessionEnd;
    }

    protected override void DeclareStates(StateMap map) => map.Field("_distributionInfoJson", ref _distributionInfoJson);
}
