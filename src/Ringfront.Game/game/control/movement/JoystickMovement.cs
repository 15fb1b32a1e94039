using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>The player's movement: drives the body from the floating joystick once play has started.</summary>
public sealed class JoystickMovement : Component
{
    JoystickControl _joystickControl = null!;
    Rigidbody _rigidbody = null!;
    SpeedCurve _speedFactor = SpeedCurve.Linear01();
    float _speed = 2f;
    float _groundedLength = 0.3f;
    int _groundedLayer = ~0;
    GameManager? _gameManager;
    WalkableArea? _walkableArea;
    bool _processing;
    float _bodyRadius;

    public JoystickControl JoystickControl { get => _joystickControl; set => _joystickControl = value; }
    public Rigidbody Rigidbody { get => _rigidbody; set => _rigidbody = value; }
    public SpeedCurve SpeedFactor { get => _speedFactor; set => _speedFactor = value; }
    public float Speed { get => _speed; set => _speed = value; }
    public float GroundedLength { get => _groundedLength; set => _groundedLength = value; }
    public int GroundedLayer { get => _groundedLayer; set => _groundedLayer = value; }
    /// <summary>The ground the character must not walk off; none leaves it unbounded.</summary>
    public WalkableArea? WalkableArea { get => _walkableArea; set => _walkableArea = value; }
    public bool IsProcessing => _processing;
    /// <summary>The body's radius, for going round the corners it meets head-on; 0 walks straight into them.</summary>
    public float BodyRadius { get => _bodyRadius; set => _bodyRadius = value; }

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
        if (_gameManager == null || !_gameManager.IsGameStarted) return;

        var dir = _joystickControl.Direction;
        if (_joystickControl.HasMoved)
        {
            var look = MathUtil.LookRotation(dir, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, 0.2f);
        }
        float s = MathF.Max(0f, _speedFactor.Evaluate(_joystickControl.DistanceFactor) * _speed);
        var want = new Vector3(s * dir.X, 0, s * dir.Z);
        if (_bodyRadius > 0f) want = CornerSlip.Steer(World.Physics, _rigidbody.Position, _bodyRadius, want, World.Time.FixedDeltaTime, _groundedLayer);
        if (_walkableArea != null) want = _walkableArea.Limit(_rigidbody.Position, want, World.Time.FixedDeltaTime);
        var v = _rigidbody.Velocity;
        _rigidbody.AddForce(new Vector3(want.X - v.X, 0, want.Z - v.Z), ForceKind.VelocityChange);
    }

    void OnRelease(Vector3 _)
    {
        SetMovementEnabled(false);
        bool grounded = GroundProbe.Hit(World, Transform.Position, _groundedLength, _groundedLayer);
        _rigidbody.Velocity = new Vector3(0, grounded ? 0 : _rigidbody.Velocity.Y, 0);
        _rigidbody.AngularVelocity = Vector3.Zero;
    }
}
