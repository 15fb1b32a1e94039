using System.Collections;
using Ringfront.Engine;

namespace ZenkaGames;

/// <summary>
/// The game's way of walking lists: forward or backward, whole or a window, with or without the
/// index, spread over time; plus a random pick and an in-place shuffle from the world's random source.
/// </summary>
public static class ListUtility
{
    /// <summary>The generator behind <see cref="Shuffle{T}"/>: the current world's, so a seed replays a game.</summary>
    public static GameRandom RandomNumberGenerator => World.Current.Random;

    // The forward and backward forms loop directly instead of going through IterateBase, so that a
    // walk made every frame builds no comparer.

    public static void Iterate<T>(IList<T> list, Action<T>? callback)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var item = At(list, i);
            callback?.Invoke(item);
        }
    }

    public static void Iterate<T>(IList<T> list, Action<T, int>? callback) => Iterate(list, 0, list.Count, callback);

    /// <summary>Indices startIndex … startIndex + count − 1.</summary>
    public static void Iterate<T>(IList<T> list, int startIndex, int count, Action<T, int>? callback)
    {
        if (list.Count == 0) return;
        int end = startIndex + count;
        for (int i = startIndex; i < end; i++)
        {
            var item = At(list, i);
            callback?.Invoke(item, i);
        }
    }

    public static void IterateBack<T>(IList<T> list, Action<T>? callback)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var item = At(list, i);
            callback?.Invoke(item);
        }
    }

    public static void IterateBack<T>(IList<T> list, Action<T, int>? callback) => IterateBack(list, list.Count - 1, list.Count, callback);

    /// <summary>Indices startIndex down to startIndex − count + 1; removing the visited element or later ones is safe.</summary>
    public static void IterateBack<T>(IList<T> list, int startIndex, int count, Action<T, int>? callback)
    {
        if (list.Count == 0) return;
        int last = startIndex - count + 1;
        for (int i = startIndex; i >= last; i--)
        {
            var item = At(list, i);
            callback?.Invoke(item, i);
        }
    }

    /// <summary>The common core: from startIndex, by step, while comparer(i) holds; the element is read when visited.</summary>
    public static void IterateBase<T>(IList<T> list, int startIndex, int count, int step, Action<T, int>? callback, Func<int, bool> comparer)
    {
        if (list.Count == 0) return;
        for (int i = startIndex; comparer(i); i += step)
        {
            var item = At(list, i);
            callback?.Invoke(item, i);
        }
    }

    // ---- over time ---------------------------------------------------------------------------

    /// <summary>Calls back for each element, first to last, <paramref name="interval"/> seconds of game time apart, after <paramref name="delay"/>.</summary>
    public static void IterateWithInterval<T>(IList<T> list, float interval, Action<T> iterationCallback, Action? completeCallBack = null, float delay = 0)
    {
        int count = list.Count;
        IterateWithIntervalBase(list, interval, (item, _) => iterationCallback(item), completeCallBack, delay, 0, 1, count - 1, i => i < count);
    }

    public static void IterateWithInterval<T>(IList<T> list, float interval, Action<T, int> iterationCallback, Action? completeCallBack = null, float delay = 0)
    {
        int count = list.Count;
        IterateWithIntervalBase(list, interval, iterationCallback, completeCallBack, delay, 0, 1, count - 1, i => i < count);
    }

    /// <summary>The same as <see cref="IterateWithInterval{T}(IList{T}, float, Action{T}, Action?, float)"/>, last to first.</summary>
    public static void IterateWithIntervalBack<T>(IList<T> list, float interval, Action<T> iterationCallback, Action? completeCallBack = null, float delay = 0) =>
        IterateWithIntervalBase(list, interval, (item, _) => iterationCallback(item), completeCallBack, delay, list.Count - 1, -1, 0, i => i >= 0);

    public static void IterateWithIntervalBack<T>(IList<T> list, float interval, Action<T, int> iterationCallback, Action? completeCallBack = null, float delay = 0) =>
        IterateWithIntervalBase(list, interval, iterationCallback, completeCallBack, delay, list.Count - 1, -1, 0, i => i >= 0);

    /// <summary>
    /// Builds the timed visit now: the elements are read at this call, later changes to the list do
    /// not matter, and no callback runs inside the call. The visit runs on game time, hosted by the
    /// long-lived routine host, and ends with <paramref name="completeCallBack"/>.
    /// </summary>
    public static void IterateWithIntervalBase<T>(IList<T> list, float interval, Action<T, int> iterationCallback, Action? completeCallBack,
        float delay, int startIndex, int step, int lastIndex, Func<int, bool> comparer)
    {
        var steps = new List<(T Item, int Index)>();
        if (list.Count > 0)
            for (int i = startIndex; comparer(i); i += step) steps.Add((At(list, i), i));

        var walk = new TimedWalk<T>(World.Current, steps, interval, delay, lastIndex, iterationCallback, completeCallBack);
        RoutineHost().StartRoutine(walk);
    }

    static RoutineProvider RoutineHost()
    {
        var host = RoutineProvider.Instance;
        if (host != null) return host;
        var o = new SceneObject(nameof(RoutineProvider));
        return o.AddComponent(new RoutineProvider());
    }

    /// <summary>
    /// A visit laid out on a timeline from the moment of the call: every step whose moment has come
    /// runs in the frame that reaches it, so a long frame runs several, as a timed sequence would.
    /// </summary>
    sealed class TimedWalk<T>(World world, List<(T Item, int Index)> steps, float interval, float delay, int lastIndex,
        Action<T, int> callback, Action? complete) : IEnumerator
    {
        readonly double _start = world.Time.GameTimeAsDouble;
        double _nextAt = Math.Max(0f, delay);
        int _next;
        bool _begun;

        public object? Current => null;

        public bool MoveNext()
        {
            // The first step runs inside the call that starts the routine: it only waits.
            if (!_begun) { _begun = true; return true; }
            double elapsed = world.Time.GameTimeAsDouble - _start + 1e-6;
            while (_next < steps.Count && elapsed >= _nextAt)
            {
                var (item, index) = steps[_next++];
                callback(item, index);
                if (interval > 0 && index != lastIndex) _nextAt += interval;
            }
            if (_next < steps.Count || elapsed < _nextAt) return true;
            complete?.Invoke();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    // ---- random ------------------------------------------------------------------------------

    /// <summary>The element at a uniformly random index.</summary>
    public static T GetRandomValue<T>(IList<T> list)
    {
        if (list.Count == 0) throw new ArgumentOutOfRangeException(nameof(list), "cannot pick a random element of an empty list");
        return list[World.Current.Random.Range(0, list.Count)];
    }

    /// <summary>Fisher–Yates in place; a list of one element draws nothing.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var rng = RandomNumberGenerator;
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    static T At<T>(IList<T> list, int i)
    {
        if ((uint)i >= (uint)list.Count)
            throw new ArgumentOutOfRangeException(nameof(list), $"index {i} is outside the list of {list.Count} elements");
        return list[i];
    }
}
