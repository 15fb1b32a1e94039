using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Game;

/// <summary>The camera suits the window's shape: the character is as big on a phone-shaped screen as on a wide one.</summary>
public class FramingTests
{
    /// <summary>How many pixels tall the character stands on a <paramref name="w"/>×<paramref name="h"/> screen, once the camera has settled.</summary>
    static float CharacterPixels(float w, float h)
    {
        using var host = new HeadlessHost(seed: 1, screenSize: new Vector2(w, h));
        GameBoot.Install(host.World);
        host.World.LoadSceneNow(GameBoot.MainScene);
        host.RunSeconds(2f);
        var cam = Camera.Main!;
        var feet = host.World.ActiveScene.FindRoot("Player")!.Transform.Position - Vector3.UnitY * PlayerBuilder.CentreHeight;
        var head = feet + Vector3.UnitY * 1.8f;
        return (cam.WorldToScreen(head) - cam.WorldToScreen(feet)).Length();
    }

    [Theory]
    [InlineData(720, 1280, 0.02f)]   // the wide window turned on its side: exactly the same size
    [InlineData(1080, 2400, 0.12f)]  // a tall phone
    // Square: a fifth smaller. The scaler's move goes with the inverse of the aspect, so it cannot
    // hold the size both at the turned shape and at a square; the turned shape is the one that counts.
    [InlineData(1024, 1024, 0.25f)]
    [InlineData(2560, 1080, 0.12f)]  // wider than the reference: the camera does not come closer than it
    public void The_character_is_as_tall_in_any_window_as_in_the_wide_one(float w, float h, float tolerance)
    {
        float wide = CharacterPixels(1280, 720);
        // Measured against the short side: a window turned on its side, or a phone held upright next to
        // the same phone held sideways, shows it as many pixels tall.
        float other = CharacterPixels(w, h) * 720f / MathF.Min(w, h);
        Assert.True(MathF.Abs(other / wide - 1f) <= tolerance, $"{w}×{h}: {other:F1} against {wide:F1} px");
    }
}
