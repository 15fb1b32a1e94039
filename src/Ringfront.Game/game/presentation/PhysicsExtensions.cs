/*
 * Picks the nearest of the ray hits at the front of an array in one pass, without sorting or
 * changing it.
 */
using Ringfront.Engine.Physics;

public static class PhysicsExtensions
{
    /// <summary>The hit with the smallest distance among the first <paramref name="count"/> entries.</summary>
    public static RayHit GetClosestHit(this RayHit[] hits, int count)
    {
        ArgumentNullException.ThrowIfNull(hits);
        if (hits.Length == 0) throw new ArgumentException("there are no hits to choose from", nameof(hits));
        if (count > hits.Length) throw new ArgumentOutOfRangeException(nameof(count), count, $"only {hits.Length} hits are held");
        // A count of 1, 0 or less returns entry 0 without comparing distances.
        if (count <= 1 || hits.Length == 1) return hits[0];
        int best = 0;
        // The strict comparison keeps the earlier of two equally near hits.
        for (int i = 1; i < count; i++)
            if (hits[i].Distance < hits[best].Distance) best = i;
        return hits[best];
    }
}
