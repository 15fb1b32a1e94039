/*
 * Eases the object's position in each late update toward a stored goal: the target's position,
 * filtered by the per-axis follow flags, plus an offset in world axes. Awake sets the first goal
 * straight from the target, so the target must be assigned before then. Turning following off
 * keeps the last goal, so the object still settles there instead of stopping at once.
 * UpdatePositionImmediately skips the easing.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>Keeps the camera at a fixed offset from its target and eases toward it; never turns it.</summary>
public sealed class SimpleCameraFollower : Component
{
    Transform _target = null!;
    Vector3 _offset = new(0, 11, -10);
    float _smoothTime = 0.2f;
    float _maxSpeed = 100f;
    bool _shouldFollow = true;
    bool _followX = true, _followY = true, _followZ = true;
    /// <summary>
    /// Passed by ref into each damping step, so speed carries over from one frame to the next.
    /// </summary>
    Vector3 _smoothVelocity;
    Vector3 _moveToPosition;
    FollowedPoint _followed;

    public Transform Target { get => _target; set => _target = value; }
    public Vector3 Offset { get => _offset; set => _offset = value; }
    public float SmoothTime { get => _smoothTime; set => _smoothTime = value; }
    public float MaxSpeed { get => _maxSpeed; set => _maxSpeed = value; }
    public bool ShouldFollow { get => _shouldFollow; set => _shouldFollow = value; }
    public bool FollowX { get => _followX; set => _followX = value; }
    public bool FollowY { get => _followY; set => _followY = value; }
    public bool FollowZ { get => _followZ; set => _followZ = value; }
    public Vector3 Goal => _moveToPosition;

    Vector3 FollowPosition(Vector3 p) => SmoothDamping.FollowedAxes(p, _followX, _followY, _followZ);

    protected override void Awake() => _moveToPosition = FollowPosition(_target.Position) + _offset;

    // The late step, after the target has moved this frame (a target point is placed first).
    protected override void LateUpdate()
    {
        if (_shouldFollow) _moveToPosition = FollowPosition(_followed.PositionOf(_target)) + _offset;
        Transform.Position = SmoothDamping.Step(Transform.Position, _moveToPosition, ref _smoothVelocity, _smoothTime, _maxSpeed, World.Time.DeltaTime);
    }

    public void UpdatePositionImmediately()
    {
        _moveToPosition = FollowPosition(_followed.PositionOf(_target)) + _offset;
        Transform.Position = _moveToPosition;
        // Otherwise the next damping step would start with the speed of the motion just cut short.
        _smoothVelocity = Vector3.Zero;
    }
}
