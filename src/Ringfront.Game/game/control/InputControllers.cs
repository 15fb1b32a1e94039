using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>A pointer source: tap, move and release events with positions in control space.</summary>
public abstract class AbstractInputController : Component
{
    public event Action<Vector3>? MouseTapEvent;
    public event Action<Vector3>? MouseMoveEvent;
    public event Action<Vector3>? MouseReleaseEvent;

    /// <summary>While false the source raises nothing.</summary>
    public bool IsInputEnabled;

    protected void OnTap(Vector3 position) => MouseTapEvent?.Invoke(position);
    protected void OnMove(Vector3 position) => MouseMoveEvent?.Invoke(position);
    protected void OnRelease(Vector3 position) => MouseReleaseEvent?.Invoke(position);
}

/// <summary>
/// The primary pointer as a control source. Control space: the pointer placed 20 units in front of
/// the camera, in the camera's local axes, reported as (x, 0, y). A keyboard or gamepad stick acts
/// as a virtual finger pushed from a fixed base, so every joystick rule applies to it too.
/// </summary>
public sealed class MouseInputController : AbstractInputController
{
    public const float ControlDepth = 20f;

    Camera? _camera;
    bool _stickActive;
    Vector3 _stickBase;

    /// <summary>How far (control units) a full stick deflection reaches; the joystick radius.</summary>
    public float StickReach { get; set; } = 1.25f;

    /// <summary>Lets a press that lands on the UI reach the game anyway (off by default).</summary>
    public bool IgnoreUiCapture { get; set; }

    protected override void Awake() => _camera = Camera.Main;

    protected override void Update()
    {
        if (!IsInputEnabled) return;
        _camera ??= Camera.Main;
        var input = World.Input;

        if (input.PrimaryDown && (IgnoreUiCapture || !PointerCapturedByUi()))
        {
            if (_stickActive) { _stickActive = false; OnRelease(_stickBase); }
            OnTap(GetMouseWorldPosition());
            _pointerOwned = true;
            return;
        }
        if (_pointerOwned)
        {
            if (input.PrimaryHeld) { OnMove(GetMouseWorldPosition()); return; }
            if (input.PrimaryUp) { _pointerOwned = false; OnRelease(GetMouseWorldPosition()); return; }
            _pointerOwned = false;
        }

        // Keyboard (WASD, arrows) or the gamepad's left stick: a virtual finger.
        var stick = input.KeyboardStick;
        if (stick.LengthSquared() < 0.01f) stick = input.GamepadStick;
        bool pushing = stick.LengthSquared() >= 0.04f;
        if (pushing && !_stickActive)
        {
            _stickActive = true;
            _stickBase = Vector3.Zero;
            OnTap(_stickBase);
        }
        else if (pushing)
        {
            var s = MathUtil.ClampMagnitude(stick, 1f);
            OnMove(_stickBase + new Vector3(s.X, 0, s.Y) * StickReach);
        }
        else if (_stickActive)
        {
            _stickActive = false;
            OnRelease(_stickBase);
        }
    }

    bool _pointerOwned;

    bool PointerCapturedByUi() => UiPointer.IsCaptured(World);

    public Vector3 ConvertMousePositionToCameraSpace(Vector2 screenPosition)
    {
        if (_camera == null) return new Vector3(screenPosition.X, 0, screenPosition.Y);
        var world = _camera.ScreenToWorld(new Vector3(screenPosition.X, screenPosition.Y, ControlDepth));
        var local = _camera.Transform.InverseTransformPoint(world);
        return new Vector3(local.X, 0, local.Y);
    }

    public Vector3 GetMouseWorldPosition() => ConvertMousePositionToCameraSpace(World.Input.PointerPosition);

    /// <summary>Raises a release now at the pointer, whatever the button state.</summary>
    public void ForcedRelease()
    {
        _pointerOwned = false;
        OnRelease(GetMouseWorldPosition());
    }
}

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

    AbstractInputController _inputController = null!;
    float _maxDistance = 1.25f;
    float _minDistance = 0.1f;
    protected Vector3 _arrowVector, _direction, _basePosition, _currentPosition;

    public AbstractInputController InputController { get => _inputController; set => _inputController = value; }
    public float MaxDistance { get => _maxDistance; set => _maxDistance = value; }
    public float MinDistance { get => _minDistance; set => _minDistance = value; }

    public Vector3 Direction => _direction;
    public Vector3 ArrowVector => _arrowVector;
    public Vector3 BasePosition => _basePosition;
    public float DistanceFactor => _arrowVector.Length() / _maxDistance;
    public bool HasMoved => _arrowVector.LengthSquared() > _minDistance * _minDistance;

    protected override void Awake()
    {
        Reset();
        _inputController.MouseTapEvent += OnTap;
        _inputController.MouseMoveEvent += OnMove;
        _inputController.MouseReleaseEvent += OnRelease;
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
        if (_arrowVector.Length() > _maxDistance) PlaceBase();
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

    void PlaceBase() => _basePosition = _currentPosition - JoystickMath.SafeNormalize(_arrowVector) * _maxDistance;
}

/// <summary>
/// The invisible floating joystick: its base lands where the finger touches and is dragged behind
/// it; the push direction is turned to the camera's heading on the ground.
/// </summary>
public sealed class JoystickControl : FloatingJoystick
{
    Transform? _cameraTransform;

    public Transform? CameraTransform { get => _cameraTransform; set => _cameraTransform = value; }

    protected override void Awake()
    {
        _cameraTransform ??= Camera.Main?.Transform;
        base.Awake();
    }

    protected override void ComputeArrow(Vector3 p)
    {
        _arrowVector = new Vector3(p.X - _basePosition.X, 0, p.Z - _basePosition.Z);
        _cameraTransform ??= Camera.Main?.Transform;
        float yaw = _cameraTransform?.EulerAngles.Y ?? 0f;
        _direction = Vector3.Transform(JoystickMath.SafeNormalize(_arrowVector), MathUtil.Euler(0, yaw, 0));
    }
}

/// <summary>A one-axis slide value from the pointer.</summary>
public sealed class SlideControl : Component
{
    public event Action<float>? MouseTapEvent;
    public event Action<float>? MouseMoveEvent;
    public event Action<float>? MouseReleaseEvent;

    MouseInputController _inputController = null!;
    float _sensitivity = 1f;
    bool _isHorizontalSlide = true;

    public MouseInputController InputController { get => _inputController; set => _inputController = value; }
    public float Sensitivity { get => _sensitivity; set => _sensitivity = value; }
    public bool IsHorizontalSlide { get => _isHorizontalSlide; set => _isHorizontalSlide = value; }

    protected override void Awake()
    {
        _inputController.MouseTapEvent += p => MouseTapEvent?.Invoke(ToSlidePosition(p));
        _inputController.MouseMoveEvent += p => MouseMoveEvent?.Invoke(ToSlidePosition(p));
        _inputController.MouseReleaseEvent += p => MouseReleaseEvent?.Invoke(ToSlidePosition(p));
    }

    public float ToSlidePosition(Vector3 position) => _sensitivity * (_isHorizontalSlide ? position.X : position.Z);

    public float GetCurrentSlidePosition() => ToSlidePosition(_inputController.GetMouseWorldPosition());
}

/// <summary>A third-person joystick whose arrow comes from an on-screen joystick widget.</summary>
public sealed class ThirdPersonControl : FloatingJoystick
{
    Func<Vector2> _joystick = () => Vector2.Zero;

    /// <summary>Reads the widget's knob direction, each axis −1..1.</summary>
    public Func<Vector2> Joystick { get => _joystick; set => _joystick = value; }

    public bool JoystickUpwards => _joystick().Y >= 0;

    public Vector3 UIJoystickDirection
    {
        get
        {
            if (!InputController.IsInputEnabled) return Vector3.Zero;
            var d = _joystick();
            return new Vector3(d.X, d.Y, 0);
        }
    }

    protected override void ComputeArrow(Vector3 p)
    {
        var w = _joystick();
        _arrowVector = new Vector3(w.X * MaxDistance, 0, MathF.Max(0, w.Y) * MaxDistance);
        // Turned by the control's own heading, not the camera's.
        _direction = Vector3.Transform(JoystickMath.SafeNormalize(_arrowVector), MathUtil.Euler(0, Transform.EulerAngles.Y, 0));
    }
}

static class JoystickMath
{
    /// <summary>Unit vector, or zero for a vector no longer than 0.00001.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 0.00001f ? v / len : Vector3.Zero;
    }
}

/// <summary>Whether this frame's press belongs to the UI.</summary>
static class UiPointer
{
    public static bool IsCaptured(World world) => Ringfront.Engine.UI.UIInput.Of(world).PressCapturedByUI;
}
