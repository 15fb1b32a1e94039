using System.Numerics;
using Ringfront.Engine;

/// <summary>Keeps the camera at a fixed offset from its target and eases toward it; never turns it.</summary>
public sealed class SimpleCameraFollower : Component
{
    Vector3 _smoothVelocity;
    Vector3 _moveToPosition;
    FollowedPoint _followed;

    public Transform Target { get; set; } = null!;
    public Vector3 Offset { get; set; } = new(0, 11, -10);
    public float SmoothTime { get; set; } = 0.2f;
    public float MaxSpeed { get; set; } = 100f;
    public bool ShouldFollow { get; set; } = true;
    public bool FollowX { get; set; } = true;
    public bool FollowY { get; set; } = true;
    public bool FollowZ { get; set; } = true;
    public Vector3 Goal => _moveToPosition;

    Vector3 FollowPosition(Vector3 p) => SmoothDamping.FollowedAxes(p, FollowX, FollowY, FollowZ);

    protected override void Awake() => _moveToPosition = FollowPosition(Target.Position) + Offset;

    // The late step, after the target has moved this frame (a target point is placed first).
    protected override void LateUpdate()
    {
        if (ShouldFollow) _moveToPosition = FollowPosition(_followed.PositionOf(Target)) + Offset;
        Transform.Position = SmoothDamping.Step(Transform.Position, _moveToPosition, ref _smoothVelocity, SmoothTime, MaxSpeed, World.Time.DeltaTime);
    }

    public void UpdatePositionImmediately()
    {
        _moveToPosition = FollowPosition(_followed.PositionOf(Target)) + Offset;
        Transform.Position = _moveToPosition;
        _smoothVelocity = Vector3.Zero;
    }
}
