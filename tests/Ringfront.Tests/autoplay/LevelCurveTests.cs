namespace Ringfront.Tests.Autoplay;

public class LevelCurveTests
{
    [Theory]
    // (second, level) samples as a run gives them, and the line it ends with.
    [InlineData("0:1 300:2 599.99:3", "curve: peak Lv 3")]
    [InlineData("0:1 600:2 700:5 1800:4", "curve: 10m Lv 2, 30m Lv 4, peak Lv 5")]
    // A sample after a gap stands for every minute the gap passed over.
    [InlineData("0:1 4000:6", "curve: 10m Lv 6, 30m Lv 6, 60m Lv 6, peak Lv 6")]
    [InlineData("0:1 3600:10 7200:15 10800:21 10900:30", "curve: 10m Lv 10, 30m Lv 10, 60m Lv 10, 120m Lv 15, 180m Lv 21, peak Lv 30")]
    public void The_line_lists_the_level_at_each_minute_reached_and_the_peak(string samples, string line)
    {
        var curve = new LevelCurve();
        foreach (var s in samples.Split(' '))
        {
            var (at, level) = (s.Split(':')[0], s.Split(':')[1]);
            curve.Sample(double.Parse(at, System.Globalization.CultureInfo.InvariantCulture), int.Parse(level));
        }
        Assert.Equal(line, curve.Line());
    }
}
