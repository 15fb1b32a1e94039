/*
 * Each physics step builds a goal rotation from the current heading with FreeAxes as up, then
 * applies a spring torque along the shortest turn to it, less damping.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>A damped spring that turns its body back upright, leaving it free to turn about <see cref="FreeAxes"/>.</summary>
public sealed class RigidbodyRotationStabilizer : Component
{
    Rigidbody? _rigidBody;

    public float SpringStrength { get; set; } = 25f;
    public float SpringDamper { get; set; } = 1f;
    public Vector3 FreeAxes { get; set; } = Vector3.UnitY;

    protected override void Awake() => _rigidBody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_rigidBody == null || !_rigidBody.Exists()) return;
        var f = Transform.Forward;
        float sq = FreeAxes.LengthSquared();
        // Dividing by the squared length keeps the projection right for an axis of any length.
        var p = sq < float.Epsilon ? Vector3.Zero : FreeAxes * (Vector3.Dot(f, FreeAxes) / sq);
        var goal = MathUtil.LookRotation(f - p, FreeAxes);
        var turn = QuaternionUtil.ShortestRotation(goal, Transform.Rotation);
        ToAxisAngle(turn, out var axis, out float theta);
        // Damping takes in the whole angular velocity, so spin about FreeAxes slows too.
        var torque = axis * theta * SpringStrength - _rigidBody.AngularVelocity * SpringDamper;
        _rigidBody.AddTorque(torque, ForceKind.Acceleration);
    }

    static void ToAxisAngle(Quaternion q, out Vector3 axis, out float radians)
    {
        q = Quaternion.Normalize(q);
        // W is the cosine of half the angle: 0.7071 gives 2 × 0.7854, about 1.571 radians.
        // Unclamped, rounding past 1 would yield NaN.
        radians = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var v = new Vector3(q.X, q.Y, q.Z);
        float len = v.Length();
        axis = len <= 0.00001f ? Vector3.Zero : v / len;
    }
}
