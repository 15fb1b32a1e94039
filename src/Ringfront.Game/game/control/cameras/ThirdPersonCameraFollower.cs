/*
 * Places the camera and then aims it, once per late update, after reading where the target is. The
 * offset swings with a smoothed copy of the target's yaw, while the shift follows the target's own
 * axes directly. Position is damped per axis, with one time for X and Z and another for Y, and the
 * aim is computed from the damped position. Reset returns to the pose captured in Awake.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>A chase camera behind a moving target.</summary>
public sealed class ThirdPersonCameraFollower : Component
{
    Transform _target = null!;
    Vector3 _offset = new(0, 3, -6);
    Vector3 _shift;
    Vector2 _minMaxY = new(1, 10);
    float _lookAtOffset = 1f;
    float _smoothDampXZ = 0.1f, _smoothDampY = 0.2f;
    float _rotationalFollow = 0.5f;
    float _rotationSpeedXZ = 55f, _rotationSpeedY = 10f;
    Quaternion _newTargetRotation = Quaternion.Identity;
    Vector3 _velocity;
    Vector3 _initialPosition;
    Quaternion _initialRotation;
    FollowedPoint _followed;

    public Transform Target { get => _target; set => _target = value; }
    public Vector3 Offset { get => _offset; set => _offset = value; }
    public Vector3 Shift { get => _shift; set => _shift = value; }
    public Vector2 MinMaxY { get => _minMaxY; set => _minMaxY = value; }
    public float LookAtOffset { get => _lookAtOffset; set => _lookAtOffset = value; }

    protected override void Awake()
    {
        _initialPosition = Transform.Position;
        _initialRotation = Transform.Rotation;
        _newTargetRotation = _target.Rotation;
    }

    public void UpdateTarget(Transform target) => _target = target;

    public void Reset()
    {
        _newTargetRotation = _target.Rotation;
        _velocity = Vector3.Zero;
        Transform.SetPositionAndRotation(_initialPosition, _initialRotation);
    }

    protected override void LateUpdate()
    {
        float dt = World.Time.DeltaTime;
        var p = _followed.PositionOf(_target);
        _newTargetRotation = Quaternion.Slerp(_newTargetRotation, _target.Rotation, _rotationalFollow);
        // Keeps the yaw alone, so a target that pitches or rolls does not tilt the offset.
        _newTargetRotation = MathUtil.Euler(0, MathUtil.ToEuler(_newTargetRotation).Y, 0);

        var o = Vector3.Transform(_offset, _newTargetRotation);
        var a = p + _target.Right * _shift.X + _target.Forward * _shift.Z + _target.Up * _shift.Y;
        var cur = Transform.Position;
        float vx = _velocity.X, vy = _velocity.Y, vz = _velocity.Z;
        float nx = SmoothDamping.Step(cur.X, a.X + o.X, ref vx, _smoothDampXZ, float.PositiveInfinity, dt);
        float nz = SmoothDamping.Step(cur.Z, a.Z + o.Z, ref vz, _smoothDampXZ, float.PositiveInfinity, dt);
        // The height limits are relative to the target: at target height 2 the defaults allow 3 to
        // 12. Math.Clamp throws when the minimum exceeds the maximum, so MinMaxY.X must not be
        // above MinMaxY.Y.
        float ty = Math.Clamp(a.Y + o.Y, p.Y + _minMaxY.X, p.Y + _minMaxY.Y);
        float ny = SmoothDamping.Step(cur.Y, ty, ref vy, _smoothDampY, float.PositiveInfinity, dt);
        _velocity = new Vector3(vx, vy, vz);
        var np = new Vector3(nx, ny, nz);

        var look = MathUtil.LookRotation(a + new Vector3(0, _lookAtOffset, 0) - np);
        var le = MathUtil.ToEuler(look);
        var ce = MathUtil.ToEuler(Transform.Rotation);
        // Two stages let yaw catch up faster than pitch: q1 and q2 differ in yaw alone and blend
        // at the XZ rate, then the result blends toward the full look rotation at the Y rate. With
        // a 0.02 s frame the fractions are about 0.67 and 0.18.
        var q1 = MathUtil.Euler(ce.X, ce.Y, le.Z);
        var q2 = MathUtil.Euler(ce.X, le.Y, le.Z);
        q1 = Quaternion.Slerp(q1, q2, 1f - MathF.Exp(-_rotationSpeedXZ * dt));
        var final = Quaternion.Slerp(q1, look, 1f - MathF.Exp(-_rotationSpeedY * dt));
        Transform.SetPositionAndRotation(np, final);
    }
}
