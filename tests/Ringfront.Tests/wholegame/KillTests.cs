using System.Text.RegularExpressions;

namespace Ringfront.Tests.WholeGame;

/// <summary>The real program, killed mid-play again and again on one save, keeps what it promised.</summary>
public partial class KillTests
{
    [Fact]
    public void Killed_at_random_moments_it_starts_again_from_its_file_and_plays_on_keeping_its_promises()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-kills-").FullName;
        try
        {
            // Guns are bought and spent where the save cannot see them: this run buys none, so every coin is accounted for.
            var campaign = new KillCampaign(dir, seed: 11, "--autoplay-skill", "guns=0");
            campaign.KillAtRandom(kills: 5, new Random(11), minSeconds: 1.5, maxSeconds: 5);
            var last = campaign.Finish(gameSeconds: 120);

            Assert.True(last.ExitCode == 0, campaign.Transcript);
            var summary = Summary().Match(last.Stdout);
            Assert.True(summary.Success, last.ToString());
            var end = campaign.Snapshots[^1];
            Assert.Equal(end.LevelIndex, int.Parse(summary.Groups[1].Value));
            Assert.Equal(end.Money, int.Parse(summary.Groups[2].Value));

            var breaches = KillCampaign.Breaches(campaign.Snapshots);
            Assert.True(breaches.Count == 0, string.Join("\n", breaches) + "\n" + string.Join("\n", campaign.Snapshots));
            // It went on from where each run was stopped: the base is worth more at the end than after the first kill.
            var first = campaign.Snapshots[0];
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
}
