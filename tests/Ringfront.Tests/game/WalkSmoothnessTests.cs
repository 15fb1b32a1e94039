using System.Numerics;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Game;

public class WalkSmoothnessTests
{
    [Fact]
    public void The_walking_player_holds_still_on_screen_although_one_frame_in_six_has_no_physics_step()
    {
        using var host = GameScene.Boot(frames: 40);
        GameScene.StartPlay(host);
        // Room for four seconds of walking: the walkable ground of a new game ends inside the first trench.
        host.World.ActiveScene.FindRoot("Walkable Area")!.GetComponent<WalkableArea>()!.Radius = 60f;
        var body = host.World.FindAll<Rigidbody>().Single(r => r.SceneObject.Tag == "Player");
        Assert.Equal(BodyInterpolation.Interpolate, body.Interpolation);
        var camera = Camera.Main!;
        var onScreen = new List<float>();
        host.Draw = _ => onScreen.Add(camera.WorldToScreen(body.Transform.Position).X);

        host.Press(new Vector2(640, 360));
        host.Frame();
        host.MoveTo(new Vector2(900, 360)); // walk to the right; the camera follows
        host.Frames(240);

        // Once the camera has caught up, the drawn player barely moves on screen from frame to frame
        // (drawn at its physics steps, it would jump back by several pixels every sixth frame).
        for (int i = 121; i < onScreen.Count; i++)
            Assert.InRange(onScreen[i] - onScreen[i - 1], -0.5f, 0.5f);
    }
}
