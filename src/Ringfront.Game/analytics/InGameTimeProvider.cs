using Ringfront.Engine;
using ZenkaGames.Serialization;

namespace ZenkaGames.Analytics;

/// <summary>
/// Play time: the lifetime total (stored at every session end) and the time of the current
/// session. Each frame adds its unscaled step, at most 0.1 s.
/// </summary>
public sealed class InGameTimeProvider : SerializableSingleton<InGameTimeProvider>
{
    sealed class RunState
    {
        public double SessionInGameTime;
    }

    [PersistedValue] double _totalInGameTime;
    RunState _run = null!;
    ApplicationSessionEventProvider? _sessionEventProvider;

    /// <summary>Whole seconds of play time, ever.</summary>
    public int TotalInGameTime => (int)_totalInGameTime;
    /// <summary>Whole seconds of play time in the current session.</summary>
    public int SessionInGameTime => (int)_run.SessionInGameTime;
    public double TotalInGameTimeSeconds => _totalInGameTime;
    public double SessionInGameTimeSeconds => _run.SessionInGameTime;

    protected override void Awake()
    {
        base.Awake();
        _run = RunScoped<RunState>.Of(World, static _ => new RunState());
        _sessionEventProvider = ApplicationSessionEventProvider.Instance;
        if (_sessionEventProvider != null)
        {
            _sessionEventProvider.SessionStartEvent += OnSessionStart;
            _sessionEventProvider.SessionEndEvent += OnSessionEnd;
        }
    }

    protected override void Update()
    {
        double step = TimeUtils.ClampedUnscaledDeltaTime();
        _totalInGameTime += step;
        _run.SessionInGameTime += step;
    }

    // A new session counts from zero; a resumed one carries on.
    void OnSessionStart(bool wasPaused)
    {
        if (!wasPaused) _run.SessionInGameTime = 0;
    }

    void OnSessionEnd() => Save(true);

    protected override void OnDestroySpecific()
    {
        if (_sessionEventProvider == null) return;
        _sessionEventProvider.SessionStartEvent -= OnSessionStart;
        _sessionEventProvider.SessionEndEvent -= OnSessionEnd;
    }

    protected override void DeclareStates(StateMap map) => map.Field("_totalInGameTime", ref _totalInGameTime, 0d, double.MaxValue);
}
