/*
 * Runs three play-time counters off one clock that level events switch on and off. While a level
 * is running, Update adds the same clamped, unscaled step to the lifetime total, the session time
 * and the level duration. They differ in when they restart: the duration at each level start, the
 * session time at a session start that is not a resume, and the total not at all.
 */
using Ringfront.Engine;
using ZenkaGames.Serialization;

namespace ZenkaGames.Analytics;

/// <summary>
/// Play time inside levels: the lifetime total, the current session's and the current level's.
/// The level's duration keeps its value after the level ends, so the end event can report it.
/// </summary>
public sealed class InLevelTimeProvider : SerializableSingleton<InLevelTimeProvider>
{
    sealed class RunState
    {
        public float SessionPlaytime;
    }

    [PersistedValue] float _totalInLevelTime;
    RunState _run = null!;
    float _currentLevelDuration;
    bool _isLevelStarted;
    ApplicationSessionEventProvider? _sessionEventProvider;

    /// <summary>The game flow whose level events start and stop the clock; looked up when not set.</summary>
    public ILevelFlowEvents? LevelEvents { get; set; }

    /// <summary>
    /// The cast drops the fraction, so 59.9 seconds reads as 59.
    /// </summary>
    public int TotalInLevelTime => (int)_totalInLevelTime;
    public int SessionPlaytime => (int)_run.SessionPlaytime;
    public int CurrentLevelDuration => (int)_currentLevelDuration;
    public float CurrentLevelDurationSeconds => _currentLevelDuration;
    public bool IsLevelStarted => _isLevelStarted;

    protected override void Awake()
    {
        base.Awake();
        _run = RunScoped<RunState>.Of(World, static _ => new RunState());
        // A flow assigned before Awake wins over the lookup. If neither gives one, the clock is
        // not started and the counters stand still.
        LevelEvents ??= World.FindFirst<ILevelFlowEvents>();
        if (LevelEvents != null)
        {
            LevelEvents.LevelStartEvent += OnLevelStart;
            LevelEvents.LevelFailEvent += OnLevelEnd;
            LevelEvents.LevelCompletedEvent += OnLevelEnd;
        }
        _sessionEventProvider = ApplicationSessionEventProvider.Instance;
        if (_sessionEventProvider != null) _sessionEventProvider.SessionStartEvent += OnSessionStart;
    }

    protected override void Update()
    {
        // Time between levels, such as in menus, is not counted.
        if (!_isLevelStarted) return;
        float step = TimeUtils.ClampedUnscaledDeltaTime();
        _totalInLevelTime += step;
        _run.SessionPlaytime += step;
        _currentLevelDuration += step;
    }

    void OnLevelStart(int _)
    {
        _isLevelStarted = true;
        // Reset here and not at the level's end, so handlers of the end events read the full
        // duration whichever order they run in.
        _currentLevelDuration = 0;
    }

    void OnLevelEnd(int _)
    {
        _isLevelStarted = false;
        // The total is saved at a win or a loss, not per frame, so time in an unfinished level
        // waits for a later save.
        Save(true);
    }

    void OnSessionStart(bool wasPaused)
    {
        // A level in progress keeps its own duration and goes on counting into the new session.
        if (!wasPaused) _run.SessionPlaytime = 0;
    }

    protected override void OnDestroySpecific()
    {
        if (LevelEvents != null)
        {
            LevelEvents.LevelStartEvent -= OnLevelStart;
            LevelEvents.LevelFailEvent -= OnLevelEnd;
            LevelEvents.LevelCompletedEvent -= OnLevelEnd;
        }
        if (_sessionEventProvider != null) _sessionEventProvider.SessionStartEvent -= OnSessionStart;
    }

    protected override void DeclareStates(StateMap map) => map.Field("_totalInLevelTime", ref _totalInLevelTime, 0f, float.MaxValue);
}
