using System.Globalization;
using Microsoft.Data.Sqlite;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.WholeGame;

/// <summary>
/// What a save file held at one moment: every entry as text, read from a copy of the database and
/// its write-ahead log (reading the live files would fold the log into them), with the game's
/// figures that the kill checks compare, what SQLite's own check says of the file, and what the
/// game logged when it started on that copy.
/// </summary>
public sealed class SaveSnapshot
{
    readonly Dictionary<string, string> _values;

    SaveSnapshot(Dictionary<string, string> values, string label, string integrity, IReadOnlyList<string> startProblems)
    {
        _values = values;
        Label = label;
        Integrity = integrity;
        StartProblems = startProblems;
    }

    /// <summary>When it was taken (after which kill, or at the end).</summary>
    public string Label { get; }
    public IReadOnlyDictionary<string, string> Values => _values;
    /// <summary>What <c>pragma integrity_check</c> said: "ok" for a sound file (and for no file yet).</summary>
    public string Integrity { get; }
    /// <summary>The errors and warnings of the game started on this save (a state string it could not load, a bad cell); empty when it started clean.</summary>
    public IReadOnlyList<string> StartProblems { get; }
    public bool IsSound => Integrity == "ok" && StartProblems.Count == 0;

    /// <param name="startGame">Also starts the game on the copy, as the next run would, and keeps what it logged.</param>
    public static SaveSnapshot Read(string dataDir, string label, bool startGame = false)
    {
        var copy = Directory.CreateTempSubdirectory("ringfront-snapshot-").FullName;
        try
        {
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                var from = Path.Combine(dataDir, "preferences.db" + suffix);
                if (File.Exists(from)) File.Copy(from, Path.Combine(copy, "preferences.db" + suffix));
            }
            var values = new Dictionary<string, string>();
            string integrity = "ok";
            var db = Path.Combine(copy, "preferences.db");
            if (File.Exists(db))
            {
                using var c = new SqliteConnection($"Data Source={db};Pooling=False");
                c.Open();
                using (var check = c.CreateCommand())
                {
                    check.CommandText = "PRAGMA integrity_check";
                    var lines = new List<string>();
                    using var r = check.ExecuteReader();
                    while (r.Read()) lines.Add(r.GetString(0));
                    integrity = string.Join("; ", lines);
                }
                using var cmd = c.CreateCommand();
                cmd.CommandText = "SELECT key, value FROM preferences";
                using (var r = cmd.ExecuteReader())
                    while (r.Read()) values[r.GetString(0)] = Convert.ToString(r.GetValue(1), CultureInfo.InvariantCulture) ?? "";
            }
            var problems = startGame && integrity == "ok" ? StartOn(copy) : [];
            return new SaveSnapshot(values, label, integrity, problems);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>The shipped game started on the save in <paramref name="folder"/> through the real store: what it logged at warning or worse.</summary>
    static List<string> StartOn(string folder)
    {
        var log = new ListLogSink();
        using (var host = new HeadlessHost(seed: 1, preferences: PreferenceStores.OpenDefault(folder, log), log: log, rethrow: false))
        {
            host.World.Render.IsDrawn = false;
            GameBoot.Install(host.World);
            host.World.LoadSceneNow(GameBoot.MainScene);
            host.Frames(2);
        }
        var problems = new List<string>();
        foreach (var (level, text) in log.Lines)
            if (level >= LogLevel.Warning) problems.Add($"{level}: {text}");
        return problems;
    }

    /// <summary>A plain whole-number entry ("CurrentLevel"), or <paramref name="otherwise"/>.</summary>
    public int Int(string key, int otherwise = 0) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : otherwise;

    /// <summary>A field of a component's state string ("_name!value;..."), or <paramref name="otherwise"/>.</summary>
    public int Field(string key, string field, int otherwise = 0)
    {
        if (!_values.TryGetValue(key, out var state)) return otherwise;
        foreach (var part in state.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int bang = part.IndexOf('!');
            if (bang > 0 && part.AsSpan(0, bang).SequenceEqual(field) &&
                int.TryParse(part.AsSpan(bang + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        }
        return otherwise;
    }

    /// <summary>The sum of a field over every entry whose key starts with <paramref name="prefix"/>.</summary>
    public int SumOf(string prefix, string field)
    {
        int sum = 0;
        foreach (var key in _values.Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) sum += Field(key, field);
        return sum;
    }

    public int LevelIndex => Int(LevelManager.CurrentLevelKey);
    public int PlayerLevel => Field("PlayerLevel", "_level");
    public int Money => Field("Money", "_count");
    /// <summary>Money already paid into the price signs of buildings.</summary>
    public int PaidPrices => SumOf("Price ", "_payedPrice");
    /// <summary>Money lying on the offices' grids: earned, kept with the save, not yet credited.</summary>
    public int GridMoney => SumOf("Money ", "_moneyPackCount") * GameConfig.LoadFromFile(GameConfig.ShippedPath).playerConfig.moneyPerPackage;

    /// <summary>Money paid for home upgrades: every level above the first of both tracks, at the home's own prices.</summary>
    public long UpgradeSpend
    {
        get
        {
            long spent = 0;
            foreach (var (key, state) in _values)
            {
                if (!key.StartsWith("Upgrades ", StringComparison.Ordinal)) continue;
                int bang = state.IndexOf("_upgradeLevels!", StringComparison.Ordinal);
                if (bang < 0) continue;
                var levels = state[(bang + "_upgradeLevels!".Length)..].Split(';')[0].Split('#');
                foreach (var level in levels)
                    if (int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out int l))
                        for (int bought = 1; bought < l; bought++) spent += UpgradePrices.Of(key, bought);
            }
            return spent;
        }
    }

    /// <summary>What the base is worth in money: the counter, the grids, and what was paid into buildings and home upgrades.</summary>
    public long Worth => Money + GridMoney + PaidPrices + UpgradeSpend;

    /// <summary>Areas lost, as the analytics count them.</summary>
    public int Losses => Field("Analytics.LevelResults", "_levelLoseCount");
    /// <summary>
    /// The level index less the player level: a won area raises both and a lost one lowers both in
    /// one write, so only a game over (the index steps back, the player level stays at 0) changes it.
    /// </summary>
    public int LevelGap => LevelIndex - PlayerLevel;

    public override string ToString() =>
        $"{Label}: level index {LevelIndex}, player level {PlayerLevel}, money {Money}, grids {GridMoney}, paid prices {PaidPrices}, upgrades {UpgradeSpend}, losses {Losses}" +
        (IsSound ? "" : $", integrity '{Integrity}', on start: {string.Join(" | ", StartProblems)}");
}
