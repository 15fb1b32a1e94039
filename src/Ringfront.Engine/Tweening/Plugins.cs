using System.Numerics;

namespace Ringfront.Engine.Tweening;

/// <summary>How a value type is interpolated. One stateless instance per kind; options live on the tween.</summary>
public abstract class TweenPlugin<T>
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

public sealed class FloatPlugin : TweenPlugin<float>
{
    public static readonly FloatPlugin Instance = new();
    public override float Evaluate(ValueTween<float> tw, float e, float raw) => e == 1f ? tw.EndValue : Mix(tw.StartValue, tw.EndValue, e);
    public override float Distance(ValueTween<float> tw) => MathF.Abs(tw.EndValue - tw.StartValue);
    public override float Add(float a, float b) => a + b;
}

public sealed class IntPlugin : TweenPlugin<int>
{
    public static readonly IntPlugin Instance = new();
    public override int Evaluate(ValueTween<int> tw, float e, float raw) =>
        (int)Math.Round(tw.StartValue + ((double)tw.EndValue - tw.StartValue) * e, MidpointRounding.AwayFromZero);
    public override float Distance(ValueTween<int> tw) => MathF.Abs(tw.EndValue - tw.StartValue);
    public override int Add(int a, int b) => a + b;
}

public sealed class Vector2Plugin : TweenPlugin<Vector2>
{
    public static readonly Vector2Plugin Instance = new();
    public override Vector2 Evaluate(ValueTween<Vector2> tw, float e, float raw)
    {
        if (e == 1f) return tw.EndValue;
        var a = tw.StartValue; var b = tw.EndValue;
        return new Vector2(Mix(a.X, b.X, e), Mix(a.Y, b.Y, e));
    }
    public override float Distance(ValueTween<Vector2> tw) => Vector2.Distance(tw.StartValue, tw.EndValue);
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

public sealed class Vector3Plugin : TweenPlugin<Vector3>
{
    public static readonly Vector3Plugin Instance = new();
    public override Vector3 Evaluate(ValueTween<Vector3> tw, float e, float raw)
    {
        if (e == 1f) return tw.EndValue;
        return Lerp(tw.StartValue, tw.EndValue, e);
    }
    internal static Vector3 Lerp(Vector3 a, Vector3 b, float e) => new(Mix(a.X, b.X, e), Mix(a.Y, b.Y, e), Mix(a.Z, b.Z, e));
    public override float Distance(ValueTween<Vector3> tw) => Vector3.Distance(tw.StartValue, tw.EndValue);
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

/// <summary>
/// A move with <see cref="ValueTween{T}.JumpCount"/> hops of height <see cref="ValueTween{T}.JumpPower"/> along +Y:
/// the ground track follows the easing, each hop is a parabola over raw time so it rises and falls like a throw.
/// </summary>
public sealed class JumpPlugin : TweenPlugin<Vector3>
{
    public static readonly JumpPlugin Instance = new();
    public override Vector3 Evaluate(ValueTween<Vector3> tw, float e, float raw)
    {
        var p = e == 1f ? tw.EndValue : Vector3Plugin.Lerp(tw.StartValue, tw.EndValue, e);
        if (raw <= 0f || raw >= 1f) return p;
        float s = raw * tw.JumpCount;
        s -= MathF.Floor(s);
        p.Y += tw.JumpPower * 4f * s * (1f - s);
        return p;
    }
    public override float Distance(ValueTween<Vector3> tw) => Vector3.Distance(tw.StartValue, tw.EndValue);
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

/// <summary>Rotation the shortest way between two orientations.</summary>
public sealed class QuaternionPlugin : TweenPlugin<Quaternion>
{
    public static readonly QuaternionPlugin Instance = new();
    public override Quaternion Evaluate(ValueTween<Quaternion> tw, float e, float raw)
    {
        if (e == 1f) return tw.EndValue;
        if (e == 0f) return tw.StartValue;
        return SlerpUnclamped(tw.StartValue, tw.EndValue, e);
    }

    /// <summary>Slerp that also overshoots (back and elastic curves leave 0..1).</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = Quaternion.Normalize(a); b = Quaternion.Normalize(b);
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f) { b = -b; dot = -dot; }
        if (dot > 0.9995f) return Quaternion.Normalize(new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
        float theta = MathF.Acos(dot);
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sin, wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }

    public override float Distance(ValueTween<Quaternion> tw) => MathUtil.Angle(tw.StartValue, tw.EndValue);
    public override Quaternion Add(Quaternion a, Quaternion b) => a * b;
}

public sealed class ColorPlugin : TweenPlugin<Color>
{
    public static readonly ColorPlugin Instance = new();
    public override Color Evaluate(ValueTween<Color> tw, float e, float raw)
    {
        if (e == 1f) return tw.EndValue;
        var a = tw.StartValue; var b = tw.EndValue;
        return new Color(Mix(a.R, b.R, e), Mix(a.G, b.G, e), Mix(a.B, b.B, e), Mix(a.A, b.A, e));
    }
    public override float Distance(ValueTween<Color> tw)
    {
        var d = tw.EndValue.ToVector4() - tw.StartValue.ToVector4();
        return d.Length();
    }
    public override Color Add(Color a, Color b) => a + b;
}

/// <summary>
/// Types the end text over the start text, one visible character at a time. Rich-text tags count as
/// no characters and appear whole. The text is rebuilt only when the number of typed characters changes.
/// </summary>
public sealed class TextPlugin : TweenPlugin<string>
{
    public static readonly TextPlugin Instance = new();

    const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Lower = "abcdefghijklmnopqrstuvwxyz";
    const string Digits = "0123456789";
    const string AllChars = Upper + Lower + Digits;

    sealed class State
    {
        public int[] VisibleEnds = [];   // VisibleEnds[k] = length of the end text's prefix holding k visible characters
        public int LastCount = -1;
        public string LastText = "";
    }

    public override void Prepare(ValueTween<string> tw)
    {
        tw.StartValue ??= "";
        tw.EndValue ??= "";
        var end = tw.EndValue;
        var ends = new List<int>(end.Length + 1) { 0 };
        for (int i = 0; i < end.Length; i++)
        {
            if (tw.RichText && end[i] == '<')
            {
                int close = end.IndexOf('>', i + 1);
                if (close > i) { i = close; ends[^1] = i + 1; continue; }
            }
            ends.Add(i + 1);
        }
        tw.PluginState = new State { VisibleEnds = ends.ToArray() };
    }

    public override string Evaluate(ValueTween<string> tw, float e, float raw)
    {
        var st = (State)tw.PluginState!;
        int visible = st.VisibleEnds.Length - 1;
        if (e >= 1f) return tw.EndValue;
        int k = Math.Clamp((int)MathF.Floor(visible * e + 0.5f), 0, visible);
        if (k == st.LastCount) return st.LastText;
        st.LastCount = k;
        int cut = st.VisibleEnds[k];
        var start = tw.StartValue;
        string rest;
        if (tw.Scramble != ScrambleMode.None)
        {
            var pool = tw.Scramble switch
            {
                ScrambleMode.Uppercase => Upper,
                ScrambleMode.Lowercase => Lower,
                ScrambleMode.Numerals => Digits,
                ScrambleMode.Custom => string.IsNullOrEmpty(tw.ScrambleChars) ? AllChars : tw.ScrambleChars,
                _ => AllChars,
            };
            int n = visible - k;
            var rng = tw.Engine.World.Random;
            rest = string.Create(n, (pool, rng), static (span, s) =>
            {
                for (int i = 0; i < span.Length; i++) span[i] = s.pool[s.rng.Range(0, s.pool.Length)];
            });
        }
        else rest = start.Length > cut ? start.Substring(cut) : "";
        st.LastText = string.Concat(tw.EndValue.AsSpan(0, cut), rest);
        return st.LastText;
    }

    public override float Distance(ValueTween<string> tw) => (tw.EndValue ?? "").Length;
}

/// <summary>Moves along a Catmull-Rom curve through the start and the given points at constant speed.</summary>
public sealed class PathPlugin : TweenPlugin<Vector3>
{
    public static readonly PathPlugin Instance = new();

    public override void Prepare(ValueTween<Vector3> tw) => tw.Path!.Build(tw.StartValue, tw.Relative);

    public override Vector3 Evaluate(ValueTween<Vector3> tw, float e, float raw) => tw.Path!.PointAtDistance(e * tw.Path.Length);

    public override float Distance(ValueTween<Vector3> tw) => tw.Path!.Length;

    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

/// <summary>The curve of a path tween: waypoints, and a table of lengths for constant speed.</summary>
public sealed class Vector3Path
{
    public const int SubdivisionsPerSegment = 10;

    readonly Vector3[] _waypoints;
    Vector3[] _points = [];      // start, then the waypoints
    float[] _cumulative = [];    // length from the start at each sample
    int _segments;

    public Vector3Path(Vector3[] waypoints)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("a path needs at least one waypoint", nameof(waypoints));
        _waypoints = (Vector3[])waypoints.Clone();
    }

    public float Length { get; private set; }
    public Vector3 End => _points.Length > 0 ? _points[^1] : _waypoints[^1];
    public IReadOnlyList<Vector3> Waypoints => _waypoints;

    internal void Build(Vector3 start, bool relative)
    {
        _points = new Vector3[_waypoints.Length + 1];
        _points[0] = start;
        for (int i = 0; i < _waypoints.Length; i++) _points[i + 1] = relative ? start + _waypoints[i] : _waypoints[i];
        _segments = _points.Length - 1;
        int samples = _segments * SubdivisionsPerSegment;
        _cumulative = new float[samples + 1];
        var prev = _points[0];
        float total = 0f;
        for (int i = 1; i <= samples; i++)
        {
            var p = AtParameter((float)i / SubdivisionsPerSegment);
            total += Vector3.Distance(prev, p);
            _cumulative[i] = total;
            prev = p;
        }
        Length = total;
    }

    /// <summary>The point <paramref name="distance"/> along the curve (by its length table).</summary>
    public Vector3 PointAtDistance(float distance)
    {
        if (_segments == 0) return _points[0];
        if (distance <= 0f) return _points[0];
        if (distance >= Length) return _points[^1];
        int lo = 0, hi = _cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulative[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = _cumulative[hi] - _cumulative[lo];
        float f = span > 1e-9f ? (distance - _cumulative[lo]) / span : 0f;
        return AtParameter((lo + f) / SubdivisionsPerSegment);
    }

    /// <summary>Curve parameter s: segment index plus fraction; ends are extended by reflection.</summary>
    Vector3 AtParameter(float s)
    {
        int seg = Math.Clamp((int)MathF.Floor(s), 0, _segments - 1);
        float t = s - seg;
        var p1 = _points[seg];
        var p2 = _points[seg + 1];
        var p0 = seg > 0 ? _points[seg - 1] : p1 + (p1 - p2);
        var p3 = seg + 2 < _points.Length ? _points[seg + 2] : p2 + (p2 - p1);
        if (t >= 1f) return p2;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
