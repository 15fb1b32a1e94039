/*
 * Applies a torque in each physics step that turns the body towards an upright pose with its
 * present heading. FixedUpdate builds that goal from the forward direction, gets the shortest turn
 * to it from QuaternionUtil, and ToAxisAngle converts the turn into the axis and angle that the
 * spring scales.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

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
        // Removing this part from the forward direction levels the heading; a zero axis removes
        // nothing.
        var p = sq < float.Epsilon ? Vector3.Zero : _freeAxes * (Vector3.Dot(f, _freeAxes) / sq);
        var goal = MathUtil.LookRotation(f - p, _freeAxes);
        var turn = QuaternionUtil.ShortestRotation(goal, Transform.Rotation);
        ToAxisAngle(turn, out var axis, out float theta);
        // Torque grows with the angle left and shrinks with spin: 0.4 radians at strength 25 gives
        // 10 before damping.
        var torque = axis * theta * _springStrength - _rigidBody.AngularVelocity * _springDamper;
        _rigidBody.AddTorque(torque, ForceKind.Acceleration);
    }

    static void ToAxisAngle(Quaternion q, out Vector3 axis, out float radians)
    {
        q = Quaternion.Normalize(q);
        radians = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var v = new Vector3(q.X, q.Y, q.Z);
        float len = v.Length();
        // Dividing by a length near zero would blow up rounding noise, so a tiny turn gets no
        // axis.
        axis = len <= 0.00001f ? Vector3.Zero : v / len;
    }
}
