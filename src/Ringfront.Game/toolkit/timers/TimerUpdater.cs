using Ringfront.Engine;

namespace ZenkaGames;

/// <summary>The scene's one timer driver: advances every running <see cref="ZenkaTimer"/> once per frame.</summary>
public sealed class TimerUpdater : Singleton<TimerUpdater>
{
    readonly List<ZenkaTimer> _timers = new(5);
    readonly List<ZenkaTimer> _removeTimerRequests = new(5);

    /// <summary>Timers the next pass will advance (pending removals are still counted).</summary>
    public int Count => _timers.Count;

    public void RegisterTimer(ZenkaTimer timer)
    {
        if (!_timers.Contains(timer)) _timers.Add(timer);
        _removeTimerRequests.Remove(timer);
    }

    /// <summary>Removal waits for the start of the next pass, so the list never shrinks while it is walked.</summary>
    public void UnregisterTimer(ZenkaTimer timer)
    {
        if (!_removeTimerRequests.Contains(timer)) _removeTimerRequests.Add(timer);
    }

    public bool IsRegistered(ZenkaTimer timer) => _timers.Contains(timer) && !_removeTimerRequests.Contains(timer);

    protected override void Update()
    {
        var time = World.Time;
        RunPass(time.FrameDeltaTime, time.UnscaledDeltaTime);
    }

    /// <summary>One pass: drop the timers asked to leave, then step those present when the pass began.</summary>
    internal void RunPass(float scaledDelta, float unscaledDelta)
    {
        for (int i = 0; i < _removeTimerRequests.Count; i++) _timers.Remove(_removeTimerRequests[i]);
        _removeTimerRequests.Clear();

        int count = _timers.Count;
        for (int i = 0; i < count && i < _timers.Count; i++)
        {
            var timer = _timers[i];
            timer.Update(timer.IsTimeScaleIndependent ? unscaledDelta : scaledDelta);
        }
    }
}
