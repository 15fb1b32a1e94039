/*
 * Eases a camera toward an offset behind its target and turns it to look at a point above the
 * target. LateUpdate smooths the target's yaw, places the offset with it, damps the position, and
 * then aims from that new position. The smoothed yaw and the damping velocity carry over between
 * frames, so Reset restores them along with the starting pose.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>A chase camera behind a moving target.</summary>
public sealed class ThirdPersonCameraFollower : Component
{
    float _smoothDampXZ = 0.1f, _smoothDampY = 0.2f;
    float _rotationalFollow = 0.5f;
    float _rotationSpeedXZ = 55f, _rotationSpeedY = 10f;
    Quaternion _newTargetRotation = Quaternion.Identity;
    Vector3 _velocity;
    Vector3 _initialPosition;
    Quaternion _initialRotation;
    FollowedPoint _followed;

    public Transform Target { get; set; } = null!;
    public Vector3 Offset { get; set; } = new(0, 3, -6);
    public Vector3 Shift { get; set; }
    public Vector2 MinMaxY { get; set; } = new(1, 10);
    public float LookAtOffset { get; set; } = 1f;

    protected override void Awake()
    {
        _initialPosition = Transform.Position;
        _initialRotation = Transform.Rotation;
        _newTargetRotation = Target.Rotation;
    }

    public void UpdateTarget(Transform target) => Target = target;

    public void Reset()
    {
        _newTargetRotation = Target.Rotation;
        _velocity = Vector3.Zero;
        Transform.SetPositionAndRotation(_initialPosition, _initialRotation);
    }

    protected override void LateUpdate()
    {
        float dt = World.Time.DeltaTime;
        var p = _followed.PositionOf(Target);
        _newTargetRotation = Quaternion.Slerp(_newTargetRotation, Target.Rotation, _rotationalFollow);
        // Only the yaw is kept, so a target that pitches or rolls does not swing the offset up or
        // sideways.
        _newTargetRotation = MathUtil.Euler(0, MathUtil.ToEuler(_newTargetRotation).Y, 0);

        var o = Vector3.Transform(Offset, _newTargetRotation);
        var a = p + Target.Right * Shift.X + Target.Forward * Shift.Z + Target.Up * Shift.Y;
        var cur = Transform.Position;
        float vx = _velocity.X, vy = _velocity.Y, vz = _velocity.Z;
        float nx = SmoothDamping.Step(cur.X, a.X + o.X, ref vx, _smoothDampXZ, float.PositiveInfinity, dt);
        float nz = SmoothDamping.Step(cur.Z, a.Z + o.Z, ref vz, _smoothDampXZ, float.PositiveInfinity, dt);
        // The limits are heights above the followed point, not world heights: at y 2 the defaults
        // allow 3 to 12. MinMaxY.X must not exceed MinMaxY.Y, or Math.Clamp throws.
        float ty = Math.Clamp(a.Y + o.Y, p.Y + MinMaxY.X, p.Y + MinMaxY.Y);
        float ny = SmoothDamping.Step(cur.Y, ty, ref vy, _smoothDampY, float.PositiveInfinity, dt);
        _velocity = new Vector3(vx, vy, vz);
        var np = new Vector3(nx, ny, nz);

        var look = MathUtil.LookRotation(a + new Vector3(0, LookAtOffset, 0) - np);
        var le = MathUtil.ToEuler(look);
        var ce = MathUtil.ToEuler(Transform.Rotation);
        // q1 and q2 differ only in yaw, so the first slerp turns sideways at the fast rate and the
        // second brings in the pitch at the slow one. With dt 0.02 the shares are about 0.67 and
        // 0.18.
        var q1 = MathUtil.Euler(ce.X, ce.Y, le.Z);
        var q2 = MathUtil.Euler(ce.X, le.Y, le.Z);
        q1 = Quaternion.Slerp(q1, q2, 1f - MathF.Exp(-_rotationSpeedXZ * dt));
        var final = Quaternion.Slerp(q1, look, 1f - MathF.Exp(-_rotationSpeedY * dt));
        Transform.SetPositionAndRotation(np, final);
    }
}
