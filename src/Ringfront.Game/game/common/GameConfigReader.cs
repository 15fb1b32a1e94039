/*
 * Turns configuration text into a GameConfig, or throws a GameConfigException at the first problem
 * it meets. Read parses the JSON and wraps the root object in a Fields; one method per section
 * then asks its own Fields for each value by name, passing the bounds it must keep. A Fields
 * remembers the names asked for, so Finish has to follow the last read of an object: called
 * earlier, it would reject fields still waiting to be read. Nested objects and array items get a
 * Fields of their own, with a longer path for error messages and a Finish of their own to call.
 */
using System.Text.Json;
using Ringfront.Engine.Json;
using ZenkaGames.Probability;

/// <summary>Strict reader of the configuration file: every field present, of the right type, and nothing unknown.</summary>
internal static class GameConfigReader
{
    /// <summary>
    /// Allowed unread in each object that Finish checks, and skipped when a misspelt name is
    /// searched for.
    /// </summary>
    const string CommentField = "_comment";

    // Upper bounds, far above any tuning that plays well and low enough that the game can hold
    // what they build: a trench's cover grows with its radius (base plus a ring per level, up to the
    // highest level a save may hold), and every soldier and recruit is a figure of its own.
    const float MostSeconds = 600, MostSpeed = 100, MostDistance = 1000;
    const int MostMoney = 1_000_000;

    /// <summary>
    /// The sections are read in the order written below, so with faults in two of them the earlier
    /// one is reported. No partly filled configuration is ever returned.
    /// </summary>
    public static GameConfig Read(string json, string fileName)
    {
        JsonDocument doc;
        try
        {
            // Parse accepts an object that repeats a name, so repeats are caught later, in the
            // constructor of Fields.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
        }
        catch (JsonException e)
        {
            throw new GameConfigException(fileName, null, $"{fileName}: not valid JSON at {JsonErrorText.Describe(e, json)}", e);
        }
        catch (ArgumentException e) when (e.InnerException is System.Text.EncoderFallbackException)
        {
            // Parse turns the string into UTF-8 first; half of a surrogate pair cannot be encoded
            // and surfaces as an ArgumentException, not a JsonException. The filter lets other
            // argument errors through unchanged.
            throw new GameConfigException(fileName, null, $"{fileName}: {JsonErrorText.BrokenCharacter}", e);
        }
        // Each JsonElement held by a Fields points into this document, so all reading must end
        // before it is disposed. The finished configuration holds only values copied out of it.
        using (doc)
        {
            var root = new Fields(doc.RootElement, "", fileName);
            var config = new GameConfig
            {
                playerConfig = ReadPlayer(root.Object("playerConfig")),
                soldierConfig = ReadSoldier(root.Object("soldierConfig")),
                trenchConfig = ReadTrench(root.Object("trenchConfig")),
                enemyConfig = ReadEnemy(root.Object("enemyConfig")),
            };
            // Must follow the four Object calls above, which mark the section names as read.
            root.Finish();
            return config;
        }
    }

    /// <summary>
    /// Only homeGenerationExtraInterval may be negative here. A price of 0 passes, while a stack, a
    /// home's first capacity and a package of money need at least 1.
    /// </summary>
    static PlayerConfig ReadPlayer(Fields f)
    {
        var c = new PlayerConfig
        {
            maxStackSize = f.Int("maxStackSize", min: 1, max: 100),
            homeGenerationInterval = f.Float("homeGenerationInterval", positive: true, max: MostSeconds),
            homeGenerationExtraInterval = f.Float("homeGenerationExtraInterval", min: -MostSeconds, max: MostSeconds),
            homeInitialCapacity = f.Int("homeInitialCapacity", min: 1, max: 100),
            homeExtraCapacity = f.Int("homeExtraCapacity", min: 0, max: 100),
            moneyPackCountPerWorker = f.Float("moneyPackCountPerWorker", positive: true, max: 100),
            moneyPerPackage = f.Int("moneyPerPackage", min: 1, max: MostMoney),
            gunPrice = f.Int("gunPrice", min: 0, max: MostMoney),
        };
        f.Finish();
        return c;
    }

    static SoldierConfig ReadSoldier(Fields f)
    {
        var c = new SoldierConfig
        {
            moveToTrenchSpeed = f.Float("moveToTrenchSpeed", positive: true, max: MostSpeed),
            attackSpeed = f.Float("attackSpeed", positive: true, max: MostSpeed),
            shootRange = f.Float("shootRange", positive: true, max: MostDistance),
            shootRadius = f.Float("shootRadius", positive: true, max: 360),
            targetChangeTimeout = f.Float("targetChangeTimeout", positive: true, max: MostSeconds),
            shootDelay = f.Range("shootDelay", min: 0, max: MostSeconds),
            shootInterval = f.Range("shootInterval", min: 0, max: MostSeconds, positive: true),
            hitProbabilityBehindCover = f.Range("hitProbabilityBehindCover", min: 0, max: 100),
            hitProbabilityWithoutCover = f.Range("hitProbabilityWithoutCover", min: 0, max: 100),
            shootProbability = ReadShootProbability(f, "shootProbability"),
        };
        // Needs both ranges, so it runs after the initializer. As each range has min ≤ max,
        // comparing these two ends covers every pair of values: behind cover 10 to 40 with 30 to
        // 80 without is refused because 30 < 40, while 40 to 80 passes.
        if (c.hitProbabilityWithoutCover.min < c.hitProbabilityBehindCover.max)
            throw f.Error("hitProbabilityWithoutCover.min",
                $"must be at least hitProbabilityBehindCover.max ({c.hitProbabilityBehindCover.max}), or the weight of a low shot (q - p) could be negative; it is {c.hitProbabilityWithoutCover.min}");
        f.Finish();
        return c;
    }

    /// <summary>
    /// Takes exactly one entry per ShootAccuracy value, in any order. The weights are bounded one
    /// by one and need not add up to a given total.
    /// </summary>
    static ProbabilityHelper<ShootAccuracy> ReadShootProbability(Fields f, string name)
    {
        var helper = new ProbabilityHelper<ShootAccuracy>();
        var seen = new HashSet<ShootAccuracy>();
        var items = f.Array(name);
        for (int i = 0; i < items.Count; i++)
        {
            var e = items[i];
            string label = e.String("name");
            var value = e.Enum<ShootAccuracy>("value");
            float weight = e.Float("probability", min: 0, max: 1_000_000);
            e.Finish();
            // Raised on the entry's own Fields, so the path points at the repeat, such as
            // soldierConfig.shootProbability[2].value.
            if (!seen.Add(value)) throw e.Error("value", $"lists {value} a second time; each outcome needs exactly one entry");
            helper.AddProbability(new ProbabilityPair<ShootAccuracy>(label, value, weight));
        }
        // Also catches an empty array, which passes the loop above untouched.
        foreach (var value in Enum.GetValues<ShootAccuracy>())
            if (!seen.Contains(value))
                throw f.Error(name, $"has no entry for {value}; soldiers set the weight of each of Straight, MissUp and MissDown before every shot");
        return helper;
    }

    static TrenchConfig ReadTrench(Fields f)
    {
        var c = new TrenchConfig
        {
            baseRadius = f.Float("baseRadius", positive: true, max: 100),
            outerDistance = f.Float("outerDistance", positive: true, max: 20),
        };
        f.Finish();
        return c;
    }

    static EnemyConfig ReadEnemy(Fields f)
    {
        var c = new EnemyConfig
        {
            generationInterval = f.Float("generationInterval", positive: true, max: MostSeconds),
            // The fight camera starts its swing delayBeforeAttack - 2 seconds after the warning.
            delayBeforeAttack = f.Float("delayBeforeAttack", min: 2, max: MostSeconds),
            attackCheckIntervalMins = f.Float("attackCheckIntervalMins", positive: true, max: 60),
            minBackupCount = f.Int("minBackupCount", min: 0, max: GameConfig.MostPeopleKept),
            backupSoldiersPercentRange = f.Range("backupSoldiersPercentRange", min: 0, max: 2,
                hint: "it is a factor of the player's soldier count (0.5 = half of them), not a percentage"),
            intervalPercent = f.Float("intervalPercent", min: 0, maxExclusive: 1),
            attackProbabilityInfos = ReadAttackInfos(f, "attackProbabilityInfos"),
            shootInterval = f.Range("shootInterval", min: 0, max: MostSeconds, positive: true),
            waveInterval = f.Float("waveInterval", positive: true, max: MostSeconds),
        };
        f.Finish();
        return c;
    }

    /// <summary>
    /// Rows keep the order they have in the file. The probability is a fraction from 0 to 1, unlike
    /// the hit probabilities of the soldiers, which run to 100.
    /// </summary>
    static EnemyAttackProbabilityInfo[] ReadAttackInfos(Fields f, string name)
    {
        var items = f.Array(name);
        if (items.Count == 0) throw f.Error(name, "is empty; the enemy's attack check needs at least one ratio");
        var infos = new EnemyAttackProbabilityInfo[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var e = items[i];
            infos[i] = new EnemyAttackProbabilityInfo(e.Float("npcCountRatio", min: 0, max: 100), e.Float("probability", min: 0, max: 1));
            e.Finish();
        }
        return infos;
    }

    /// <summary>The fields of one JSON object, each read once; whatever is left over is an error.</summary>
    sealed class Fields
    {
        /// <summary>
        /// Dotted path of this object, empty for the root.
        /// </summary>
        readonly string _path;
        readonly string _file;
        readonly Dictionary<string, JsonElement> _fields = new(StringComparer.Ordinal);
        /// <summary>
        /// Names asked for, whether found or not; Finish lists them as the expected ones.
        /// </summary>
        readonly HashSet<string> _read = new(StringComparer.Ordinal);

        public Fields(JsonElement element, string path, string file)
        {
            _path = path;
            _file = file;
            // Object has already checked the kind of a nested value, so this test matters for the
            // root and for array items. The path and file are stored first because Error uses
            // them.
            if (element.ValueKind != JsonValueKind.Object)
                throw new GameConfigException(file, NullIfEmpty(path), $"{file}: {(path.Length == 0 ? "the file" : path)} must be a JSON object, found {Describe(element)}");
            foreach (var p in element.EnumerateObject())
                if (!_fields.TryAdd(p.Name, p.Value)) throw Error(p.Name, "is given twice");
        }

        /// <summary>
        /// Builds the exception without throwing it, so callers write throw themselves and the
        /// compiler knows the path ends there. With path "soldierConfig.shootDelay" and field
        /// "min", the full name is "soldierConfig.shootDelay.min".
        /// </summary>
        public GameConfigException Error(string field, string problem)
        {
            string full = Join(field);
            return new GameConfigException(_file, full, $"{_file}: {full} {problem}");
        }

        /// <summary>
        /// The kind must match exactly: the text "5" is not accepted as a number, and null counts
        /// as a wrong kind, not as a missing field.
        /// </summary>
        JsonElement Get(string name, JsonValueKind kind, string expected)
        {
            _read.Add(name);
            if (!_fields.TryGetValue(name, out var v))
            {
                var near = NearName(name);
                throw Error(name, near == null ? "is missing" : $"is missing (is \"{near}\" a misspelling of it?)");
            }
            if (v.ValueKind != kind) throw Error(name, $"must be {expected}, found {Describe(v)}");
            return v;
        }

        public Fields Object(string name) => new(Get(name, JsonValueKind.Object, "an object"), Join(name), _file);

        /// <summary>
        /// An empty array gives an empty list, and the caller decides whether that is allowed. Each
        /// item must be an object, and the caller must call Finish on each.
        /// </summary>
        public List<Fields> Array(string name)
        {
            var array = Get(name, JsonValueKind.Array, "an array");
            var list = new List<Fields>();
            int i = 0;
            foreach (var item in array.EnumerateArray()) list.Add(new Fields(item, $"{Join(name)}[{i++}]", _file));
            return list;
        }

        public string String(string name) => Get(name, JsonValueKind.String, "a text").GetString()!;

        public TEnum Enum<TEnum>(string name) where TEnum : struct, Enum
        {
            string text = String(name);
            // Compares whole names, case included. Enum.TryParse would also accept a number
            // written as text, such as "1".
            foreach (var value in System.Enum.GetValues<TEnum>())
                if (value.ToString() == text) return value;
            throw Error(name, $"must be one of {string.Join(", ", System.Enum.GetNames<TEnum>())}, found \"{text}\"");
        }

        public int Int(string name, int min, int max)
        {
            var v = Get(name, JsonValueKind.Number, "a whole number");
            string raw = v.GetRawText();
            // Judges the spelling, not the value: 5.0 and 1e2 are refused although both are whole.
            if (raw.IndexOfAny(['.', 'e', 'E']) >= 0) throw Error(name, $"must be a whole number, found {raw}");
            // A whole number too long for 32 bits is out of range, not something other than a whole number.
            if (!v.TryGetInt32(out int i)) throw Error(name, $"must be {(raw.StartsWith('-') ? $"at least {min}" : $"at most {max}")}, found {raw}");
            if (i < min) throw Error(name, $"must be at least {min}, found {i}");
            if (i > max) throw Error(name, $"must be at most {max}, found {i}");
            return i;
        }

        public float Float(string name, bool positive = false, float min = float.NegativeInfinity, float max = float.PositiveInfinity,
            float maxExclusive = float.PositiveInfinity)
        {
            var v = Get(name, JsonValueKind.Number, "a number");
            double d = v.GetDouble();
            // Tested as a double, before the cast, because a number such as 1e39 would become
            // infinity as a float.
            if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) throw Error(name, $"is out of range, found {v.GetRawText()}");
            // The bounds below apply to the rounded float: 1e-50 becomes 0 here and so fails the
            // positive test.
            float f = (float)d;
            if (positive && f <= 0) throw Error(name, $"must be greater than 0, found {v.GetRawText()}");
            if (f < min) throw Error(name, $"must be at least {min}, found {v.GetRawText()}");
            if (f > max) throw Error(name, $"must be at most {max}, found {v.GetRawText()}");
            if (f >= maxExclusive) throw Error(name, $"must be below {maxExclusive}, found {v.GetRawText()}");
            return f;
        }

        /// <summary>{"min": a, "max": b} with a ≤ b.</summary>
        public FloatRange Range(string name, float min = float.NegativeInfinity, float max = float.PositiveInfinity, bool positive = false, string? hint = null)
        {
            var r = Object(name);
            float lo, hi;
            try
            {
                lo = r.Float("min", positive: positive, min: min, max: max);
                hi = r.Float("max", positive: positive, min: min, max: max);
            }
            catch (GameConfigException e) when (hint != null)
            {
                // Keeps the file and field and only lengthens the message. A
                // backupSoldiersPercentRange of 30 to 60 fails at min, being above 2, and the hint
                // then explains the unit.
                throw new GameConfigException(e.ConfigFileName, e.Field, e.Message + "; " + hint);
            }
            r.Finish();
            // Equal ends pass and give a fixed value.
            if (hi < lo) throw r.Error("max", $"must not be below min ({lo}), found {hi}");
            return new FloatRange(lo, hi);
        }

        /// <summary>Fails on any field that was not read (a typo must not silently leave a default); "_comment" texts are allowed.</summary>
        public void Finish()
        {
            foreach (var (name, value) in _fields)
            {
                if (_read.Contains(name)) continue;
                if (name == CommentField)
                {
                    if (value.ValueKind != JsonValueKind.String) throw Error(name, $"must be a text, found {Describe(value)}");
                    continue;
                }
                throw Error(name, $"is not a known field (expected: {string.Join(", ", _read)})");
            }
        }

        /// <summary>
        /// Returns the first unread name within two edits, ignoring case, which need not be the
        /// closest. "gunPrise" is one edit from "gunPrice"; two swapped letters count as two.
        /// </summary>
        string? NearName(string name)
        {
            foreach (var candidate in _fields.Keys)
                if (!_read.Contains(candidate) && candidate != CommentField && EditDistance(candidate.ToLowerInvariant(), name.ToLowerInvariant()) <= 2)
                    return candidate;
            return null;
        }

        /// <summary>
        /// Levenshtein distance with two rows: prev[j] is the cost of turning the letters of a
        /// handled so far into the first j letters of b.
        /// </summary>
        static int EditDistance(string a, string b)
        {
            var prev = new int[b.Length + 1];
            var cur = new int[b.Length + 1];
            for (int j = 0; j <= b.Length; j++) prev[j] = j;
            for (int i = 1; i <= a.Length; i++)
            {
                cur[0] = i;
                for (int j = 1; j <= b.Length; j++)
                    cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
                (prev, cur) = (cur, prev);
            }
            // The rows were swapped after the last pass, so the result is in prev. For an empty a
            // the loop never ran and prev still gives b.Length.
            return prev[b.Length];
        }

        string Join(string field) => _path.Length == 0 ? field : _path + "." + field;

        /// <summary>
        /// GameConfigException uses a null field for the file as a whole.
        /// </summary>
        static string? NullIfEmpty(string s) => s.Length == 0 ? null : s;

        static string Describe(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.String => $"a text (\"{v.GetString()}\")",
            JsonValueKind.Number => $"a number ({v.GetRawText()})",
            JsonValueKind.True or JsonValueKind.False => $"a boolean ({v.GetRawText()})",
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "an array",
            JsonValueKind.Object => "an object",
            _ => v.ValueKind.ToString(),
        };
    }
}
