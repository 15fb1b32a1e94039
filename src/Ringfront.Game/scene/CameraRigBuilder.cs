using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Builds the camera rig: it follows the player's camera target from above and behind, and the camera
/// inside it moves along its own axis so the character is as big in a portrait window as in a landscape one.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>Where the camera sits relative to the player: high and behind, looking down at about 54°.</summary>
    public static readonly Vector3 Offset = new(0, 15, -11);

    public static SimpleCameraFollower Build(PlayerParts player)
    {
        var rig = new SceneObject("Camera Rig");
        var follower = rig.AddComponent(new SimpleCameraFollower { Target = player.CameraTarget.Transform, Offset = Offset });
        rig.Transform.Position = player.Player.Transform.Position + Offset;
        var cam = new SceneObject("Main Camera", rig.Transform);
        cam.Tag = "MainCamera";
        cam.AddComponent(new Camera { FieldOfView = 45f, FarClip = 400f });
        cam.Transform.LocalRotation = MathUtil.LookRotation(-Offset);
        cam.AddComponent(new CameraAspectRatioScaler
        {
            ReferenceResolution = new Vector2(1280, 720),
            ZoomFactor = new Vector3(0, 0, CameraFraming.TurnedWindowZoom(Offset.Length(), 1280f / 720f)),
            AlwaysUpdate = true,
        });
        return follower;
    }
}
