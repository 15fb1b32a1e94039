using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ringfront.Tests.Desktop;

namespace Ringfront.Tests.WholeGame;

/// <summary>
/// Plays the real program headless with the computer player on one data folder, stops it with
/// SIGKILL at random moments, starts it again on the same folder, and keeps a snapshot of the save
/// after every kill. Every start after a kill is checked: the save it found passes SQLite's own
/// check and the game loads it without a complaint, and the program itself logs no error and
/// stays up until its kill (the last run, until it ends). <see cref="Breaches"/> says where the
/// snapshots break the game's promises. Any number of kills: a short check uses a handful, a
/// campaign as many as it likes.
/// </summary>
public sealed class KillCampaign
{
    readonly string _dataDir;
    readonly int _seed;
    readonly string[] _extraArgs;
    readonly List<SaveSnapshot> _snapshots = new();
    readonly List<string> _failedStarts = new();
    readonly StringBuilder _transcript = new();

    public KillCampaign(string dataDir, int seed, params string[] extraArgs)
    {
        _dataDir = dataDir;
        _seed = seed;
        _extraArgs = extraArgs;
    }

    public IReadOnlyList<SaveSnapshot> Snapshots => _snapshots;
    /// <summary>What the runs printed (in full only for runs that went wrong), for a failure message.</summary>
    public string Transcript => _transcript.ToString();
    public int Kills { get; private set; }
    /// <summary>Starts that followed a kill (the last run's included).</summary>
    public int Restarts { get; private set; }
    public int RestartsOk { get; private set; }
    /// <summary>Every start that went wrong (the first one's too), in words: the save it found, or what the program did.</summary>
    public IReadOnlyList<string> FailedStarts => _failedStarts;

    /// <summary>
    /// Runs the program <paramref name="kills"/> times, each for a random wall time between
    /// <paramref name="minSeconds"/> and <paramref name="maxSeconds"/>, then kills it and snapshots the save.
    /// </summary>
    public void KillAtRandom(int kills, Random random, double minSeconds, double maxSeconds, Action<int>? progress = null)
    {
        for (int k = 0; k < kills; k++)
        {
            double wait = minSeconds + random.NextDouble() * (maxSeconds - minSeconds);
            using var p = Start(["--seconds", "1000000"], seedOffset: Kills);
            var output = new StringBuilder();
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            bool exitedEarly = p.WaitForExit(TimeSpan.FromSeconds(wait));
            if (!exitedEarly) p.Kill(); // SIGKILL: no quit, no flush, no dispose
            p.WaitForExit();
            string text;
            lock (output) text = output.ToString();
            var problems = new List<string>();
            if (exitedEarly) problems.Add($"it exited by itself before its kill, code {p.ExitCode}");
            problems.AddRange(ErrorLines(text));
            NoteStart($"run {Kills}, killed after {wait:F1} s", problems, text);
            Kills++;
            TakeSnapshot($"after kill {Kills - 1}");
            progress?.Invoke(Kills);
        }
    }

    /// <summary>One last run of <paramref name="gameSeconds"/> that ends by itself, and its snapshot.</summary>
    public DesktopProcess.Result Finish(float gameSeconds)
    {
        var args = new List<string> { "--headless", "--autoplay", "--seconds", gameSeconds.ToString(CultureInfo.InvariantCulture),
            "--seed", (_seed + 1000).ToString(CultureInfo.InvariantCulture), "--data-dir", _dataDir };
        args.AddRange(_extraArgs);
        var result = DesktopProcess.Run([.. args], timeoutSeconds: 600);
        var problems = new List<string>();
        if (result.ExitCode != 0) problems.Add($"it exited with code {result.ExitCode}");
        problems.AddRange(ErrorLines(result.Stdout + result.Stderr));
        NoteStart("last run", problems, result.ToString());
        TakeSnapshot("at the end");
        return result;
    }

    /// <summary>A start right after a kill counts as a restart; the save it found is judged by the snapshot before it.</summary>
    void NoteStart(string label, List<string> problems, string output)
    {
        if (_snapshots.Count > 0)
        {
            Restarts++;
            var found = _snapshots[^1];
            if (found.Integrity != "ok") problems.Insert(0, $"the save it found fails the integrity check: {found.Integrity}");
            foreach (var p in found.StartProblems) problems.Insert(0, $"the save it found did not load clean: {p}");
        }
        _transcript.Append("--- ").Append(label).Append('\n');
        if (problems.Count == 0)
        {
            if (_snapshots.Count > 0) RestartsOk++;
            return;
        }
        _transcript.Append(output);
        _failedStarts.Add($"{label}{(_snapshots.Count > 0 ? "" : " (the first start)")}: {string.Join("; ", problems)}");
    }

    void TakeSnapshot(string label) => _snapshots.Add(SaveSnapshot.Read(_dataDir, label, startGame: true));

    static IEnumerable<string> ErrorLines(string output)
    {
        foreach (var line in output.Split('\n'))
            if (line.StartsWith("[error]", StringComparison.Ordinal)) yield return line.TrimEnd();
    }

    Process Start(string[] args, int seedOffset) =>
        DesktopProcess.Start(["--headless", "--autoplay", "--seed", (_seed + seedOffset).ToString(CultureInfo.InvariantCulture), "--data-dir", _dataDir, .. args, .. _extraArgs]);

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
