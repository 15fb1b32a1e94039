/*
 * Checks how a checkpoint's snapshot reaches the preference store when a scene starts, how
 * checkpoint files are read, and how an integer entry becomes a text entry. xUnit builds the class
 * anew for each test case, so each begins with an empty store and its own host. Start loads the
 * scene in that same host, so calling it twice plays two starts of the game over one store.
 */
using System.Text.Json;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using ZenkaGames.GameStateCheckpoint;

namespace Ringfront.Tests.Persistence;

public class CheckpointTests : IDisposable
{
    readonly MemoryPreferenceStore _prefs = new();
    readonly HeadlessHost _host;

    /// <summary>
    /// The host must be built on _prefs even for tests that never mention it: PreferenceUtils is
    /// given no store, yet its changes are looked for in this one.
    /// </summary>
    public CheckpointTests() => _host = new HeadlessHost(preferences: _prefs);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Holds 1 once a snapshot has been applied and stays absent after an inactive checkpoint.
    /// </summary>
    const string Flag = GameStateCheckpointLoader.CheckpointLoadedOnceKey;

    /// <summary>
    /// One entry of each type, every value written as text, so the loader has to parse by the
    /// declared type. A new object is built on each call, so a test may change its own copy.
    /// </summary>
    static GameStateCheckpoint Checkpoint(bool active = true, bool always = true) => new()
    {
        isActive = active,
        alwaysLoadOnAwake = always,
        preferenceSnapshot =
        [
            new PreferenceItem("CurrentLevel", PrefType.Int, "2"),
            new PreferenceItem("Speed", PrefType.Float, "1.5"),
            new PreferenceItem("money", PrefType.String, "_count!500;"),
        ],
    };

    /// <summary>One start of the game: the loader is created with the scene.</summary>
    void Start(GameStateCheckpoint checkpoint) =>
        _host.Load("Main", _ => new SceneObject("Checkpoint").AddComponent(new GameStateCheckpointLoader(checkpoint)));

    [Fact]
    public void An_active_checkpoint_writes_its_entries_with_their_types()
    {
        Start(Checkpoint());
        Assert.Equal(2, _prefs.GetInt("CurrentLevel"));
        Assert.Equal(1.5f, _prefs.GetFloat("Speed"));
        Assert.Equal("_count!500;", _prefs.GetString("money"));
        Assert.Equal(1, _prefs.GetInt(Flag));
        // The loader has to save as well as set; otherwise the entries would still be pending
        // here.
        Assert.False(_prefs.HasPendingChanges);
        Assert.True(_host.LogLines!.Contains("ZK: CurrentLevel : 2", LogLevel.Info));
    }

    [Fact]
    public void An_inactive_checkpoint_writes_nothing()
    {
        Start(Checkpoint(active: false));
        Assert.False(_prefs.HasKey("CurrentLevel"));
        Assert.False(_prefs.HasKey(Flag));
    }

    [Theory]
    [InlineData(false, 7)]   // applied at the first start only
    [InlineData(true, 2)]    // applied at every start
    public void A_second_start_applies_the_snapshot_only_when_always_loading(bool always, int levelAfterSecondStart)
    {
        Start(Checkpoint(always: always));
        _prefs.SetInt("CurrentLevel", 7);   // the player progressed
        // Without always loading, the flag from the first start keeps the snapshot out and the 7
        // survives; with it, the 2 is written over the 7.
        Start(Checkpoint(always: always));
        Assert.Equal(levelAfterSecondStart, _prefs.GetInt("CurrentLevel"));
        Assert.Equal(1, _prefs.GetInt(Flag));
    }

    [Fact]
    public void An_entry_that_does_not_read_as_its_type_is_skipped_and_the_rest_applied()
    {
        var c = Checkpoint();
        // Placed first, so the entries behind it show that the loader carries on after a failure.
        c.preferenceSnapshot.Insert(0, new PreferenceItem("Broken", PrefType.Int, "two"));
        Start(c);
        Assert.False(_prefs.HasKey("Broken"));
        Assert.Equal(2, _prefs.GetInt("CurrentLevel"));
        Assert.True(_host.LogLines!.Contains("Checkpoint entry 'Broken' is not an integer: 'two'", LogLevel.Error));
    }

    [Fact]
    public void The_shipped_checkpoint_reads_and_is_inactive()
    {
        var shipped = GameStateCheckpoint.LoadShipped();
        Assert.NotNull(shipped);
        Assert.False(shipped.isActive);
        // The name is made from the other two: key "Speed" and value "1.5" give "Speed:", a tab,
        // then "1.5".
        Assert.All(shipped.preferenceSnapshot, i => Assert.Equal(i.Key + ":\t" + i.Value, i.Name));
    }

    [Fact]
    public void Checkpoint_files_read_back_and_a_bad_one_is_reported_not_thrown()
    {
        var json = Checkpoint(always: false).ToJson();
        var back = GameStateCheckpoint.FromJson(json);
        Assert.False(back.alwaysLoadOnAwake);
        // Compared with a newly built snapshot, so the entries must match by value, not by being
        // the same objects.
        Assert.Equal(Checkpoint().preferenceSnapshot, back.preferenceSnapshot);
        // A type may also be given as a number: 2 reads as Float.
        Assert.Equal(PrefType.Float, GameStateCheckpoint.FromJson("""{"preferenceSnapshot":[{"Key":"k","Type":2,"Value":"1"}]}""").preferenceSnapshot[0].Type);

        // FromJson throws on an entry without a key, while TryLoadFile below logs the failure and
        // returns null.
        Assert.Throws<JsonException>(() => GameStateCheckpoint.FromJson("""{"preferenceSnapshot":[{"Type":"Int","Value":"1"}]}"""));
        var path = Path.Combine(Path.GetTempPath(), $"checkpoint-{Guid.NewGuid():N}.json");
        try
        {
            // The text breaks off inside "true", as a half-written file would, so it cannot be
            // parsed.
            File.WriteAllText(path, "{ \"isActive\": tru");
            Assert.Null(GameStateCheckpoint.TryLoadFile(path));
            Assert.True(_host.LogLines!.Contains("Can't read the state checkpoint", LogLevel.Error));
        }
        finally { File.Delete(path); }
        // The file is deleted by now, so this covers a missing file: null again, and no exception.
        Assert.Null(GameStateCheckpoint.TryLoadFile(path));
    }

    /// <summary>
    /// Zero and negative numbers must move like any other; only -1 is held back, as the next test
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(5, "5")]
    [InlineData(0, "0")]
    [InlineData(-7, "-7")]
    [InlineData(int.MaxValue, "2147483647")]
    public void An_integer_entry_moves_to_a_text_entry(int stored, string text)
    {
        _prefs.SetInt("a", stored);
        PreferenceUtils.ConvertIntToDoubleString("a", "b");
        // The entry is moved, not copied: the old key has to go.
        Assert.False(_prefs.HasKey("a"));
        Assert.Equal(text, _prefs.GetString("b"));
    }

    [Fact]
    public void An_absent_entry_or_one_holding_minus_one_is_not_moved()
    {
        // A stored -1 is treated like a missing entry, so it stays under its old key and no text
        // is written.
        _prefs.SetInt("a", -1);
        PreferenceUtils.ConvertIntToDoubleString("a", "b");
        PreferenceUtils.ConvertIntToDoubleString("none", "c");
        Assert.Equal(-1, _prefs.GetInt("a"));
        Assert.False(_prefs.HasKey("b") || _prefs.HasKey("c"));
    }
}
