using Ringfront.Engine;

namespace ZenkaGames;

public static class EnumerableExtensions
{
    /// <summary>The element at a uniformly random position of any sequence (counted, then walked).</summary>
    public static T GetRandomValue<T>(this IEnumerable<T> sequence)
    {
        int count = sequence.Count();
        if (count == 0) throw new ArgumentOutOfRangeException(nameof(sequence), "cannot pick a random element of an empty sequence");
        return sequence.ElementAt(World.Current.Random.Range(0, count));
    }
}
