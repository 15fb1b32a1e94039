/*
 * Runs persistent components, the centre that loads and saves them together, and the routines that
 * wait for loading, all inside a headless host whose preferences live in memory. A test seeds
 * `_prefs` before it builds the scene, because a component added with its default settings reads
 * its text while it is being created. It then steps frames, because events for loads and saves
 * made before the first frame are held back until that frame. Results are checked on the
 * component's fields and event counters, on the log lines, and on the raw entries left in the
 * store.
 */
using System.Collections;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using ZenkaGames;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Persistence;

/// <summary>
/// xUnit makes a new instance for each test case, theory rows included, so no stored entry, scene
/// or log line carries over from one case to the next.
/// </summary>
public class PersistentComponentTests : IDisposable
{
    /// <summary>
    /// The same store object is handed to the host, so a test can plant raw text and read it back
    /// without going through a component.
    /// </summary>
    readonly MemoryPreferenceStore _prefs = new();
    readonly HeadlessHost _host;

    public PersistentComponentTests() => _host = new HeadlessHost(preferences: _prefs);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Throws in the test if the host has no list of lines; the host built above, given only
    /// preferences, is relied on to have one.
    /// </summary>
    ListLogSink Log => _host.LogLines!;

    /// <summary>Builds a scene the way the game does: every creation step runs after the build.</summary>
    T Build<T>(Func<T> build)
    {
        // Filled in by the scene callback, so this relies on `Load` running that callback before
        // it returns; otherwise callers would get null.
        T result = default!;
        _host.Load("Main", _ => result = build());
        return result;
    }

    /// <summary>
    /// The event count goes 0 after creation, 1 after two frames and 2 after the explicit load.
    /// Running two frames rather than one shows that the held-back announcement is not repeated.
    /// </summary>
    [Fact]
    public void A_load_at_creation_is_announced_once_at_the_first_frame_and_later_loads_at_once()
    {
        _prefs.SetString("money", "_count!120;");
        var w = Build(() => new SceneObject("Money").AddPersistent(new Wallet(), "money"));
        Assert.True(w.IsLoaded);
        Assert.Equal(120, w._count);
        Assert.Equal(0, w.LoadEvents);

        _host.Frames(2);
        Assert.Equal(1, w.LoadEvents);

        w.Load();
        Assert.Equal(2, w.LoadEvents);
    }

    /// <summary>
    /// The event count goes 0, 1, 2: the early save waits for the first frame, while the later one
    /// is announced within the call itself.
    /// </summary>
    [Fact]
    public void A_save_before_the_first_frame_is_announced_there()
    {
        var w = Build(() => new SceneObject("Money").AddPersistent(new Wallet(), "money"));
        w._count = 3;
        w.Save(true);
        Assert.Equal(0, w.SaveEvents);
        _host.Frame();
        Assert.Equal(1, w.SaveEvents);
        w.Save(true);
        Assert.Equal(2, w.SaveEvents);
        Assert.True(w.IsSaved);
    }

    /// <summary>
    /// The frame in between shows that the first frame does not start the load either: `_count`
    /// stays 0 until `Load` reads the stored 7.
    /// </summary>
    [Fact]
    public void A_component_that_does_not_load_at_creation_keeps_its_defaults_until_asked()
    {
        _prefs.SetString("money", "_count!7;");
        var w = Build(() => new SceneObject("Money").AddPersistent(new Wallet(), "money", loadOnAwake: false));
        _host.Frame();
        Assert.False(w.IsLoaded);
        Assert.Equal(0, w._count);
        w.Load();
        Assert.Equal(7, w._count);
    }

    /// <summary>
    /// No frame runs between adding the late component and the checks, so both its load and its
    /// event must happen inside `AddPersistent`.
    /// </summary>
    [Fact]
    public void A_component_added_after_its_object_started_still_loads()
    {
        _prefs.SetString("b", "_count!2;");
        var o = Build(() => { var o = new SceneObject("Home"); o.AddPersistent(new Wallet(), "a"); return o; });
        _host.Frame();
        var late = o.AddPersistent(new Wallet(), "b");
        Assert.Equal(2, late._count);
        Assert.Equal(1, late.LoadEvents);
    }

    // The sound form of a bad save: one unreadable state string must not cost the player the
    // progress kept by the other components, nor its own stored text.
    [Theory]
    [InlineData("_count!5;junk;")]            // a piece without "!"
    [InlineData("_count!5;_count!6;")]        // a name twice
    [InlineData("_count!lots;")]              // an integer that does not read
    [InlineData("_upgradeLevels!1#x;")]       // a collection element that does not read
    public void An_unreadable_state_string_fails_only_its_own_component(string bad)
    {
        // The bad entry sits between good ones: "third" comes after it on the same object and
        // "elsewhere" on another, so a failure that stopped the remaining loads would show in
        // either.
        _prefs.SetString("first", "_count!1;");
        _prefs.SetString("broken", bad);
        _prefs.SetString("third", "_count!3;");
        _prefs.SetString("elsewhere", "_count!4;");
        var (first, broken, third, elsewhere) = Build(() =>
        {
            var o = new SceneObject("Economy");
            var a = o.AddPersistent(new Wallet(), "first");
            var b = o.AddPersistent(new Wallet(), "broken");
            var c = o.AddPersistent(new Wallet(), "third");
            var d = new SceneObject("Other").AddPersistent(new Wallet(), "elsewhere");
            return (a, b, c, d);
        });
        // By now the held-back announcements are out, so a count of 0 for the broken component
        // means its event was not raised, not that it is still pending.
        _host.Frames(2);

        Assert.Equal((1, 3, 4), (first._count, third._count, elsewhere._count));
        Assert.True(first.IsLoaded && third.IsLoaded && elsewhere.IsLoaded);
        Assert.False(broken.IsLoaded);
        Assert.True(broken.LoadFailed);
        Assert.Equal(0, broken.LoadEvents);
        Assert.True(Log.Contains("Can't load the state stored under 'broken'", LogLevel.Error));

        // Its own change, and a save of everything, leave the unread text in place.
        broken._count = 50;
        // After a failed load the save is turned away: the stored text stays as it was and no save
        // event is raised.
        broken.Save(true);
        Assert.Equal(bad, _prefs.GetString("broken"));
        Assert.Equal(0, broken.SaveEvents);

        // Once the text is mended, the component loads and saves again.
        _prefs.SetString("broken", "_count!9;");
        // The failed state is not final. A later load that succeeds lets saves through again, as
        // the next save shows.
        broken.Load();
        Assert.Equal(9, broken._count);
        broken.Save(true);
        // Only the start is compared, so states written after `_count` do not matter here.
        Assert.StartsWith("_count!9;", _prefs.GetString("broken"));
    }

    // A number that does not read fails the load as any unreadable state does, naming the entry and
    // the state, so the stored text is not saved over with a zero (300 s of play time become 20).
    [Theory]
    [InlineData("_seconds!abc;_count!2;", "_seconds")]
    [InlineData("_seconds!1.5;_count!2.5;", "_count")]
    [InlineData("_seconds!(1, 2);_count!2;", "_seconds")]
    public void A_number_that_does_not_read_fails_only_its_own_load_and_names_the_entry_and_the_state(string bad, string state)
    {
        // A good component on the same object loads first; it must keep its level and stay the
        // `LevelKeeper` instance although its neighbour fails.
        _prefs.SetString("keeper", "_level!3;");
        _prefs.SetString("time", bad);
        var (keeper, time) = Build(() =>
        {
            var o = new SceneObject("Managers");
            return (o.AddPersistent(new LevelKeeper(), "keeper"), o.AddPersistent(new Timer(), "time"));
        });
        Assert.Equal(3, keeper._level);
        Assert.Same(keeper, LevelKeeper.Instance);
        Assert.True(time.LoadFailed);
        // One failed load gives exactly one error line, even in the rows where the other state
        // reads well.
        var line = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        // The state named is the one that failed, not simply the first. In the second row
        // `_seconds` reads 1.5, but `_count` is an integer and 2.5 does not fit it, so the line
        // names `_count`.
        Assert.StartsWith(ZenkaLog.Prefix + $"Can't load the state stored under 'time' for {time}: state '{state}': ", line.Message);

        time._seconds = 20f;
        time.Save(true);
        Assert.Equal(bad, _prefs.GetString("time"));
    }

    // A number where a state string belongs: read when it is exactly the value of the one state,
    // else kept under a name that says so, never silently replaced by a new game's value.
    [Theory]
    [InlineData("int", 500, "_count!500;", null)]
    [InlineData("float", 500f, "_count!500;", null)]
    [InlineData("float", 500.5f, null, "money.unreadable")]
    [InlineData("float", 1e12f, null, "money.unreadable")]
    public void A_number_stored_where_a_state_string_belongs_is_read_when_exact_and_else_kept_aside(string kind, float value, string? read, string? aside)
    {
        // The row carries its value as a float for both kinds, and `kind` picks the type it is
        // stored as. 500 and 500f are exact integers; 500.5 has a fraction and 1e12 is beyond the
        // largest int, 2147483647, so neither can be the value of `_count`.
        if (kind == "int") _prefs.SetInt("money", (int)value);
        else _prefs.SetFloat("money", value);
        var counter = Build(() => new SceneObject("Money").AddPersistent(new Counter(), "money"));
        // Both outcomes warn in one line, so even a number that was read correctly is reported.
        var line = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith(ZenkaLog.Prefix + $"the saved entry 'money' ({counter}) holds ", line.Message);

        if (read != null)
        {
            Assert.Equal(500, counter._count);
            // Saving turns the bare number into a proper state string under the same key.
            counter.Save(true);
            Assert.Equal(read, _prefs.GetString("money"));
            return;
        }
        Assert.Equal(0, counter._count);
        Assert.Contains($"kept it as '{aside}'", line.Message);
        Assert.Equal(value, kind == "int" ? _prefs.GetInt(aside!) : _prefs.GetFloat(aside!));
        // Putting the number aside is not a failed load: the component starts from 0 and may save
        // under its own key at once, and that save leaves the copy alone.
        counter._count = 40;
        counter.Save(true);
        Assert.Equal("_count!40;", _prefs.GetString("money"));
        Assert.Equal(value, _prefs.GetFloat(aside!));
    }

    /// <summary>
    /// The first aside name is already taken by 6, so 7 goes to the name ending in "-2" and the
    /// older copy is not overwritten. The original key is gone afterwards.
    /// </summary>
    [Fact]
    public void A_number_where_a_component_of_many_states_belongs_is_kept_aside_and_a_second_one_beside_it()
    {
        _prefs.SetInt("wallet", 7);
        _prefs.SetInt("wallet.unreadable", 6);
        var w = Build(() => new SceneObject("Money").AddPersistent(new Wallet(), "wallet"));
        Assert.Equal(0, w._count);
        Assert.Equal((6, 7), (_prefs.GetInt("wallet.unreadable"), _prefs.GetInt("wallet.unreadable-2")));
        Assert.False(_prefs.HasKey("wallet"));
    }

    // Stored values out of what the game holds come back inside it, each said in one line naming
    // the entry and the state; values inside pass untouched and unsaid.
    [Theory]
    [InlineData("_count!-500;_time!3;", 0, 3.0, "state '_count' is -500, outside 0 to 1000")]
    [InlineData("_count!2000000000;_time!3;", 1000, 3.0, "state '_count' is 2000000000, outside 0 to 1000")]
    [InlineData("_count!5;_time!NaN;", 5, 0.0, "state '_time' is NaN, outside 0 to")]
    [InlineData("_count!5;_time!-Infinity;", 5, 0.0, "state '_time' is -Infinity, outside 0 to")]
    [InlineData("_count!5;_time!-2;", 5, 0.0, "state '_time' is -2, outside 0 to")]
    [InlineData("_count!1000;_time!1e300;", 1000, 1e300, null)]
    public void A_stored_number_outside_what_the_game_holds_is_brought_inside_it_with_one_line(string stored, int count, double time, string? said)
    {
        _prefs.SetString("bounded", stored);
        var b = Build(() => new SceneObject("Office").AddPersistent(new Bounded(), "bounded"));
        Assert.Equal((count, time), (b._count, b._time));
        // Bringing a value inside its range still counts as a successful load, unlike a number
        // that does not read.
        Assert.True(b.IsLoaded);
        var warnings = Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        // A null `said` marks the row whose values are all inside: 1000 is the upper limit itself,
        // so the limits are inclusive, and 1e300 is below `double.MaxValue`.
        if (said == null) { Assert.Empty(warnings); return; }
        var line = Assert.Single(warnings);
        // Only the start is compared, since the rows for `_time` leave out how the upper limit is
        // printed.
        Assert.StartsWith(ZenkaLog.Prefix + $"the saved entry 'bounded' ({b}): {said}", line.Message);
    }

    /// <summary>
    /// Has a single state on purpose, so a bare number in its entry can belong to nothing else.
    /// </summary>
    sealed class Counter : SerializableComponent
    {
        [PersistedValue] public int _count;
        protected override void DeclareStates(StateMap map) => map.Field("_count", ref _count);
    }

    /// <summary>
    /// Declares its limits along with its states. -500 becomes 0 and 2000000000 becomes 1000, while
    /// NaN and negative infinity in `_time` become 0.
    /// </summary>
    sealed class Bounded : SerializableComponent
    {
        [PersistedValue] public int _count;
        [PersistedValue] public double _time;
        protected override void DeclareStates(StateMap map)
        {
            map.Field("_count", ref _count, 0, 1000);
            map.Field("_time", ref _time, 0d, double.MaxValue);
        }
    }

    sealed class Timer : SerializableComponent
    {
        [PersistedValue] public float _seconds = 5f;
        [PersistedValue] public int _count;
        protected override void DeclareStates(StateMap map)
        {
            map.Field("_seconds", ref _seconds);
            map.Field("_count", ref _count);
        }
    }

    /// <summary>
    /// The component under "b" cannot be read, and the one under "c" sits on an object switched off
    /// before it was added; `LoadAll` must get past the first and still reach the second.
    /// </summary>
    [Fact]
    public void Load_all_loads_every_component_even_past_an_unreadable_one()
    {
        _prefs.SetString("a", "_count!1;");
        _prefs.SetString("b", "oops");
        _prefs.SetString("c", "_count!3;");
        var (center, a, b, c) = Build(() =>
        {
            var center = new SceneObject("Serialization").AddComponent(new SerializationCenter());
            var hidden = new SceneObject("Hidden");
            hidden.SetActive(false);
            return (center,
                new SceneObject("A").AddPersistent(new Wallet(), "a", loadOnAwake: false),
                new SceneObject("B").AddPersistent(new Wallet(), "b", loadOnAwake: false),
                hidden.AddPersistent(new Wallet(), "c", loadOnAwake: false));
        });
        int loadAll = 0;
        center.LoadAllEvent += () => loadAll++;
        center.LoadAll();
        // True although "b" failed: it tells that the pass over the components is done, not that
        // each one loaded.
        Assert.True(center.IsLoadedAll);
        Assert.Equal(0, loadAll);                     // announced at its first frame
        Assert.Equal((1, 3), (a._count, c._count));
        Assert.False(b.IsLoaded);
        _host.Frame();
        Assert.Equal(1, loadAll);
        // Past the centre's first frame the event comes within the call, taking the count from 1
        // to 2.
        center.LoadAll();
        Assert.Equal(2, loadAll);
    }

    [Fact]
    public void Save_all_writes_every_component_and_flushes_once_at_most()
    {
        var (center, a, b) = Build(() => (
            new SceneObject("Serialization").AddComponent(new SerializationCenter()),
            new SceneObject("A").AddPersistent(new Wallet(), "a"),
            new SceneObject("B").AddPersistent(new Wallet(), "b")));
        a._count = 1;
        b._count = 2;
        // Counted from here, so flushes made while the scene was built do not matter.
        int flushes = _prefs.FlushCount;
        // With false the new texts reach the store but are not flushed. The later call without an
        // argument adds exactly one flush for both components.
        center.SaveAll(false);
        Assert.Equal(flushes, _prefs.FlushCount);
        Assert.StartsWith("_count!1;", _prefs.GetString("a"));
        Assert.StartsWith("_count!2;", _prefs.GetString("b"));
        center.SaveAll();
        Assert.Equal(flushes + 1, _prefs.FlushCount);
        Assert.True(center.IsSavedAll);
        Assert.Empty(SerializationCenter.FindSharedKeys(_host.World));
    }

    /// <summary>
    /// The scene builder runs twice and makes a centre each time. The first must outlive the reload
    /// and remain the instance, while the second must go.
    /// </summary>
    [Fact]
    public void Reloading_the_scene_keeps_the_first_centre_only()
    {
        SerializationCenter? first = null;
        _host.World.RegisterScene("Main", _ =>
        {
            var c = new SceneObject("Serialization").AddComponent(new SerializationCenter());
            // Keeps the centre of the first run only, so the second run cannot replace the
            // reference that the checks compare with.
            first ??= c;
        });
        _host.World.LoadSceneNow("Main");
        _host.Frame();
        _host.World.LoadScene("Main");
        _host.Frame();
        _host.Frame();
        // Inactive objects are included, so a second centre that was merely switched off would
        // still be counted.
        var centres = _host.World.FindAll<SerializationCenter>(includeInactive: true);
        Assert.Single(centres);
        Assert.Same(first, centres[0]);
        Assert.Same(first, SerializationCenter.Instance);
    }

    /// <summary>
    /// An empty list is refused in the constructor, before any routine could wait on it.
    /// </summary>
    [Fact]
    public void Waiting_for_loading_needs_a_centre_or_components()
    {
        var e = Assert.Throws<MissingComponentException>(() => new WaitForLoading(new List<ISerializableComponent>()));
        Assert.Equal("Serialization Center Was Not Found", e.Message);
    }

    /// <summary>
    /// Starts its routine from `Start` and sets `Done` only once the yielded wait has ended. `Wait`
    /// is a delegate, so the wait object is created when the routine runs, not when the component
    /// is built.
    /// </summary>
    sealed class Waiter : Component
    {
        public bool Done;
        public Func<WaitForLoading> Wait = null!;
        protected internal override void Start() => StartRoutine(Run());
        IEnumerator Run() { yield return Wait(); Done = true; }
    }

    [Fact]
    public void A_routine_waits_until_its_components_are_loaded()
    {
        var w = Build(() => new SceneObject("Money").AddPersistent(new Wallet(), "money", loadOnAwake: false));
        var waiter = new SceneObject("Waiter").AddComponent(new Waiter { Wait = () => new WaitForLoading([w]) });
        // Three frames give the routine time to start and show that it is held. After the load a
        // single frame is enough to let it go on.
        _host.Frames(3);
        Assert.False(waiter.Done);
        w.Load();
        _host.Frame();
        Assert.True(waiter.Done);
    }

    [Fact]
    public void A_routine_waits_for_the_centre_to_load_everything()
    {
        var center = Build(() => new SceneObject("Serialization").AddComponent(new SerializationCenter()));
        // Without a list the wait depends on the centre. The scene has no components to load, yet
        // the routine is held until `LoadAll` has been called.
        var waiter = new SceneObject("Waiter").AddComponent(new Waiter { Wait = () => new WaitForLoading() });
        _host.Frames(3);
        Assert.False(waiter.Done);
        center.LoadAll();
        _host.Frame();
        Assert.True(waiter.Done);
    }

    /// <summary>
    /// Components added with plain `AddComponent` get no key of their own and fall back to
    /// "Undefined". The shared key is listed once, although two wallets hold it.
    /// </summary>
    [Fact]
    public void Components_sharing_the_undefined_key_are_reported()
    {
        Build(() =>
        {
            var o = new SceneObject("Two");
            o.AddComponent(new Wallet());
            o.AddComponent(new Wallet());
            o.AddComponent(new SerializationEventsCaller());
            return o;
        });
        Assert.Equal(["Undefined"], SerializationCenter.FindSharedKeys(_host.World));
        Assert.True(Log.Contains("has no preference key of its own", LogLevel.Warning));
    }
}
