/*
 * Pins down the state string in which a component's fields are stored: name, '!', value, ';', in
 * declared order. Most component tests attach a Wallet under a key, set fields or the stored text,
 * call Save or Load, and then look at the other side. The memory store is handed to the host on
 * construction, so the tests see the very text the component wrote. The other tests call
 * Serializer directly to cover texts a component would not produce.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Persistence;

public class StateStringTests : IDisposable
{
    readonly MemoryPreferenceStore _prefs = new();
    readonly HeadlessHost _host;

    public StateStringTests() => _host = new HeadlessHost(preferences: _prefs);
    public void Dispose() => _host.Dispose();

    Wallet NewWallet(string key = "wallet")
    {
        var w = new Wallet();
        // Loading on awake is off, so the fields change only when a test calls Load itself.
        new SceneObject("w").AddPersistent(w, key, loadOnAwake: false);
        return w;
    }

    [Fact]
    public void A_component_writes_its_states_in_declared_order()
    {
        var w = NewWallet();
        w._count = 120;
        w._upgradeLevels = [1, 0, 2];
        w._name = "Nil";
        w.Save(true);
        Assert.Equal("_count!120;_upgradeLevels!1#0#2;_name!Nil;", _prefs.GetString("wallet"));

        Assert.Equal("_count!120;", Serializer.GetSerializableStringFromStatesDictionary(new OrderedDictionary<string, string> { ["_count"] = "120" }));
        Assert.Equal("_levelStartCount!3;_levelWinCount!2;", Serializer.GetSerializableStringFromStatesDictionary(
            new OrderedDictionary<string, string> { ["_levelStartCount"] = "3", ["_levelWinCount"] = "2" }));
        Assert.Equal("", Serializer.GetSerializableStringFromStatesDictionary(new OrderedDictionary<string, string>()));
    }

    /// <summary>
    /// Empty pieces between semicolons are skipped, a second '!' cuts the value short ("a!1!2;"
    /// gives a=1), an empty value is kept, and the last ';' may be missing.
    /// </summary>
    public static TheoryData<string, string[]> Readable => new()
    {
        { "a!1;;b!2;", ["a=1", "b=2"] },
        { "", [] },
        { ";;", [] },
        { "a!1!2;", ["a=1"] },
        { "a!;", ["a="] },
        { "a!1", ["a=1"] },
        { "_count!120;", ["_count=120"] },
    };

    [Theory, MemberData(nameof(Readable))]
    public void State_strings_read_as_ordered_states(string text, string[] expected)
    {
        var states = Serializer.GetStateDictinaryFromSerializableString(text);
        Assert.Equal(expected, states.Select(kv => kv.Key + "=" + kv.Value));
    }

    [Theory]
    [InlineData("a;")]
    [InlineData("a!1;b;")]
    [InlineData("a!1;a!2;")]
    public void A_piece_without_a_name_mark_or_a_repeated_name_is_malformed(string text) =>
        Assert.Throws<FormatException>(() => Serializer.GetStateDictinaryFromSerializableString(text));

    [Theory]
    [InlineData("a;b")]
    [InlineData("a!b")]
    public void A_text_state_that_cannot_be_stored_is_refused_and_the_stored_state_kept(string name)
    {
        var w = NewWallet();
        w._count = 5;
        w.Save(true);
        w._count = 6;
        w._name = name;
        // The separator in _name refuses the whole save, not just that state: the stored text
        // still has _count 5 although the field is now 6. The component logs an error instead of
        // throwing, whereas the direct Serializer call below throws.
        w.Save(true);
        Assert.Equal("_count!5;_upgradeLevels!;_name!none;", _prefs.GetString("wallet"));
        Assert.False(w.LoadFailed);
        Assert.True(_host.LogLines!.Contains("Can't save", LogLevel.Error));
        Assert.Throws<ArgumentException>(() => Serializer.GetSerializableStringFromStatesDictionary(
            new OrderedDictionary<string, string> { ["bad;name"] = "1" }));
    }

    [Fact]
    public void Saving_flushes_the_store_only_when_asked()
    {
        var w = NewWallet();
        // The count is taken after set-up, so only flushes caused by Save are measured.
        int before = _prefs.FlushCount;
        w.Save(false);
        Assert.Equal(before, _prefs.FlushCount);
        Assert.True(_prefs.HasPendingChanges);
        w.Save(true);
        Assert.Equal(before + 1, _prefs.FlushCount);
    }

    [Fact]
    public void Loading_applies_known_states_and_leaves_the_rest()
    {
        var w = NewWallet();
        w._count = 9;
        // The text leaves out _count, holds _gone, which Wallet does not declare, and uses _title,
        // the previous name of _name.
        _prefs.SetString("wallet", "_upgradeLevels!3#4;_gone!1;_title!Old;");
        w.Load();
        Assert.True(w.IsLoaded);
        Assert.Equal(9, w._count);                 // absent: unchanged
        Assert.Equal([3, 4], w._upgradeLevels);
        Assert.Equal("Old", w._name);             // read under its former name
    }

    [Fact]
    public void An_absent_or_empty_stored_state_changes_nothing_but_counts_as_loaded()
    {
        var a = NewWallet("a");
        var b = NewWallet("b");
        // Four differs from the default of zero, so a load that reset the field would show. Wallet
        // a has no stored entry, wallet b an empty one.
        a._count = b._count = 4;
        _prefs.SetString("b", "");
        a.Load();
        b.Load();
        Assert.True(a.IsLoaded && b.IsLoaded);
        Assert.Equal(4, a._count);
        Assert.Equal(4, b._count);
    }

    [Fact]
    public void Declared_states_match_the_marked_fields()
    {
        Assert.Empty(PersistedValueAttribute.FindMismatches(NewWallet()));
        var problems = PersistedValueAttribute.FindMismatches(new Unmarked());
        Assert.Equal(2, problems.Count);
    }

    /// <summary>
    /// Wrong in both directions: _saved is declared but not marked, and _forgotten is marked but
    /// not declared, which gives the two problems expected above.
    /// </summary>
    sealed class Unmarked : SerializableComponent
    {
        public int _saved;
        [PersistedValue] public int _forgotten = 1;
        protected override void DeclareStates(StateMap map) => map.Field("_saved", ref _saved);
    }
}
