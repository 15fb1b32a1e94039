using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Economy;

/// <summary>
/// A scripted finger that walks the character to points of the base the way a player would: it
/// presses, drags toward the point (up the screen is the camera's heading) and lets go on arrival.
/// </summary>
sealed class WalkingFinger(HeadlessHost host)
{
    static readonly Vector2 Origin = new(640, 300);
    readonly SceneObject _player = host.World.ActiveScene.FindRoot("Player")!;

    public Vector3 Position => _player.Transform.Position;

    float PixelsPerUnit
    {
        get
        {
            var cam = Camera.Main!;
            return host.World.ScreenSize.Y / (2f * MouseInputController.ControlDepth * MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2f));
        }
    }

    /// <summary>Walks through <paramref name="points"/> (x, z of the ground), a fresh press for each, and lets go at each.</summary>
    public void WalkTo(params Vector2[] points)
    {
        foreach (var point in points)
        {
            // The joystick's base lands under the press; a drag of two units from it is full speed.
            host.Press(Origin);
            host.Frame();
            for (int frame = 0; ; frame++)
            {
                var p = Position;
                var d = point - new Vector2(p.X, p.Z);
                if (d.Length() < 0.25f) break;
                Assert.True(frame < 60 * 20, $"the character did not reach {point}: it is at {p}");
                host.MoveTo(Origin + Vector2.Normalize(d) * 2f * PixelsPerUnit);
                host.Frame();
            }
            host.Release();
            host.Frame();
        }
    }
}
