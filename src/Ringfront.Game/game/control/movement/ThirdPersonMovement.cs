/*
 * Processing runs from the joystick's tap to its release. Each fixed step reads the widget's raw
 * direction: X sets a turning speed about the vertical axis, and Y sets a forward or backward
 * speed along the object's heading. Both magnitudes pass through the same speed curve. Release
 * stops the body, keeping its vertical speed if the ground probe misses.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>Tank-style movement: left and right turn, up and down drive forward and back.</summary>
public sealed class ThirdPersonMovement : Component
{
    ThirdPersonControl _thirdPersonControl = null!;
    Rigidbody _rigidbody = null!;
    SpeedCurve _speedFactor = SpeedCurve.Linear01();
    float _speed = 2f;
    float _groundedLength = 0.3f;
    int _groundedLayer = ~0;
    float _rotationSpeed = 35f;
    float _maxRotateAngle = 5f;
    bool _grounded;
    bool _processing;

    public ThirdPersonControl ThirdPersonControl { get => _thirdPersonControl; set => _thirdPersonControl = value; }
    public Rigidbody Rigidbody { get => _rigidbody; set => _rigidbody = value; }
    public SpeedCurve SpeedFactor { get => _speedFactor; set => _speedFactor = value; }
    public float Speed { get => _speed; set => _speed = value; }
    public bool IsGrounded => _grounded;

    protected override void Awake()
    {
        _rigidbody ??= GetComponent<Rigidbody>()!;
        SetMovementEnabled(false);
        _thirdPersonControl.MouseTapEvent += _ => SetMovementEnabled(true);
        _thirdPersonControl.MouseReleaseEvent += OnRelease;
    }

    public void SetMovementEnabled(bool enabled) => _processing = enabled;

    /// <summary>
    /// Zero counts as positive, so a centred axis stands still only if the curve gives 0 at 0, as
    /// the default does.
    /// </summary>
    static float Sign(float t) => t >= 0 ? 1f : -1f;

    protected override void FixedUpdate()
    {
        if (!_processing) return;
        var input = _thirdPersonControl.UIJoystickDirection;
        float dt = World.Time.FixedDeltaTime;
        var rotation = Transform.Rotation;
        // HasMoved looks at the arrow, which drops downward widget input. Pulling straight down,
        // (0, -1), therefore skips the turn but still drives backward below, at -2 with the
        // defaults.
        if (_thirdPersonControl.HasMoved)
        {
            float a = _speedFactor.Evaluate(MathF.Abs(input.X));
            // The goal lies at most 5 degrees away with the default curve. In a 0.02 s step the
            // blend covers 1 - exp(-0.7), about half, so a full push turns about 2.5 degrees
            // toward it.
            var goal = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Sign(input.X) * a * _maxRotateAngle * MathUtil.Deg2Rad);
            var next = Quaternion.Slerp(rotation, goal, 1f - MathF.Exp(-_rotationSpeed * dt));
            float angle = MathUtil.Angle(rotation, next);
            _rigidbody.AngularVelocity = Vector3.UnitY * (angle * Sign(input.X));
        }
        float v = Sign(input.Y) * _speedFactor.Evaluate(MathF.Abs(input.Y)) * _speed;
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var vel = _rigidbody.Velocity;
        // Cancels sideways drift as well, since the full horizontal velocity is replaced by the
        // one along the heading.
        _rigidbody.AddForce(new Vector3(v * f.X - vel.X, 0, v * f.Z - vel.Z), ForceKind.VelocityChange);
    }

    void OnRelease(Vector3 _)
    {
        SetMovementEnabled(false);
        // The grounded flag is refreshed here, on release, and not while driving.
        _grounded = GroundProbe.Hit(World, Transform.Position, _groundedLength, _groundedLayer);
        _rigidbody.Velocity = _grounded ? Vector3.Zero : new Vector3(0, _rigidbody.Velocity.Y, 0);
        _rigidbody.AngularVelocity = Vector3.Zero;
    }
}
