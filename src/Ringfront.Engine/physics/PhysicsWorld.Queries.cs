using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ringfront.Engine.Physics;

public sealed partial class PhysicsWorld
{
    static readonly Comparison<Collider> s_byId = static (x, y) => x.Id.CompareTo(y.Id);

    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    int _queryMask;
    bool _queryTriggers;

    bool RayPreFilter(IDynamicTreeProxy proxy) => proxy is ColliderShape cs && Accepts(cs);

    // A ray that starts inside a collider does not see it (a ground probe may start inside its own body).
    static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0;

    bool Accepts(ColliderShape cs)
    {
        var c = cs.Owner;
        return c.Shape == cs && c.IsLive && (_queryTriggers || !c.IsTrigger) && (_queryMask & (1 << c.SceneObject.Layer)) != 0;
    }

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that a ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> meets within <paramref name="maxDistance"/>.
    /// A ray that starts inside a collider does not hit that collider. Triggers are skipped unless asked for.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers = false)
    {
        Collider.CheckFinite(origin, nameof(origin));
        Collider.CheckFinite(direction, nameof(direction));
        if (float.IsNaN(maxDistance)) throw new ArgumentException("maxDistance is not a number", nameof(maxDistance));
        hit = default;
        float len = direction.Length();
        if (_jw == null || len < 1e-12f || maxDistance <= 0) return false;
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_jw.DynamicTree.RayCast(origin, dir, maxLambda, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)) return false;
        hit.Collider = ((ColliderShape)proxy!).Owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out _);

    /// <summary>A ray test from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask, out RayHit hit, bool includeTriggers = false)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-12f) { hit = default; return false; }
        return Raycast(start, d / len, len, layerMask, out hit, includeTriggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = PhysicsLayers.AllLayers) => Linecast(start, end, layerMask, out _);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on the layers of
    /// <paramref name="layerMask"/> that touch a sphere, in creation order; returns their number.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        Collider.CheckFinite(center, nameof(center));
        Collider.CheckPositive(radius, nameof(radius), allowZero: true);
        results.Clear();
        if (_jw == null) return 0;
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        QueryBox(_jw, box);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape cs || !Accepts(cs)) continue;
            var host = cs.Owner.Host!;
            if (NarrowPhase.Overlap(sphere, cs, identity, host.Orientation, c, host.Position)) results.Add(cs.Owner);
        }
        _candidates.Clear();
        results.Sort(s_byId);
        return results.Count;
    }
}
