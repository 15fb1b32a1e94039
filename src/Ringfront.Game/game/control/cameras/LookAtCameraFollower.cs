/*
 * Eases a camera rig toward a goal offset from its target and can turn it to face that target.
 * Each late step reads the target, refreshes the goal while following is on, damps the position
 * toward it and then sets the rotation. Awake sets the goal and rotation but leaves the position,
 * so the rig glides in from where it stands unless UpdatePositionImmediately is called.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>Follows and optionally looks at a target.</summary>
public sealed class LookAtCameraFollower : Component
{
    Transform _target = null!;
    Vector3 _offset = new(0, 11, -10);
    float _smoothTime = 0.2f, _maxSpeed = 100f;
    /// <summary>
    /// While false the goal stays at the last one computed, and the rig still eases toward it.
    /// </summary>
    bool _shouldFollow;
    bool _followX = true, _followY = true, _followZ = true;
    bool _hasRelativeRotation;
    Vector2 _relativeAngles;
    bool _shouldLookAt;
    Vector3 _lookAtOffset;
    bool _followRotationY;
    Vector3 _movementSmoothVelocity;
    Vector3 _moveToPosition;
    FollowedPoint _followed;

    public Transform Target { get => _target; set => _target = value; }
    public Vector3 Offset { get => _offset; set => _offset = value; }
    public bool ShouldFollow { get => _shouldFollow; set => _shouldFollow = value; }
    public bool FollowX { get => _followX; set => _followX = value; }
    public bool FollowY { get => _followY; set => _followY = value; }
    public bool FollowZ { get => _followZ; set => _followZ = value; }
    public bool HasRelativeRotation { get => _hasRelativeRotation; set => _hasRelativeRotation = value; }
    public Vector2 RelativeAngles { get => _relativeAngles; set => _relativeAngles = value; }
    public bool ShouldLookAt { get => _shouldLookAt; set => _shouldLookAt = value; }
    public Vector3 LookAtOffset { get => _lookAtOffset; set => _lookAtOffset = value; }
    public bool FollowRotationY { get => _followRotationY; set => _followRotationY = value; }
    public float SmoothTime { get => _smoothTime; set => _smoothTime = value; }
    public float MaxSpeed { get => _maxSpeed; set => _maxSpeed = value; }

    Quaternion RelativeRotation()
    {
        if (!_hasRelativeRotation) return Quaternion.Identity;
        var pitch = Quaternion.CreateFromAxisAngle(Transform.Right, _relativeAngles.X * MathUtil.Deg2Rad);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _relativeAngles.Y * MathUtil.Deg2Rad);
        // The right-hand factor acts first: yaw about world up, then pitch about the rig's present
        // right axis, so the result depends on how the rig is turned now.
        return pitch * yaw;
    }

    Vector3 ComputeGoal(Vector3 p)
    {
        var follow = SmoothDamping.FollowedAxes(p, _followX, _followY, _followZ);
        // The target's heading swings the offset only when both flags are set; FollowRotationY
        // alone changes nothing.
        var heading = _shouldLookAt && _followRotationY ? MathUtil.Euler(0, _target.EulerAngles.Y, 0) : Quaternion.Identity;
        return follow + Vector3.Transform(_offset, RelativeRotation() * heading);
    }

    void ApplyRotation(Vector3 p)
    {
        if (_shouldLookAt)
        {
            // Measured from the rig's own position, so LateUpdate must move the rig before it
            // calls this.
            var d = p + _lookAtOffset - Transform.Position;
            Transform.Rotation = MathUtil.LookRotation(d);
        }
        else if (_hasRelativeRotation) Transform.Rotation = RelativeRotation();
    }

    protected override void Awake()
    {
        var p = _target.Position;
        _moveToPosition = ComputeGoal(p);
        ApplyRotation(p);
    }

    // The late step, after the target has moved this frame (a target point is placed first).
    protected override void LateUpdate()
    {
        var p = _followed.PositionOf(_target);
        if (_shouldFollow) _moveToPosition = ComputeGoal(p);
        // The velocity field carries the damping state from one frame to the next.
        Transform.Position = SmoothDamping.Step(Transform.Position, _moveToPosition, ref _movementSmoothVelocity, _smoothTime, _maxSpeed, World.Time.DeltaTime);
        ApplyRotation(p);
    }

    public void UpdatePositionImmediately()
    {
        _moveToPosition = ComputeGoal(_followed.PositionOf(_target));
        Transform.Position = _moveToPosition;
        // Speed left from earlier damping would otherwise carry the rig off the goal on the next
        // late step.
        _movementSmoothVelocity = Vector3.Zero;
    }
}
