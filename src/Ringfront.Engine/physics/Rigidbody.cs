using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringfront.Engine.Physics;

/// <summary>
/// A body the physics moves: velocity, forces, mass, kinematic or dynamic. Its colliders are the
/// colliders on its object and on children without a nearer body. The scene object's transform
/// follows the body after every step; moving the transform from game code teleports the body.
/// </summary>
public sealed partial class Rigidbody : Component
{
    internal RigidBody? JBody;
    /// <summary>The engine body kept while the body is switched off; see <see cref="PhysicsWorld.Discard"/>.</summary>
    internal RigidBody? ParkedBody;
    internal readonly List<Collider> Colliders = new();
    internal Vector3 SyncedPosition, StartPosition, StartVelocity;
    internal Quaternion SyncedRotation, StartOrientation;
    internal float MinExtent = float.PositiveInfinity;
    internal float DampingStep = -1;
    // The transform's version when a kinematic body last took its placement; -1 until it has.
    int _restingVersion = -1;

    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _kinematic, _useGravity = true;
    BodyConstraints _constraints;
    CollisionDetection _detection;
    Vector3 _velocity, _angularVelocity;
    Vector3 _pendingAcceleration, _pendingAngularAcceleration;
    bool _hasMovePosition, _hasMoveRotation, _kinematicMoving;
    Vector3 _movePosition;
    Quaternion _moveRotation;

    /// <summary>
    /// Whatever the game hangs on this body for those who hit it (a hit handler of its own), so a hit
    /// reaches it without searching the body's object.
    /// </summary>
    public object? Owner { get; set; }

    // ---- settings ---------------------------------------------------------------------------

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            Collider.CheckPositive(value, nameof(Mass));
            _mass = value;
            if (JBody != null) World.Physics.RefreshMass(this);
        }
    }

    /// <summary>Linear drag: the share of velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { Collider.CheckPositive(value, nameof(Drag), allowZero: true); _drag = value; DampingStep = -1; }
    }

    /// <summary>Angular drag: the share of turning speed lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { Collider.CheckPositive(value, nameof(AngularDrag), allowZero: true); _angularDrag = value; DampingStep = -1; }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (JBody != null) JBody.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved only by its transform and <see cref="MovePosition"/>; it pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (JBody == null) return;
            if (value)
            {
                JBody.Velocity = JVector.Zero;
                JBody.AngularVelocity = JVector.Zero;
                JBody.MotionType = MotionType.Kinematic;
            }
            else
            {
                JBody.MotionType = MotionType.Dynamic;
                World.Physics.RefreshMass(this);
                JBody.SetActivationState(true);
            }
            _pendingAcceleration = _pendingAngularAcceleration = Vector3.Zero;
        }
    }

    public BodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (JBody != null) JBody.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>
    /// How the body is drawn between physics steps: where it is (none), between its last two steps
    /// (interpolate, a step behind but smooth), or ahead along its velocity (extrapolate). Only the
    /// drawing sees it; game code always reads the physics pose. The simulation does not read it.
    /// </summary>
    public BodyInterpolation Interpolation { get; set; }

    /// <summary>Continuous sweeps every step's motion; discrete still sweeps small bodies that move fast.</summary>
    public CollisionDetection CollisionDetection
    {
        get => _detection;
        set { _detection = value; }
    }

    // ---- state ------------------------------------------------------------------------------

    /// <summary>Linear velocity in world units per second. Ignored while kinematic.</summary>
    public Vector3 Velocity
    {
        get => JBody != null ? JBody.Velocity : _velocity;
        set
        {
            Collider.CheckFinite(value, nameof(Velocity));
            if (_kinematic) return;
            _velocity = value;
            if (JBody != null) JBody.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Ignored while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => JBody != null ? JBody.AngularVelocity : _angularVelocity;
        set
        {
            Collider.CheckFinite(value, nameof(AngularVelocity));
            if (_kinematic) return;
            _angularVelocity = value;
            if (JBody != null) JBody.AngularVelocity = value;
        }
    }

    /// <summary>World position of the body; setting it teleports the body and its object.</summary>
    public Vector3 Position
    {
        get => JBody != null ? JBody.Position : Transform.Position;
        set
        {
            Collider.CheckFinite(value, nameof(Position));
            Transform.Position = value;
            if (JBody != null) { JBody.Position = value; SyncedPosition = Transform.Position; }
        }
    }

    public Quaternion Rotation
    {
        get => JBody != null ? JBody.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (JBody != null) { JBody.Orientation = Transform.Rotation; SyncedRotation = Transform.Rotation; }
        }
    }

    public bool IsSleeping => JBody != null && !JBody.IsActive;
    public void WakeUp() => JBody?.SetActivationState(true);
    public void Sleep() => JBody?.SetActivationState(false);

    // ---- forces -----------------------------------------------------------------------------

    /// <summary>Pushes the body. Force and acceleration act over the next step; impulse and velocity change at once.</summary>
    public void AddForce(Vector3 force, ForceKind mode = ForceKind.Force)
    {
        Collider.CheckFinite(force, nameof(force));
        if (_kinematic || JBody == null) return;
        switch (mode)
        {
            case ForceKind.Force: _pendingAcceleration += force / _mass; break;
            case ForceKind.Acceleration: _pendingAcceleration += force; break;
            case ForceKind.Impulse: JBody.Velocity += (JVector)(force / _mass); break;
            case ForceKind.VelocityChange: JBody.Velocity += (JVector)force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a force mode");
        }
    }

    /// <summary>Turns the body; the vector is a torque about world axes, read as <see cref="AddForce"/> reads forces.</summary>
    public void AddTorque(Vector3 torque, ForceKind mode = ForceKind.Force)
    {
        Collider.CheckFinite(torque, nameof(torque));
        if (_kinematic || JBody == null) return;
        JVector t = torque;
        Vector3 byInertia = JVector.Transform(t, JBody.Data.InverseInertiaWorld);
        switch (mode)
        {
            case ForceKind.Force: _pendingAngularAcceleration += byInertia; break;
            case ForceKind.Acceleration: _pendingAngularAcceleration += torque; break;
            case ForceKind.Impulse: JBody.AngularVelocity += (JVector)byInertia; break;
            case ForceKind.VelocityChange: JBody.AngularVelocity += t; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a force mode");
        }
    }

    /// <summary>Moves the body to a position during the next step (a kinematic body sweeps there and pushes what it meets).</summary>
    public void MovePosition(Vector3 position)
    {
        Collider.CheckFinite(position, nameof(position));
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Surface friction of the body's contacts; 0 suits characters driven by velocity.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0f, value); if (JBody != null) JBody.Friction = _friction; }
    }
    float _friction = 0.4f;

    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    // ---- lifecycle --------------------------------------------------------------------------

    protected internal sealed override void OnEnable() => World.Physics.Register(this);
    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);
    protected internal sealed override void OnDestroy() => World.Physics.Discard(this);

    internal void SetupBody(RigidBody jb)
    {
        JBody = jb;
        jb.Tag = this;
        jb.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = _useGravity;
        jb.AllowedMotion = ToMotionAxes(_constraints);
        jb.Friction = _friction;
        jb.Restitution = 0f;
        _hasStep = false;
        _restingVersion = -1;
        var t = Transform;
        SyncedPosition = t.Position;
        SyncedRotation = t.Rotation;
        jb.Position = SyncedPosition;
        jb.Orientation = SyncedRotation;
        if (!_kinematic)
        {
            jb.Velocity = _velocity;
            jb.AngularVelocity = _angularVelocity;
        }
        else
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        // A body taken back from being switched off may have been put to sleep.
        if (!jb.IsActive) jb.SetActivationState(true);
        DampingStep = -1;
    }

    internal void ReleaseBody()
    {
        if (JBody == null) return;
        if (!_kinematic) { _velocity = JBody.Velocity; _angularVelocity = JBody.AngularVelocity; }
        JBody = null;
        _hasMovePosition = _hasMoveRotation = _kinematicMoving = false;
        _pendingAcceleration = _pendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>Before a step: follow a transform moved by game code, then apply moves, forces and drag.</summary>
    internal void BeforeStep(float dt)
    {
        // A kinematic body that nothing moved since the last step has nothing to take over: hundreds
        // of figures may stand at their places.
        if (_kinematic && !_hasMovePosition && !_hasMoveRotation && !_kinematicMoving && DampingStep == dt &&
            _restingVersion == Transform.Version && StartVelocity == Vector3.Zero)
            return;
        var jb = JBody!;
        FollowTransform();
        if (DampingStep != dt)
        {
            DampingStep = dt;
            jb.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
        }
        if (_hasMovePosition)
        {
            _hasMovePosition = false;
            if (_kinematic)
            {
                jb.Velocity = (_movePosition - (Vector3)jb.Position) / dt;
                _kinematicMoving = true;
            }
            else jb.Position = _movePosition;
        }
        if (_hasMoveRotation)
        {
            _hasMoveRotation = false;
            jb.Orientation = _moveRotation;
        }
        if (_pendingAcceleration != Vector3.Zero)
        {
            jb.Velocity += (JVector)(_pendingAcceleration * dt);
            _pendingAcceleration = Vector3.Zero;
        }
        if (_pendingAngularAcceleration != Vector3.Zero)
        {
            jb.AngularVelocity += (JVector)(_pendingAngularAcceleration * dt);
            _pendingAngularAcceleration = Vector3.Zero;
        }
        StartPosition = jb.Position;
        StartOrientation = jb.Orientation;
        StartVelocity = jb.Velocity;

        // Small fast bodies sweep their motion so they cannot step over a thin target.
        bool ccd = !_kinematic && (_detection == CollisionDetection.Continuous ||
            StartVelocity.LengthSquared() * dt * dt > 0.0625f * MinExtent * MinExtent);
        if (jb.EnableCcd != ccd) jb.EnableCcd = ccd;
        _restingVersion = _kinematic ? Transform.Version : -1;
    }

    internal void FollowTransform()
    {
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        if (pos == SyncedPosition && rot == SyncedRotation) return;
        // Each of the two moves the body in the broad phase: a walker that only moves or only turns pays once.
        if (pos != SyncedPosition) JBody!.Position = pos;
        if (rot != SyncedRotation) JBody!.Orientation = rot;
        SyncedPosition = pos;
        SyncedRotation = rot;
    }

    /// <summary>After a step: write the body's placement to the transform.</summary>
    internal void AfterStep()
    {
        // Only its own velocity moves a kinematic body in a step, and it has none unless it was asked to move.
        if (_kinematic && !_kinematicMoving && Interpolation == BodyInterpolation.None) return;
        var jb = JBody!;
        if (_kinematicMoving)
        {
            _kinematicMoving = false;
            jb.Velocity = JVector.Zero;
        }
        // Only a smoothed body is drawn between its steps; the others need no record of them.
        if (Interpolation != BodyInterpolation.None) NoteStep();
        if (!jb.IsActive) return;
        Vector3 p = jb.Position;
        Quaternion q = jb.Orientation;
        if (p == SyncedPosition && q == SyncedRotation) return;
        var t = Transform;
        t.SetPositionAndRotation(p, q);
        SyncedPosition = t.Position;
        SyncedRotation = t.Rotation;
        if (_restingVersion != -1) _restingVersion = t.Version;
    }

    internal static MotionAxes ToMotionAxes(BodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
