/*
 * Gathers small physics tools that work independently of each other: a search for the nearest ray
 * hit and components placed beside or above rigid bodies. Gravity, drag and the upright spring
 * look up their body once when they start, then push it in each FixedUpdate. The resetter and the
 * collider groups do their gathering in Awake, so what is added to the hierarchy or the groups
 * afterwards is not picked up.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

public static class PhysicsExtensions
{
    /// <summary>The hit with the smallest distance among the first <paramref name="count"/> entries.</summary>
    public static RayHit GetClosestHit(this RayHit[] hits, int count)
    {
        ArgumentNullException.ThrowIfNull(hits);
        if (hits.Length == 0) throw new ArgumentException("there are no hits to choose from", nameof(hits));
        if (count > hits.Length) throw new ArgumentOutOfRangeException(nameof(count), count, $"only {hits.Length} hits are held");
        // A count of 1, 0 or less gives entry 0 as it stands.
        if (count <= 1 || hits.Length == 1) return hits[0];
        int best = 0;
        // On equal distances the lower index wins, because only a strictly nearer hit replaces the
        // best one.
        for (int i = 1; i < count; i++)
            if (hits[i].Distance < hits[best].Distance) best = i;
        return hits[best];
    }
}

/// <summary>Pushes its rigid body with a constant force every physics step (gravity of its own).</summary>
public sealed class CustomGravity : Component
{
    public Vector3 force = new(0f, -9.81f, 0f);
    public ForceKind forceMode = ForceKind.Acceleration;
    Rigidbody? _body;

    public Rigidbody? Body => _body;

    /// <summary>
    /// Changes the vertical part only; a sideways pull set in force stays.
    /// </summary>
    public void SetYGravity(float yGravity) => force.Y = yGravity;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        // The body can be destroyed while this component lives on, so the reference is tested in
        // each step as well as for null.
        if (_body != null && _body.Exists()) _body.AddForce(force, forceMode);
    }
}

/// <summary>Slows its rigid body in proportion to the square of its speed.</summary>
public sealed class QuadraticDrag : Component
{
    public float quadraticDrag = 0.5f;
    Rigidbody? rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (rb == null || !rb.Exists()) return;
        var v = rb.Velocity;
        float speed = v.Length();
        // Near standstill the drag is negligible, and leaving here keeps v / speed from dividing
        // by zero.
        if (speed <= 0.00001f) return;
        // The force points against the motion and has the size drag times speed squared: at speed
        // 10 and drag 0.5 it is 50, at speed 20 it is 200.
        rb.AddForce(-quadraticDrag * speed * speed * (v / speed), ForceKind.Acceleration);
    }
}

/// <summary>Remembers the rigid bodies of its hierarchy and where they stood, and puts them back on <see cref="Reset"/>.</summary>
public sealed class RigidbodyResetter : Component
{
    /// <summary>
    /// The three lists run in parallel: entry i of each belongs to the same body.
    /// </summary>
    readonly List<Rigidbody> _bodies = new();
    readonly List<Vector3> _localPositions = new();
    readonly List<Quaternion> _localRotations = new();

    protected override void Awake()
    {
        SceneObject.GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (var b in _bodies)
        {
            _localPositions.Add(b.Transform.LocalPosition);
            _localRotations.Add(b.Transform.LocalRotation);
        }
    }

    public void Reset()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // A destroyed body is skipped, not removed, so the indexes of the later ones still
            // match.
            if (!b.Exists()) continue;
            // Without clearing both velocities the body would carry its old motion on from the
            // restored place.
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
            // Local values are restored, so a body whose parent has moved returns to its place
            // relative to that parent.
            b.Transform.LocalPosition = _localPositions[i];
            b.Transform.LocalRotation = _localRotations[i];
        }
    }
}

/// <summary>A damped spring that turns its body back upright, leaving it free to turn about <c>_freeAxes</c>.</summary>
public sealed class RigidbodyRotationStabilizer : Component
{
    float _springStrength = 25f;
    float _springDamper = 1f;
    Vector3 _freeAxes = Vector3.UnitY;
    Rigidbody? _rigidBody;

    public float SpringStrength { get => _springStrength; set => _springStrength = value; }
    public float SpringDamper { get => _springDamper; set => _springDamper = value; }
    public Vector3 FreeAxes { get => _freeAxes; set => _freeAxes = value; }

    protected override void Awake() => _rigidBody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_rigidBody == null || !_rigidBody.Exists()) return;
        var f = Transform.Forward;
        float sq = _freeAxes.LengthSquared();
        // The part of the forward direction along the free axis. A zero axis gives no such part
        // and avoids the division by zero. With axis (0, 1, 0) and forward (0, 0.6, 0.8) it is (0,
        // 0.6, 0), which leaves (0, 0, 0.8) as the level heading.
        var p = sq < float.Epsilon ? Vector3.Zero : _freeAxes * (Vector3.Dot(f, _freeAxes) / sq);
        // The goal is rebuilt from the present heading in each step, so the spring follows turns
        // about the free axis instead of holding an old direction.
        var goal = MathUtil.LookRotation(f - p, _freeAxes);
        var turn = QuaternionUtil.ShortestRotation(goal, Transform.Rotation);
        ToAxisAngle(turn, out var axis, out float theta);
        // At rest, a tilt of 0.2 radians with strength 25 gives a torque of 5. The damper works
        // against the whole angular velocity, including spin about the free axis.
        var torque = axis * theta * _springStrength - _rigidBody.AngularVelocity * _springDamper;
        _rigidBody.AddTorque(torque, ForceKind.Acceleration);
    }

    static void ToAxisAngle(Quaternion q, out Vector3 axis, out float radians)
    {
        q = Quaternion.Normalize(q);
        // Rounding can push W slightly past 1, where Acos would return NaN, hence the clamp.
        radians = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var v = new Vector3(q.X, q.Y, q.Z);
        float len = v.Length();
        // Almost no rotation has no usable axis; the zero vector makes the spring part of the
        // torque vanish.
        axis = len <= 0.00001f ? Vector3.Zero : v / len;
    }
}

/// <summary>At creation, tells the physics to ignore every pair of colliders across its two groups.</summary>
public sealed class IgnoreColliders : Component
{
    readonly List<Collider> _groupA = new();
    readonly List<Collider> _groupB = new();

    public List<Collider> GroupA => _groupA;
    public List<Collider> GroupB => _groupB;

    protected override void Awake()
    {
        // Both groups must be filled before this runs. Groups of 3 and 4 colliders give 12 ignored
        // pairs, less those with a null entry.
        if (_groupA.Count == 0 || _groupB.Count == 0) return;
        foreach (var a in _groupA)
            foreach (var b in _groupB)
                if (a != null && b != null) World.Physics.IgnoreCollision(a, b);
    }
}
