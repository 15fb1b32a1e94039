/*
 * Pins down how joystick and slide input become body velocity, and how a character turns to face
 * its motion. The joystick tests share a helper that builds the movement on the fixture with a
 * chosen speed curve and height. They let the body settle or fall, send a tap and a move, run
 * frames so that physics applies the push, and read the velocity.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;

namespace Ringfront.Tests.Control;

public class MovementRulesTests
{
    /// <summary>
    /// The fixture's constructor runs the callback before it returns, so joy and move are filled by
    /// the time they are handed back. The caller must dispose the fixture.
    /// </summary>
    static (MovementFixture f, JoystickControl joy, JoystickMovement move) Joystick(SpeedCurve curve, float height = 0.9f)
    {
        JoystickControl joy = null!;
        JoystickMovement move = null!;
        var f = new MovementFixture(fx =>
        {
            joy = fx.Input.SceneObject.AddComponent(new JoystickControl { InputController = fx.Input });
            move = fx.Mover.AddComponent(new JoystickMovement { JoystickControl = joy, Rigidbody = fx.Body, Speed = 2f, SpeedFactor = curve });
            return move;
        }, height);
        return (f, joy, move);
    }

    [Fact]
    public void A_push_inside_the_dead_zone_moves_without_turning()
    {
        var (f, joy, move) = Joystick(SpeedCurve.Linear01());
        using var _ = f;
        f.Host.Frames(5);
        var facing = f.Mover.Transform.Forward;
        f.Input.Tap(Vector3.Zero);
        f.Input.Move(new Vector3(0.1f, 0, 0)); // exactly the dead-zone radius: not moved
        f.Host.Frames(10);
        Assert.False(joy.HasMoved);
        Assert.Equal(0.08f * 2f, f.Body.Velocity.X, 3); // factor 0.1 / 1.25 on the linear curve
        // Above 0.9999 means less than about one degree of turn, so the body slides sideways while
        // still facing as before.
        Assert.True(Vector3.Dot(facing, f.Mover.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void A_negative_curve_value_cancels_the_horizontal_speed()
    {
        var (f, joy, move) = Joystick(SpeedCurve.Constant(-0.5f));
        using var _ = f;
        f.Host.Frames(3);
        // The body starts with sideways speed so that the cancelling shows. The push runs along
        // +z, and a plain product would give 2 x -0.5 = -1 there; the expected result is zero on
        // both axes, not a reversed walk.
        f.Body.Velocity = new Vector3(3, 0, 1);
        f.Input.Tap(Vector3.Zero);
        f.Input.Move(new Vector3(0, 0, 1));
        f.Host.Frames(3);
        Assert.Equal(0f, f.Body.Velocity.X, 3);
        Assert.Equal(0f, f.Body.Velocity.Z, 3);
    }

    [Fact]
    public void Releasing_in_the_air_keeps_the_fall_and_on_the_ground_stops_dead()
    {
        var (f, joy, move) = Joystick(SpeedCurve.Linear01(), height: 6f);
        using var _ = f;
        f.Host.Frames(10); // falling
        f.Input.Tap(Vector3.Zero);
        f.Input.Move(new Vector3(0, 0, 2));
        f.Host.Frames(2);
        float fall = f.Body.Velocity.Y;
        f.Input.Release(Vector3.Zero);
        // Checked straight after the release, with no frame between, so gravity adds nothing. Only
        // the horizontal speed is dropped and the fall carries on.
        Assert.True(f.Body.Velocity.Y < -1f && MathF.Abs(f.Body.Velocity.Y - fall) < 0.01f);
        Assert.Equal(0f, f.Body.Velocity.Z);

        f.Host.RunSeconds(3); // landed
        f.Input.Tap(Vector3.Zero);
        f.Input.Move(new Vector3(0, 0, 2));
        f.Host.Frames(5);
        f.Input.Release(Vector3.Zero);
        // On the ground the whole vector is cleared, y included, again before another frame runs.
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
    }

    [Fact]
    public void Slide_movement_follows_the_finger_along_world_x()
    {
        using var host = new HeadlessHost();
        new SceneObject("cam").AddComponent(new Ringfront.Engine.Rendering.Camera());
        MouseInputController src = null!;
        SlideControl slide = null!;
        SlideMovement move = null!;
        Rigidbody body = null!;
        using (host.World.DeferCreation())
        {
            src = new SceneObject("src").AddComponent(new MouseInputController { IsInputEnabled = true });
            slide = src.SceneObject.AddComponent(new SlideControl { InputController = src });
            var o = new SceneObject("b");
            body = o.AddComponent(new Rigidbody { UseGravity = false });
            o.AddComponent(new SphereCollider());
            move = o.AddComponent(new SlideMovement { SlideControl = slide, Rigidbody = body });
        }
        host.Frame();
        host.Press(new(640, 360));
        host.Frame();
        // Half a control unit to the right, then one physics step reads it.
        float ppu = 720f / (2f * 20f * MathF.Tan(30f * MathUtil.Deg2Rad));
        host.MoveTo(new(640 + 0.5f * ppu, 360));
        host.FrameTime = 0.02f;
        host.Frame();
        // The body is to cover the finger's 0.5 units within a single 0.02 s step: 0.5 / 0.02 =
        // 25.
        Assert.Equal(25f, body.Velocity.X, 1);
        host.Release();
        host.Frame();
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void An_object_moved_by_other_means_turns_toward_its_motion_starting_from_the_origin()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(10, 0, 0);
        // The object is placed before the component is added and never moves again. The turn can
        // only come from the previous position starting at the origin, which makes the first
        // displacement (10, 0, 0), a motion along +x.
        o.AddComponent<CharacterRotationToMovementDirection>();
        host.RunSeconds(3);
        Assert.True(Vector3.Dot(o.Transform.Forward, Vector3.UnitX) > 0.99f, $"{o.Transform.Forward}");
    }
}
