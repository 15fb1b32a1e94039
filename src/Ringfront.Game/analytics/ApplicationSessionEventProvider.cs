using Ringfront.Engine;

namespace ZenkaGames.Analytics;

/// <summary>
/// Turns the application's life into sessions: one starts at launch and whenever the game comes
/// back to the front, one ends when it goes to the background, loses focus or quits. A return
/// within <see cref="ResumeWindow"/> seconds of real time continues the session that ended.
/// Whether a session is running belongs to the application, not the scene: a replay does not
/// start a new one.
/// </summary>
public sealed class ApplicationSessionEventProvider : Singleton<ApplicationSessionEventProvider>
{
    public const float ResumeWindow = 180f;

    sealed class RunState
    {
        public bool IsInSession;
        public float CloseTime;
    }

    RunState _run = null!;

    /// <summary>Raised with true when the session continues one that ended less than <see cref="ResumeWindow"/> ago.</summary>
    public event Action<bool>? SessionStartEvent;
    public event Action? SessionEndEvent;

    public bool IsInSession => _run.IsInSession;
    /// <summary>Real time of the last session end; 0 when none has ended yet.</summary>
    public float CloseTime => _run.CloseTime;

    protected override void Awake()
    {
        base.Awake();
        _run = RunScoped<RunState>.Of(World, static _ => new RunState());
    }

    protected override void Start() => OnSessionStart(false);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) OnSessionEnd();
        else OnSessionStart(IsPaused());
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) OnSessionStart(IsPaused());
        else OnSessionEnd();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        OnSessionEnd();
    }

    public void OnSessionStart(bool wasPaused = false)
    {
        if (_run.IsInSession) return;
        _run.IsInSession = true;
        SessionStartEvent?.Invoke(wasPaused);
    }

    public void OnSessionEnd()
    {
        if (!_run.IsInSession) return;
        _run.CloseTime = World.Time.RealTime;
        _run.IsInSession = false;
        SessionEndEvent?.Invoke();
    }

    /// <summary>True when a session ended less than <see cref="ResumeWindow"/> seconds of real time ago.</summary>
    public bool IsPaused() => _run.CloseTime != 0 && World.Time.RealTime - _run.CloseTime < ResumeWindow;

    public void DispatchSessionStartEvent(bool wasPaused) => SessionStartEvent?.Invoke(wasPaused);
    public void DispatchSessionEndEvent() => SessionEndEvent?.Invoke();
}
