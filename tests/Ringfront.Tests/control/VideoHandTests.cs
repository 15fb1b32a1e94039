/*
 * Drives VideoHandController two ways: alone in a small scene built by Rig, and inside the whole
 * game booted on a headless host. In the Rig tests the pointer is moved through the host, while
 * presses and releases are raised directly on a ScriptedInput, so following and tipping can be
 * tested apart. Both kinds of test advance time with the host's frames, then project the hand back
 * to the screen and compare it with the pointer through AtPointer. Tilt is read from the View
 * child and the circle from its scale, because the controller's own transform carries only the
 * position.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Control;

/// <summary>The hand on the screen that shows where the finger is.</summary>
public class VideoHandTests
{
    /// <summary>
    /// A scene with only a camera, an input and a hand. The host belongs to the rig, so each test
    /// disposes the rig to end it.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Camera Camera;
        public readonly ScriptedInput Input;
        public readonly VideoHandController Hand;

        /// <summary>
        /// With underCamera the hand is a child of the camera and is carried along when it moves;
        /// otherwise it is a root object and has to be placed in the world by itself.
        /// </summary>
        public Rig(bool underCamera)
        {
            // Readonly fields cannot be assigned inside a lambda, so the builder fills these
            // locals and the constructor copies them afterwards. This relies on Load having run
            // the builder by the time it returns.
            ScriptedInput input = null!;
            Camera camera = null!;
            VideoHandController hand = null!;
            Host.Load("Hand", _ =>
            {
                var cam = new SceneObject("Camera");
                cam.Transform.Position = new Vector3(0, 10, -8);
                cam.Transform.Rotation = MathUtil.Euler(50, 0, 0);
                camera = cam.AddComponent(new Camera { FieldOfView = 45f });
                input = new SceneObject("Input").AddComponent<ScriptedInput>();
                var root = new SceneObject("Hand", underCamera ? cam.Transform : null);
                var view = new SceneObject("View", root.Transform);
                var circle = new SceneObject("Circle", root.Transform);
                // The circle starts at nothing, the same scale a finished release must bring it
                // back to.
                circle.Transform.LocalScale = Vector3.Zero;
                hand = root.AddComponent(new VideoHandController { AbstractInputController = input, View = view.Transform, ViewCircle = circle.Transform });
            });
            Camera = camera; Input = input; Hand = hand;
        }

        /// <summary>Where the hand is on the screen, and how far in front of the camera.</summary>
        public Vector3 OnScreen => Camera.WorldToScreen(Hand.Transform.Position);
        /// <summary>
        /// The unsigned angle in degrees between the view and its untilted pose: 0 at rest, 30 when
        /// fully pressed. It does not tell which way the hand leans.
        /// </summary>
        public float Tilt => MathUtil.Angle(Hand.View.LocalRotation, Quaternion.Identity);
        public float Circle => Hand.ViewCircle.LocalScale.X;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Allows half a pixel of distance on the screen, but holds the depth to three decimals, so a
    /// hand that lines up with the pointer at the wrong distance still fails.
    /// </summary>
    static void AtPointer(Vector2 pointer, Vector3 onScreen, float depth)
    {
        Assert.True(Vector2.Distance(pointer, new Vector2(onScreen.X, onScreen.Y)) < 0.5f, $"the hand is at {onScreen}, the pointer at {pointer}");
        Assert.Equal(depth, onScreen.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hand_eases_after_the_pointer_and_settles_on_it_five_units_in_front_of_the_camera(bool underCamera)
    {
        using var rig = new Rig(underCamera);
        var pointer = new Vector2(900, 200);
        // The Z given to ScreenToWorld is the depth before the camera, so this is the world point
        // under pixel (900, 200) at 5 units. The rig sets no ZDistance, so 5 is the controller's
        // own default.
        var goal = rig.Camera.ScreenToWorld(new Vector3(pointer, 5f));
        float before = Vector3.Distance(rig.Hand.Transform.Position, goal);
        rig.Host.MoveTo(pointer);
        rig.Host.RunSeconds(0.2f); // its smoothing time: well on the way, not yet there
        float after = Vector3.Distance(rig.Hand.Transform.Position, goal);
        // Between 5% and 95% of the starting distance must remain: a hand that jumped to the goal
        // fails the lower bound, and one that had hardly moved fails the upper.
        Assert.InRange(after, 0.05f * before, 0.95f * before);
        rig.Host.RunSeconds(1.3f);
        AtPointer(pointer, rig.OnScreen, 5f);
    }

    [Fact]
    public void Under_the_camera_the_hand_stays_on_the_pointer_while_the_view_moves()
    {
        using var rig = new Rig(underCamera: true);
        var pointer = new Vector2(400, 500);
        rig.Host.MoveTo(pointer);
        rig.Host.RunSeconds(1.5f);
        for (int i = 0; i < 60; i++)
        {
            // The camera travels 6 units sideways and 3 forward in all with the pointer still. The
            // check runs after each step, so a hand that trailed and caught up only at the end
            // would fail.
            rig.Camera.Transform.Position += new Vector3(0.1f, 0, 0.05f);
            rig.Host.Frame();
            AtPointer(pointer, rig.OnScreen, 5f);
        }
    }

    [Fact]
    public void A_press_tips_the_hand_and_grows_the_circle_in_its_time_and_a_release_takes_both_back_from_where_they_stand()
    {
        using var rig = new Rig(underCamera: true);
        // Raised on the input itself, so the host's pointer is not involved; the point passed is
        // arbitrary, as only tilt and circle are checked here.
        rig.Input.Tap(Vector3.Zero);
        rig.Host.RunSeconds(0.1f);
        // Well inside 0 to 30 degrees at 0.1 s, which shows the press is animated rather than set
        // at once. By 0.25 s it must be complete.
        Assert.InRange(rig.Tilt, 1f, 29f);
        Assert.InRange(rig.Circle, 0.005f, 0.053f);
        rig.Host.RunSeconds(0.15f);
        // Compared with the full rotation and not through Tilt, so that 30 degrees about another
        // axis would fail.
        Assert.True(MathUtil.Angle(rig.Hand.View.LocalRotation, MathUtil.Euler(30, 0, 0)) < 0.01f, $"tipped {rig.Hand.View.LocalEulerAngles}");
        Assert.Equal(new Vector3(VideoHandController.PressedCircleScale), rig.Hand.ViewCircle.LocalScale);

        rig.Input.Release(Vector3.Zero);
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(0f, rig.Tilt, 2);
        Assert.Equal(Vector3.Zero, rig.Hand.ViewCircle.LocalScale);

        // A release half-way through a press turns back from the half-way tilt, with no jump.
        rig.Input.Tap(Vector3.Zero);
        rig.Host.RunSeconds(0.1f);
        float halfway = rig.Tilt, circle = rig.Circle;
        rig.Input.Release(Vector3.Zero);
        rig.Host.Frame();
        // One frame after the release the tilt may have dropped by at most 5 degrees and may not
        // have risen. Restarting from the full 30 degrees, or snapping to 0, would fall outside.
        Assert.InRange(rig.Tilt, halfway - 5f, halfway);
        Assert.InRange(rig.Circle, circle - 0.01f, circle);
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(0f, rig.Tilt, 2);
        Assert.Equal(0f, rig.Circle);
    }

    [Fact]
    public void Following_the_pointer_and_pressing_again_and_again_allocates_nothing()
    {
        using var rig = new Rig(underCamera: true);
        void Run()
        {
            for (int i = 0; i < 8; i++)
            {
                rig.Input.Tap(Vector3.Zero);
                for (int f = 0; f < 10; f++) { rig.Host.MoveTo(new Vector2(300 + 40 * f, 200 + 20 * i)); rig.Host.Frame(); }
                rig.Input.Release(Vector3.Zero);
                rig.Host.Frames(10);
            }
        }
        // A first pass outside the measurement gets one-time costs such as just-in-time
        // compilation and first-use set-up out of the way.
        Run();
        Assert.Equal(0, Allocation.SteadyBytes(Run));
    }

    [Fact]
    public void In_the_shipped_game_the_hand_follows_the_finger_and_tips_on_every_press_on_buttons_too_and_in_a_stopped_game()
    {
        using var host = new HeadlessHost(seed: 1);
        VideoHandBuilder.ShowIn(host.World);
        GameBoot.Install(host.World);
        host.World.LoadSceneNow(GameBoot.MainScene);
        host.Frame();
        var hand = host.World.FindFirst<VideoHandController>()!;
        var camera = Camera.Main!;
        Vector3 OnScreen() => camera.WorldToScreen(hand.Transform.Position);
        float Tilt() => MathUtil.Angle(hand.View.LocalRotation, Quaternion.Identity);
        GameScene.StartPlay(host);

        // A drag walks the character; the view follows it, and the hand stays on the finger.
        var player = host.World.ActiveScene.FindRoot("Player")!.Transform;
        // Vector3 is a value type, so this keeps the starting position while the player moves on.
        var from = player.Position;
        var centre = host.World.ScreenSize / 2f;
        // The press lands on the centre and gets a frame of its own before the finger moves, so
        // the 220 pixels that follow count as a drag from there.
        host.Press(centre);
        host.Frame();
        var finger = centre + new Vector2(220, 0);
        host.MoveTo(finger);
        host.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(from, player.Position) > 3f, "the drag walks the character");
        AtPointer(finger, OnScreen(), hand.ZDistance);
        Assert.Equal(30f, Tilt(), 1);
        Assert.Equal(VideoHandController.PressedCircleScale, hand.ViewCircle.LocalScale.X, 4);
        host.Release();
        host.RunSeconds(0.3f);
        Assert.Equal(0f, Tilt(), 1);
        Assert.Equal(0f, hand.ViewCircle.LocalScale.X);

        // A press on the HUD's gear is the button's, and the hand shows it all the same; it goes on
        // in the stopped game under the settings, following the finger and tipping on a press.
        var pause = host.World.FindFirst<PauseController>()!;
        var gear = pause.GearButton!.Rect.GetScreenRect().Center;
        host.MoveTo(gear);
        host.RunSeconds(1f);
        host.Press(gear);
        host.RunSeconds(0.25f);
        Assert.Equal(30f, Tilt(), 1);
        host.Release();
        host.RunSeconds(0.25f);
        Assert.True(pause.Settings!.IsOpen);
        // Game time stands still from here until Escape closes the settings, yet the hand must
        // still travel and tip, so its easing cannot depend on scaled time.
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.Equal(0f, Tilt(), 1);
        var elsewhere = centre + new Vector2(-150, -100);
        host.MoveTo(elsewhere);
        host.RunSeconds(1f);
        AtPointer(elsewhere, OnScreen(), hand.ZDistance);
        host.Press(elsewhere);
        host.RunSeconds(0.25f);
        Assert.Equal(30f, Tilt(), 1);
        host.Release();
        host.TapKey(Ringfront.Engine.Input.Key.Escape);
        host.RunSeconds(0.25f);
        Assert.False(pause.Settings.IsOpen);
        Assert.Equal(0f, Tilt(), 1);
    }

    [Fact]
    public void The_shipped_game_has_no_hand_unless_asked()
    {
        // Inactive objects are searched too, so a hand that was built but merely hidden would also
        // fail.
        using var host = GameScene.Boot();
        Assert.Null(host.World.FindFirst<VideoHandController>(includeInactive: true));
    }
}
