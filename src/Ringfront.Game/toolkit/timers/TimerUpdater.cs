using Ringfront.Engine;

namespace ZenkaGames;

/// <summary>The scene's one timer driver: advances every running <see cref="ZenkaTimer"/> once per frame.</summary>
public sealed class TimerUpdater : Singleton<TimerUpdater>
{
    // A late battle restarts a dozen of its hundreds of timers every frame: each timer knows whether
    // it is on the list and whether it has asked to leave, so neither asks a search of the list.
    readonly List<ZenkaTimer> _timers = new(5);
    int _removalsAsked;

    /// <summary>Timers the next pass will advance (pending removals are still counted).</summary>
    public int Count => _timers.Count;

    public void RegisterTimer(ZenkaTimer timer)
    {
        if (timer.ListedBy == this)
        {
            if (timer.LeavingList) { timer.LeavingList = false; _removalsAsked--; }
            return;
        }
        timer.ListedBy = this;
        timer.LeavingList = false;
        _timers.Add(timer);
    }

    /// <summary>Removal waits for the start of the next pass, so the list never shrinks while it is walked.</summary>
    public void UnregisterTimer(ZenkaTimer timer)
    {
        if (timer.ListedBy != this || timer.LeavingList) return;
        timer.LeavingList = true;
        _removalsAsked++;
    }

    public bool IsRegistered(ZenkaTimer timer) => timer.ListedBy == this && !timer.LeavingList;

    protected override void Update()
    {
        var time = World.Time;
        RunPass(time.FrameDeltaTime, time.UnscaledDeltaTime);
    }

    /// <summary>One pass: drop the timers asked to leave, then step those present when the pass began.</summary>
    internal void RunPass(float scaledDelta, float unscaledDelta)
    {
        if (_removalsAsked > 0) DropLeavers();

        int count = _timers.Count;
        for (int i = 0; i < count && i < _timers.Count; i++)
        {
            var timer = _timers[i];
            timer.Update(timer.IsTimeScaleIndependent ? unscaledDelta : scaledDelta);
        }
    }

    // One walk that keeps the order of those who stay.
    void DropLeavers()
    {
        int kept = 0;
        for (int i = 0; i < _timers.Count; i++)
        {
            var timer = _timers[i];
            if (timer.LeavingList)
            {
                timer.LeavingList = false;
                timer.ListedBy = null;
                continue;
            }
            _timers[kept++] = timer;
        }
        _timers.RemoveRange(kept, _timers.Count - kept);
        _removalsAsked = 0;
    }
}
