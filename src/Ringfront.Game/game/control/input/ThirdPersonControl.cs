using System.Numerics;
using Ringfront.Engine;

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
