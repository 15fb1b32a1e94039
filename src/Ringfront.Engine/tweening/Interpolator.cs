namespace Ringfront.Engine.Tweening;

/// <summary>How a value type is interpolated. One stateless instance per kind; options live on the tween.</summary>
public abstract class Interpolator<T>
{
    /// <summary>The value at eased fraction <paramref name="eased"/> (raw fraction <paramref name="raw"/> for effects that ignore easing).</summary>
    public abstract T Evaluate(ValueTween<T> tween, float eased, float raw);
    /// <summary>Distance from start to end, for speed-based durations.</summary>
    public abstract float Distance(ValueTween<T> tween);
    /// <summary>Start plus a relative change.</summary>
    public virtual T Add(T a, T b) => throw new NotSupportedException($"relative tweens are not supported for {typeof(T).Name}");
    /// <summary>Work done once the start and end are known (path tables).</summary>
    public virtual void Prepare(ValueTween<T> tween) { }

    // Exact at both ends: a·(1−t) + b·t gives a at 0 and b at 1.
    protected static float Mix(float a, float b, float t) => a * (1f - t) + b * t;
}
