using System.Diagnostics;
using Ringfront.Tests.WholeGame;

/// <summary>
/// The suite's crash campaign at any length: the real program, headless with the computer player,
/// killed with SIGKILL at random moments on one data folder and started again each time, every
/// restart and every step of the save checked as the suite checks them.
/// </summary>
static class CrashCampaign
{
    public static int Run(int kills, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-crash-campaign-").FullName;
        var wall = Stopwatch.StartNew();
        try
        {
            Console.WriteLine($"crash campaign: {kills} kills on {dir}, seed {seed}");
            var campaign = new KillCampaign(dir, seed, "--autoplay-skill", "guns=0");
            campaign.KillAtRandom(kills, new Random(seed), minSeconds: 0.2, maxSeconds: 3.5, progress: done =>
            {
                if (done % 50 == 0 || done == kills)
                    Console.WriteLine($"  {done} kills in {wall.Elapsed.TotalMinutes:F1} min: {campaign.Snapshots[^1]}");
            });
            campaign.Finish(gameSeconds: 120);
            var breaches = KillCampaign.Breaches(campaign.Snapshots);
            foreach (var f in campaign.FailedStarts) Console.WriteLine("  start not ok: " + f);
            foreach (var b in breaches) Console.WriteLine("  loss of progress: " + b);
            Console.WriteLine($"  {campaign.Snapshots[^1]}; {wall.Elapsed.TotalMinutes:F1} min");
            Console.WriteLine($"crash campaign: kills {campaign.Kills}, restarts ok {campaign.RestartsOk}, losses of progress {breaches.Count}");
            return campaign.FailedStarts.Count == 0 && breaches.Count == 0 ? 0 : 1;
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
