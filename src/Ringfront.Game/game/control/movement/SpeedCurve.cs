using System.Numerics;

/// <summary>A curve from an input value to a multiplier, as a list of (x, y) keys joined linearly.</summary>
public sealed class SpeedCurve
{
    readonly Vector2[] _keys;

    public SpeedCurve(params Vector2[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = keys.OrderBy(k => k.X).ToArray();
    }

    /// <summary>Rises from 0 at 0 to 1 at 1: speed grows with the push.</summary>
    public static SpeedCurve Linear01() => new(new Vector2(0, 0), new Vector2(1, 1));
    public static SpeedCurve Constant(float v) => new(new Vector2(0, v));

    public float Evaluate(float x)
    {
        var k = _keys;
        if (x <= k[0].X) return k[0].Y;
        if (x >= k[^1].X) return k[^1].Y;
        for (int i = 1; i < k.Length; i++)
        {
            if (x > k[i].X) continue;
            float t = (x - k[i - 1].X) / (k[i].X - k[i - 1].X);
            return k[i - 1].Y + (k[i].Y - k[i - 1].Y) * t;
        }
        return k[^1].Y;
    }
}
