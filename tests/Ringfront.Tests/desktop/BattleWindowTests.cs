namespace Ringfront.Tests.Desktop;

/// <summary>The heaviest battle as a player sees it, in a real window.</summary>
public class BattleWindowTests
{
    /// <summary>Pixels below the HUD that are plainly red (the enemy's shirts) and plainly green (the player's soldiers) on the sand.</summary>
    static (int Red, int Green) BelowTheHud(PngImage image)
    {
        int red = 0, green = 0;
        for (int y = image.Height * 3 / 8; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 140 && r > 2.2f * g && r > 2.2f * b) red++;
                if (g > 90 && g > 1.4f * r && g > 1.4f * b) green++;
            }
        return (red, green);
    }

    // The benchmark's figures are only honest if what it measures is what a player sees: the soldiers
    // of both sides drawn at their slots, not culled, sunk or hidden by the cover.
    [WindowFact]
    public void The_soldiers_of_the_measured_battle_show_in_their_trenches()
    {
        var file = Path.Combine(Path.GetTempPath(), $"ringfront-battle-{Guid.NewGuid():N}.png");
        try
        {
            var run = DesktopProcess.Run(["--bench", "battle20", "--frames", "60", "--screenshot", file], timeoutSeconds: 240);
            Assert.True(run.ExitCode == 0, run.ToString());
            var image = PngImage.Load(file);
            var (red, green) = BelowTheHud(image);
            Assert.True(red > 100 && green > 500, $"{red} red and {green} green pixels below the HUD: the soldiers do not show\n{run}");
        }
        finally { File.Delete(file); }
    }
}
