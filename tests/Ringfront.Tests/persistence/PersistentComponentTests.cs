/*
 * Exercises components that keep their fields as text in a preference store. A typical test seeds
 * the store, builds a scene on a headless host, steps frames, then checks fields, event counts,
 * stored text and log lines. Creation and the first frame are separate moments: values load at
 * creation, while load and save events wait for that frame. Later tests cover the centre that
 * loads or saves the components together, and the routine wait that depends on it.
 */
using System.Collections;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Persistence;

public class PersistentComponentTests : IDisposable
{
    readonly MemoryPreferenceStore _prefs = new();
    readonly HeadlessHost _host;

    public PersistentComponentTests() => _host = new HeadlessHost(preferences: _prefs);
    public void Dispose() => _host.Dispose();

    ListLogSink Log => _host.LogLines!;

    /// <summary>Builds a scene the way the game does: every creation step runs after the build.</summary>
    T Build<T>(Func<T> build)
    {
        // Build returns right after Load, so the scene callback must have run by then to replace
        // this default.
        T result = default!;
        _host.Load("Main", _ => result = build());
        return result;
    }

    [Fact]
    public void A_load_at_creation_is_announced_once_at_the_first_frame_and_later_loads_at_once()
    {
        _prefs.SetString("money", "_count!120;");
        var w = Build(() => new SceneObject("Money").AddPersistent(new Wallet(), "money"));
        Assert.True(w.IsLoaded);
        Assert.Equal(120, w._count);
        // The value is already in place but its event is held back, so a listener added before the
        // first frame can still receive it.
        Assert.Equal(0, w.LoadEvents);

        _host.Frames(2);
        Assert.Equal(1, w.LoadEvents);

        w.Load();
        Assert.Equal(2, w.LoadEvents);
    }

    [Fact]
    public void A_save_before_the_first_frame_is_announced_there()
    {
        var w = Build(() => new SceneObject("Money").AddPersistent(new Wallet(), "money"));
        w._count = 3;
        w.Save(true);
        // Save events follow the same rule as load events: held until the first frame, then raised
        // within the Save call.
        Assert.Equal(0, w.SaveEvents);
        _host.Frame();
        Assert.Equal(1, w.SaveEvents);
        w.Save(true);
        Assert.Equal(2, w.SaveEvents);
        Assert.True(w.IsSaved);
    }

    [Fact]
    public void A_component_that_does_not_load_at_creation_keeps_its_defaults_until_asked()
    {
        _prefs.SetString("money", "_count!7;");
        var w = Build(() => new SceneObject("Money").AddPersistent(new Wallet(), "money", loadOnAwake: false));
        _host.Frame();
        // A frame alone does not load it; the stored 7 is ignored until Load is called.
        Assert.False(w.IsLoaded);
        Assert.Equal(0, w._count);
        w.Load();
        Assert.Equal(7, w._count);
    }

    [Fact]
    public void A_component_added_after_its_object_started_still_loads()
    {
        _prefs.SetString("b", "_count!2;");
        var o = Build(() => { var o = new SceneObject("Home"); o.AddPersistent(new Wallet(), "a"); return o; });
        _host.Frame();
        // Home has already had its first frame, so the load and its event both happen inside
        // AddPersistent, with no further frame stepped.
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
        _prefs.SetString("first", "_count!1;");
        _prefs.SetString("broken", bad);
        _prefs.SetString("third", "_count!3;");
        _prefs.SetString("elsewhere", "_count!4;");
        // The broken wallet sits between two good ones on the same object, with a fourth on
        // another object, so a failure that stopped the remaining loads would show in third or
        // elsewhere.
        var (first, broken, third, elsewhere) = Build(() =>
        {
            var o = new SceneObject("Economy");
            var a = o.AddPersistent(new Wallet(), "first");
            var b = o.AddPersistent(new Wallet(), "broken");
            var c = o.AddPersistent(new Wallet(), "third");
            var d = new SceneObject("Other").AddPersistent(new Wallet(), "elsewhere");
            return (a, b, c, d);
        });
        _host.Frames(2);

        Assert.Equal((1, 3, 4), (first._count, third._count, elsewhere._count));
        Assert.True(first.IsLoaded && third.IsLoaded && elsewhere.IsLoaded);
        Assert.False(broken.IsLoaded);
        Assert.True(broken.LoadFailed);
        Assert.Equal(0, broken.LoadEvents);
        Assert.True(Log.Contains("Can't load the state stored under 'broken'", LogLevel.Error));

        // Its own change, and a save of everything, leave the unread text in place.
        broken._count = 50;
        // The failed load blocks saving: 50 is not written and no save event is raised.
        broken.Save(true);
        Assert.Equal(bad, _prefs.GetString("broken"));
        Assert.Equal(0, broken.SaveEvents);

        // Once the text is mended, the component loads and saves again.
        _prefs.SetString("broken", "_count!9;");
        broken.Load();
        Assert.Equal(9, broken._count);
        broken.Save(true);
        Assert.StartsWith("_count!9;", _prefs.GetString("broken"));
    }

    [Fact]
    public void A_bad_float_reads_as_zero_and_the_load_goes_on()
    {
        _prefs.SetString("keeper", "_level!3;");
        // Unlike an unreadable integer, which fails the whole load, a bad float only costs its own
        // value: _seconds becomes 0 rather than keeping its default 5, and the _count after it
        // still reads as 2.
        _prefs.SetString("time", "_seconds!abc;_count!2;");
        var (keeper, time) = Build(() =>
        {
            var o = new SceneObject("Managers");
            return (o.AddPersistent(new LevelKeeper(), "keeper"), o.AddPersistent(new Timer(), "time"));
        });
        Assert.Equal(3, keeper._level);
        Assert.Same(keeper, LevelKeeper.Instance);
        Assert.True(time.IsLoaded);
        Assert.Equal((0f, 2), (time._seconds, time._count));
        Assert.True(Log.Contains("Can't parse float from value: 'abc'", LogLevel.Error));
    }

    sealed class Timer : SerializableComponent
    {
        /// <summary>
        /// The default is not zero, so a value read as 0 can be told from a field left untouched.
        /// </summary>
        [PersistedValue] public float _seconds = 5f;
        [PersistedValue] public int _count;
        protected override void DeclareStates(StateMap map)
        {
            map.Field("_seconds", ref _seconds);
            map.Field("_count", ref _count);
        }
    }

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
            // The inactive owner shows that LoadAll also reaches components on objects that are
            // switched off.
            hidden.SetActive(false);
            return (center,
                new SceneObject("A").AddPersistent(new Wallet(), "a", loadOnAwake: false),
                new SceneObject("B").AddPersistent(new Wallet(), "b", loadOnAwake: false),
                hidden.AddPersistent(new Wallet(), "c", loadOnAwake: false));
        });
        int loadAll = 0;
        center.LoadAllEvent += () => loadAll++;
        center.LoadAll();
        // IsLoadedAll says that the pass has finished, not that each load worked: b is still
        // unloaded.
        Assert.True(center.IsLoadedAll);
        Assert.Equal(0, loadAll);                     // announced at its first frame
        Assert.Equal((1, 3), (a._count, c._count));
        Assert.False(b.IsLoaded);
        _host.Frame();
        Assert.Equal(1, loadAll);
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
        // Building the scene may already have flushed, so the checks compare with this count and
        // not with zero.
        int flushes = _prefs.FlushCount;
        center.SaveAll(false);
        Assert.Equal(flushes, _prefs.FlushCount);
        Assert.StartsWith("_count!1;", _prefs.GetString("a"));
        Assert.StartsWith("_count!2;", _prefs.GetString("b"));
        // Without an argument SaveAll flushes, once for both wallets and not once per component.
        center.SaveAll();
        Assert.Equal(flushes + 1, _prefs.FlushCount);
        Assert.True(center.IsSavedAll);
        Assert.Empty(SerializationCenter.FindSharedKeys(_host.World));
    }

    [Fact]
    public void Reloading_the_scene_keeps_the_first_centre_only()
    {
        SerializationCenter? first = null;
        _host.World.RegisterScene("Main", _ =>
        {
            var c = new SceneObject("Serialization").AddComponent(new SerializationCenter());
            // The callback runs again on reload, and the second centre must not replace the
            // reference used for the comparison.
            first ??= c;
        });
        _host.World.LoadSceneNow("Main");
        _host.Frame();
        _host.World.LoadScene("Main");
        _host.Frame();
        _host.Frame();
        // Inactive objects are searched too, so a surplus centre that was merely switched off
        // would still fail the test.
        var centres = _host.World.FindAll<SerializationCenter>(includeInactive: true);
        Assert.Single(centres);
        Assert.Same(first, centres[0]);
        Assert.Same(first, SerializationCenter.Instance);
    }

    [Fact]
    public void Waiting_for_loading_needs_a_centre_or_components()
    {
        var e = Assert.Throws<MissingComponentException>(() => new WaitForLoading(new List<ISerializableComponent>()));
        Assert.Equal("Serialization Center Was Not Found", e.Message);
    }

    sealed class Waiter : Component
    {
        public bool Done;
        /// <summary>
        /// Called when the routine first runs, so the wait object is created after Start and not
        /// while the component is being built.
        /// </summary>
        public Func<WaitForLoading> Wait = null!;
        protected internal override void Start() => StartRoutine(Run());
        IEnumerator Run() { yield return Wait(); Done = true; }
    }

    [Fact]
    public void A_routine_waits_until_its_components_are_loaded()
    {
        var w = Build(() => new SceneObject("Money").AddPersistent(new Wallet(), "money", loadOnAwake: false));
        var waiter = new SceneObject("Waiter").AddComponent(new Waiter { Wait = () => new WaitForLoading([w]) });
        // Frames alone must not end the wait; the Load below does, and the routine notices it in
        // the next frame.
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
        // With no list given, the wait depends on the centre, and LoadAll completes it even though
        // the scene holds no wallet.
        var waiter = new SceneObject("Waiter").AddComponent(new Waiter { Wait = () => new WaitForLoading() });
        _host.Frames(3);
        Assert.False(waiter.Done);
        center.LoadAll();
        _host.Frame();
        Assert.True(waiter.Done);
    }

    [Fact]
    public void Components_sharing_the_undefined_key_are_reported()
    {
        Build(() =>
        {
            var o = new SceneObject("Two");
            // Plain AddComponent assigns no key, so both wallets stay on "Undefined"; the report
            // lists that key once, not once per owner.
            o.AddComponent(new Wallet());
            o.AddComponent(new Wallet());
            o.AddComponent(new SerializationEventsCaller());
            return o;
        });
        Assert.Equal(["Undefined"], SerializationCenter.FindSharedKeys(_host.World));
        Assert.True(Log.Contains("has no preference key of its own", LogLevel.Warning));
    }
}
