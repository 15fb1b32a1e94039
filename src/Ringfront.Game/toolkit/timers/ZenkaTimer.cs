using System.Collections;

namespace ZenkaGames;

/// <summary>
/// A delay, then an interval that repeats a set number of times or forever, with callbacks at the
/// end of the delay, on paced ticks, at each repeat and at completion. A plain object: the scene's
/// <see cref="TimerUpdater"/> advances it while it runs.
/// </summary>
public sealed class ZenkaTimer
{
    float _interval;
    FloatRange _intervalRange;
    float _delay;
    int _repeatCount;
    float _updateEventInterval;
    bool _isTimeScaleIndependent;
    bool _useIntervalRange;
    float _elapsedTimeWithDelay;
    bool _isStarted, _isCompleted, _isDelayCompleted;
    Action? _delayCompleteCallback, _timerCompleteCallback, _repeatStepCompleteCallback, _timerUpdateCallback;
    float _lastUpdateCallElapsedTime;
    int _currentRepeatCount;

    /// <summary>The driver whose list holds this timer, and whether it has asked to leave it: kept by the driver.</summary>
    internal TimerUpdater? ListedBy;
    internal bool LeavingList;

    public ZenkaTimer(float interval, float delay, int repeatCount = 0, float updateEventInterval = 0, bool isTimeScaleIndependent = false)
    {
        _interval = interval;
        _delay = delay;
        _repeatCount = repeatCount;
        _currentRepeatCount = repeatCount;
        _updateEventInterval = updateEventInterval;
        _isTimeScaleIndependent = isTimeScaleIndependent;
    }

    /// <summary>Draws the interval from <paramref name="intervalRange"/>, and anew at every repeat.</summary>
    public ZenkaTimer(FloatRange intervalRange, float delay, int repeatCount = 0, float updateEventInterval = 0, bool isTimeScaleIndependent = false)
        : this(intervalRange.RandomValueInRange, delay, repeatCount, updateEventInterval, isTimeScaleIndependent)
    {
        _intervalRange = intervalRange;
        _useIntervalRange = true;
    }

    // ---- creation shortcuts ---------------------------------------------------------------------

    /// <summary>A game-time timer, started at once unless <paramref name="autoStart"/> is false.</summary>
    public static ZenkaTimer Create(float interval, float delay = 0, int repeatCount = 0, bool autoStart = true, float updateEventInterval = 0)
    {
        var t = new ZenkaTimer(interval, delay, repeatCount, updateEventInterval);
        if (autoStart) t.Start();
        return t;
    }

    public static ZenkaTimer Create(FloatRange intervalRange, float delay = 0, int repeatCount = 0, bool autoStart = true, float updateEventInterval = 0)
    {
        var t = new ZenkaTimer(intervalRange, delay, repeatCount, updateEventInterval);
        if (autoStart) t.Start();
        return t;
    }

    /// <summary>No delay, no repeat, a tick every step, game time; not started.</summary>
    public static ZenkaTimer Create(float interval) => new(interval, 0);

    /// <summary>The range form with no delay and no repeat; not started.</summary>
    public static ZenkaTimer Create(FloatRange intervalRange) => new(intervalRange, 0);

    /// <summary>Calls <paramref name="callback"/> once, after <paramref name="delay"/> seconds of game time. It cannot be cancelled.</summary>
    public static void DelayedCallback(float delay, Action callback) => DelayedCallback(delay, callback, false);

    public static void DelayedCallback(float delay, Action callback, bool isTimeScaleIndependent) =>
        new ZenkaTimer(0, delay, 0, 0, isTimeScaleIndependent).OnComplete(callback).Start();

    // ---- configuration --------------------------------------------------------------------------

    public string Name { get; set; } = "";

    public ZenkaTimer SetDelay(float delay) { _delay = delay; return this; }
    public ZenkaTimer SetInterval(float interval) { _interval = interval; return this; }
    public ZenkaTimer AddInterval(float interval) { _interval += interval; return this; }
    public ZenkaTimer SetTimeScaleIndependent(bool value) { _isTimeScaleIndependent = value; return this; }

    /// <summary>Takes effect at the next <see cref="Start"/>, <see cref="Restart"/> or <see cref="Reset"/>.</summary>
    public ZenkaTimer SetRepeatCount(int repeatCount) { _repeatCount = repeatCount; return this; }

    /// <summary>Stores the range and draws an interval from it; drawing at every repeat stays as it was.</summary>
    public ZenkaTimer SetIntervalRange(FloatRange range)
    {
        _intervalRange = range;
        TakeRandomInterval();
        return this;
    }

    public void SetUseIntervalRange(bool value) => _useIntervalRange = value;

    public void TakeRandomInterval() => _interval = _intervalRange.RandomValueInRange;

    public ZenkaTimer OnDelayComplete(Action? callback) { _delayCompleteCallback = callback; return this; }
    public ZenkaTimer OnComplete(Action? callback) { _timerCompleteCallback = callback; return this; }
    public ZenkaTimer OnRepeatStepComplete(Action? callback) { _repeatStepCompleteCallback = callback; return this; }
    public ZenkaTimer OnUpdate(Action? callback) { _timerUpdateCallback = callback; return this; }

    // ---- control --------------------------------------------------------------------------------

    public ZenkaTimer Start()
    {
        if (_isStarted || _isCompleted) return this;
        _isStarted = true;
        _currentRepeatCount = _repeatCount;
        Register();
        return this;
    }

    /// <summary>Stops advancing; the elapsed time is kept.</summary>
    public ZenkaTimer Pause()
    {
        if (!_isStarted || _isCompleted) return this;
        _isStarted = false;
        Unregister();
        return this;
    }

    /// <summary>Continues where <see cref="Pause"/> left off, with the repeats that were left.</summary>
    public ZenkaTimer Resume()
    {
        if (_isStarted || _isCompleted) return this;
        _isStarted = true;
        Register();
        return this;
    }

    /// <summary>From any state, a completed timer included: back to the start of the delay, running.</summary>
    public ZenkaTimer Restart()
    {
        Unregister();
        ClearProgress();
        _isStarted = true;
        Register();
        return this;
    }

    /// <summary>Back to the start of the delay, stopped until <see cref="Start"/>.</summary>
    public ZenkaTimer Reset()
    {
        Unregister();
        ClearProgress();
        _isStarted = false;
        return this;
    }

    void ClearProgress()
    {
        _elapsedTimeWithDelay = 0;
        _lastUpdateCallElapsedTime = 0;
        _isCompleted = false;
        _isDelayCompleted = false;
        _currentRepeatCount = _repeatCount;
    }

    void Register() => TimerUpdater.Instance?.RegisterTimer(this);
    void Unregister() => TimerUpdater.Instance?.UnregisterTimer(this);

    /// <summary>
    /// One step. At most one callback runs per step; a cycle ends in the first step that begins past
    /// its end, and the overshoot is carried into the next cycle so repeats do not drift.
    /// </summary>
    public ZenkaTimer Update(float deltaTime)
    {
        if (!_isStarted || _isCompleted) return this;
        float e = _elapsedTimeWithDelay;
        if (!_isDelayCompleted && 0 <= e && e <= _delay)
        {
            float next = e + deltaTime;
            if (next < 0 || next > _delay)
            {
                _isDelayCompleted = true;
                _delayCompleteCallback?.Invoke();
            }
        }
        else if (_delay <= e && e <= _delay + _interval)
        {
            if (_lastUpdateCallElapsedTime >= _updateEventInterval)
            {
                _lastUpdateCallElapsedTime -= _updateEventInterval;
                _timerUpdateCallback?.Invoke();
            }
            _lastUpdateCallElapsedTime += deltaTime;
        }
        else
        {
            _lastUpdateCallElapsedTime += deltaTime;
            if (_currentRepeatCount == -1 || _currentRepeatCount >= 1)
            {
                _elapsedTimeWithDelay -= _interval;
                if (_currentRepeatCount >= 1) _currentRepeatCount--;
                _repeatStepCompleteCallback?.Invoke();
                if (_useIntervalRange) TakeRandomInterval();
            }
            else
            {
                Unregister();
                _isCompleted = true;
                _timerCompleteCallback?.Invoke();
            }
        }
        if (!_isCompleted) _elapsedTimeWithDelay += deltaTime;
        return this;
    }

    // ---- state ----------------------------------------------------------------------------------

    public float ElapsedTimeWithDelay => _elapsedTimeWithDelay > 0 ? _elapsedTimeWithDelay : 0;

    public float ElapsedTime
    {
        get
        {
            float t = _elapsedTimeWithDelay - _delay;
            return t > 0 ? t : 0;
        }
    }

    /// <summary>Not meaningful for an interval of 0.</summary>
    public float NormalizedElapsedTime => Math.Clamp(ElapsedTime / _interval, 0f, 1f);

    /// <summary>May be negative in the last step of a cycle.</summary>
    public float LeftTime => _interval - ElapsedTime;

    public float Interval => _interval;
    public float Delay => _delay;
    public int RepeatCount => _repeatCount;
    public bool IsStarted => _isStarted;
    public bool IsCompleted => _isCompleted;
    public bool IsDelayCompleted => _isDelayCompleted;
    public bool IsTimeScaleIndependent => _isTimeScaleIndependent;
    public bool IsInfiniteRepeat => _currentRepeatCount == -1;

    /// <summary>Repeats done so far.</summary>
    public int CycleCount => _repeatCount - _currentRepeatCount;

    // ---- waiting in routines --------------------------------------------------------------------

    /// <summary>Waits frame by frame until the delay has ended; always at least one frame.</summary>
    public IEnumerator WaitForDelayComplete()
    {
        bool done = false;
        while (!done)
        {
            done = _isDelayCompleted;
            yield return null;
        }
    }

    /// <summary>Waits until the timer completes; a timer that repeats forever ends the wait after one frame.</summary>
    public IEnumerator WaitForComplete()
    {
        bool done = false;
        while (!done)
        {
            done = _isCompleted || IsInfiniteRepeat;
            yield return null;
        }
    }

    public override string ToString() => $"Name: {Name} IsStarted: {_isStarted}  IsCompleted: {_isCompleted} ElapsedTime:{ElapsedTime}";
}
