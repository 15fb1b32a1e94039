using System.Numerics;
using Ringfront.Engine;

/// <summary>A third-person joystick whose arrow comes from an on-screen joystick widget.</summary>
public sealed class ThirdPersonControl : FloatingJoystick
{

    /// <summary>Reads the widget's knob direction, each axis −1..1.</summary>
    public Func<Vector2> Joystick { get; set; } = () => Vector2.Zero;

    public bool JoystickUpwards => Joystick().Y >= 0;

    public Vector3 UIJoystickDirection
    {
        get
        {
            if (!InputController.IsInputEnabled) return Vector3.Zero;
            var d = Joystick();
            return new Vector3(d.X, d.Y, 0);
        }
    }

    protected override void ComputeArrow(Vector3 p)
    {
        var w = Joystick();
        _arrowVector = new Vector3(w.X * MaxDistance, 0, MathF.Max(0, w.Y) * MaxDistance);
        // Turned by the control's own heading, not the camera's.
        _direction = Vector3.Transform(JoystickMath.SafeNormalize(_arrowVector), MathUtil.Euler(0, Transform.EulerAngles.Y, 0));
    }
}
