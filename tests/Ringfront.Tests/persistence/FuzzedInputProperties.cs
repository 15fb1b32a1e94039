using System.Numerics;
using FsCheck.Xunit;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using Ringfront.Tests.Analytics;
using ZenkaGames.Analytics;
using ZenkaGames.GameStateCheckpoint;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Persistence;

/// <summary>
/// Spoiled and made-up input for every loader the game has: each one either loads it, or refuses
/// it with one log line (or one exception of its own kind) that says what was wrong; nothing
/// crashes, and state that belongs to others is left as it was.
/// </summary>
public class FuzzedInputProperties : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _folders = new();

    public void Dispose()
    {
        _host.Dispose();
        foreach (var f in _folders)
            try { Directory.Delete(f, recursive: true); } catch (IOException) { }
    }

    static readonly string ShippedConfig = File.ReadAllText(GameConfig.ShippedPath);
    static readonly string ShippedSettings = File.ReadAllText(BuildSettings.ShippedPath);
    static readonly string ShippedKey = System.Text.Json.JsonDocument.Parse(ShippedSettings,
        new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip }).RootElement.GetProperty("encryptionKey").GetString()!;

    const string GoodCheckpoint = """
        { "isActive": true, "alwaysLoadOnAwake": true,
          "preferenceSnapshot": [
            { "Key": "CurrentLevel", "Type": "Int", "Value": "2" },
            { "Key": "Speed", "Type": "Float", "Value": "1.5" },
            { "Key": "Greeting", "Type": "String", "Value": "hello" } ] }
        """;

    const string GoodState = "_count!120;_upgradeLevels!1#0#2;_name!Ann;";

    // State of other components that no spoiled input may change.
    static readonly (string Key, string Value)[] OthersState = [("bank.state", "_count!7;"), ("home.state", "_isUsed!True;")];

    /// <summary>A quarter of the cases are made up whole, the rest spoil a good text.</summary>
    static string Spoiled(string good, int seed, string? noise) =>
        noise != null && (seed & 3) == 0 ? noise : TextMutator.Mutate(good, seed);

    static bool OneLine(string s) => s.IndexOfAny(['\n', '\r']) < 0;

    string NewFolder()
    {
        var f = Directory.CreateTempSubdirectory("ringfront-fuzz-").FullName;
        _folders.Add(f);
        return f;
    }

    [Property(MaxTest = 300)]
    public bool A_spoiled_GameConfig_json_loads_or_is_refused_with_one_line_naming_the_file(int seed, string? noise)
    {
        try
        {
            GameConfig.Parse(Spoiled(ShippedConfig, seed, noise));
            return true;
        }
        catch (GameConfigException e)
        {
            return OneLine(e.Message) && e.Message.StartsWith("GameConfig.json: ", StringComparison.Ordinal);
        }
    }

    [Property(MaxTest = 300)]
    public bool A_spoiled_settings_json_gives_a_key_or_one_line_that_never_shows_the_key(int seed, string? noise)
    {
        try
        {
            return BuildSettings.FromJson(Spoiled(ShippedSettings, seed, noise)).EncryptionKey.Length == BuildSettings.EncryptionKeyLength;
        }
        catch (FormatException e)
        {
            for (int i = 0; i + 6 <= ShippedKey.Length; i++)
                if (e.Message.Contains(ShippedKey.Substring(i, 6), StringComparison.Ordinal)) return false;
            return OneLine(e.Message);
        }
    }

    [Property(MaxTest = 150)]
    public bool A_spoiled_checkpoint_is_applied_or_refused_with_one_line_and_touches_no_other_key(int seed, string? noise)
    {
        string path = Path.Combine(NewFolder(), GameStateCheckpoint.ShippedFileName);
        // A file cannot hold half a surrogate pair: writing replaces it, as any editor would.
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(Spoiled(GoodCheckpoint, seed, noise)));
        var prefs = new MemoryPreferenceStore();
        foreach (var (k, v) in OthersState) prefs.SetString(k, v);
        using var host = new HeadlessHost(preferences: prefs);
        GameStateCheckpoint? checkpoint = null;
        host.Load("Main", _ =>
        {
            checkpoint = GameStateCheckpoint.TryLoadFile(path);
            new SceneObject("Checkpoint").AddComponent(new GameStateCheckpointLoader(checkpoint));
        });

        var trouble = host.LogLines!.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        if (!trouble.All(l => l.Level == LogLevel.Error && OneLine(l.Message))) return false;
        var written = checkpoint?.isActive == true ? checkpoint.preferenceSnapshot.Select(i => i.Key).ToHashSet() : [];
        bool othersKept = OthersState.All(o => written.Contains(o.Key) || prefs.GetString(o.Key) == o.Value);
        if (checkpoint == null) return othersKept && trouble.Count == 1 && trouble[0].Message.Contains(path, StringComparison.Ordinal);
        // A loaded checkpoint may still hold entries that do not read as their type: one line each.
        return othersKept && trouble.Count <= checkpoint.preferenceSnapshot.Count;
    }

    [Property(MaxTest = 300)]
    public bool A_spoiled_state_string_loads_or_fails_alone_with_one_error_and_keeps_what_was_stored(int seed, string? noise)
    {
        string text = Spoiled(GoodState, seed, noise);
        try { Serializer.GetStateDictinaryFromSerializableString(text); }
        catch (FormatException) { }

        var prefs = new MemoryPreferenceStore();
        prefs.SetString("money", text);
        prefs.SetString("bank", "_count!7;");
        using var host = new HeadlessHost(preferences: prefs);
        Wallet money = null!, bank = null!;
        host.Load("Main", _ =>
        {
            money = new SceneObject("Money").AddPersistent(new Wallet(), "money");
            bank = new SceneObject("Bank").AddPersistent(new Wallet(), "bank");
        });
        var errors = host.LogLines!.Lines.Where(l => l.Level == LogLevel.Error).ToList();

        bank._count++;
        bank.Save(true);
        money.Save(true);
        bool bankFine = bank.IsLoaded && prefs.GetString("bank").StartsWith("_count!8;", StringComparison.Ordinal);
        if (money.IsLoaded) return bankFine && errors.Count == 0;
        // Refused: one error naming the key, and the unread text stays in the store for a later version.
        return bankFine && errors.Count == 1 && errors[0].Message.Contains("'money'", StringComparison.Ordinal)
               && prefs.GetString("money") == text;
    }

    static readonly string GoodSessionJson = MakeSessionJson();
    static readonly string GoodPlacementsJson = MakePlacementsJson();

    static string MakeSessionJson()
    {
        var bag = new AnalyticsParameters();
        bag.SetInt(SessionDataKeys.LevelsCompleted, 3);
        bag.SetInt(SessionDataKeys.SessionDuration, 640);
        bag.SetFloat(SessionDataKeys.SessionPlaytime, 512.25f);
        bag.SetBool("returning", true);
        bag.SetString("placement", "level_end");
        return bag.ToJson();
    }

    static string MakePlacementsJson()
    {
        var history = new EventDistributionInfo();
        foreach (var p in new[] { "level_end", "shop", "level_start" }) history.AddPlacement(p);
        return history.ToJson();
    }

    /// <summary>
    /// The analytics keep JSON inside their state strings (the last session's counts, the placement
    /// history). Spoiled, it is read or dropped with one error line that names it; the session
    /// still starts, the lifetime statistics beside it load and count on, and a key of the game's
    /// own is left alone.
    /// </summary>
    [Property(MaxTest = 200)]
    public bool Spoiled_analytics_json_in_a_state_string_is_read_or_dropped_with_one_line_and_spares_the_rest(int seed, string? noise, bool placements)
    {
        var (key, field, good, what) = placements
            ? (AnalyticsPreferenceKeys.PlacementHistory, "_distributionInfoJson", GoodPlacementsJson, "placement history")
            : (AnalyticsPreferenceKeys.SessionData, "_sessionDataJson", GoodSessionJson, "session data");
        var prefs = new MemoryPreferenceStore();
        string stored = field + "!" + Spoiled(good, seed, noise) + ";";
        prefs.SetString(key, stored);
        prefs.SetString(AnalyticsPreferenceKeys.PlayedSessions, "_playedSessionsCount!41;");
        foreach (var (k, v) in OthersState) prefs.SetString(k, v);

        using var rig = new AnalyticsRig(prefs);
        var trouble = rig.Host.LogLines!.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        bool oneClearLine = trouble.Count == 0 ||
            (trouble.Count == 1 && trouble[0].Level == LogLevel.Error && OneLine(trouble[0].Message)
             && (trouble[0].Message.Contains(what, StringComparison.Ordinal) || trouble[0].Message.Contains($"'{key}'", StringComparison.Ordinal)));
        return oneClearLine
               && rig.SessionEvents.SequenceEqual(["start(False)"])
               && rig.Parts.PlayedSessions.SessionsPlayed == 42
               // Read or dropped, it is cleared; a state string that does not even parse stays as it was for a later version.
               && (prefs.GetString(key) == field + "!;" || prefs.GetString(key) == stored)
               && OthersState.All(o => prefs.GetString(o.Key) == o.Value);
    }

    // Found by the property above: half a surrogate pair threw out of the session start, past the analytics'
    // own guard; a bad literal with a line break after it was quoted into the error with the break.
    [Theory]
    [InlineData(false, "{\"_ints\":{\"_keys\":[\"a#\"],\"_values\":[1]}}", '\uD800', "broken character")]
    [InlineData(true, "{\"_placements\":[\"shop#\"]}", '\uDC00', "broken character")]
    [InlineData(false, "t#", '\n', "invalid JSON literal")]
    public void Stored_analytics_json_that_cannot_be_read_is_dropped_with_one_line_naming_it(bool placements, string json, char odd, string why)
    {
        json = json.Replace('#', odd); // a lone half would not survive the test's own case list
        var (key, field, what) = placements
            ? (AnalyticsPreferenceKeys.PlacementHistory, "_distributionInfoJson", "placement history")
            : (AnalyticsPreferenceKeys.SessionData, "_sessionDataJson", "session data");
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(key, field + "!" + json + ";");

        using var rig = new AnalyticsRig(prefs);
        var trouble = rig.Host.LogLines!.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        var line = Assert.Single(trouble);
        Assert.True(OneLine(line.Message), line.Message);
        Assert.Contains(what, line.Message);
        Assert.Contains(why, line.Message);
        Assert.Equal(["start(False)"], rig.SessionEvents);
        Assert.Equal(field + "!;", prefs.GetString(key));
    }

    // Found by the property above: the refusal quoted the stored text whole, line breaks and all.
    [Fact]
    public void A_state_string_that_does_not_parse_is_refused_in_one_line_though_it_holds_a_line_break_and_is_kept()
    {
        var prefs = new MemoryPreferenceStore();
        const string stored = "_distributionInfoJson!;\n;";
        prefs.SetString(AnalyticsPreferenceKeys.PlacementHistory, stored);

        using var rig = new AnalyticsRig(prefs);
        var line = Assert.Single(rig.Host.LogLines!.Lines, l => l.Level != LogLevel.Info);
        Assert.True(OneLine(line.Message), line.Message);
        Assert.Contains($"'{AnalyticsPreferenceKeys.PlacementHistory}'", line.Message);
        Assert.Contains("'\\n' has no '!'", line.Message);
        Assert.Equal(stored, prefs.GetString(AnalyticsPreferenceKeys.PlacementHistory));
    }

    static readonly (Type Type, object Sample)[] ValueTypes =
    [
        (typeof(string), "Ann"), (typeof(bool), true), (typeof(byte), (byte)200), (typeof(sbyte), (sbyte)-100),
        (typeof(char), 'x'), (typeof(decimal), 12.5m), (typeof(double), -2.25), (typeof(float), 1.5f),
        (typeof(int), -42), (typeof(uint), 42u), (typeof(long), long.MinValue), (typeof(ulong), ulong.MaxValue),
        (typeof(short), (short)-7), (typeof(ushort), (ushort)7), (typeof(Vector2), new Vector2(1, 2)),
        (typeof(Vector3), new Vector3(0, 1, -3)), (typeof(Vector4), new Vector4(1, 2, 3, 4)),
        (typeof(Color), new Color(1, 0.5f, 0, 1)), (typeof(Quaternion), Quaternion.Identity),
    ];

    [Property(MaxTest = 400)]
    public bool A_spoiled_value_text_reads_as_its_type_or_is_refused_with_one_format_error(int seed, string? noise, byte which)
    {
        var (type, sample) = ValueTypes[which % ValueTypes.Length];
        string text = Spoiled(SerializationUtils.FromObjectToString(sample), seed, noise);
        _host.LogLines!.Clear();
        try
        {
            var value = SerializationUtils.FromStringToObject(type, text);
            // A number that does not read logs one error and counts as 0; everything else reads silently.
            return (value == null ? type == typeof(string) : value.GetType() == type) && _host.LogLines.Lines.Count <= 4;
        }
        catch (FormatException e)
        {
            return e.Message.Contains(type.Name, StringComparison.Ordinal) && _host.LogLines.Lines.Count == 0;
        }
    }

    static readonly byte[] GoodSave = MakeGoodSave();

    static byte[] MakeGoodSave()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-fuzz-save-").FullName;
        try
        {
            string db = Path.Combine(dir, PreferenceStores.FileName);
            using (var s = SqlitePreferenceStore.Open(db))
            {
                for (int i = 0; i < 40; i++) s.SetString("text" + i, "_count!" + i + ";" + new string('x', i * 7));
                for (int i = 0; i < 20; i++) s.SetInt("int" + i, i * 1000);
                for (int i = 0; i < 20; i++) s.SetFloat("float" + i, i / 3f);
            }
            return File.ReadAllBytes(db);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static byte[] SpoilBytes(byte[] good, int seed)
    {
        var r = new Random(seed);
        var bytes = (byte[])good.Clone();
        switch (r.Next(4))
        {
            case 0: // a few bytes anywhere
                for (int n = 1 + r.Next(8); n > 0; n--) bytes[r.Next(bytes.Length)] = (byte)r.Next(256);
                break;
            case 1: // cut short
                Array.Resize(ref bytes, r.Next(bytes.Length));
                break;
            case 2: // a page of zeros
                Array.Clear(bytes, r.Next(bytes.Length / 4096) * 4096, Math.Min(4096, bytes.Length));
                break;
            default: // a burst of noise
                int at = r.Next(bytes.Length);
                for (int i = at; i < Math.Min(bytes.Length, at + 1 + r.Next(600)); i++) bytes[i] = (byte)r.Next(256);
                break;
        }
        return bytes;
    }

    [Property(MaxTest = 100)]
    public bool Random_or_spoiled_bytes_in_place_of_the_save_still_give_a_store_that_saves(int seed, byte[]? noise)
    {
        string dir = NewFolder();
        string db = Path.Combine(dir, PreferenceStores.FileName);
        File.WriteAllBytes(db, noise != null && (seed & 3) == 0 ? noise : SpoilBytes(GoodSave, seed));
        var log = new ListLogSink();

        using (var store = PreferenceStores.OpenDefault(dir, log, _ => null))
        {
            if (store is not SqlitePreferenceStore) return false;
            store.SetInt("after", 1);
            store.Flush();
        }
        using var again = SqlitePreferenceStore.Open(db);
        // Refused as a whole (moved aside: one line) or entry by entry (a line for each, then a count).
        return again.GetInt("after") == 1
               && log.Lines.All(l => l.Level == LogLevel.Warning && OneLine(l.Message) && l.Message.StartsWith("preferences: ", StringComparison.Ordinal))
               && log.Lines.Count <= 11;
    }
}
