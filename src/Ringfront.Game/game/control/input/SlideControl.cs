/*
 * Turns the pointer's control-space position into one scaled number, both for the re-raised tap,
 * move and release events and for direct polling. InputController must be set before Awake, which
 * subscribes to it.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>A one-axis slide value from the pointer.</summary>
public sealed class SlideControl : Component
{
    public event Action<float>? MouseTapEvent;
    public event Action<float>? MouseMoveEvent;
    public event Action<float>? MouseReleaseEvent;

    public MouseInputController InputController { get; set; } = null!;
    public float Sensitivity { get; set; } = 1f;
    public bool IsHorizontalSlide { get; set; } = true;

    protected override void Awake()
    {
        InputController.MouseTapEvent += p => MouseTapEvent?.Invoke(ToSlidePosition(p));
        InputController.MouseMoveEvent += p => MouseMoveEvent?.Invoke(ToSlidePosition(p));
        InputController.MouseReleaseEvent += p => MouseReleaseEvent?.Invoke(ToSlidePosition(p));
    }

    /// <summary>
    /// The vertical axis is Z because control space is (x, 0, y): with sensitivity 2, (0.5, 0, 3)
    /// gives 1 horizontally and 6 vertically.
    /// </summary>
    public float ToSlidePosition(Vector3 position) => Sensitivity * (IsHorizontalSlide ? position.X : position.Z);

    public float GetCurrentSlidePosition() => ToSlidePosition(InputController.GetMouseWorldPosition());
}
