/*
 * Turns a start point and waypoints into a smooth curve that passes through all of them and can be
 * sampled by distance. Build must run before PointAtDistance, since it fills the points and the
 * length table; running it again replaces both. PointAtDistance searches that table for a curve
 * parameter, which AtParameter turns into a position.
 */
using System.Numerics;

namespace Ringfront.Engine.Tweening;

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
        // Copied so that later changes to the caller's array don't alter the path.
        _waypoints = (Vector3[])waypoints.Clone();
    }

    public float Length { get; private set; }
    /// <summary>
    /// Before Build this is the last waypoint as given, which for a relative path is still an
    /// offset.
    /// </summary>
    public Vector3 End => _points.Length > 0 ? _points[^1] : _waypoints[^1];
    public IReadOnlyList<Vector3> Waypoints => _waypoints;

    internal void Build(Vector3 start, bool relative)
    {
        _points = new Vector3[_waypoints.Length + 1];
        _points[0] = start;
        // Relative waypoints are offsets from the start, not from each other: start 1 with offsets
        // 2 and 5 gives 3 and 6.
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
        // The search keeps _cumulative[lo] <= distance < _cumulative[hi] until the two are
        // neighbours.
        int lo = 0, hi = _cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulative[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = _cumulative[hi] - _cumulative[lo];
        float f = span > 1e-9f ? (distance - _cumulative[lo]) / span : 0f;
        // With lo 13 and f 0.5 the parameter is 1.35, or 35% into the second segment.
        return AtParameter((lo + f) / SubdivisionsPerSegment);
    }

    /// <summary>Curve parameter s: segment index plus fraction; ends are extended by reflection.</summary>
    Vector3 AtParameter(float s)
    {
        // The clamp puts the curve's end in the last segment: with two segments, s = 2 gives seg 1
        // and t = 1, which returns p2.
        int seg = Math.Clamp((int)MathF.Floor(s), 0, _segments - 1);
        float t = s - seg;
        var p1 = _points[seg];
        var p2 = _points[seg + 1];
        var p0 = seg > 0 ? _points[seg - 1] : p1 + (p1 - p2);
        var p3 = seg + 2 < _points.Length ? _points[seg + 2] : p2 + (p2 - p1);
        if (t >= 1f) return p2;
        float t2 = t * t, t3 = t2 * t;
        // Uniform Catmull-Rom: p1 and p2 are the segment's ends, while p0 and p3 shape its
        // tangents.
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
