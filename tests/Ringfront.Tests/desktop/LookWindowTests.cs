using System.Numerics;
using Ringfront.Desktop.Showcases;

namespace Ringfront.Tests.Desktop;

/// <summary>The finished look and sound of the built program, in a real window.</summary>
public class LookWindowTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("ringfront-data-").FullName;

    static PngImage Shot(string[] args, out DesktopProcess.Result result)
    {
        var file = Path.Combine(Path.GetTempPath(), $"ringfront-look-{Guid.NewGuid():N}.png");
        try
        {
            result = DesktopProcess.Run([.. args, "--data-dir", TempDir(), "--screenshot", file, "--frames", "60"]);
            Assert.True(result.ExitCode == 0, result.ToString());
            return PngImage.Load(file);
        }
        finally { File.Delete(file); }
    }

    /// <summary>The mean colour of the 5×5 pixels round where <paramref name="world"/> lands in the light showcase.</summary>
    static Vector3 Around(PngImage image, Vector3 world)
    {
        var p = LightShowcase.ToScreen(world, new Vector2(image.Width, image.Height));
        int x0 = (int)MathF.Round(p.X), y0 = (int)MathF.Round(p.Y);
        var sum = Vector3.Zero;
        for (int y = y0 - 2; y <= y0 + 2; y++)
            for (int x = x0 - 2; x <= x0 + 2; x++)
            {
                var (r, g, b) = image[Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1)];
                sum += new Vector3(r, g, b);
            }
        return sum / 25f;
    }

    static float Brightness(Vector3 c) => 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;

    [WindowTheory]
    [InlineData("1280x720", "low")]
    [InlineData("720x1280", "low")]
    [InlineData("1280x720", "high")]
    public void The_sun_casts_shadows_and_the_player_shows_through_the_house_that_hides_it(string window, string quality)
    {
        var image = Shot(["--showcase", "light", "--window", window, "--quality", quality], out var run);
        var shadowed = Around(image, LightShowcase.ShadowedGround);
        var lit = Around(image, LightShowcase.LitGround);
        Assert.True(Brightness(shadowed) < 0.8f * Brightness(lit), $"ground in the house's shadow {shadowed} against the lit ground {lit}\n{run}");
        // Same grass either side: the shadow darkens it, it does not change its colour.
        Assert.True(shadowed.Y > shadowed.X && shadowed.Y > shadowed.Z, $"shadowed ground {shadowed}");

        // The house is warm (a red roof, cream walls); where the player stands behind it, the silhouette's cool blue shows.
        var wall = Around(image, LightShowcase.BareWall);
        var hidden = Around(image, LightShowcase.HiddenChest);
        Assert.True(wall.X > wall.Z + 60f, $"the house beside the hidden player {wall}");
        Assert.True(hidden.Z - hidden.X > wall.Z - wall.X + 60f, $"where the hidden player stands {hidden}, against the house beside it {wall}\n{run}");
    }

    [WindowFact]
    public void Without_an_audio_device_the_game_plays_silently_and_says_so_once()
    {
        var r = DesktopProcess.Run(["--data-dir", TempDir(), "--frames", "30"]);
        Assert.True(r.ExitCode == 0, r.ToString());
        var said = (r.Stdout + "\n" + r.Stderr).Split('\n');
        // The line of the settings in force names the sound's setting, not the device.
        var soundLines = said.Where(l => !l.StartsWith("settings: ", StringComparison.Ordinal)
            && (l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase))).ToList();
        // A machine with a sound card plays and says nothing; one without (a virtual screen's) says one line.
        Assert.True(soundLines.Count <= 1, r.ToString());
        if (!Directory.Exists("/dev/snd") && OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("PULSE_SERVER") == null)
            Assert.Equal("sound: no audio device found, playing silently", soundLines.Single().Trim());
    }
}
