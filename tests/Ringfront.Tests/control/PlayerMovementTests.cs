/*
 * Plays the full scene from screen or key input through to the character and its camera. Most
 * checks use the play rig, which has play already running, and compare velocity and facing with
 * the camera's heading flattened onto the ground. The test of the time before play boots the scene
 * itself, because the rig runs past the opening frames it needs.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Input;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Control;

public class PlayerMovementTests
{
    static void Near(Vector3 e, Vector3 a, float tol) => Assert.True((e - a).Length() < tol, $"expected {e}, got {a}");

    [Fact]
    public void A_finger_drag_walks_the_character_along_the_camera_heading_turns_it_and_release_stops_it_dead()
    {
        using var rig = new PlayRig();
        // Turned away from the camera's heading first, so that facing it later proves a real turn.
        rig.Player.Transform.Rotation = MathUtil.Euler(0, -90, 0); // facing -x
        rig.Host.Frames(2);
        var start = rig.Position;
        var heading = Camera.Main!.Transform.Forward;
        // The camera's tilt is removed and the length restored to 1, so the heading can be scaled
        // by a ground speed.
        heading = Vector3.Normalize(new Vector3(heading.X, 0, heading.Z));

        var from = new Vector2(640, 300);
        rig.Host.Press(from);
        // The press needs a frame of its own: it puts the joystick base at the starting point, and
        // the later move is measured from there.
        rig.Host.Frame();
        rig.Host.MoveTo(from + new Vector2(0, 2f * rig.PixelsPerUnit)); // two units up the screen
        rig.Host.RunSeconds(1f);

        Near(heading * PlayerBuilder.TopSpeed, new Vector3(rig.Velocity.X, 0, rig.Velocity.Z), 0.05f);
        var moved = rig.Position - start;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(moved.X, 0, moved.Z)), heading) > 0.99f, $"moved {moved}");
        // The distance covered in one second at TopSpeed, with room below for the start of the
        // walk.
        Assert.InRange(new Vector3(moved.X, 0, moved.Z).Length(), 0.8f * PlayerBuilder.TopSpeed, 1.05f * PlayerBuilder.TopSpeed);
        Assert.True(Vector3.Dot(rig.Forward, heading) > 0.98f, $"faces {rig.Forward}");

        rig.Host.Release();
        rig.Host.Frame();
        Assert.Equal(Vector3.Zero, rig.Velocity);
        var stopped = rig.Position;
        rig.Host.RunSeconds(0.5f);
        // Zero velocity alone could hide a later slide, so the position is checked again after
        // half a second.
        Near(stopped, rig.Position, 0.02f);
    }

    [Fact]
    public void Keys_walk_the_character_the_same_way()
    {
        using var rig = new PlayRig();
        var start = rig.Position;
        var heading = Camera.Main!.Transform.Forward;
        heading = Vector3.Normalize(new Vector3(heading.X, 0, heading.Z));
        rig.Host.HoldKey(Key.W);
        rig.Host.RunSeconds(1f);
        Near(heading * PlayerBuilder.TopSpeed, new Vector3(rig.Velocity.X, 0, rig.Velocity.Z), 0.05f);
        Assert.True(Vector3.Dot(rig.Forward, heading) > 0.98f);
        rig.Host.ReleaseKey(Key.W);
        rig.Host.Frame();
        Assert.Equal(Vector3.Zero, rig.Velocity);
        Assert.True(Vector3.Distance(start, rig.Position) > 4f);
    }

    [Fact]
    public void Before_play_starts_a_held_drag_leaves_the_character_still()
    {
        // Inside the first 30 frames a press cannot start play, but it does switch the movement on.
        using var host = Ringfront.Tests.Game.GameScene.Boot(seed: 3, frames: 2);
        var player = host.World.ActiveScene.FindRoot("Player")!;
        var start = player.Transform.Position;
        host.Press(new(640, 300));
        host.Frame();
        host.MoveTo(new(640, 500));
        host.Frames(20); // still inside the first 30 frames: play has not started
        Assert.False(GameManager.Instance!.IsGameStarted);
        // Proves that the drag did reach the movement, so the character stands still because play
        // has not started and not because input was lost. The run is at 2 + 1 + 20 = 23 frames
        // here.
        Assert.True(player.GetComponent<JoystickMovement>()!.IsProcessing);
        var p = player.Transform.Position;
        // Only x and z are compared, which leaves the character free to settle vertically.
        Assert.True(new Vector2(p.X - start.X, p.Z - start.Z).Length() < 0.01f);
    }

    [Fact]
    public void The_camera_follows_the_character()
    {
        using var rig = new PlayRig();
        var follower = rig.Host.World.ActiveScene.FindRoot("Camera Rig")!.GetComponent<SimpleCameraFollower>()!;
        rig.Host.HoldKey(Key.D);
        for (int i = 0; i < 120; i++)
        {
            // The goal must match in each frame while the character walks, whereas the eased
            // camera position trails it and is checked only after two seconds of rest, with a
            // looser tolerance.
            rig.Host.Frame();
            // Aimed at where the character is this frame, not where it was a frame ago.
            Near(rig.Position + CameraRigBuilder.Offset, follower.Goal, 1e-3f);
        }
        rig.Host.ReleaseKey(Key.D);
        rig.Host.RunSeconds(2f);
        var camera = rig.Host.World.ActiveScene.FindRoot("Camera Rig")!.Transform.Position;
        Near(rig.Position + CameraRigBuilder.Offset, camera, 0.2f);
    }
}
