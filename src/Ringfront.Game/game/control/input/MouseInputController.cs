using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Input;
using Ringfront.Engine.Rendering;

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

    /// <summary>Whether the keys and the gamepad's stick act as a virtual finger (on by default).</summary>
    public bool ReadsKeys { get; set; } = true;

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
        if (!ReadsKeys) return;
        var stick = input.KeyboardStick;
        if (stick.LengthSquared() < 0.01f) stick = input.GamepadStick;
        bool pushing = stick.LengthSquared() >= InputState.StickPushed * InputState.StickPushed;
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
        var local = _camera.Transform.WorldToLocalPoint(world);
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
