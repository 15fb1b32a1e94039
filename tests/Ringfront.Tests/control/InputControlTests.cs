/*
 * Covers the path from raw input to a steering direction. Some tests feed a scripted source
 * straight into the joystick or third-person control, where a tap sets the base, moves push away
 * from it and a release clears the push. Others drive the real pointer source through the host's
 * press, move and key calls, which take effect only when a frame is run.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Control;

public class InputControlTests
{
    /// <summary>
    /// Builds a joystick fed by a scripted source, with a camera turned by the given yaw. The host
    /// is returned still running, so the caller owns it and must dispose it; the tests do so with a
    /// discarded using variable.
    /// </summary>
    static (HeadlessHost host, ScriptedInput input, JoystickControl joystick) Rig(float cameraYaw)
    {
        var host = new HeadlessHost();
        var cam = new SceneObject("cam");
        cam.Transform.Rotation = MathUtil.Euler(0, cameraYaw, 0);
        ScriptedInput input = null!;
        JoystickControl joy = null!;
        using (host.World.DeferCreation())
        {
            input = new SceneObject("input").AddComponent<ScriptedInput>();
            joy = new SceneObject("joy").AddComponent(new JoystickControl { InputController = input, CameraTransform = cam.Transform });
        }
        return (host, input, joy);
    }

    static void Near(Vector3 e, Vector3 a) => Assert.True((e - a).Length() < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void A_tap_places_the_base_under_the_finger_with_no_push()
    {
        var (host, input, joy) = Rig(0);
        using var _ = host;
        // No frame is run between the tap and the checks: the joystick answers the source's event
        // at once.
        input.Tap(new(3, 0, 4));
        Assert.Equal(Vector3.Zero, joy.Direction);
        Assert.Equal(Vector3.Zero, joy.ArrowVector);
        Assert.False(joy.HasMoved);
        Near(new(3, 0, 4), joy.BasePosition);
    }

    [Fact]
    public void A_push_inside_the_dead_zone_has_a_direction_but_has_not_moved()
    {
        var (host, input, joy) = Rig(0);
        using var _ = host;
        input.Tap(Vector3.Zero);
        // The direction is normalised however short the push, so 0.05 units already gives a full
        // unit vector. HasMoved is the separate test of whether the push left the dead zone.
        input.Move(new(0.05f, 0, 0));
        Assert.False(joy.HasMoved);
        Near(Vector3.UnitX, joy.Direction);
    }

    [Fact]
    public void The_push_turns_with_the_camera_and_the_base_is_dragged_behind_the_finger()
    {
        var (host, input, joy) = Rig(90);
        using var _ = host;
        input.Tap(Vector3.Zero);
        input.Move(new(0, 0, 2));
        // A push up the screen (+z) turned by the camera's 90 degree yaw becomes +x. The base
        // stays in unturned control space, which is why it is still checked along z.
        Near(new(1, 0, 0), joy.Direction);
        // The push is measured before the base is dragged: 2 / 1.25 = 1.6. The base then follows
        // to 1.25 behind the finger, at 2 - 1.25 = 0.75.
        Assert.Equal(1.6f, joy.DistanceFactor, 4);
        Near(new(0, 0, 0.75f), joy.BasePosition);
        input.Move(new(0, 0, 2.1f));
        // Measured from the dragged base and not from the tap: (2.1 - 0.75) / 1.25 = 1.08, after
        // which the base moves on to 2.1 - 1.25 = 0.85.
        Assert.Equal(1.08f, joy.DistanceFactor, 4);
        Near(new(0, 0, 0.85f), joy.BasePosition);

        // The far release point must not count as a last push; a release clears the direction
        // wherever it happens.
        input.Release(new(0, 0, 9));
        Assert.Equal(Vector3.Zero, joy.Direction);
        Assert.Equal(Vector3.Zero, joy.ArrowVector);
    }

    [Fact]
    public void The_slide_reads_one_axis_times_the_sensitivity()
    {
        using var host = new HeadlessHost();
        var slide = new SlideControl { Sensitivity = 2, IsHorizontalSlide = false };
        // With the horizontal flag off the z axis is read, 5 x 2 = 10, and the x of 3 is ignored.
        Assert.Equal(10f, slide.ToSlidePosition(new(3, 0, 5)));
    }

    [Fact]
    public void The_third_person_joystick_pulled_down_has_no_arrow()
    {
        using var host = new HeadlessHost();
        ScriptedInput input = null!;
        ThirdPersonControl tp = null!;
        using (host.World.DeferCreation())
        {
            input = new SceneObject("input").AddComponent(new ScriptedInput { IsInputEnabled = true });
            tp = new SceneObject("tp").AddComponent(new ThirdPersonControl { InputController = input, Joystick = () => new Vector2(0, -1) });
        }
        input.Tap(Vector3.Zero);
        // The finger moves up while the stick reports down. The result follows the stick: its (0,
        // -1) is passed on unchanged for the UI, but yields neither a direction nor an arrow.
        input.Move(new(0, 0, 1));
        Assert.Equal(Vector3.Zero, tp.ArrowVector);
        Assert.Equal(Vector3.Zero, tp.Direction);
        Assert.Equal(new Vector3(0, -1, 0), tp.UIJoystickDirection);
        Assert.False(tp.JoystickUpwards);
    }

    [Fact]
    public void The_pointer_source_raises_one_event_a_frame_in_camera_space()
    {
        using var host = new HeadlessHost(screenSize: new(1280, 720));
        var cam = new SceneObject("cam");
        cam.AddComponent(new Camera());
        var src = new SceneObject("src").AddComponent(new MouseInputController { IsInputEnabled = true });
        var log = new List<string>();
        src.MouseTapEvent += p => log.Add("tap");
        src.MouseMoveEvent += p => log.Add("move");
        src.MouseReleaseEvent += p => log.Add("release");
        host.Frame();

        // The press is seen as a tap in the first frame and as a move in the second, even though
        // the pointer stays put. The release takes the third, and the idle fourth frame adds
        // nothing to the log.
        host.Press(new(640, 360));
        host.Frame();
        host.Frame();
        host.Release();
        host.Frame();
        host.Frame();
        Assert.Equal(new[] { "tap", "move", "release" }, log);

        // The screen centre lies on the camera's axis: zero in control space; a point higher up is +z.
        Near(Vector3.Zero, src.ConvertMousePositionToCameraSpace(new(640, 360)));
        Assert.True(src.ConvertMousePositionToCameraSpace(new(640, 600)).Z > 1f);
        Assert.True(src.ConvertMousePositionToCameraSpace(new(1000, 360)).X > 1f);
    }

    [Fact]
    public void A_silenced_source_raises_nothing()
    {
        using var host = new HeadlessHost();
        new SceneObject("cam").AddComponent(new Camera());
        var src = new SceneObject("src").AddComponent(new MouseInputController { IsInputEnabled = false });
        int events = 0;
        src.MouseTapEvent += _ => events++;
        host.Press(new(10, 10));
        host.Frames(3);
        // Keys are tried as well as the pointer, because this source also turns keys into a
        // virtual finger.
        host.HoldKey(Ringfront.Engine.Input.Key.W);
        host.Frames(3);
        Assert.Equal(0, events);
    }

    [Fact]
    public void Keys_steer_as_a_virtual_finger()
    {
        using var host = new HeadlessHost();
        new SceneObject("cam").AddComponent(new Camera());
        MouseInputController src = null!;
        JoystickControl joy = null!;
        using (host.World.DeferCreation())
        {
            src = new SceneObject("src").AddComponent(new MouseInputController { IsInputEnabled = true });
            joy = new SceneObject("joy").AddComponent(new JoystickControl { InputController = src });
        }
        host.Frame();
        host.HoldKey(Ringfront.Engine.Input.Key.D);
        host.Frames(3);
        Near(Vector3.UnitX, joy.Direction);
        // A held key counts as a push of factor 1, where a dragged finger can go above that.
        Assert.Equal(1f, joy.DistanceFactor, 4);
        host.ReleaseKey(Ringfront.Engine.Input.Key.D);
        host.Frame();
        Assert.Equal(Vector3.Zero, joy.Direction);
    }
}
