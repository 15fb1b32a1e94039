/*
 * Glides its transform toward a goal made of the target's position plus an offset, and can turn to
 * face the target. Awake sets the goal and rotation but not the position, so the rig drifts in
 * unless UpdatePositionImmediately is called. With ShouldFollow off the last goal stays, and the
 * late step still settles on it.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>Follows and optionally looks at a target.</summary>
public sealed class LookAtCameraFollower : Component
{
    Vector3 _movementSmoothVelocity;
    Vector3 _moveToPosition;
    /// <summary>
    /// Must not be readonly: PositionOf caches its lookup inside this struct, and a copy would lose
    /// it.
    /// </summary>
    FollowedPoint _followed;

    public Transform Target { get; set; } = null!;
    public Vector3 Offset { get; set; } = new(0, 11, -10);
    public bool ShouldFollow { get; set; }
    public bool FollowX { get; set; } = true;
    public bool FollowY { get; set; } = true;
    public bool FollowZ { get; set; } = true;
    public bool HasRelativeRotation { get; set; }
    public Vector2 RelativeAngles { get; set; }
    public bool ShouldLookAt { get; set; }
    public Vector3 LookAtOffset { get; set; }
    public bool FollowRotationY { get; set; }
    public float SmoothTime { get; set; } = 0.2f;
    public float MaxSpeed { get; set; } = 100f;

    Quaternion RelativeRotation()
    {
        if (!HasRelativeRotation) return Quaternion.Identity;
        var pitch = Quaternion.CreateFromAxisAngle(Transform.Right, RelativeAngles.X * MathUtil.Deg2Rad);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, RelativeAngles.Y * MathUtil.Deg2Rad);
        // The right operand turns first, so yaw is applied before pitch.
        return pitch * yaw;
    }

    Vector3 ComputeGoal(Vector3 p)
    {
        var follow = SmoothDamping.FollowedAxes(p, FollowX, FollowY, FollowZ);
        // The target's heading counts only with both flags on; a quarter turn right then swings
        // the offset (0, 11, -10) to (-10, 11, 0).
        var heading = ShouldLookAt && FollowRotationY ? MathUtil.Euler(0, Target.EulerAngles.Y, 0) : Quaternion.Identity;
        return follow + Vector3.Transform(Offset, RelativeRotation() * heading);
    }

    void ApplyRotation(Vector3 p)
    {
        if (ShouldLookAt)
        {
            var d = p + LookAtOffset - Transform.Position;
            Transform.Rotation = MathUtil.LookRotation(d);
        }
        else if (HasRelativeRotation) Transform.Rotation = RelativeRotation();
    }

    protected override void Awake()
    {
        var p = Target.Position;
        _moveToPosition = ComputeGoal(p);
        ApplyRotation(p);
    }

    // The late step, after the target has moved this frame (a target point is placed first).
    protected override void LateUpdate()
    {
        var p = _followed.PositionOf(Target);
        if (ShouldFollow) _moveToPosition = ComputeGoal(p);
        Transform.Position = SmoothDamping.Step(Transform.Position, _moveToPosition, ref _movementSmoothVelocity, SmoothTime, MaxSpeed, World.Time.DeltaTime);
        // Runs after the move because the look direction is measured from the rig's new position.
        ApplyRotation(p);
    }

    public void UpdatePositionImmediately()
    {
        _moveToPosition = ComputeGoal(_followed.PositionOf(Target));
        Transform.Position = _moveToPosition;
        // Clears the leftover speed, which would otherwise push the next damped step past the goal
        // just reached.
        _movementSmoothVelocity = Vector3.Zero;
    }
}
