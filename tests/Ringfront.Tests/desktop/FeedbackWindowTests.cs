/*
 * Compares two screenshots of the feedback showcase, one taken before the danger border appears
 * and one while it shows, by how red the left edge is. Each shot is a separate run of the program
 * with a fresh data directory, stopped at a chosen frame.
 */
using Ringfront.Desktop.Showcases;

namespace Ringfront.Tests.Desktop;

/// <summary>The feedback of a newcomer's first seconds, drawn in a window of either orientation.</summary>
public class FeedbackWindowTests
{
    /// <summary>How much redder than green the screen's left edge is, on average, down its middle half.</summary>
    static double EdgeRedness(PngImage png)
    {
        double sum = 0;
        int n = 0;
        // At a height of 720 this covers rows 180 to 539 and columns 1 to 5, which is 1800 pixels.
        for (int y = png.Height / 4; y < png.Height * 3 / 4; y++)
            for (int x = 1; x < 6; x++)
            {
                var (r, g, _) = png[x, y];
                sum += r - g;
                n++;
            }
        return sum / n;
    }

    static PngImage Shot(string window, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-data-").FullName;
        var file = Path.Combine(Path.GetTempPath(), $"ringfront-feedback-{Guid.NewGuid():N}.png");
        try
        {
            var run = DesktopProcess.Run(["--showcase", "feedback", "--data-dir", dir, "--window", window, "--screenshot", file, "--frames", frames.ToString()]);
            Assert.True(run.ExitCode == 0, run.ToString());
            return PngImage.Load(file);
        }
        finally { File.Delete(file); }
    }

    [WindowTheory]
    [InlineData("1280x720")]
    [InlineData("720x1280")]
    public void The_danger_border_glows_red_round_the_screen_once_shown(string window)
    {
        // Twenty frames before the border starts, this gives the edge's ordinary colour, so the
        // scenery's own red does not count as a warning.
        var before = Shot(window, FeedbackShowcase.BorderFrame - 20);
        var during = Shot(window, FeedbackShowcase.PileFrame + 18);
        Assert.Equal(window, $"{during.Width}x{during.Height}");
        double quiet = EdgeRedness(before), warned = EdgeRedness(during);
        Assert.True(warned > quiet + 40, $"the edge is {warned:F0} redder than green with the border, {quiet:F0} without");
    }
}
