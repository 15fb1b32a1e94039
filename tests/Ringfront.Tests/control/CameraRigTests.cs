/*
 * Exercises the camera components one at a time on a headless host: the followers, the aspect
 * scaler, the blended target and the orbit camera. Each test builds a tiny scene, steps frames or
 * holds a key, and compares a position, goal or angle with a value worked out by hand. The last
 * test joins a moving player, a target point and a follower to check that they update in the right
 * order within one frame.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Input;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Control;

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
        // With FollowY off the target's height of 2 drops out and only the offset's 11 remains,
        // while x and z still follow: 4 + 0 and 6 - 10.
        Assert.Equal(new Vector3(4, 11, -4), f.Goal);
        host.RunSeconds(3);
        Assert.True((f.Transform.Position - new Vector3(4, 11, -4)).Length() < 0.01f);
    }

    /// <summary>
    /// The factor k is 1 minus the screen's height-to-width ratio over the reference's. For 1080 x
    /// 2160 that is 1 - 2 / 1.7778 = -0.125, for the reference itself 0, and for 1920 x 1080 it is
    /// 1 - 0.5625 / 1.7778 = 0.68359375. The camera then moves by k times ZoomFactor, and is
    /// already in place without a frame being run.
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
        // Unclamped, a factor of 1.5 would overshoot to (7, 0, 13); the clamp stops the blend at
        // the second target.
        t.SetLerpFactor(1.5f);
        host.Frame();
        Assert.Equal(new Vector3(5, 0, 9), t.Transform.Position);
        t.SetLerpFactor(0);
        host.Frame();
        Assert.Equal(new Vector3(1, 0, 1), t.Transform.Position);
    }

    /// <summary>
    /// Headings run clockwise from +y and stay non-negative, so a pull to the left reads 270 and
    /// not -90.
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
        // One frame lets the orbit take up its position around the focus, so that the start value
        // is not the spawn point.
        host.Frame();
        var start = orbit.Transform.Position;

        focus.Transform.Position = new Vector3(0.5f, 0, 0); // inside the focus radius: only centring moves it
        host.World.Time.TimeScale = 0f;
        host.Frames(10);
        Assert.True((start - orbit.Transform.Position).Length() < 1e-5f, $"the view drifted to {orbit.Transform.Position} with the clock stopped");

        host.World.Time.TimeScale = 1f;
        host.Frames(10);
        Assert.True(orbit.Transform.Position.X > start.X + 0.05f, "with the clock running the view recentres");
    }

    /// <summary>
    /// Expected turn is frames x 0.02 s x 90 degrees per second: 50 frames give 90 and 5 frames
    /// give 9. Axis 0 is pitch and axis 1 is yaw.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 1, 50, 90f)] // 1 s
    [InlineData(Key.A, 1, 50, -90f)]
    [InlineData(Key.S, 0, 5, -9f)] // 0.1 s of pitch, well inside its limits
    public void A_held_turn_key_orbits_at_the_rotation_speed(Key key, int axis, int frames, float expected)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var focus = new SceneObject("focus");
        var orbit = new SceneObject("orbit").AddComponent(new OrbitCamera { focus = focus.Transform, rotationSpeed = 90f });
        host.Frame();
        var start = orbit.orbitAngles;
        host.HoldKey(key);
        host.Frames(frames);
        // Yaw is compared as the shortest signed turn, so a heading that wraps, say from 0 to 270,
        // still counts as -90. Pitch stays within its limits and can be subtracted directly.
        float turned = axis == 0 ? orbit.orbitAngles.X - start.X : MathUtil.DeltaAngle(start.Y, orbit.orbitAngles.Y);
        Assert.Equal(expected, turned, 2);
    }

    /// <summary>Walks one unit along x every frame, in the per-frame step like the player's body.</summary>
    sealed class Walker : Component
    {
        protected internal override void Update() => Transform.Position += Vector3.UnitX;
    }

    [Theory]
    [InlineData("simple", true)]
    [InlineData("simple", false)]
    [InlineData("look-at", true)]
    [InlineData("look-at", false)]
    public void A_follower_sees_where_its_target_point_is_this_frame_whichever_was_built_first(string kind, bool targetFirst)
    {
        using var host = new HeadlessHost();
        var offset = new Vector3(0, 11, -10);
        var player = new SceneObject("player");
        player.AddComponent<Walker>();
        var point = new SceneObject("point");
        // Runs once per case, either before or after the follower is added, so that only the build
        // order differs between the paired cases.
        void AddPoint() => point.AddComponent(new CameraTarget { Player = player.Transform });
        if (targetFirst) AddPoint();
        // A snapping follower (no smoothing to speak of) shows any lag at its full size.
        var cam = new SceneObject("cam");
        if (kind == "simple")
            cam.AddComponent(new SimpleCameraFollower { Target = point.Transform, Offset = offset, SmoothTime = 0.0001f, MaxSpeed = float.PositiveInfinity });
        else
            cam.AddComponent(new LookAtCameraFollower { Target = point.Transform, Offset = offset, ShouldFollow = true, SmoothTime = 0.0001f, MaxSpeed = float.PositiveInfinity });
        if (!targetFirst) AddPoint();

        for (int i = 0; i < 5; i++)
        {
            host.Frame();
            // Read after the frame, so it includes this frame's step. A follower using last
            // frame's point would be a whole unit off along x, far beyond the tolerance.
            var expected = player.Transform.Position + offset;
            Assert.True((cam.Transform.Position - expected).Length() < 1e-3f, $"frame {i}: camera at {cam.Transform.Position}, the player's view is {expected}");
        }
    }
}
