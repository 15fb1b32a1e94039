/*
 * Reduces pointer positions to one scaled number, both by re-raising the controller's tap, move
 * and release events and by answering a direct poll. Both routes go through ToSlidePosition, so
 * their values are comparable. The controller must be assigned before Awake subscribes to it.
 */
using System.Numerics;
using Ringfront.Engine;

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

    /// <summary>
    /// The pointer's vertical travel arrives in Z, not Y. With sensitivity 2, (0.5, 0, 3) gives 1
    /// when horizontal and 6 otherwise.
    /// </summary>
    public float ToSlidePosition(Vector3 position) => _sensitivity * (_isHorizontalSlide ? position.X : position.Z);

    public float GetCurrentSlidePosition() => ToSlidePosition(_inputController.GetMouseWorldPosition());
}
