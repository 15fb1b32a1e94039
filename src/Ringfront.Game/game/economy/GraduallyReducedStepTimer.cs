using ZenkaGames;

/// <summary>
/// The step timer of a pad: repeats without end, each successful step coming 0.05 s sooner than
/// the one before, from 0.3 s down to 0.05 s.
/// </summary>
public sealed class GraduallyReducedStepTimer
{
    public const float InitialInterval = 0.3f;
    public const float IntervalStep = 0.05f;
    public const float ShortestInterval = 0.05f;

    readonly ZenkaTimer _actionTimer;
    readonly float _initialInterval = InitialInterval;
    float _currentInterval = InitialInterval;
    Action? _repeatStepCompletedCallback;

    public GraduallyReducedStepTimer()
    {
        _actionTimer = ZenkaTimer.Create(_initialInterval, 0, -1, autoStart: false);
        _actionTimer.OnRepeatStepComplete(OnStep);
    }

    public float CurrentInterval => _currentInterval;
    public bool IsRunning => _actionTimer.IsStarted;

    public void OnRepeatStepComplete(Action? callback) => _repeatStepCompletedCallback = callback;

    /// <summary>Runs from zero at the current interval.</summary>
    public void RestartTimer()
    {
        _actionTimer.SetInterval(_currentInterval);
        _actionTimer.Restart();
    }

    public void ReduceInterval()
    {
        _currentInterval = MathF.Max(ShortestInterval, _currentInterval - IntervalStep);
        RestartTimer();
    }

    /// <summary>Back to the first interval; the timer itself is left as it is.</summary>
    public void Reset() => _currentInterval = _initialInterval;

    public void Pause() => _actionTimer.Pause();

    void OnStep() => _repeatStepCompletedCallback?.Invoke();
}
