/*
 * Turns joystick and slide input into rigidbody motion. The two joystick movements share one
 * pattern: a tap raises a processing flag, each fixed step replaces the body's horizontal velocity
 * with the wanted one, and a release drops the flag and stops the body, keeping its vertical speed
 * if the ground probe misses. The slide movement writes velocity straight from the finger's travel
 * per fixed step. Controls must be assigned before Awake, which attaches the handlers. A separate
 * late-step component only turns its object to face its own travel.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>A curve from an input value to a multiplier, as a list of (x, y) keys joined linearly.</summary>
public sealed class SpeedCurve
{
    readonly Vector2[] _keys;

    public SpeedCurve(params Vector2[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        // Evaluate relies on ascending X. Sorting into a new array also leaves the caller's array
        // in its own order.
        _keys = keys.OrderBy(k => k.X).ToArray();
    }

    /// <summary>Rises from 0 at 0 to 1 at 1: speed grows with the push.</summary>
    public static SpeedCurve Linear01() => new(new Vector2(0, 0), new Vector2(1, 1));
    public static SpeedCurve Constant(float v) => new(new Vector2(0, v));

    public float Evaluate(float x)
    {
        var k = _keys;
        if (x <= k[0].X) return k[0].Y;
        if (x >= k[^1].X) return k[^1].Y;
        for (int i = 1; i < k.Length; i++)
        {
            if (x > k[i].X) continue;
            // The skipped keys prove x lies above the previous key's X, so the divisor is positive
            // even when keys share an X. With keys (0, 0), (0.5, 0.2), (1, 1), an x of 0.75 gives
            // t = 0.5 and a result of 0.6.
            float t = (x - k[i - 1].X) / (k[i].X - k[i - 1].X);
            return k[i - 1].Y + (k[i].Y - k[i - 1].Y) * t;
        }
        return k[^1].Y;
    }
}

/// <summary>Ground probe shared by the movements: a line from 0.9 units below the position, straight down.</summary>
static class GroundProbe
{
    public static bool Hit(World world, Vector3 position, float groundedLength, int layerMask)
    {
        // With a groundedLength of 0.3 the ray covers 0.9 to 1.2 units below the position, so
        // ground counts only inside that band.
        var from = position - new Vector3(0, 0.9f, 0);
        return world.Physics.Raycast(from, -Vector3.UnitY, groundedLength, layerMask, out _);
    }
}

/// <summary>The player's movement: drives the body from the floating joystick once play has started.</summary>
public sealed class JoystickMovement : Component
{
    JoystickControl _joystickControl = null!;
    Rigidbody _rigidbody = null!;
    SpeedCurve _speedFactor = SpeedCurve.Linear01();
    float _speed = 2f;
    float _groundedLength = 0.3f;
    /// <summary>
    /// All bits are set, so the probe tests every layer until a mask is assigned.
    /// </summary>
    int _groundedLayer = ~0;
    GameManager? _gameManager;
    bool _processing;

    public JoystickControl JoystickControl { get => _joystickControl; set => _joystickControl = value; }
    public Rigidbody Rigidbody { get => _rigidbody; set => _rigidbody = value; }
    public SpeedCurve SpeedFactor { get => _speedFactor; set => _speedFactor = value; }
    public float Speed { get => _speed; set => _speed = value; }
    public float GroundedLength { get => _groundedLength; set => _groundedLength = value; }
    public int GroundedLayer { get => _groundedLayer; set => _groundedLayer = value; }
    public bool IsProcessing => _processing;

    protected override void Awake()
    {
        _rigidbody ??= GetComponent<Rigidbody>()!;
        _gameManager = GameManager.Instance;
        SetMovementEnabled(false);
        _joystickControl.MouseTapEvent += OnTap;
        _joystickControl.MouseReleaseEvent += OnRelease;
    }

    public void SetMovementEnabled(bool enabled) => _processing = enabled;

    // Managers built after this component are found before the first frame.
    protected override void Start() => _gameManager ??= GameManager.Instance;

    void OnTap(Vector3 _) => SetMovementEnabled(true);

    protected override void FixedUpdate()
    {
        if (!_processing) return;
        // A tap made before play starts still raises the flag, so a finger held through the start
        // begins to drive without a second tap.
        if (_gameManager == null || !_gameManager.IsGameStarted) return;

        var dir = _joystickControl.Direction;
        // Inside the dead zone the heading is left alone, which also keeps a zero direction out of
        // LookRotation.
        if (_joystickControl.HasMoved)
        {
            var look = MathUtil.LookRotation(dir, Vector3.UnitY);
            // Each fixed step closes a fifth of the remaining angle: 90 degrees off becomes 72,
            // then 57.6.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, 0.2f);
        }
        // The arrow may be longer than the radius, so the factor can pass 1; the curve then holds
        // its last key's value. With the defaults a half push gives 0.5 * 2 = 1 unit per second.
        // The floor at 0 keeps a negative curve value from driving the body backward.
        float s = MathF.Max(0f, _speedFactor.Evaluate(_joystickControl.DistanceFactor) * _speed);
        var v = _rigidbody.Velocity;
        // Adding wanted minus current velocity lands on the wanted one whatever the body was
        // doing: at 0.5 with 2 wanted, it adds 1.5. Y stays 0 so that falling is left to the
        // physics.
        _rigidbody.AddForce(new Vector3(s * dir.X - v.X, 0, s * dir.Z - v.Z), ForceKind.VelocityChange);
    }

    void OnRelease(Vector3 _)
    {
        SetMovementEnabled(false);
        bool grounded = GroundProbe.Hit(World, Transform.Position, _groundedLength, _groundedLayer);
        // In the air the fall speed is kept, so letting go does not hang the body for a moment.
        _rigidbody.Velocity = new Vector3(0, grounded ? 0 : _rigidbody.Velocity.Y, 0);
        _rigidbody.AngularVelocity = Vector3.Zero;
    }
}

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
    /// <summary>
    /// Degrees between the current heading and the goal at full sideways push, when the curve gives
    /// 1.
    /// </summary>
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
    /// Zero counts as positive, so a centred axis still gets a sign; the curve's value at 0 decides
    /// whether it has any effect, and Linear01 gives none.
    /// </summary>
    static float Sign(float t) => t >= 0 ? 1f : -1f;

    protected override void FixedUpdate()
    {
        if (!_processing) return;
        var input = _thirdPersonControl.UIJoystickDirection;
        float dt = World.Time.FixedDeltaTime;
        var rotation = Transform.Rotation;
        // The control's arrow cuts a downward pull to zero, so pulling straight back leaves
        // HasMoved false and skips the turn, while the drive below reads the raw Y and still
        // reverses.
        if (_thirdPersonControl.HasMoved)
        {
            float a = _speedFactor.Evaluate(MathF.Abs(input.X));
            var goal = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Sign(input.X) * a * _maxRotateAngle * MathUtil.Deg2Rad);
            // Exponential easing keeps the turn rate steady across step lengths. With a rate of 35
            // and a 0.02 s step, t is 1 - e^-0.7, about 0.5.
            var next = Quaternion.Slerp(rotation, goal, 1f - MathF.Exp(-_rotationSpeed * dt));
            float angle = MathUtil.Angle(rotation, next);
            // The angle between two rotations carries no side, so the input's sign gives the turn
            // its direction.
            _rigidbody.AngularVelocity = Vector3.UnitY * (angle * Sign(input.X));
        }
        float v = Sign(input.Y) * _speedFactor.Evaluate(MathF.Abs(input.Y)) * _speed;
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var vel = _rigidbody.Velocity;
        _rigidbody.AddForce(new Vector3(v * f.X - vel.X, 0, v * f.Z - vel.Z), ForceKind.VelocityChange);
    }

    void OnRelease(Vector3 _)
    {
        SetMovementEnabled(false);
        _grounded = GroundProbe.Hit(World, Transform.Position, _groundedLength, _groundedLayer);
        _rigidbody.Velocity = _grounded ? Vector3.Zero : new Vector3(0, _rigidbody.Velocity.Y, 0);
        _rigidbody.AngularVelocity = Vector3.Zero;
    }
}

/// <summary>Slides a body along world x by the finger's travel.</summary>
public sealed class SlideMovement : Component
{
    SlideControl _slideControl = null!;
    Rigidbody _rigidbody = null!;
    bool _shouldMove;
    float _previousSlidePosition, _currentSlidePosition;

    public SlideControl SlideControl { get => _slideControl; set => _slideControl = value; }
    public Rigidbody Rigidbody { get => _rigidbody; set => _rigidbody = value; }

    protected override void Awake()
    {
        _rigidbody ??= GetComponent<Rigidbody>()!;
        // Recording the touch point makes the first step measure travel from the tap and not from
        // where the last slide ended.
        _slideControl.MouseTapEvent += s => { _shouldMove = true; _previousSlidePosition = s; };
        _slideControl.MouseReleaseEvent += _ => { _shouldMove = false; _rigidbody.Velocity = Vector3.Zero; };
    }

    protected override void FixedUpdate()
    {
        if (!_shouldMove) return;
        _currentSlidePosition = _slideControl.GetCurrentSlidePosition();
        // Travel divided by the step time is the speed that covers it in one step: 0.1 units in
        // 0.02 s gives 5 units per second. Y and Z velocity are overwritten with zero.
        _rigidbody.Velocity = Vector3.UnitX * ((_currentSlidePosition - _previousSlidePosition) / World.Time.FixedDeltaTime);
        _previousSlidePosition = _currentSlidePosition;
    }
}

/// <summary>Turns an object moved by other means toward the way it is moving.</summary>
public sealed class CharacterRotationToMovementDirection : Component
{
    /// <summary>
    /// The zero quaternion means no heading is known yet; LateUpdate leaves the rotation alone
    /// while its length is zero.
    /// </summary>
    Quaternion _targetRotation = new(0, 0, 0, 0);
    Vector3 _previousPosition;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        var d = p - _previousPosition;
        d.Y = 0;
        // Slower travel than 0.01 units a frame keeps the last heading, so jitter at rest does not
        // spin the object.
        if (d.Length() > 0.01f) _targetRotation = MathUtil.LookRotation(Vector3.Normalize(d));
        if (_targetRotation.LengthSquared() > 0f)
        {
            float t = MathUtil.Clamp01(World.Time.DeltaTime * 5f);
            var cur = Transform.Rotation;
            // A quaternion and its negative are the same rotation. Lerp blends components, so the
            // nearer of the two is chosen to turn the short way, and the result is normalized
            // because blending shortens it.
            var target = Quaternion.Dot(cur, _targetRotation) < 0 ? -_targetRotation : _targetRotation;
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(cur, target, t));
        }
        _previousPosition = p;
    }
}
