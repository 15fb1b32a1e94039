using System.Reflection;
using Jitter2.Collision;

namespace Ringfront.Engine.Physics;

/// <summary>
/// Keeps the physics engine's set of overlapping pairs as small as the pairs it holds. The engine
/// never lets that set fall below 16,384 slots and walks every slot in every step: about 30 µs a
/// step spent on a base with a dozen pairs, more than all its bodies cost. After a step this asks
/// the set to rehash into a size fitted to its count (through the engine's own resize, so hashing
/// and order stay the engine's); the set grows again by itself when pairs come. The engine grows
/// a small set straight back to its minimum, a large allocation, so every time it has grown the
/// trimmer keeps four times more room from then on: a count that swings across a size grows the
/// set a few times in all, not at every swing. That room stops at a quarter of the engine's minimum:
/// two growths while a level is built would otherwise keep the whole minimum for good, and a battle
/// would walk 16,384 slots every step for a hundred pairs. Where the engine's insides are not as
/// expected (another version), it does nothing and the engine keeps its own size.
/// </summary>
internal sealed class PairSetTrimmer
{
    /// <summary>The fewest slots kept at first: room for 64 pairs before the set grows.</summary>
    internal const int SmallestSize = 128;
    /// <summary>The most room kept for growth: a floor at the engine's own minimum would never trim again.</summary>
    internal const int LargestFloor = 4096;

    readonly DynamicTree _tree;
    readonly Action<int>? _resize;
    int _floor = SmallestSize, _lastLength;

    public PairSetTrimmer(DynamicTree tree)
    {
        _tree = tree;
        const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var set = typeof(DynamicTree).GetField("potentialPairs", Inside)?.GetValue(tree);
        var resize = set?.GetType().GetMethod("Resize", Inside, [typeof(int)]);
        if (set == null || resize == null || resize.ReturnType != typeof(void)) return;
        _resize = resize.CreateDelegate<Action<int>>(set);
    }

    /// <summary>True when the engine's set could be reached, so trimming works.</summary>
    public bool Works => _resize != null;

    /// <summary>The size the set should have for <paramref name="count"/> pairs: at most a quarter full.</summary>
    internal static int FittedSize(int count)
    {
        int size = SmallestSize;
        while (size < count * 4) size *= 2;
        return size;
    }

    /// <summary>
    /// Rehashes the set into its fitted size if it is at least four times that: pairs that die out
    /// slowly (the engine drops stale ones a little each step) shrink it in a few large jumps, not
    /// in many halvings that each allocate. Allocates only when it rehashes.
    /// </summary>
    public void Trim()
    {
        if (_resize == null) return;
        var (length, count) = _tree.HashSetInfo;
        if (_lastLength > 0 && length > _lastLength) _floor = Math.Min(LargestFloor, Math.Max(_floor, _lastLength * 4));
        int fitted = Math.Max(_floor, FittedSize(count));
        if (length >= fitted * 4)
        {
            _resize(fitted);
            length = fitted;
        }
        _lastLength = length;
    }
}
