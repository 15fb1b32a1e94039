using Ringfront.Engine;
using ZenkaGames.Serialization;

namespace ZenkaGames.Analytics;

/// <summary>
/// Counts starts of the application (not resumes, not replays) and tells the first one ever.
/// </summary>
public sealed class TotalPlayedSessionCountProvider : SerializableSingleton<TotalPlayedSessionCountProvider>
{
    sealed class RunState
    {
        public bool IsCounted;
        public bool IsFirstRun;
    }

    [PersistedValue] int _playedSessionsCount;
    RunState _run = null!;

    public event Action? FirstRunEvent;

    public bool IsFirstRun => _run.IsFirstRun;
    public int SessionsPlayed => _playedSessionsCount;

    protected override void Awake()
    {
        base.Awake();
        _run = RunScoped<RunState>.Of(World, static _ => new RunState());
    }

    protected override void Start()
    {
        // The scene is rebuilt by a replay; the application started only once.
        if (_run.IsCounted) return;
        _run.IsCounted = true;
        bool first = _playedSessionsCount == 0;
        _playedSessionsCount++;
        if (first)
        {
            _run.IsFirstRun = true;
            FirstRunEvent?.Invoke();
        }
        Save(true);
    }

    protected override void DeclareStates(StateMap map) => map.Field("_playedSessionsCount", ref _playedSessionsCount, 0, int.MaxValue);
}
