using Ringfront.Engine;

/// <summary>
/// A (min, max) pair of floats, used for configuration ranges, timer intervals and shooting odds.
/// The constructor keeps max at or above min.
/// </summary>
[Serializable]
public struct FloatRange : IEquatable<FloatRange>
{
    // Field names are the stored names of the configuration records.
    public float min;
    public float max;

    public FloatRange(float value)
    {
        min = value;
        max = value;
    }

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max < min ? min : max;
    }

    public readonly float Min => min;
    public readonly float Max => max;
    public readonly float Avg => (min + max) * 0.5f;

    /// <summary>A uniform random value in [min, max], both ends included, from the world's random source.</summary>
    public readonly float RandomValueInRange => World.Current.Random.Range(min, max);

    public readonly float Lerp(float t) => min + Math.Clamp(t, 0f, 1f) * (max - min);

    public readonly float InverseLerp(float value) =>
        min == max ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);

    public readonly bool IsInRange(float value) => min <= value && value <= max;

    public readonly float Clamp(float value) => value < min ? min : value > max ? max : value;

    public static FloatRange operator *(FloatRange range, float k) => new(range.min * k, range.max * k);
    public static FloatRange operator *(float k, FloatRange range) => range * k;

    public readonly bool Equals(FloatRange other) => min == other.min && max == other.max;
    public override readonly bool Equals(object? obj) => obj is FloatRange r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(min, max);
    public static bool operator ==(FloatRange a, FloatRange b) => a.Equals(b);
    public static bool operator !=(FloatRange a, FloatRange b) => !a.Equals(b);
    public override readonly string ToString() => $"[{min}, {max}]";
}
