/*
 * Turns the engine's contacts and tree queries into collision and overlap callbacks on components.
 * OnBeginCollide only records contacts while the step runs; DeliverCollisions then matches them to
 * colliders, drops repeats and calls both sides. UpdateTriggers does not use those contacts: it
 * queries the tree around each trigger, tests the candidates exactly and compares the pairs with
 * the previous step's. Both paths send in order of pair key and read the bodies' start-of-step
 * state, which must therefore stay untouched until they have run.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringfront.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds shape ids, not colliders; DeliverCollisions looks the colliders up once the step is
    /// over.
    /// </summary>
    struct RawContact
    {
        public ulong ShapeA, ShapeB;
        public Vector3 Point, Normal;
    }

    struct SolidContact
    {
        public Collider A, B;
        public long Key;
        public Vector3 Point, NormalTowardsA;
    }

    struct TriggerPair
    {
        public Collider A, B;
        public SceneObject? BodyA, BodyB;
        public long Key;
    }

    // Cached delegates: sorting through an IComparer makes a new delegate on every call.
    static readonly Comparison<SolidContact> s_solidByKey = static (x, y) => x.Key.CompareTo(y.Key);
    static readonly Comparison<TriggerPair> s_pairByKey = static (x, y) => x.Key.CompareTo(y.Key);

    enum TriggerEvent { Enter, Stay, Exit }

    readonly List<RawContact> _contacts = new();
    readonly List<SolidContact> _solid = new();
    readonly Collision _collision = new();
    /// <summary>
    /// Each list and its key set describe the same pairs and are swapped together. The sets answer
    /// whether a pair was there in the other step without searching the list.
    /// </summary>
    List<TriggerPair> _pairs = new(), _previousPairs = new();
    HashSet<long> _pairKeys = new(), _previousPairKeys = new();
    readonly List<IDynamicTreeProxy> _candidates = new();

    /// <summary>Collects tree query results into a reused list.</summary>
    struct CandidateSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// Overwrites _candidates, so a caller must finish with one result before asking for the next.
    /// A candidate's tree box meets the query box, which does not yet mean that the shapes touch.
    /// </summary>
    void QueryBox(Jitter2.World jw, in JBoundingBox box)
    {
        _candidates.Clear();
        var sink = new CandidateSink(_candidates);
        jw.DynamicTree.Query(ref sink, box);
    }

    /// <summary>Number of pairs touching a trigger after the last step (for diagnostics and tests).</summary>
    public int TriggerPairCount => _pairs.Count;

    // Raised inside the engine step; only copies what the events need.
    void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        Vector3 b1 = arbiter.Body1.Position;
        Vector3 point, normal;
        // Only one point is kept, from the lowest slot whose bit is set: with slots 1 and 3 in
        // use, slot 1 is taken. The point is stored relative to the first body, hence the added
        // b1.
        uint used = cd.UsageMask;
        if ((used & ContactData.MaskContact0) != 0) { point = b1 + cd.Contact0.RelativePosition1; normal = cd.Contact0.Normal; }
        else if ((used & ContactData.MaskContact1) != 0) { point = b1 + cd.Contact1.RelativePosition1; normal = cd.Contact1.Normal; }
        else if ((used & ContactData.MaskContact2) != 0) { point = b1 + cd.Contact2.RelativePosition1; normal = cd.Contact2.Normal; }
        else if ((used & ContactData.MaskContact3) != 0) { point = b1 + cd.Contact3.RelativePosition1; normal = cd.Contact3.Normal; }
        else
        {
            // With no slot in use, the midpoint of the two bodies and the direction between them
            // stand in. Bodies at practically the same place get straight up, since normalizing a
            // zero vector would give NaN.
            Vector3 b2 = arbiter.Body2.Position;
            point = (b1 + b2) * 0.5f;
            var d = b2 - b1;
            normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        }
        _contacts.Add(new RawContact { ShapeA = cd.Key.Key1, ShapeB = cd.Key.Key2, Point = point, Normal = normal });
    }

    void DeliverCollisions()
    {
        if (_contacts.Count == 0) return;
        _solid.Clear();
        for (int i = 0; i < _contacts.Count; i++)
        {
            var rc = _contacts[i];
            // An id that no longer leads to a collider drops the contact.
            if (!_byShapeId.TryGetValue(rc.ShapeA, out var a) || !_byShapeId.TryGetValue(rc.ShapeB, out var b)) continue;
            // The engine's normal runs from the first shape to the second.
            var towardsA = -rc.Normal;
            // The lower id becomes A. After a swap A is the engine's second shape, and its normal
            // already points that way, so it is used without the minus sign.
            if (b.Id < a.Id) { (a, b) = (b, a); towardsA = rc.Normal; }
            _solid.Add(new SolidContact { A = a, B = b, Key = PairKey(a.Id, b.Id), Point = rc.Point, NormalTowardsA = towardsA });
        }
        // Emptied before any receiver runs, so an exception that is rethrown from one does not
        // leave these contacts to be reported again.
        _contacts.Clear();
        _solid.Sort(s_solidByKey);
        long last = long.MinValue;
        for (int i = 0; i < _solid.Count; i++)
        {
            var s = _solid[i];
            // Sorting has put repeats of a pair side by side, so comparing with the last key is
            // enough: keys 5, 5, 9 send two pairs.
            if (s.Key == last) continue;
            last = s.Key;
            // A receiver of an earlier pair may have disabled or destroyed one of these colliders.
            // SendCollision checks again, as the first side's receivers can do the same to the
            // second.
            if (!s.A.IsLive || !s.B.IsLive) continue;
            // The start-of-step velocity is used because the step has already changed the current
            // one. If A came in at (3, 0, 0) against a static B, A is told (3, 0, 0) and B (-3, 0,
            // 0).
            var va = s.A.Attached?.StartVelocity ?? Vector3.Zero;
            var vb = s.B.Attached?.StartVelocity ?? Vector3.Zero;
            SendCollision(s.A, s.B, s.Point, s.NormalTowardsA, va - vb);
            SendCollision(s.B, s.A, s.Point, -s.NormalTowardsA, vb - va);
        }
        _solid.Clear();
    }

    void SendCollision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (!self.IsLive) return;
        var o = self.SceneObject;
        var bodyObject = self.Attached?.SceneObject;
        DeliverCollision(o, other, point, normal, relativeVelocity);
        // A collider on a child object reports to the child first and then to the body's object.
        // When both are the same object, it is told once.
        if (bodyObject != null && bodyObject != o && !bodyObject.IsDestroyed)
            DeliverCollision(bodyObject, other, point, normal, relativeVelocity);
    }

    void DeliverCollision(SceneObject o, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var comps = o.Components;
        // The count is read again on each pass, because a receiver may change the component list.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            // One record serves every receiver; refill it in case a receiver changed nothing but read it late.
            var col = _collision;
            col.Collider = other;
            col.Rigidbody = other.Attached;
            col.Point = point;
            col.Normal = normal;
            col.RelativeVelocity = relativeVelocity;
            // When rethrowing, the first exception ends the whole delivery; otherwise it is
            // reported against its component and the next one is still called.
            if (_world.RethrowExceptions) c.OnContactBegin(col);
            else
            {
                try { c.OnContactBegin(col); }
                catch (Exception e) { _world.ReportException(e, c); }
            }
        }
    }

    // ---- triggers ---------------------------------------------------------------------------

    /// <summary>
    /// Finds every pair that touches a trigger after the step (or touched it during the step, for
    /// fast small bodies), compares with the last step and raises exit, then enter, then stay.
    /// </summary>
    void UpdateTriggers()
    {
        (_pairs, _previousPairs) = (_previousPairs, _pairs);
        (_pairKeys, _previousPairKeys) = (_previousPairKeys, _pairKeys);
        // After the swap these hold the pairs of two steps ago; clearing them reuses their
        // storage.
        _pairs.Clear();
        _pairKeys.Clear();
        // Without an engine world no pairs are found, so each pair of the last step gets its exit
        // below.
        if (_jw != null) FindTriggerPairs(_jw);
        _pairs.Sort(s_pairByKey);

        for (int i = 0; i < _previousPairs.Count; i++)
        {
            var p = _previousPairs[i];
            if (!_pairKeys.Contains(p.Key)) SendTrigger(p, TriggerEvent.Exit);
        }
        // Receivers may change the world; walk a stable count and read pairs by index.
        int n = _pairs.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _pairs[i];
            if (!_previousPairKeys.Contains(p.Key)) SendTrigger(p, TriggerEvent.Enter);
        }
        for (int i = 0; i < n; i++)
        {
            var p = _pairs[i];
            if (_previousPairKeys.Contains(p.Key)) SendTrigger(p, TriggerEvent.Stay);
        }
    }

    void FindTriggerPairs(Jitter2.World jw)
    {
        for (int ti = 0; ti < _triggers.Count; ti++)
        {
            var t = _triggers[ti];
            if (!t.IsLive || t.Shape == null) continue;
            var tHost = t.Host!;
            var tb = t.Attached;
            var box = SweptBox(t);
            QueryBox(jw, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape cs) continue;
                var c = cs.Owner;
                // Skips the trigger itself, colliders on the same engine body, and a tree entry
                // whose collider now uses another shape.
                if (c == t || c.Host == tHost || c.Shape != cs) continue;
                if (tb == null && c.Attached == null) continue; // two static colliders never meet
                if (!c.IsLive || !LayersMeet(t, c)) continue;
                long key = PairKey(t.Id, c.Id);
                // A key already held means the pair was found earlier, as can happen when both
                // colliders are triggers, so it is not tested or added again.
                if (_pairKeys.Contains(key)) continue;
                // The tree's boxes are padded and a step old: a tight box test first spares most exact tests.
                if (JBoundingBox.Disjoint(box, SweptBox(c))) continue;
                if (!Touch(t, c)) continue;
                _pairKeys.Add(key);
                var (a, b) = t.Id < c.Id ? (t, c) : (c, t);
                // The body objects are stored because the exit is sent in a later step, when a
                // collider may no longer be attached to that body.
                _pairs.Add(new TriggerPair { A = a, B = b, Key = key, BodyA = a.Attached?.SceneObject, BodyB = b.Attached?.SceneObject });
            }
        }
        _candidates.Clear();
    }

    /// <summary>World box of a collider now, grown to where it started the step when it moved.</summary>
    static JBoundingBox SweptBox(Collider c)
    {
        var host = c.Host!;
        JVector p = host.Position;
        JQuaternion q = host.Orientation;
        c.Shape!.CalculateBoundingBox(q, p, out var box);
        var rb = c.Attached;
        // A static collider, or a body that has not moved from its start position, needs only the
        // box of its current pose.
        if (rb != null && (Vector3)p != rb.StartPosition)
        {
            JVector sp = rb.StartPosition;
            JQuaternion sq = rb.StartOrientation;
            c.Shape.CalculateBoundingBox(sq, sp, out var start);
            box = JBoundingBox.CreateMerged(box, start);
        }
        return box;
    }

    /// <summary>Overlap now, or, when the step's motion is large for the smaller shape, contact anywhere along it.</summary>
    static bool Touch(Collider a, Collider b)
    {
        var sa = a.Shape!;
        var sb = b.Shape!;
        JVector pa = a.Host!.Position, pb = b.Host!.Position;
        JQuaternion qa = a.Host.Orientation, qb = b.Host.Orientation;
        if (NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb)) return true;

        var ra = a.Attached;
        var rb = b.Attached;
        // Static colliders count as unmoved. Only the relative motion matters below, so two bodies
        // travelling together are not swept however fast they go.
        Vector3 da = ra != null ? (Vector3)pa - ra.StartPosition : Vector3.Zero;
        Vector3 db = rb != null ? (Vector3)pb - rb.StartPosition : Vector3.Zero;
        // Half the smaller shape's least dimension is the limit: with extents 0.4 and 1 it is 0.2,
        // so a relative motion of 0.15 ends here and one of 0.3 is swept.
        float small = MathF.Min(a.MinExtent, b.MinExtent) * 0.5f;
        if ((da - db).LengthSquared() <= small * small) return false;

        JVector a0 = ra != null ? ra.StartPosition : pa;
        JVector b0 = rb != null ? rb.StartPosition : pb;
        JQuaternion qa0 = ra != null ? ra.StartOrientation : qa;
        JQuaternion qb0 = rb != null ? rb.StartOrientation : qb;
        JVector va = da, vb = db;
        // The sweep starts from the start poses and takes the whole step's displacement as
        // velocity, so lambda is a fraction of the step: 0.5 is a touch half way, and above 1 they
        // would meet only after the step's end.
        return NarrowPhase.Sweep(sa, sb, qa0, qb0, a0, b0, va, vb, out _, out _, out _, out float lambda) && lambda <= 1f;
    }

    void SendTrigger(in TriggerPair p, TriggerEvent e)
    {
        SendTriggerTo(p.A, p.BodyA, p.B, e);
        SendTriggerTo(p.B, p.BodyB, p.A, e);
    }

    /// <summary>
    /// The body object comes from the recorded pair, not from self.Attached, so an exit reaches the
    /// object that was told of the enter even after the collider has left its body.
    /// </summary>
    void SendTriggerTo(Collider self, SceneObject? bodyObject, Collider other, TriggerEvent e)
    {
        // A destroyed collider hears nothing more; a disabled one still hears its exit.
        if (!self.Exists()) return;
        var o = self.SceneObject;
        DeliverTrigger(o, other, e);
        if (bodyObject != null && bodyObject != o && !bodyObject.IsDestroyed) DeliverTrigger(bodyObject, other, e);
    }

    void DeliverTrigger(SceneObject o, Collider other, TriggerEvent e)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            if (_world.RethrowExceptions) CallTrigger(c, other, e);
            else
            {
                try { CallTrigger(c, other, e); }
                catch (Exception ex) { _world.ReportException(ex, c); }
            }
        }
    }

    static void CallTrigger(Component c, Collider other, TriggerEvent e)
    {
        switch (e)
        {
            case TriggerEvent.Enter: c.OnOverlapBegin(other); break;
            case TriggerEvent.Stay: c.OnOverlapStay(other); break;
            default: c.OnOverlapEnd(other); break;
        }
    }
}
