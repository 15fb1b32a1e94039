/*
 * An immutable interval of floats with sampling, interpolation and containment tests, compared by
 * value. The two-argument constructor puts the ends in order, and the other methods rely on that
 * without checking again.
 */
using Ringfront.Engine;

/// <summary>A (min, max) pair of floats; max is never below min.</summary>
public readonly struct FloatRange : IEquatable<FloatRange>
{
    public readonly float min;
    public readonly float max;

    public FloatRange(float value) { min = value; max = value; }

    public FloatRange(float min, float max)
    {
        this.min = min;
        // A max below min is raised to min, not swapped: (5, 2) becomes (5, 5).
        this.max = max < min ? min : max;
    }

    public float Min => min;
    public float Max => max;
    public float Avg => (min + max) * 0.5f;

    /// <summary>Uniform in [min, max], both ends included, from the world's random source.</summary>
    public float RandomValueInRange => World.Current.Random.Range(min, max);

    /// <summary>
    /// t is limited to 0..1, so the result does not run past the ends.
    /// </summary>
    public float Lerp(float t) => min + Math.Clamp(t, 0f, 1f) * (max - min);

    /// <summary>
    /// A zero-width range returns 0 to avoid dividing by zero; in (2, 6), 3 gives 0.25 and 9 gives
    /// 1.
    /// </summary>
    public float InverseLerp(float value) => min == max ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);

    public bool IsInRange(float value) => min <= value && value <= max;

    /// <summary>
    /// Math.Clamp throws when min exceeds max, hence the constructor's ordering.
    /// </summary>
    public float Clamp(float value) => Math.Clamp(value, min, max);

    public static FloatRange operator *(FloatRange range, float k) => new(range.min * k, range.max * k);

    public bool Equals(FloatRange other) => min == other.min && max == other.max;
    public override bool Equals(object? obj) => obj is FloatRange r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(min, max);
    public static bool operator ==(FloatRange a, FloatRange b) => a.Equals(b);
    public static bool operator !=(FloatRange a, FloatRange b) => !a.Equals(b);

    public override string ToString() => $"({min}, {max})";
}
