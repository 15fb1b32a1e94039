using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Battle;

/// <summary>A finger on the screen of a headless host: it drags the joystick to walk the character and taps buttons.</summary>
static class ScriptedFinger
{
    static float PixelsPerUnit(HeadlessHost host) =>
        host.World.ScreenSize.Y / (2f * MouseInputController.ControlDepth * MathF.Tan(Camera.Main!.FieldOfView * MathUtil.Deg2Rad / 2f));

    /// <summary>Holds a drag from mid-screen towards <paramref name="goal"/> until the character stands on it, then lets go.</summary>
    public static bool WalkTo(HeadlessHost host, Transform character, Vector3 goal, float maxSeconds = 20f)
    {
        var centre = host.World.ScreenSize / 2f;
        host.Press(centre);
        host.Frame();
        int frames = (int)(maxSeconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            var d = goal - character.Position;
            var flat = new Vector2(d.X, d.Z);
            float left = flat.Length();
            if (left < 0.3f)
            {
                host.Release();
                host.Frames(30); // comes to rest
                return true;
            }
            // The camera looks north: up the screen is +Z. A full push (the joystick's base follows a
            // finger that pulls further, so easing off would push it backwards).
            host.MoveTo(centre + Vector2.Normalize(flat) * 2f * PixelsPerUnit(host));
            host.Frame();
        }
        host.Release();
        host.Frame();
        return false;
    }

    /// <summary>Presses and releases on the middle of <paramref name="rect"/>.</summary>
    public static void Tap(HeadlessHost host, UIRect rect)
    {
        var r = rect.GetScreenRect();
        host.Press(r.Center);
        host.Frame();
        host.Release();
        host.Frame();
    }
}
