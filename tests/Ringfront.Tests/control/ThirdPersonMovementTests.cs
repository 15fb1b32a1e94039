/*
 * Drives a body through the movement fixture with a fixed joystick vector and checks its speed
 * along its own forward axis and its turn about y. The control sits on the input's scene object
 * and the movement on the mover, which reads the control and pushes the rigid body during the
 * host's frames.
 */
using System.Numerics;

namespace Ringfront.Tests.Control;

public class ThirdPersonMovementTests
{
    [Theory]
    [InlineData(-1f, 0f, 0.5f)]   // full left: turns left, drives forward at curve(0) × speed
    [InlineData(0f, -1f, -2f)]    // full down: drives backward at curve(1) × speed, no turn
    public void The_widget_turns_and_drives_the_body(float wx, float wy, float expectedForwardSpeed)
    {
        // The curve runs from 0.25 to 1, so with Speed 2 the expected speeds are 0.25 × 2 = 0.5
        // and 1 × 2 = 2.
        var curve = new SpeedCurve(new Vector2(0, 0.25f), new Vector2(1, 1));
        Vector2 widget = new(wx, wy);
        ThirdPersonControl control = null!;
        using var f = new MovementFixture(fx =>
        {
            control = fx.Input.SceneObject.AddComponent(new ThirdPersonControl { InputController = fx.Input, Joystick = () => widget });
            return fx.Mover.AddComponent(new ThirdPersonMovement { ThirdPersonControl = control, Rigidbody = fx.Body, Speed = 2f, SpeedFactor = curve });
        });
        // The body may turn about y only.
        f.Body.Constraints = Ringfront.Engine.Physics.BodyConstraints.FreezeRotationX | Ringfront.Engine.Physics.BodyConstraints.FreezeRotationZ;
        f.Input.Tap(Vector3.Zero);
        f.Input.Move(new Vector3(0, 0, 1));
        f.Host.FrameTime = 0.02f;
        f.Host.Frames(2);
        // Read after the frames, because a turn also changes the direction the speed is measured
        // along.
        var forward = f.Mover.Transform.Forward;
        float along = Vector3.Dot(f.Body.Velocity, forward);
        Assert.Equal(expectedForwardSpeed, along, 1);
        if (wx < 0) Assert.True(f.Body.AngularVelocity.Y < 0f, $"turns left: {f.Body.AngularVelocity}");
        else Assert.Equal(0f, f.Body.AngularVelocity.Y, 3);
    }
}
