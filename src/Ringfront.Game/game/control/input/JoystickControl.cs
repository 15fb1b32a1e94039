using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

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
