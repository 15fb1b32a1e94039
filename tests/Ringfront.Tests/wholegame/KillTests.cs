using System.Text.RegularExpressions;

namespace Ringfront.Tests.WholeGame;

/// <summary>The real program, killed mid-play again and again on one save, keeps what it promised.</summary>
[Trait("Kind", "Campaign")]
public partial class KillTests
{
    /// <summary>
    /// Fifty kills at random moments, from before the scene is up to well into play; after each,
    /// the save passes SQLite's check and loads clean, the restart logs no error, and the level and
    /// the base's worth never go back except through a lost area.
    /// </summary>
    [Fact]
    public void Killed_at_fifty_random_moments_it_starts_again_from_its_file_every_time_and_plays_on_keeping_its_promises()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-kills-").FullName;
        try
        {
            // Guns are bought and spent where the save cannot see them: this run buys none, so every coin is accounted for.
            var campaign = new KillCampaign(dir, seed: 11, "--autoplay-skill", "guns=0");
            campaign.KillAtRandom(kills: 50, new Random(11), minSeconds: 0.2, maxSeconds: 3.5);
            var last = campaign.Finish(gameSeconds: 120);

            Assert.True(campaign.FailedStarts.Count == 0, string.Join("\n", campaign.FailedStarts) + "\n" + campaign.Transcript);
            Assert.Equal(50, campaign.RestartsOk); // every kill was followed by a start: 49 more runs and the last
            var summary = Summary().Match(last.Stdout);
            Assert.True(summary.Success, last.ToString());
            Assert.True(Counts().IsMatch(last.Stdout), last.ToString());
            var end = campaign.Snapshots[^1];
            // The summary speaks of the level as the HUD does: one above the stored index.
            Assert.Equal(end.LevelIndex + 1, int.Parse(summary.Groups[1].Value));
            Assert.True(Curve().IsMatch(last.Stdout), last.ToString());
            Assert.Equal(end.Money, int.Parse(summary.Groups[2].Value));

            var breaches = KillCampaign.Breaches(campaign.Snapshots);
            Assert.True(breaches.Count == 0, string.Join("\n", breaches) + "\n" + string.Join("\n", campaign.Snapshots));
            // It went on from where each run was stopped: the base is worth more at the end than after the first kill that had any save.
            var first = campaign.Snapshots.First(s => s.Values.Count > 0);
            Assert.True(end.Worth > first.Worth, string.Join("\n", campaign.Snapshots));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [GeneratedRegex(@"^autoplay: level (\d+), areas won \d+, lost \d+, money (\d+), soldiers \d+, game seconds \d+, wall seconds [\d.]+$", RegexOptions.Multiline)]
    private static partial Regex Summary();

    // The line after it: what a long run could pile up, with something counted in every field.
    [GeneratedRegex(@"^autoplay: .*\r?\ncounts: scene objects peak [1-9]\d* final [1-9]\d*, timers peak [1-9]\d* final \d+, tweens peak [1-9]\d* final \d+, physics bodies peak [1-9]\d* final [1-9]\d*, managed heap peak [\d.]+ MB final [\d.]+ MB$", RegexOptions.Multiline)]
    private static partial Regex Counts();

    // Last, the level curve: two minutes reach none of its minutes, so only the peak.
    [GeneratedRegex(@"^counts: .*\r?\ncurve: peak Lv [1-9]\d*\r?$", RegexOptions.Multiline)]
    private static partial Regex Curve();
}
