using System.Globalization;
using Ringfront.Engine;
using ZenkaGames;

namespace Ringfront.Desktop.Hosting;

/// <summary>
/// Peak and latest counts of what a long run could pile up: scene objects, running timers, live
/// tweens, physics bodies and the managed heap. Read every frame (<see cref="Sample"/>), so a peak
/// between two moments is not missed; reading allocates nothing, except the heap figure, which
/// is read once after each collection (it changes only then).
/// </summary>
public sealed class PlayCounts
{
    readonly World _world;
    TimerUpdater? _timerUpdater;
    int _collections = -1;

    public PlayCounts(World world) => _world = world;

    public Count SceneObjects;
    public Count Timers;
    public Count Tweens;
    public Count PhysicsBodies;
    /// <summary>Bytes in use on the managed heap after a collection.</summary>
    public Count HeapBytes;

    /// <summary>A figure's highest and latest reading, and its mean over all readings.</summary>
    public struct Count
    {
        public long Peak;
        public long Final;
        long _sum, _readings;

        /// <summary>The mean reading: a leak lifts it, a single busy moment hardly moves it.</summary>
        public readonly double Mean => _readings == 0 ? 0 : (double)_sum / _readings;

        public void Read(long value)
        {
            Final = value;
            if (value > Peak) Peak = value;
            _sum += value;
            _readings++;
        }
    }

    /// <summary>Takes one reading of every count (the host calls it before every frame).</summary>
    public void Sample()
    {
        var w = _world;
        SceneObjects.Read(w.SceneObjectCount);
        // The timers' driver lives in the scene: found again only after a scene load took it away.
        if (_timerUpdater == null || !_timerUpdater.Exists())
            if (w.Time.FrameCount % 60 == 0) _timerUpdater = TimerUpdater.Instance;
        Timers.Read(_timerUpdater != null && _timerUpdater.Exists() ? _timerUpdater.Count : 0);
        Tweens.Read(w.Tweens.ActiveCount);
        PhysicsBodies.Read(w.Physics.BodyCount);
        int collections = GC.CollectionCount(0);
        if (collections != _collections)
        {
            _collections = collections;
            ReadHeap();
        }
    }

    /// <summary>The closing reading: the heap after a full collection, so garbage not yet collected does not count.</summary>
    public void Finish()
    {
        Sample();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        _collections = GC.CollectionCount(0);
        ReadHeap();
    }

    void ReadHeap()
    {
        var info = GC.GetGCMemoryInfo();
        HeapBytes.Read(info.HeapSizeBytes - info.FragmentedBytes);
    }

    /// <summary>"counts: scene objects peak P final F, timers …, managed heap peak 12.3 MB final 11.0 MB".</summary>
    public string SummaryLine() => string.Create(CultureInfo.InvariantCulture,
        $"counts: scene objects peak {SceneObjects.Peak} final {SceneObjects.Final}, timers peak {Timers.Peak} final {Timers.Final}, " +
        $"tweens peak {Tweens.Peak} final {Tweens.Final}, physics bodies peak {PhysicsBodies.Peak} final {PhysicsBodies.Final}, " +
        $"managed heap peak {HeapBytes.Peak / 1048576.0:F1} MB final {HeapBytes.Final / 1048576.0:F1} MB");
}
