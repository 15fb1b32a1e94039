/*
 * Drives a body from an on-screen joystick: a tap turns processing on, each physics step then
 * steers and drives, and a release turns it off and stops the body. Sideways input sets the
 * angular velocity, while vertical input sets the speed along the body's own forward axis.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>Tank-style movement: left and right turn, up and down drive forward and back.</summary>
public sealed class ThirdPersonMovement : Component
{
    float _groundedLength = 0.3f;
    int _groundedLayer = ~0;
    float _rotationSpeed = 35f;
    float _maxRotateAngle = 5f;
    bool _grounded;
    bool _processing;

    public ThirdPersonControl ThirdPersonControl { get; set; } = null!;
    public Rigidbody Rigidbody { get; set; } = null!;
    public SpeedCurve SpeedFactor { get; set; } = SpeedCurve.Linear01();
    public float Speed { get; set; } = 2f;
    public bool IsGrounded => _grounded;

    protected override void Awake()
    {
        Rigidbody ??= GetComponent<Rigidbody>()!;
        SetMovementEnabled(false);
        ThirdPersonControl.MouseTapEvent += _ => SetMovementEnabled(true);
        ThirdPersonControl.MouseReleaseEvent += OnRelease;
    }

    public void SetMovementEnabled(bool enabled) => _processing = enabled;

    /// <summary>
    /// Zero counts as positive here, unlike MathF.Sign, so at rest it is the curve's value at 0
    /// that decides whether the body moves.
    /// </summary>
    static float Sign(float t) => t >= 0 ? 1f : -1f;

    protected override void FixedUpdate()
    {
        if (!_processing) return;
        var input = ThirdPersonControl.UIJoystickDirection;
        float dt = World.Time.FixedDeltaTime;
        var rotation = Transform.Rotation;
        if (ThirdPersonControl.HasMoved)
        {
            float a = SpeedFactor.Evaluate(MathF.Abs(input.X));
            // The goal is at most a few degrees ahead of the present heading: an input of 0.5 on
            // the default curve asks for 2.5 of the 5 degrees.
            var goal = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Sign(input.X) * a * _maxRotateAngle * MathUtil.Deg2Rad);
            var next = Quaternion.Slerp(rotation, goal, 1f - MathF.Exp(-_rotationSpeed * dt));
            float angle = MathUtil.Angle(rotation, next);
            Rigidbody.AngularVelocity = Vector3.UnitY * (angle * Sign(input.X));
        }
        float v = Sign(input.Y) * SpeedFactor.Evaluate(MathF.Abs(input.Y)) * Speed;
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var vel = Rigidbody.Velocity;
        // Adding the difference replaces the horizontal velocity and leaves y to gravity: wanting
        // 1 along z while moving at 0.4 adds 0.6.
        Rigidbody.AddForce(new Vector3(v * f.X - vel.X, 0, v * f.Z - vel.Z), ForceKind.VelocityChange);
    }

    void OnRelease(Vector3 _)
    {
        SetMovementEnabled(false);
        _grounded = GroundProbe.Hit(World, Transform.Position, _groundedLength, _groundedLayer);
        // In the air the vertical speed is kept, so letting go does not halt a fall.
        Rigidbody.Velocity = _grounded ? Vector3.Zero : new Vector3(0, Rigidbody.Velocity.Y, 0);
        Rigidbody.AngularVelocity = Vector3.Zero;
    }
}
