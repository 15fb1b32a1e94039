using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// The invisible floating joystick: its base lands where the finger touches and is dragged behind
/// it; the push direction is turned to the camera's heading on the ground.
/// </summary>
public sealed class JoystickControl : FloatingJoystick
{

    public Transform? CameraTransform { get; set; }

    protected override void Awake()
    {
        CameraTransform ??= Camera.Main?.Transform;
        base.Awake();
    }

    protected override void ComputeArrow(Vector3 p)
    {
        _arrowVector = new Vector3(p.X - _basePosition.X, 0, p.Z - _basePosition.Z);
        CameraTransform ??= Camera.Main?.Transform;
        float yaw = CameraTransform?.EulerAngles.Y ?? 0f;
        _direction = Vector3.Transform(JoystickMath.SafeNormalize(_arrowVector), MathUtil.Euler(0, yaw, 0));
    }
}
