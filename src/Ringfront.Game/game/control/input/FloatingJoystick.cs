using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// What the floating joysticks share: the base that lands under a tap and is dragged behind the
/// finger, the arrow and push direction, and the tap, move and release events re-raised after
/// processing. Each kind says how a move turns into an arrow and a direction.
/// </summary>
public abstract class FloatingJoystick : Component
{
    public event Action<Vector3>? MouseTapEvent;
    public event Action<Vector3>? MouseMoveEvent;
    public event Action<Vector3>? MouseReleaseEvent;

    protected Vector3 _arrowVector, _direction, _basePosition, _currentPosition;

    public AbstractInputController InputController { get; set; } = null!;
    public float MaxDistance { get; set; } = 1.25f;
    public float MinDistance { get; set; } = 0.1f;

    public Vector3 Direction => _direction;
    public Vector3 ArrowVector => _arrowVector;
    public Vector3 BasePosition => _basePosition;
    public float DistanceFactor => _arrowVector.Length() / MaxDistance;
    public bool HasMoved => _arrowVector.LengthSquared() > MinDistance * MinDistance;

    protected override void Awake()
    {
        Reset();
        InputController.MouseTapEvent += OnTap;
        InputController.MouseMoveEvent += OnMove;
        InputController.MouseReleaseEvent += OnRelease;
    }

    /// <summary>Puts the base under <paramref name="position"/> and clears the push, raising nothing.</summary>
    public void ResetJoystick(Vector3 position)
    {
        _currentPosition = position;
        Reset();
        PlaceBase();
    }

    public void Reset()
    {
        _arrowVector = Vector3.Zero;
        _direction = Vector3.Zero;
    }

    void OnTap(Vector3 p)
    {
        _currentPosition = p;
        Reset();
        PlaceBase();
        MouseTapEvent?.Invoke(p);
    }

    void OnMove(Vector3 p)
    {
        _currentPosition = p;
        ComputeArrow(p);
        // The base trails the finger by at most the radius; the arrow keeps this move's length.
        if (_arrowVector.Length() > MaxDistance) PlaceBase();
        MouseMoveEvent?.Invoke(p);
    }

    void OnRelease(Vector3 p)
    {
        _currentPosition = p;
        Reset();
        PlaceBase();
        MouseReleaseEvent?.Invoke(p);
    }

    /// <summary>Sets <see cref="_arrowVector"/> and <see cref="_direction"/> for a move to <paramref name="p"/>.</summary>
    protected abstract void ComputeArrow(Vector3 p);

    void PlaceBase() => _basePosition = _currentPosition - JoystickMath.SafeNormalize(_arrowVector) * MaxDistance;
}
