/*
 * Checks the path from pointer or key input to a steering direction, and the camera components
 * that follow, scale, blend and orbit. Each test wires a few components in a headless host, feeds
 * them by raising input events, pressing the host's pointer or moving a target, and reads back
 * their public state. Joystick tests with the scripted source need no frames, since its events
 * reach the control at once. Tests on the real pointer source and the cameras must run frames
 * before they assert. The last class follows the camera's swing to the front over a full announced
 * attack.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Control;

/// <summary>A pointer source a test drives by hand.</summary>
sealed class ScriptedInput : AbstractInputController
{
    public void Tap(Vector3 p) => OnTap(p);
    public void Move(Vector3 p) => OnMove(p);
    public void Release(Vector3 p) => OnRelease(p);
}

public class InputControlTests
{
    /// <summary>
    /// Wires a joystick to a hand-driven source and a camera turned by the given yaw in degrees.
    /// The caller must dispose the returned host.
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
            // The source must be created first, since the joystick takes the reference in its
            // initializer.
            input = new SceneObject("input").AddComponent<ScriptedInput>();
            joy = new SceneObject("joy").AddComponent(new JoystickControl { InputController = input, CameraTransform = cam.Transform });
        }
        return (host, input, joy);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because rotating by the camera leaves rounding
    /// errors that an exact comparison would reject.
    /// </summary>
    static void Near(Vector3 e, Vector3 a) => Assert.True((e - a).Length() < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void A_tap_places_the_base_under_the_finger_with_no_push()
    {
        var (host, input, joy) = Rig(0);
        using var _ = host;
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
        // The direction is normalised even for a push of 0.05, so callers must look at HasMoved to
        // tell a real push from a tremble.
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
        // A camera yaw of 90 degrees turns the finger's +Z push into +X. The base stays in the
        // finger's own space, so it is still dragged along Z.
        Near(new(1, 0, 0), joy.Direction);
        // The base trails the finger by at most 1.25, and the factor is taken before the base is
        // dragged: 2 / 1.25 = 1.6, after which the base sits at 2 - 1.25 = 0.75.
        Assert.Equal(1.6f, joy.DistanceFactor, 4);
        Near(new(0, 0, 0.75f), joy.BasePosition);
        input.Move(new(0, 0, 2.1f));
        // Measured from the dragged base: (2.1 - 0.75) / 1.25 = 1.08, and the base follows to
        // 0.85. The factor can therefore exceed 1.
        Assert.Equal(1.08f, joy.DistanceFactor, 4);
        Near(new(0, 0, 0.85f), joy.BasePosition);

        // The release point is far away on purpose: it must not count as one more push.
        input.Release(new(0, 0, 9));
        Assert.Equal(Vector3.Zero, joy.Direction);
        Assert.Equal(Vector3.Zero, joy.ArrowVector);
    }

    [Fact]
    public void The_slide_reads_one_axis_times_the_sensitivity()
    {
        using var host = new HeadlessHost();
        var slide = new SlideControl { Sensitivity = 2, IsHorizontalSlide = false };
        // With the horizontal slide off, Z is read and X ignored: 5 * 2 = 10.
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
        // The finger moves forward while the joystick delegate reports straight down; the delegate
        // decides the result. Arrow and direction are zero, yet the raw stick value is still
        // passed on for the UI.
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

        host.Press(new(640, 360));
        host.Frame();
        host.Frame();
        host.Release();
        host.Frame();
        host.Frame();
        // Four frames give three events: the second held frame counts as a move even though the
        // pointer stood still, and the frame after the release is silent.
        Assert.Equal(new[] { "tap", "move", "release" }, log);

        // The screen centre lies on the camera's axis: zero in control space; a point higher up is +z.
        Near(Vector3.Zero, src.ConvertMousePositionToCameraSpace(new(640, 360)));
        // Screen Y grows upwards here, so 600 lies above the centre at 360.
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
        // A held pointer and then a held key are tried for three frames each, and neither may
        // produce a tap.
        host.Press(new(10, 10));
        host.Frames(3);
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
        // A key pushes the virtual finger exactly to full deflection, so the base is not dragged
        // as it is by a longer finger push.
        Assert.Equal(1f, joy.DistanceFactor, 4);
        host.ReleaseKey(Ringfront.Engine.Input.Key.D);
        host.Frame();
        Assert.Equal(Vector3.Zero, joy.Direction);
    }
}

public class CameraRigTests
{
    [Fact]
    public void The_simple_follower_leaves_out_unfollowed_axes_and_eases_to_its_goal()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("t");
        target.Transform.Position = new(4, 2, 6);
        SimpleCameraFollower f;
        using (host.World.DeferCreation())
            f = new SceneObject("cam").AddComponent(new SimpleCameraFollower { Target = target.Transform, FollowY = false });
        // X and Z follow the target, with Z ending 10 behind it (6 - 10 = -4). Y stays at 11
        // because the target's height of 2 is not added.
        Assert.Equal(new Vector3(4, 11, -4), f.Goal);
        host.RunSeconds(3);
        Assert.True((f.Transform.Position - new Vector3(4, 11, -4)).Length() < 0.01f);
    }

    /// <summary>
    /// k is 1 minus the reference aspect divided by the screen's aspect. For 1080 x 2160 that is 1
    /// - 0.5625 / 0.5 = -0.125, so a narrower screen pulls the camera back along its Z axis and a
    /// wider one moves it forward.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, -0.125f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1920, 1080, 0.68359375f)]
    public void The_aspect_scaler_moves_the_camera_along_its_axes(float w, float h, float k)
    {
        using var host = new HeadlessHost(screenSize: new(w, h));
        var cam = new SceneObject("cam");
        cam.AddComponent(new Camera());
        cam.AddComponent(new CameraAspectRatioScaler { ReferenceResolution = new(1080, 1920), ZoomFactor = new(0, 0, 10) });
        Assert.True((cam.Transform.Position - new Vector3(0, 0, 10 * k)).Length() < 1e-3f, $"{cam.Transform.Position}");
    }

    [Fact]
    public void The_camera_target_clamps_its_blend()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("p");
        player.Transform.Position = new(1, 0, 1);
        var t = new SceneObject("t").AddComponent(new CameraTarget { Player = player.Transform });
        t.SetSecondTargetPosition(new(5, 0, 9));
        // A factor of 1.5 must act as 1; unclamped, the target would overshoot the second
        // position.
        t.SetLerpFactor(1.5f);
        host.Frame();
        Assert.Equal(new Vector3(5, 0, 9), t.Transform.Position);
        t.SetLerpFactor(0);
        host.Frame();
        Assert.Equal(new Vector3(1, 0, 1), t.Transform.Position);
    }

    /// <summary>
    /// Headings run clockwise from straight up and stay within 0 to 360, so a push to the left is
    /// 270, not -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, -1f, 180f)]
    public void Orbit_headings(float x, float y, float expected) => Assert.Equal(expected, OrbitCamera.GetAngle(new(x, y)), 3);

    [Fact]
    public void The_orbit_recentres_on_game_time_so_a_stopped_clock_holds_it()
    {
        using var host = new HeadlessHost();
        var focus = new SceneObject("focus");
        var orbit = new SceneObject("orbit").AddComponent(new OrbitCamera { focus = focus.Transform });
        host.Frame();
        var start = orbit.Transform.Position;

        focus.Transform.Position = new Vector3(0.5f, 0, 0); // inside the focus radius: only centring moves it
        host.World.Time.TimeScale = 0f;
        // Frames still run at time scale zero, so any drift here would mean that the centring uses
        // real time.
        host.Frames(10);
        Assert.True((start - orbit.Transform.Position).Length() < 1e-5f, $"the view drifted to {orbit.Transform.Position} with the clock stopped");

        host.World.Time.TimeScale = 1f;
        host.Frames(10);
        Assert.True(orbit.Transform.Position.X > start.X + 0.05f, "with the clock running the view recentres");
    }
}

public class CameraMoveToFightTests
{
    /// <summary>
    /// Lets the test raise the attack announcement at a moment it chooses.
    /// </summary>
    sealed class Announcer : IAttackAnnouncer
    {
        public event Action? IsGoingToAttackEvent;
        public void Announce() => IsGoingToAttackEvent?.Invoke();
    }

    sealed record Ring(float Radius) : IRingRadius;

    [Fact]
    public void The_view_swings_to_the_middle_of_the_front_and_back_on_the_announced_timeline()
    {
        // Steps of 0.01 s make frame i end at (i + 1) * 0.01 s, fine enough to sample the blend
        // close to its turning points.
        using var host = new HeadlessHost(frameTime: 0.01f);
        var config = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        config.enemyConfig.delayBeforeAttack = 3f;
        GameConfig.UseInWorld(host.World, config);
        new SceneObject("timers").AddComponent<ZenkaGames.TimerUpdater>();
        var player = new SceneObject("player");
        var target = new SceneObject("target").AddComponent(new CameraTarget { Player = player.Transform });
        var front = new SceneObject("front");
        front.Transform.Rotation = MathUtil.Euler(0, 90, 0); // its forward is +x
        var announcer = new Announcer();
        new SceneObject("rig").AddComponent(new CameraMoveToFight
        {
            CameraTarget = target, AttackAnnouncer = announcer, TrenchPositionProvider = front.Transform,
            InnerTrench = new Ring(10), OuterTrench = new Ring(20),
        });
        host.Frame();

        announcer.Announce();
        var seen = new List<(float t, float f)>();
        // 700 frames cover 7 s, past the view's return at about 6 s.
        for (int i = 0; i < 700; i++) { host.Frame(); seen.Add((i * 0.01f + 0.01f, target.LerpFactor)); }
        // Takes the first sample at or after t; the small slack keeps float rounding from skipping
        // to the next frame.
        float At(float t) => seen.First(s => s.t >= t - 1e-4f).f;

        // With a 3 s delay the blend is still 0 just before 2 s, full by 3 s when the attack is
        // due, held until nearly 5 s and back to 0 by 6 s.
        Assert.Equal(0f, At(1.95f));
        Assert.InRange(At(2.5f), 0.05f, 0.95f);
        Assert.Equal(1f, At(3.05f), 3);
        Assert.Equal(1f, At(4.95f), 3);
        Assert.Equal(0f, At(6.05f), 3);
        host.Frame();
        // The timeline is over, so setting the factor by hand shows the fight position by itself:
        // halfway between radii 10 and 20 along the front's forward, which is (15, 0, 0).
        target.SetLerpFactor(1);
        host.Frame();
        Assert.True(Vector3.Distance(new Vector3(15, 0, 0), target.Transform.Position) < 1e-3f, $"{target.Transform.Position}");
    }
}
