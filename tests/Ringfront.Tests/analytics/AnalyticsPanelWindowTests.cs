/*
 * Starts the desktop program as a separate process and judges it by its exit code and the files it
 * leaves: the analytics lines in the data folder, or a screenshot whose pixels are sampled.
 * PanelDraws does the screenshot check for both window shapes.
 */
using Ringfront.Engine.Analytics;
using Ringfront.Tests.Desktop;

namespace Ringfront.Tests.Analytics;

/// <summary>The built program: the analytics file beside the save, and the debug panel drawn in both orientations.</summary>
public class AnalyticsPanelWindowTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("ringfront-analytics-run-").FullName;

    [Fact]
    public void A_headless_run_writes_the_analytics_file_into_the_data_folder()
    {
        var dir = TempDir();
        try
        {
            var r = DesktopProcess.Run(["--headless", "--autoplay", "--seconds", "3", "--seed", "5", "--data-dir", dir]);
            Assert.True(r.ExitCode == 0, r.ToString());
            // Three seconds of automatic play are expected to start the first level and not finish
            // it, hence exactly one line.
            var line = Assert.Single(File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName)));
            Assert.Matches("""^\{"time":"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z","status":"start","id":"Level_0"\}$""", line);
        }
        finally { Directory.Delete(dir, true); }
    }

    [WindowFact] public void The_panel_shows_its_title_buttons_and_events_in_landscape() => PanelDraws(1280, 720);
    [WindowFact] public void The_panel_shows_its_title_buttons_and_events_in_portrait() => PanelDraws(720, 1280);

    static void PanelDraws(int width, int height)
    {
        // Unlike the data folder, the screenshots are not deleted; a later run with the same size
        // writes to the same path.
        var shots = Path.Combine(Path.GetTempPath(), "ringfront-shots");
        Directory.CreateDirectory(shots);
        var file = Path.Combine(shots, $"analytics-panel-{width}x{height}.png");
        var dir = TempDir();
        try
        {
            var r = DesktopProcess.Run(["--window", $"{width}x{height}", "--analytics-panel", "--autoplay", "--data-dir", dir, "--screenshot", file, "--frames", "240"]);
            Assert.True(r.ExitCode == 0, r.ToString());
            var png = PngImage.Load(file);
            Assert.Equal((width, height), (png.Width, png.Height));
            // The accent yellow of the title and of the event names, in the top left.
            int yellow = 0;
            // Counts matching pixels in the top left 300 by 260 instead of testing fixed points,
            // so small shifts in the text do not matter. The colour limits are loose enough to
            // take in partly blended glyph edges.
            for (int y = 0; y < 260; y++)
                for (int x = 0; x < 300; x++)
                {
                    var (cr, cg, cb) = png[x, y];
                    if (cr > 200 && cg > 150 && cb < 110) yellow++;
                }
            Assert.True(yellow > 400, $"the panel's title and event names were not found ({yellow} yellow pixels)");
            // The interstitial button's blue, under the title.
            var (br, bg, bb) = png[30, 75];
            // This is a single fixed pixel, so moving or resizing the button means choosing a new
            // point.
            Assert.True(bb > 150 && br < 120, $"expected the blue interstitial button at (30, 75), found ({br}, {bg}, {bb})");
        }
        finally { Directory.Delete(dir, true); }
    }
}
