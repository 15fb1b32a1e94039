/*
 * Checks how the game configuration is loaded, validated and reported on when wrong, with the
 * shipped JSON file as the starting point. Field errors are made by parsing that file to a node
 * tree, spoiling one entry and serialising it again; syntax errors are made by editing the raw
 * text, since a tree cannot hold broken JSON. Both must end in a GameConfigException, whose Field
 * holds the path of the bad entry, or null when the text is not JSON at all. Other tests check the
 * shipped values against each other and the replacement of the configuration in one world.
 */
using System.Text.Json.Nodes;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Game;

public class GameConfigTests
{
    /// <summary>
    /// Reads the file afresh on each call, so the damage one case does to its tree cannot reach the
    /// next case.
    /// </summary>
    static JsonNode Shipped() => JsonNode.Parse(File.ReadAllText(GameConfig.ShippedPath))!;

    /// <summary>
    /// Goes back through text so that the parser under test sees what it would read from a file.
    /// Assert.Throws wants exactly this exception type; a derived one fails too.
    /// </summary>
    static GameConfigException Rejected(JsonNode json) =>
        Assert.Throws<GameConfigException>(() => GameConfig.Parse(json.ToJsonString()));

    [Fact]
    public void The_shipped_file_loads_once_in_the_headless_host()
    {
        using var host = new HeadlessHost();
        GameBoot.Install(host.World);
        var config = GameConfig.Instance;
        // The second read must give the same object and leave the count at 1, so reloading on each
        // access would fail here.
        Assert.Same(config, GameConfig.Instance);
        Assert.Equal(1, GameConfig.LoadCount);
        Assert.Equal(3, config.soldierConfig.shootProbability.Count);
        Assert.True(config.enemyConfig.attackProbabilityInfos.Length > 2);
    }

    [Fact]
    public void The_shipped_battle_geometry_lets_soldiers_see_and_reach_each_other()
    {
        var c = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        // These two widths are written here rather than read from the configuration, so they do
        // not follow a change elsewhere. With an outerDistance of 10, for example, the gap is 10 +
        // 2 * 1 = 12: under the sight of 15, and needing a shootRange of at least 6.
        const float trenchWidth = 1, sightInTrench = 15;
        float slotGap = c.trenchConfig.outerDistance + 2 * trenchWidth;
        Assert.True(slotGap < sightInTrench, $"slot lines {slotGap} apart cannot be seen across");
        Assert.True(2 * c.soldierConfig.shootRange >= slotGap, "attackers would not find the other trench");
        // The lowest chance in the open must reach the highest behind cover, so no pair of draws
        // can make cover a disadvantage.
        Assert.True(c.soldierConfig.hitProbabilityWithoutCover.min >= c.soldierConfig.hitProbabilityBehindCover.max);
    }

    /// <summary>
    /// Each row holds a label, the change to make, the expected Field and a part of the message.
    /// Some rows lean on the shipped values: RemoveAt(2) expects MissUp to be the third outcome,
    /// and setting a max to 1 expects its min to be higher. A misspelt field is reported under the
    /// correct name, with the typo only in the message, while an unknown one is reported under its
    /// own.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string, string> BadFiles => new()
    {
        { "wrong type", j => j["soldierConfig"]!["shootRange"] = "far", "soldierConfig.shootRange", "must be a number, found a text (\"far\")" },
        { "wrong type nested", j => j["soldierConfig"]!["shootDelay"]!["min"] = true, "soldierConfig.shootDelay.min", "must be a number" },
        { "fraction for a whole number", j => j["playerConfig"]!["maxStackSize"] = 2.5, "playerConfig.maxStackSize", "must be a whole number" },
        { "missing", j => j["enemyConfig"]!.AsObject().Remove("waveInterval"), "enemyConfig.waveInterval", "is missing" },
        { "missing record", j => j.AsObject().Remove("trenchConfig"), "trenchConfig", "is missing" },
        { "misspelt", j => Rename(j["playerConfig"]!, "gunPrice", "gunPrise"), "playerConfig.gunPrice", "is \"gunPrise\" a misspelling" },
        { "unknown", j => j["trenchConfig"]!["depth"] = 2, "trenchConfig.depth", "is not a known field" },
        { "bad outcome", j => j["soldierConfig"]!["shootProbability"]![1]!["value"] = "Sideways", "soldierConfig.shootProbability[1].value", "must be one of Straight, MissUp, MissDown" },
        { "outcome left out", j => j["soldierConfig"]!["shootProbability"]!.AsArray().RemoveAt(2), "soldierConfig.shootProbability", "has no entry for MissUp" },
        { "no attack ratios", j => j["enemyConfig"]!["attackProbabilityInfos"] = new JsonArray(), "enemyConfig.attackProbabilityInfos", "is empty" },
        { "range upside down", j => j["enemyConfig"]!["shootInterval"]!["max"] = 1, "enemyConfig.shootInterval.max", "must not be below min" },
        { "negative low-shot weight", j => j["soldierConfig"]!["hitProbabilityWithoutCover"]!["min"] = 5, "soldierConfig.hitProbabilityWithoutCover.min", "at least hitProbabilityBehindCover.max" },
        { "percent for a factor", j => j["enemyConfig"]!["backupSoldiersPercentRange"] = new JsonObject { ["min"] = 30, ["max"] = 60 }, "enemyConfig.backupSoldiersPercentRange.min", "at most 2, found 30; it is a factor of the player's soldier count (0.5 = half of them), not a percentage" },
        { "comment not text", j => j["_comment"] = 3, "_comment", "must be a text" },
        { "a trench too wide to build", j => j["trenchConfig"]!["baseRadius"] = 1000000, "trenchConfig.baseRadius", "must be at most 100, found 1000000" },
        { "a whole number too long for 32 bits", j => j["playerConfig"]!["maxStackSize"] = 99999999999, "playerConfig.maxStackSize", "must be at most 100, found 99999999999" },
        { "a whole number too far below", j => j["enemyConfig"]!["minBackupCount"] = -99999999999, "enemyConfig.minBackupCount", "must be at least 0, found -99999999999" },
        { "a carry too big to make", j => j["playerConfig"]!["maxStackSize"] = 101, "playerConfig.maxStackSize", "must be at most 100, found 101" },
        { "a wait too long", j => j["enemyConfig"]!["waveInterval"] = 1e9, "enemyConfig.waveInterval", "must be at most 600" },
        { "a range reaching too far", j => j["soldierConfig"]!["shootDelay"]!["max"] = 1e6, "soldierConfig.shootDelay.max", "must be at most 600" },
    };

    static void Rename(JsonNode obj, string from, string to)
    {
        var o = obj.AsObject();
        // The node has to be taken out before it is added under the new name, because a JsonNode
        // that still has a parent cannot be given another.
        var v = o[from]!;
        o.Remove(from);
        o[to] = v;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_rejected_with_the_file_and_field_named(string _, Action<JsonNode> spoil, string field, string problem)
    {
        var json = Shipped();
        spoil(json);
        var e = Rejected(json);
        // The path must match exactly, array index included, while the problem need only occur
        // somewhere in the message. Parse gets no file name here, so the prefix also checks its
        // default.
        Assert.Equal(field, e.Field);
        Assert.StartsWith("GameConfig.json: " + field, e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Each row holds a label, the field whose value is replaced, the new text, the distance in
    /// characters from the start of that text to the fault, the reason and the line ending. The
    /// reasons are the JSON library's own wording, so a change of wording there fails these rows.
    /// </summary>
    public static TheoryData<string, string, string, int, string, string> MalformedFiles()
    {
        var data = new TheoryData<string, string, string, int, string, string>();
        // With both endings in use, a carriage return must shift neither the line nor the column.
        foreach (var lineEnd in new[] { "\n", "\r\n" })
        {
            data.Add("misspelt literal", "gunPrice", "tru", 0, "'tru' is an invalid JSON literal. Expected the literal 'true'.", lineEnd);
            data.Add("word for a number", "maxStackSize", "ten", 0, "'ten' is an invalid JSON literal. Expected the literal 'true'.", lineEnd);
            // Counting from 0, the second point of "2.5.1" is character 3.
            data.Add("two decimal points", "homeGenerationInterval", "2.5.1", 3, "'.' is an invalid end of a number. Expected 'E' or 'e'.", lineEnd);
            // The stray 2 is character 8, but each euro sign takes three bytes in UTF-8, which
            // puts it at byte 12. The row fails if the column is counted in bytes.
            data.Add("wide characters before the fault", "gunPrice", "\"25 \u20ac\u20ac\" 25", 8, "'2' is invalid after a value. Expected either ',', '}', or ']'.", lineEnd);
            // The empty value makes the test drop everything from the number onwards, so the fault
            // lies at the very end of the text.
            data.Add("cut short", "shootRange", "", 0, "Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed.", lineEnd);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void Malformed_json_is_reported_on_one_line_at_the_line_and_column_an_editor_shows(
        string _, string field, string value, int faultOffset, string reason, string lineEnd)
    {
        string text = File.ReadAllText(GameConfig.ShippedPath).ReplaceLineEndings(lineEnd);
        // Finds the first numeric value of the field, written with exactly one space after the
        // colon. Reformatting the shipped file can break this match, which the next assertion
        // reports with the field's name.
        var m = System.Text.RegularExpressions.Regex.Match(text, $"\"{field}\": ([-0-9.]+)");
        Assert.True(m.Success, field);
        int at = m.Groups[1].Index;
        // An empty value cuts the file there.
        text = value.Length == 0 ? text[..at] : text[..at] + value + text[(at + m.Groups[1].Length)..];
        int fault = at + faultOffset;
        int line = text[..fault].Count(c => c == '\n') + 1;
        // Both numbers count from 1. In "{\n  x" with the fault at x, index 4, the last line break
        // is at 1, so the line starts at 2 and the column is 4 - 2 + 1 = 3. On the first line
        // LastIndexOf gives -1, which makes the line start 0. Math.Max keeps the search start
        // valid for a fault at index 0.
        int column = fault - (text.LastIndexOf('\n', Math.Max(0, fault - 1)) + 1) + 1;

        var e = Assert.Throws<GameConfigException>(() => GameConfig.Parse(text));
        Assert.Equal($"GameConfig.json: not valid JSON at line {line}, column {column}: {reason}", e.Message);
        Assert.Null(e.Field);
    }

    [Fact]
    public void Broken_or_absent_files_name_the_file()
    {
        var e = Assert.Throws<GameConfigException>(() => GameConfig.Parse("{ \"playerConfig\": { ", "Tuning.json"));
        Assert.StartsWith("Tuning.json: not valid JSON at line 1", e.Message);
        Assert.Null(e.Field);

        // The random folder name makes sure the path does not exist. The message must start with
        // the short file name and still contain the full path.
        var missing = Path.Combine(Path.GetTempPath(), "ringfront-" + Guid.NewGuid().ToString("N"), "GameConfig.json");
        e = Assert.Throws<GameConfigException>(() => GameConfig.LoadFromFile(missing));
        Assert.StartsWith("GameConfig.json: cannot read the configuration file", e.Message);
        Assert.Contains(missing, e.Message);
    }

    [Fact]
    public void A_world_can_use_its_own_configuration()
    {
        using var host = new HeadlessHost();
        var own = new GameConfig();
        own.trenchConfig.baseRadius = 99;
        GameConfig.UseInWorld(host.World, own);
        Assert.Equal(99, GameConfig.Instance.trenchConfig.baseRadius);
        // Passing null takes the world's own configuration away again, after which Instance must
        // give a different object.
        GameConfig.UseInWorld(host.World, null);
        Assert.NotSame(own, GameConfig.Instance);
    }
}
