using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Control;

/// <summary>The real scene, with play started, and the player's parts at hand.</summary>
sealed class PlayRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SceneObject Player;
    public readonly JoystickMovement Movement;

    public PlayRig(bool startPlay = true)
    {
        Host = Ringfront.Tests.Game.GameScene.Boot(seed: 7, frames: 40); // past the first-touch window; the character settles
        Player = Host.World.ActiveScene.FindRoot("Player")!;
        Movement = Player.GetComponent<JoystickMovement>()!;
        if (startPlay)
        {
            Ringfront.Tests.Game.GameScene.StartPlay(Host);
            Host.Frames(4);
            Assert.True(GameManager.Instance!.IsGameStarted);
        }
    }

    public Vector3 Velocity => Movement.Rigidbody.Velocity;
    public Vector3 Position => Player.Transform.Position;
    public Vector3 Forward => Player.Transform.Forward;

    /// <summary>Screen pixels per control-space unit (control space lies 20 units in front of the camera).</summary>
    public float PixelsPerUnit
    {
        get
        {
            var cam = Camera.Main!;
            return Host.World.ScreenSize.Y / (2f * MouseInputController.ControlDepth * MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2f));
        }
    }

    public void Dispose() => Host.Dispose();
}
