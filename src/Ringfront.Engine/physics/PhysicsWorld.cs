using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Ringfront.Engine.Physics;

/// <summary>
/// The world's physics: bodies, colliders, layers, contacts and line tests. Each collider is one
/// engine shape, on its body's engine body or, when static, on an engine body of its own.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly World _world;
    JWorld? _jw;
    PairSetTrimmer? _pairTrimmer;
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<Collider> _triggers = new();
    // Colliders whose transform may have moved since the last step: of thousands, most never do.
    readonly List<Collider> _movedColliders = new();
    readonly Dictionary<ulong, Collider> _byShapeId = new();
    readonly uint[] _layerMasks = new uint[32];
    readonly HashSet<long> _ignoredPairs = new();
    readonly List<Collider> _scratch = new();
    // Shapeless static engine bodies, kept for static colliders to come; a few are enough.
    readonly Stack<RigidBody> _spareStaticHosts = new();
    const int MaxSpareStaticHosts = 16;
    readonly List<long> _keyScratch = new();
    readonly Action<Arbiter> _onBeginCollide;
    Vector3 _gravity = new(0, -9.81f, 0);
    int _substeps = 1;

    internal PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_layerMasks, uint.MaxValue);
        _onBeginCollide = OnBeginCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    // The engine world holds unmanaged memory; worlds that never use physics never make one.
    ~PhysicsWorld()
    {
        if (_jw != null && !_jw.IsDisposed) _jw.Dispose();
    }

    JWorld Engine
    {
        get
        {
            if (_jw != null) return _jw;
            var jw = new JWorld();
            jw.Gravity = _gravity;
            jw.SubstepCount = _substeps;
            jw.BroadPhaseFilter = new PairFilter(this);
            jw.DynamicTree.Filter = KeepsPair;
            _pairTrimmer = new PairSetTrimmer(jw.DynamicTree);
            _jw = jw;
            return jw;
        }
    }

    /// <summary>
    /// Steps a throwaway engine world in which a capsule and a box fall onto a floor and touch, once
    /// per process on the thread that will step the game: the physics engine makes some of its own
    /// tables the first time bodies touch, and this way they are made before play, not in its first seconds.
    /// </summary>
    public static void WarmUp()
    {
        // The throwaway bodies take ids from the engine's counter for the whole process, and touching
        // pairs are ordered by id: the counter is put back, so the game's bodies get the ids they would
        // have had, and a seed plays the same game with or without this. Without the counter, no warming.
        if (s_idCounter?.GetValue(null) is not ulong ids) return;
        WarmUpWorld();
        s_idCounter.SetValue(null, ids);
    }

    static readonly System.Reflection.FieldInfo? s_idCounter =
        typeof(JWorld).GetField("_idCounter", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic);

    static void WarmUpWorld()
    {
        using var jw = new JWorld();
        var floor = jw.CreateRigidBody();
        floor.AddShape(new BoxShape(20f, 1f, 20f));
        floor.MotionType = MotionType.Static;
        for (int i = 0; i < 3; i++)
        {
            var body = jw.CreateRigidBody();
            body.AddShape(i == 1 ? new BoxShape(0.5f) : new CapsuleShape(0.3f, 1f));
            body.Position = new JVector(i * 0.4f, 1f + i * 0.6f, 0f);
        }
        for (int i = 0; i < 30; i++) jw.Step(1f / 50f, false);
    }

    /// <summary>Pairs of shapes whose padded boxes overlap, which every step looks at (for tests and benchmarks).</summary>
    internal int PotentialPairCount => _jw?.DynamicTree.HashSetInfo.Item2 ?? 0;

    // Two static colliders never touch (the solver skips them and so do triggers), yet the tree
    // would keep a pair for every two whose boxes overlap, and prunes them slowly: a moved ring of
    // cover pieces left thousands for every step to walk through for seconds.
    static bool KeepsPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        JWorld.DefaultDynamicTreeFilter(a, b)
        && !(a is RigidBodyShape sa && b is RigidBodyShape sb
             && sa.RigidBody.MotionType == MotionType.Static && sb.RigidBody.MotionType == MotionType.Static);

    public Vector3 Gravity
    {
        get => _gravity;
        set { Collider.CheckFinite(value, nameof(Gravity)); _gravity = value; if (_jw != null) _jw.Gravity = value; }
    }

    /// <summary>Solver substeps per physics step (more is stiffer stacking, and slower).</summary>
    public int Substeps
    {
        get => _substeps;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(Substeps), value, "at least one substep");
            _substeps = value;
            if (_jw != null) _jw.SubstepCount = value;
        }
    }

    public int BodyCount => _bodies.Count;
    /// <summary>The engine's set of overlapping pairs: its slots and the pairs in it (for tests and diagnostics).</summary>
    internal (int Slots, int Pairs) PairSetSize => _jw == null ? (0, 0) : _jw.DynamicTree.HashSetInfo;
    public int ColliderCount => _colliders.Count;

    // ---- layers and ignored pairs -----------------------------------------------------------

    /// <summary>Stops (or restores) collisions and trigger contacts between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        PhysicsLayers.CheckLayer(layerA);
        PhysicsLayers.CheckLayer(layerB);
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1u << layerB);
            _layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1u << layerB;
            _layerMasks[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        PhysicsLayers.CheckLayer(layerA);
        PhysicsLayers.CheckLayer(layerB);
        return (_layerMasks[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>Stops (or restores) collisions and trigger contacts between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        long key = PairKey(a.Id, b.Id);
        if (ignore)
        {
            if (!_ignoredPairs.Add(key)) return;
            a.IgnoredPairCount++;
            b.IgnoredPairCount++;
            // Drop contacts the pair already has, so the solver lets go at once.
            if (a.Host != null && b.Host != null && a.Host.Contacts.Count > 0) a.Host.ClearContactCache();
        }
        else if (_ignoredPairs.Remove(key))
        {
            a.IgnoredPairCount--;
            b.IgnoredPairCount--;
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Contains(PairKey(a.Id, b.Id));

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal bool LayersMeet(Collider a, Collider b) =>
        (_layerMasks[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) != 0 &&
        (_ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a.Id, b.Id)));

    /// <summary>Whether the solver may make contacts between two colliders.</summary>
    internal bool Collides(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && a.IsLive && b.IsLive && LayersMeet(a, b);

    sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            return physics.Collides(a.Owner, b.Owner);
        }
    }

    // ---- registration -----------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb.JBody != null) return;
        // A body switched off and on again (a pooled object) takes back the engine body it had.
        var jb = rb.ParkedBody;
        rb.ParkedBody = null;
        if (jb == null)
        {
            jb = Engine.CreateRigidBody();
            jb.BeginCollide += _onBeginCollide;
        }
        rb.SetupBody(jb);
        _bodies.Add(rb);

        // Take over the colliders below that now have this body as their nearest one.
        _scratch.Clear();
        rb.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.Shape == null || c.Attached == rb || NearestBody(c) != rb) continue;
            Detach(c);
            Attach(c);
        }
        _scratch.Clear();
        RefreshMass(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        var jb = rb.JBody;
        if (jb == null) return;
        _scratch.Clear();
        _scratch.AddRange(rb.Colliders);
        for (int i = 0; i < _scratch.Count; i++) Detach(_scratch[i]);
        rb.ReleaseBody();
        // Kept, shapeless and static, for the body to take back when it is switched on again:
        // making an engine body costs an allocation. It leaves the engine when the body is destroyed.
        jb.MotionType = MotionType.Static;
        rb.ParkedBody = jb;
        _bodies.Remove(rb);
        // Colliders that stay go to the next body up, or become static.
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.Exists() && c.IsActiveAndEnabled) Attach(c);
            else { _colliders.Remove(c); _triggers.Remove(c); }
        }
        _scratch.Clear();
    }

    /// <summary>A destroyed body's engine body, kept since it was switched off, leaves the engine.</summary>
    internal void Discard(Rigidbody rb)
    {
        var jb = rb.ParkedBody;
        if (jb == null) return;
        rb.ParkedBody = null;
        jb.BeginCollide -= _onBeginCollide;
        if (_jw != null && !_jw.IsDisposed) _jw.Remove(jb);
    }

    internal void Register(Collider c)
    {
        if (c.Shape != null) return;
        Attach(c);
        _colliders.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Shape == null) return;
        Detach(c);
        _colliders.Remove(c);
        _triggers.Remove(c);
    }

    /// <summary>A destroyed collider leaves no ignored pairs behind.</summary>
    internal void Forget(Collider c)
    {
        if (c.IgnoredPairCount == 0) return;
        _keyScratch.Clear();
        foreach (var k in _ignoredPairs)
            if ((int)(k >> 32) == c.Id || (int)k == c.Id) _keyScratch.Add(k);
        for (int i = 0; i < _keyScratch.Count; i++) _ignoredPairs.Remove(_keyScratch[i]);
        _keyScratch.Clear();
        c.IgnoredPairCount = 0;
    }

    static Rigidbody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.JBody != null && rb.Exists()) return rb;
        }
        return null;
    }

    void Attach(Collider c)
    {
        var jw = Engine;
        var t = c.Transform;
        var scale = t.LossyScale;
        // A collider switched off and on again takes back its shape, sized afresh.
        var shape = c.SpareShape;
        c.SpareShape = null;
        if (shape == null) shape = new ColliderShape(c.CreateInner(scale), c);
        else c.ResizeInner(shape.Inner, scale);
        c.Shape = shape;
        c.SyncedScale = scale;
        c.SyncedVersion = -1;
        (t.FollowingColliders ??= new()).Add(c);
        Queue(c);
        var rb = NearestBody(c);
        c.Attached = rb;
        if (rb != null)
        {
            c.Host = rb.JBody;
            PlaceShape(c);
            rb.JBody!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            RefreshMass(rb);
        }
        else
        {
            var jb = _spareStaticHosts.Count > 0 ? _spareStaticHosts.Pop() : jw.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            jb.Tag = c;
            jb.Friction = c.StaticFriction;
            c.Host = jb;
            PlaceShape(c);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.SyncedPosition = t.Position;
            c.SyncedRotation = t.Rotation;
            jb.Position = c.SyncedPosition;
            jb.Orientation = c.SyncedRotation;
        }
        _byShapeId[shape.ShapeId] = c;
    }

    void Detach(Collider c)
    {
        var shape = c.Shape!;
        _byShapeId.Remove(shape.ShapeId);
        c.Transform.FollowingColliders?.Remove(c);
        var rb = c.Attached;
        if (rb != null)
        {
            c.Host!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            if (rb.JBody != null) RefreshMass(rb);
        }
        else if (_spareStaticHosts.Count < MaxSpareStaticHosts)
        {
            // A collider that joins a body switched on just after it (a pooled object waking) came
            // in static for a moment: its engine body is kept for the next one, not made anew.
            var host = c.Host!;
            host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            host.Tag = null;
            _spareStaticHosts.Push(host);
        }
        else _jw!.Remove(c.Host!);
        c.SpareShape = shape;
        c.Shape = null;
        c.Host = null;
        c.Attached = null;
    }

    /// <summary>Puts the collider's shape where it sits in its host body's frame.</summary>
    static void PlaceShape(Collider c)
    {
        var t = c.Transform;
        var host = c.Attached != null ? c.Attached.Transform : t;
        Vector3 offset;
        Quaternion rot;
        if (host == t)
        {
            offset = c.Center * t.LossyScale;
            rot = c.AxisRotation;
        }
        else
        {
            var inv = Quaternion.Conjugate(host.Rotation);
            offset = Vector3.Transform(t.LocalToWorldPoint(c.Center) - host.Position, inv);
            rot = Quaternion.Normalize(inv * t.Rotation * c.AxisRotation);
        }
        c.SyncedOffset = offset;
        c.SyncedOffsetRotation = rot;
        var shape = c.Shape!;
        shape.Translation = offset;
        shape.Transformation = JMatrix.CreateFromQuaternion(rot);
    }

    internal void RefreshGeometry(Collider c)
    {
        var scale = c.Transform.LossyScale;
        c.SyncedScale = scale;
        c.ResizeInner(c.Shape!.Inner, scale);
        PlaceShape(c);
        AfterShapeChange(c);
    }

    void AfterShapeChange(Collider c)
    {
        var host = c.Host!;
        if (c.Attached != null) RefreshMass(c.Attached);
        // Re-placing the body refreshes its bounds, drops the old shape's contacts and wakes what rests on it.
        host.Position = host.Position;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.IsTrigger) { if (!_triggers.Contains(c)) _triggers.Add(c); }
        else _triggers.Remove(c);
        if (c.Attached != null) RefreshMass(c.Attached);
        if (c.Host!.Contacts.Count > 0) c.Host.ClearContactCache();
    }

    /// <summary>Mass as set; inertia from the solid shapes only, so a trigger on a body does not make it heavy to turn.</summary>
    internal void RefreshMass(Rigidbody rb)
    {
        var jb = rb.JBody!;
        var sum = JSymmetricMatrix.Zero;
        float shapeMass = 0;
        float minExtent = float.PositiveInfinity;
        var cs = rb.Colliders;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c.IsTrigger) continue;
            c.Shape!.CalculateMassInertia(out var inertia, out _, out var m);
            sum += inertia;
            shapeMass += m;
            minExtent = MathF.Min(minExtent, c.MinExtent);
        }
        rb.MinExtent = minExtent;
        var inertiaScaled = shapeMass > 1e-9f ? sum * (rb.Mass / shapeMass) : JSymmetricMatrix.Identity * (rb.Mass / 6f);
        if (inertiaScaled.Determinant() <= 1e-12f) inertiaScaled = JSymmetricMatrix.Identity * (rb.Mass / 6f);
        jb.SetMassInertia(inertiaScaled, rb.Mass, false);
    }

    // ---- the step ---------------------------------------------------------------------------

    /// <summary>One physics step: the solver, then trigger and collision events.</summary>
    internal void Step(float dt)
    {
        if (_jw == null) return;
        SyncColliders();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt);
        _contacts.Clear();
        _jw.Step(dt, false);
        _pairTrimmer!.Trim();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        DeliverCollisions();
        UpdateTriggers();
    }

    /// <summary>
    /// Brings colliders up to date with transforms changed since the last step, for a line test
    /// that must see them at once. Every step does this by itself.
    /// </summary>
    public void SyncTransforms()
    {
        if (_jw == null) return;
        SyncColliders();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].FollowTransform();
    }

    void Queue(Collider c)
    {
        if (c.QueuedToSync) return;
        c.QueuedToSync = true;
        _movedColliders.Add(c);
    }

    /// <summary>The transform these colliders follow (or one above it) is about to change.</summary>
    internal void NoteMoved(List<Collider> following)
    {
        for (int i = 0; i < following.Count; i++)
            if (following[i].Shape != null) Queue(following[i]);
    }

    /// <summary>Follows colliders that game code moved or scaled: static ones move their body, child ones their offset.</summary>
    void SyncColliders()
    {
        // Walked by index: nothing below moves a transform, but a list that grew is still walked to its end.
        for (int i = 0; i < _movedColliders.Count; i++)
        {
            var c = _movedColliders[i];
            c.QueuedToSync = false;
            if (c.Shape == null) continue; // left the physics since
            var t = c.Transform;
            // Most colliders (cover, walls) never move: one number says so.
            int version = t.Version;
            if (version == c.SyncedVersion) continue;
            c.SyncedVersion = version; // reading the placement below leaves the number as it is
            // Read now in every case: a transform left unread stays marked as changed and would not
            // report its next change.
            var pos = t.Position;
            var rot = t.Rotation;
            var scale = t.LossyScale;
            bool changed = false;
            if (scale != c.SyncedScale)
            {
                c.SyncedScale = scale;
                c.ResizeInner(c.Shape!.Inner, scale);
                changed = true;
            }
            var rb = c.Attached;
            if (rb == null)
            {
                if (changed) PlaceShape(c);
                if (pos != c.SyncedPosition || rot != c.SyncedRotation)
                {
                    // Each of the two moves the body in the broad phase: set only what changed.
                    if (pos != c.SyncedPosition) c.Host!.Position = pos;
                    if (rot != c.SyncedRotation) c.Host!.Orientation = rot;
                    c.SyncedPosition = pos;
                    c.SyncedRotation = rot;
                }
                else if (changed) AfterShapeChange(c);
            }
            else if (rb.SceneObject != c.SceneObject)
            {
                var host = rb.Transform;
                var inv = Quaternion.Conjugate(host.Rotation);
                var offset = Vector3.Transform(t.LocalToWorldPoint(c.Center) - host.Position, inv);
                var offsetRot = Quaternion.Normalize(inv * rot * c.AxisRotation);
                if (changed || Vector3.DistanceSquared(offset, c.SyncedOffset) > 1e-10f ||
                    MathF.Abs(Quaternion.Dot(offsetRot, c.SyncedOffsetRotation)) < 1f - 1e-7f)
                {
                    PlaceShape(c);
                    AfterShapeChange(c);
                }
            }
            else if (changed)
            {
                PlaceShape(c);
                AfterShapeChange(c);
            }
        }
        _movedColliders.Clear();
    }
}
