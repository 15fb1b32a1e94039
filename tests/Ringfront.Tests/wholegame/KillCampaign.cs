using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ringfront.Tests.Desktop;

namespace Ringfront.Tests.WholeGame;

/// <summary>
/// Plays the real program headless with the computer player on one data folder, stops it with
/// SIGKILL at random moments, starts it again on the same folder, and keeps a snapshot of the save
/// after every kill. <see cref="Breaches"/> says where the snapshots break the game's promises.
/// Any number of kills: a short check uses a handful, a campaign as many as it likes.
/// </summary>
public sealed class KillCampaign
{
    readonly string _dataDir;
    readonly int _seed;
    readonly string[] _extraArgs;
    readonly List<SaveSnapshot> _snapshots = new();
    readonly StringBuilder _transcript = new();

    public KillCampaign(string dataDir, int seed, params string[] extraArgs)
    {
        _dataDir = dataDir;
        _seed = seed;
        _extraArgs = extraArgs;
    }

    public IReadOnlyList<SaveSnapshot> Snapshots => _snapshots;
    /// <summary>What the runs printed, for a failure message.</summary>
    public string Transcript => _transcript.ToString();

    /// <summary>
    /// Runs the program <paramref name="kills"/> times, each for a random wall time between
    /// <paramref name="minSeconds"/> and <paramref name="maxSeconds"/>, then kills it and snapshots the save.
    /// </summary>
    public void KillAtRandom(int kills, Random random, double minSeconds, double maxSeconds)
    {
        for (int k = 0; k < kills; k++)
        {
            double wait = minSeconds + random.NextDouble() * (maxSeconds - minSeconds);
            using var p = Start(["--seconds", "1000000"], seedOffset: k);
            var output = new StringBuilder();
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            bool exitedEarly = p.WaitForExit(TimeSpan.FromSeconds(wait));
            if (!exitedEarly) p.Kill(); // SIGKILL: no quit, no flush, no dispose
            p.WaitForExit();
            lock (output) _transcript.Append(CultureInfo.InvariantCulture, $"--- run {k}, killed after {wait:F1} s{(exitedEarly ? " (it had exited by itself, code " + p.ExitCode + ")" : "")}\n").Append(output);
            if (exitedEarly) throw new InvalidOperationException($"run {k} exited by itself before its kill:\n{Transcript}");
            _snapshots.Add(SaveSnapshot.Read(_dataDir, $"after kill {k}"));
        }
    }

    /// <summary>One last run of <paramref name="gameSeconds"/> that ends by itself, and its snapshot.</summary>
    public DesktopProcess.Result Finish(float gameSeconds)
    {
        var args = new List<string> { "--headless", "--autoplay", "--seconds", gameSeconds.ToString(CultureInfo.InvariantCulture),
            "--seed", (_seed + 1000).ToString(CultureInfo.InvariantCulture), "--data-dir", _dataDir };
        args.AddRange(_extraArgs);
        var result = DesktopProcess.Run([.. args], timeoutSeconds: 600);
        _transcript.Append("--- last run\n").Append(result);
        _snapshots.Add(SaveSnapshot.Read(_dataDir, "at the end"));
        return result;
    }

    Process Start(string[] args, int seedOffset)
    {
        var psi = new ProcessStartInfo(DesktopProcess.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(DesktopProcess.ProgramPath);
        foreach (var a in new[] { "--headless", "--autoplay", "--seed", (_seed + seedOffset).ToString(CultureInfo.InvariantCulture), "--data-dir", _dataDir }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in _extraArgs) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>
    /// The promises a save keeps from one snapshot to the next, in words for every one broken: the
    /// level index goes back only with a lost area (the player level steps back with it, in the
    /// same write) or a game over; what the base is worth in money (the counter, the grids, the
    /// prices paid into buildings and home upgrades) never shrinks, except where an area was lost in
    /// between, which resets a stage. Guns are the one purchase it does not count: a run checked
    /// this way buys none.
    /// </summary>
    public static List<string> Breaches(IReadOnlyList<SaveSnapshot> snapshots)
    {
        var breaches = new List<string>();
        for (int i = 1; i < snapshots.Count; i++)
        {
            var a = snapshots[i - 1];
            var b = snapshots[i];
            bool gameOver = b.LevelGap < a.LevelGap;
            bool lostArea = gameOver || b.PlayerLevel < a.PlayerLevel || b.Losses != a.Losses;
            if (b.LevelGap > a.LevelGap)
                breaches.Add($"the level index rose without the player level:\n  {a}\n  {b}");
            if (b.LevelIndex < a.LevelIndex && !lostArea)
                breaches.Add($"the level index went back without a lost area:\n  {a}\n  {b}");
            if (b.Worth < a.Worth && !lostArea)
                breaches.Add($"the base lost {a.Worth - b.Worth} of its worth in money:\n  {a}\n  {b}");
        }
        return breaches;
    }
}
