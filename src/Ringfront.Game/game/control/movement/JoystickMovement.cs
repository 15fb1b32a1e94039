using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>The player's movement: drives the body from the floating joystick once play has started.</summary>
public sealed class JoystickMovement : Component
{
    IPlayState? _play;
    bool _processing;

    public JoystickControl JoystickControl { get; set; } = null!;
    public Rigidbody Rigidbody { get; set; } = null!;
    public SpeedCurve SpeedFactor { get; set; } = SpeedCurve.Linear01();
    public float Speed { get; set; } = 2f;
    public float GroundedLength { get; set; } = 0.3f;
    public int GroundedLayer { get; set; } = ~0;
    /// <summary>The ground the character must not walk off; none leaves it unbounded.</summary>
    public WalkableArea? WalkableArea { get; set; }
    public bool IsProcessing => _processing;
    /// <summary>The body's radius, for going round the corners it meets head-on; 0 walks straight into them.</summary>
    public float BodyRadius { get; set; }

    protected override void Awake()
    {
        Rigidbody ??= GetComponent<Rigidbody>()!;
        _play = IPlayState.Find();
        SetMovementEnabled(false);
        JoystickControl.MouseTapEvent += OnTap;
        JoystickControl.MouseReleaseEvent += OnRelease;
    }

    public void SetMovementEnabled(bool enabled) => _processing = enabled;

    // Managers built after this component are found before the first frame.
    protected override void Start() => _play ??= IPlayState.Find();

    void OnTap(Vector3 _) => SetMovementEnabled(true);

    protected override void FixedUpdate()
    {
        if (!_processing) return;
        if (_play == null || !_play.IsGameStarted) return;

        var dir = JoystickControl.Direction;
        if (JoystickControl.HasMoved)
        {
            var look = MathUtil.LookRotation(dir, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, 0.2f);
        }
        float s = MathF.Max(0f, SpeedFactor.Evaluate(JoystickControl.DistanceFactor) * Speed);
        var want = new Vector3(s * dir.X, 0, s * dir.Z);
        if (BodyRadius > 0f) want = CornerSlip.Steer(World.Physics, Rigidbody.Position, BodyRadius, want, World.Time.FixedDeltaTime, GroundedLayer);
        if (WalkableArea != null) want = WalkableArea.Limit(Rigidbody.Position, want, World.Time.FixedDeltaTime);
        var v = Rigidbody.Velocity;
        Rigidbody.AddForce(new Vector3(want.X - v.X, 0, want.Z - v.Z), ForceKind.VelocityChange);
    }

    void OnRelease(Vector3 _)
    {
        SetMovementEnabled(false);
        bool grounded = GroundProbe.Hit(World, Transform.Position, GroundedLength, GroundedLayer);
        Rigidbody.Velocity = new Vector3(0, grounded ? 0 : Rigidbody.Velocity.Y, 0);
        Rigidbody.AngularVelocity = Vector3.Zero;
    }
}
