/*
 * Runs the movement and animation components in a headless engine world and checks velocity,
 * facing, animator values or UI position after a set amount of game time. The body-driven tests
 * mostly go through MovementFixture, whose callback attaches a control to the pointer source and a
 * movement to the body. Pointer calls then feed the control, and stepping the host lets the
 * movement write the body's velocity. The remaining tests build a host of their own holding just
 * the objects they need. Since the tests set input and speed themselves, most expected numbers can
 * be worked out by hand.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;

namespace Ringfront.Tests.Control;

/// <summary>A floor, a game already playing, a scripted pointer source and one body.</summary>
sealed class MovementFixture : IDisposable
{
    /// <summary>
    /// Owns the host. Everything the fixture creates lives in that host's world, so disposing the
    /// flow is the fixture's whole cleanup.
    /// </summary>
    readonly Ringfront.Tests.Game.FlowRig _flow = new();
    public HeadlessHost Host => _flow.Host;
    public readonly ScriptedInput Input;
    public readonly Rigidbody Body;
    public readonly SceneObject Mover;

    /// <summary>
    /// The order matters: the callback receives this half-built fixture and reads Input, Mover and
    /// Body from it, so those are assigned before it runs, and play starts only once the movement
    /// is attached. The default height of 0.9 is half the capsule's 1.8, which puts its lower end
    /// at y = 0.
    /// </summary>
    public MovementFixture(Func<MovementFixture, Component> addMovement, float height = 0.9f, Action<ScriptedInput, SceneObject>? controls = null)
    {
        var floor = new SceneObject("floor");
        floor.Transform.LocalScale = new Vector3(100, 1, 100);
        floor.AddComponent(new BoxCollider { Center = new Vector3(0, -0.5f, 0), StaticFriction = 0f });
        var controlsObject = new SceneObject("controls");
        Input = controlsObject.AddComponent(new ScriptedInput { IsInputEnabled = true });
        controls?.Invoke(Input, controlsObject);
        Mover = new SceneObject("mover");
        Mover.Transform.Position = new Vector3(0, height, 0);
        // Friction is zero here and on the floor, so contact does not eat into the speed the
        // movement sets and the tests can compare it with exact values.
        Body = Mover.AddComponent(new Rigidbody { Constraints = BodyConstraints.LockRotation, Friction = 0f });
        Mover.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        using (Host.World.DeferCreation()) addMovement(this);
        _flow.StartPlay();
    }

    public void Dispose() => _flow.Dispose();
}

public class MovementRulesTests
{
    /// <summary>
    /// Wires a joystick control and its movement at speed 2. The callback runs inside the fixture's
    /// constructor, so both locals are filled by the time they are returned. The caller disposes
    /// the fixture.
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
        // Taken after five frames and before any input, so a later difference could only come from
        // the push.
        var facing = f.Mover.Transform.Forward;
        f.Input.Tap(Vector3.Zero);
        f.Input.Move(new Vector3(0.1f, 0, 0)); // exactly the dead-zone radius: not moved
        f.Host.Frames(10);
        Assert.False(joy.HasMoved);
        // The curve gives 0.08 for 0.08, and the speed of 2 makes that 0.16: a push too small to
        // count as moved still drives the body.
        Assert.Equal(0.08f * 2f, f.Body.Velocity.X, 3); // factor 0.1 / 1.25 on the linear curve
        Assert.True(Vector3.Dot(facing, f.Mover.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void A_negative_curve_value_cancels_the_horizontal_speed()
    {
        var (f, joy, move) = Joystick(SpeedCurve.Constant(-0.5f));
        using var _ = f;
        f.Host.Frames(3);
        // The body is given a sideways speed by hand. With the curve at -0.5 and speed 2, a plain
        // product would drive it at -1 along z; the expected result is zero on both horizontal
        // axes instead.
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
        // At height 6 the capsule's lower end starts 5.1 above y = 0, which leaves room for the
        // falling half of the test before it lands.
        var (f, joy, move) = Joystick(SpeedCurve.Linear01(), height: 6f);
        using var _ = f;
        f.Host.Frames(10); // falling
        f.Input.Tap(Vector3.Zero);
        f.Input.Move(new Vector3(0, 0, 2));
        f.Host.Frames(2);
        // No frame runs between this reading and the checks below, so the release call itself must
        // clear z and leave y alone, without waiting for a physics step.
        float fall = f.Body.Velocity.Y;
        f.Input.Release(Vector3.Zero);
        Assert.True(f.Body.Velocity.Y < -1f && MathF.Abs(f.Body.Velocity.Y - fall) < 0.01f);
        Assert.Equal(0f, f.Body.Velocity.Z);

        f.Host.RunSeconds(3); // landed
        f.Input.Tap(Vector3.Zero);
        f.Input.Move(new Vector3(0, 0, 2));
        f.Host.Frames(5);
        f.Input.Release(Vector3.Zero);
        // On the ground the whole vector must be zero, y included, whereas in the air the vertical
        // part was kept.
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
        // The control needs its input source and the movement needs both the control and the body,
        // so all of them are created and linked within one deferred scope before the first frame.
        using (host.World.DeferCreation())
        {
            src = new SceneObject("src").AddComponent(new MouseInputController { IsInputEnabled = true });
            slide = src.SceneObject.AddComponent(new SlideControl { InputController = src });
            var o = new SceneObject("b");
            body = o.AddComponent(new Rigidbody { UseGravity = false });
            o.AddComponent(new SphereCollider());
            move = o.AddComponent(new SlideMovement { SlideControl = slide, Rigidbody = body });
        }
        // One frame passes before the press and one after it, so the components are running and
        // the press has been seen before the pointer moves.
        host.Frame();
        host.Press(new(640, 360));
        host.Frame();
        // Half a control unit to the right, then one physics step reads it.
        float ppu = 720f / (2f * 20f * MathF.Tan(30f * MathUtil.Deg2Rad));
        host.MoveTo(new(640 + 0.5f * ppu, 360));
        // The step length sets the expected speed: covering 0.5 units in one 0.02 s step takes 0.5
        // / 0.02 = 25 along x.
        host.FrameTime = 0.02f;
        host.Frame();
        Assert.Equal(25f, body.Velocity.X, 1);
        host.Release();
        host.Frame();
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// The object is placed at x = 10 and then left alone. It still ends up facing +x, because its
    /// first motion is measured from the origin and not from where it was placed. Three seconds
    /// leave time for a gradual turn.
    /// </summary>
    [Fact]
    public void An_object_moved_by_other_means_turns_toward_its_motion_starting_from_the_origin()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(10, 0, 0);
        o.AddComponent<CharacterRotationToMovementDirection>();
        host.RunSeconds(3);
        Assert.True(Vector3.Dot(o.Transform.Forward, Vector3.UnitX) > 0.99f, $"{o.Transform.Forward}");
    }
}

public class ThirdPersonMovementTests
{
    [Theory]
    [InlineData(-1f, 0f, 0.5f)]   // full left: turns left, drives forward at curve(0) × speed
    [InlineData(0f, -1f, -2f)]    // full down: drives backward at curve(1) × speed, no turn
    public void The_widget_turns_and_drives_the_body(float wx, float wy, float expectedForwardSpeed)
    {
        // Runs from 0.25 at input 0 to 1 at input 1. With speed 2 that gives 0.25 × 2 = 0.5 for a
        // pure sideways push and 1 × 2 = 2 for full down, where the direction makes it -2.
        var curve = new SpeedCurve(new Vector2(0, 0.25f), new Vector2(1, 1));
        Vector2 widget = new(wx, wy);
        ThirdPersonControl control = null!;
        using var f = new MovementFixture(fx =>
        {
            // The widget is read through a delegate, so the control takes its direction from wx
            // and wy. The pointer push below is the same in both cases.
            control = fx.Input.SceneObject.AddComponent(new ThirdPersonControl { InputController = fx.Input, Joystick = () => widget });
            return fx.Mover.AddComponent(new ThirdPersonMovement { ThirdPersonControl = control, Rigidbody = fx.Body, Speed = 2f, SpeedFactor = curve });
        });
        // The body may turn about y only.
        f.Body.Constraints = Ringfront.Engine.Physics.BodyConstraints.FreezeRotationX | Ringfront.Engine.Physics.BodyConstraints.FreezeRotationZ;
        f.Input.Tap(Vector3.Zero);
        f.Input.Move(new Vector3(0, 0, 1));
        f.Host.FrameTime = 0.02f;
        f.Host.Frames(2);
        var forward = f.Mover.Transform.Forward;
        // The body may have turned by now, so its speed is measured along its current forward
        // direction and not along a world axis.
        float along = Vector3.Dot(f.Body.Velocity, forward);
        Assert.Equal(expectedForwardSpeed, along, 1);
        if (wx < 0) Assert.True(f.Body.AngularVelocity.Y < 0f, $"turns left: {f.Body.AngularVelocity}");
        else Assert.Equal(0f, f.Body.AngularVelocity.Y, 3);
    }
}

public class HumanoidAnimationTests
{
    /// <summary>
    /// Builds a figure without a Rigidbody, so its speed has to come from its change of position.
    /// The timer object drives the delayed switching of the animator, and the first frame gives the
    /// figure a starting position to measure from. The caller disposes the host.
    /// </summary>
    static (HeadlessHost host, HumanoidAnimationController anim) Figure(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        new SceneObject("timers").AddComponent<ZenkaGames.TimerUpdater>();
        var o = new SceneObject("figure");
        o.AddComponent(new Ringfront.Engine.Animation.AnimationController());
        var anim = o.AddComponent(new HumanoidAnimationController());
        host.Frame();
        return (host, anim);
    }

    static readonly int Speed = Ringfront.Engine.Animation.AnimationController.ParameterId("Speed");

    [Fact]
    public void Speed_comes_from_movement_without_a_body_and_never_drops_below_the_minimum()
    {
        var (host, anim) = Figure(0.02f);
        using var _ = host;
        anim.Transform.Position += new Vector3(0.5f, 0, 0);
        host.Frame();
        // 0.5 units in one 0.02 s frame is 25 per second. In the next frame the figure stands
        // still, so the animator gets the minimum of 1 instead of 0.
        Assert.Equal(25f, anim.MeasuredSpeed, 2);
        anim.SetMinSpeed(1f);
        host.Frame();
        Assert.Equal(1f, anim.Animator.GetFloat(Speed));
    }

    [Fact]
    public void Stopping_zeroes_the_speed_at_once_and_the_controller_a_tenth_of_a_second_later()
    {
        var (host, anim) = Figure();
        using var _ = host;
        anim.SetSpeed(3f);
        anim.StopAnimation();
        Assert.Equal(0f, anim.Animator.GetFloat(Speed));
        Assert.True(anim.Animator.Enabled);
        // 0.15 s is just past the tenth of a second after which the animator switches off.
        // Starting again is given the same time.
        host.RunSeconds(0.15f);
        Assert.False(anim.Animator.Enabled);
        anim.StartAnimation();
        host.RunSeconds(0.15f);
        Assert.True(anim.Animator.Enabled);
    }

    [Fact]
    public void Carrying_again_during_the_fade_stops_it_and_keeps_full_weight()
    {
        var (host, anim) = Figure();
        using var _ = host;
        int layer = anim.Animator.GetLayerIndex("Carrying");
        anim.SetCarrying(true);
        anim.SetCarrying(false);
        // Looks in the middle of the fade, which must still be running after 0.1 s and be over
        // within 0.3 s.
        host.RunSeconds(0.1f);
        Assert.InRange(anim.Animator.GetLayerWeight(layer), 0.01f, 0.99f);
        anim.SetCarrying(true);
        // Long enough for the first fade to have reached zero had it kept running, so a weight of
        // 1 shows that it was stopped.
        host.RunSeconds(0.3f);
        Assert.Equal(1f, anim.Animator.GetLayerWeight(layer));
        anim.SetCarrying(false);
        host.RunSeconds(0.3f);
        Assert.Equal(0f, anim.Animator.GetLayerWeight(layer));
    }
}

public class SwipeHandTests
{
    [Fact]
    public void The_hand_swings_four_ways_once_and_comes_home()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("c");
        canvas.AddComponent(new Ringfront.Engine.UI.Canvas());
        var hand = new SceneObject("hand", canvas.Transform);
        var rect = hand.AddComponent(new Ringfront.Engine.UI.UIRect { AnchoredPosition = new Vector2(10, 20) });
        hand.AddComponent(new SwipeTutorialHandController { Offset = 300 });
        host.Frame();
        // The extremes are gathered on every frame, because the hand only passes through them.
        // From its home at (10, 20) an offset of 300 gives -290 to 310 across and -280 to 320 up
        // and down.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 9 * 60; i++)
        {
            host.Frame();
            var p = rect.AnchoredPosition;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        Assert.Equal(-290f, minX, 0);
        Assert.Equal(310f, maxX, 0);
        Assert.Equal(-280f, minY, 0);
        Assert.Equal(320f, maxY, 0);
        // Compared without tolerance: after 540 frames the hand must be resting exactly at its
        // starting position, not still swinging.
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
    }
}
