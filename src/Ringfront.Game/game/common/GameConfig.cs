using Ringfront.Engine;

/// <summary>
/// Every tuning number of the economy and the battle, read from the shipped file
/// content/GameConfig.json. Components copy what they need when they are created; nothing writes it
/// at run time.
/// </summary>
public sealed class GameConfig
{
    public const string AssetName = "GameConfig";
    public const string FileName = AssetName + ".json";
    /// <summary>
    /// The most humanoids a building brings back from a save, and the most backup soldiers the enemy
    /// may be tuned to bring. Each comes back as a figure at work (a worker on the road, a soldier in
    /// the trench): an office and an army base holding 1,000 each start in about two seconds, 5,000
    /// each take half a minute and more than a gigabyte.
    /// </summary>
    public const int MostPeopleKept = 1000;

    public PlayerConfig playerConfig = new();
    public SoldierConfig soldierConfig = new();
    public TrenchConfig trenchConfig = new();
    public EnemyConfig enemyConfig = new();

    static readonly object s_lock = new();
    static readonly int OverrideSlot = World.AllocateSlot();
    static GameConfig? _instance;
    static int s_loadCount;

    /// <summary>
    /// The shipped configuration, loaded on first use from the content folder beside the game's
    /// assembly and cached. A world given its own configuration (<see cref="UseInWorld"/>) sees that one.
    /// A missing or malformed file throws <see cref="GameConfigException"/>; nothing is cached then.
    /// </summary>
    public static GameConfig Instance
    {
        get
        {
            if (World.CurrentOrNull?.GetSlot(OverrideSlot) is GameConfig own) return own;
            var cached = Volatile.Read(ref _instance);
            if (cached != null) return cached;
            lock (s_lock)
            {
                if (_instance == null)
                {
                    var loaded = LoadFromFile(ShippedPath);
                    s_loadCount++;
                    Volatile.Write(ref _instance, loaded);
                }
                return _instance;
            }
        }
    }

    /// <summary>How many times the shipped file has been loaded into the cache (once, in a healthy run).</summary>
    internal static int LoadCount => s_loadCount;

    /// <summary>content/GameConfig.json in the folder of the game's assembly.</summary>
    public static string ShippedPath
    {
        get
        {
            var location = typeof(GameConfig).Assembly.Location;
            var folder = string.IsNullOrEmpty(location) ? AppContext.BaseDirectory : Path.GetDirectoryName(location)!;
            return Path.Combine(folder, "content", FileName);
        }
    }

    /// <summary>Reads and checks a configuration file.</summary>
    public static GameConfig LoadFromFile(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameConfigException(name, null, $"{name}: cannot read the configuration file at {path}: {e.Message}", e);
        }
        return Parse(text, name);
    }

    /// <summary>Reads and checks configuration text; <paramref name="fileName"/> names it in errors.</summary>
    public static GameConfig Parse(string json, string fileName = FileName) => GameConfigReader.Read(json, fileName);

    /// <summary>Gives one world its own configuration (tests that tune the game); null goes back to the shipped one.</summary>
    public static void UseInWorld(World world, GameConfig? config) => world.SetSlot(OverrideSlot, config);
}
