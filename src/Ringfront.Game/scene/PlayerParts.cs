using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>The pieces of the player that the rest of the scene wires to.</summary>
public sealed record PlayerParts(SceneObject Player, MouseInputController Input, JoystickControl Joystick, JoystickMovement Movement,
    Rigidbody Body, CameraTarget CameraTarget, HumanoidAnimationController Animation);
