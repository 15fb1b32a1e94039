/*
 * Compares two routes to a component's stored text: the one `Save` writes to the store, and the
 * one `Serializer` builds from the dictionary of its states. The dictionary route is the
 * reference, so no expected text is spelled out, and a format change made to both routes alike
 * passes here. One component with fields of many types is filled from theory rows and must give
 * equal text by both routes. Another takes its declaration from a delegate and must be refused by
 * both with the same exception type and message.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Persistence;

/// <summary>The text a save writes in place is, character for character, the text of its states.</summary>
public class StateTextTests : IDisposable
{
    readonly MemoryPreferenceStore _prefs = new();
    readonly HeadlessHost _host;

    public StateTextTests() => _host = new HeadlessHost(preferences: _prefs);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Public because the public `Values` property names it in its type; a private class there
    /// would not compile.
    /// </summary>
    public sealed class EveryKind : SerializableComponent
    {
        /// <summary>
        /// The "defaults" row saves these starting values as they are, so changing one changes that
        /// case. Structs without an initializer are all zeros, which for `Turn` is not the identity
        /// rotation.
        /// </summary>
        public string? Text = "a"; public bool Flag; public byte U8; public sbyte I8; public char Letter = 'x';
        public decimal Money; public double Wide; public float Narrow; public int Whole; public uint UWhole;
        public long Big; public ulong UBig; public short Small; public ushort USmall;
        public Vector2 V2; public Vector3 V3; public Vector4 V4; public Color Tint; public Quaternion Turn;
        public object? Boxed; public int? Maybe;
        public List<float> Floats = new(); public List<string?>? Names = new(); public Vector3[] Points = [];

        protected override void DeclareStates(StateMap map)
        {
            // Each name is used once, because declaring a name twice is one of the things a save
            // refuses.
            map.Field("text", ref Text); map.Field("flag", ref Flag); map.Field("u8", ref U8); map.Field("i8", ref I8);
            map.Field("letter", ref Letter); map.Field("money", ref Money); map.Field("wide", ref Wide);
            map.Field("narrow", ref Narrow); map.Field("whole", ref Whole); map.Field("uwhole", ref UWhole);
            map.Field("big", ref Big); map.Field("ubig", ref UBig); map.Field("small", ref Small); map.Field("usmall", ref USmall);
            map.Field("v2", ref V2); map.Field("v3", ref V3); map.Field("v4", ref V4); map.Field("tint", ref Tint);
            map.Field("turn", ref Turn); map.Field("boxed", ref Boxed); map.Field("maybe", ref Maybe);
            // Lists and arrays have their own calls. `Names` may be null, as the row of absent
            // texts sets it, and the mark after it only quiets the compiler.
            map.ListField("floats", ref Floats); map.ListField("names", ref Names!); map.ArrayField("points", ref Points);
        }
    }

    /// <summary>
    /// Each row pairs a label, which the test ignores, with a delegate that changes only the fields
    /// it cares about; the others keep their starting values.
    /// </summary>
    public static TheoryData<string, Action<EveryKind>> Values => new()
    {
        { "defaults", _ => { } },
        { "ordinary", c => { c.Text = "Home 3"; c.Flag = true; c.U8 = 200; c.I8 = -5; c.Money = 12.5m; c.Wide = 1.0 / 3; c.Narrow = 2.75f;
            c.Whole = -120; c.UWhole = 7; c.Big = long.MinValue; c.UBig = ulong.MaxValue; c.Small = short.MinValue; c.USmall = 65535;
            c.V2 = new(1, -2); c.V3 = new(0.1f, 0.2f, 0.3f); c.V4 = new(1, 2, 3, 4); c.Tint = new Color(1, 0.5f, 0.25f, 1);
            c.Turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0); c.Boxed = 42; c.Maybe = 3;
            c.Floats = [1.5f, -0.25f, 0]; c.Names = ["a", null, "Nil"]; c.Points = [new(1, 2, 3), new(-1, 0, 1)]; } },
        // A negative value that rounds to zero is stored as plain zero, in every place a float goes.
        { "negative zeros", c => { c.Narrow = -0.00000001f; c.Wide = -0.0; c.Money = -0.00000001m; c.V3 = new(-0f, -1e-9f, 1);
            c.Tint = new Color(-1e-9f, 0, 0, 0); c.Floats = [-0f, -1e-8f]; } },
        { "extremes", c => { c.Narrow = float.MaxValue; c.Wide = double.MinValue; c.Money = decimal.MaxValue; c.V2 = new(float.NaN, float.PositiveInfinity);
            c.Floats = [float.NegativeInfinity, float.Epsilon]; c.Whole = int.MinValue; } },
        { "absent texts and lists", c => { c.Text = null; c.Names = null; c.Boxed = null; c.Maybe = null; c.Letter = 'é'; } },
        { "long texts", c => { c.Text = new string('w', 700); c.Names = [.. Enumerable.Range(0, 300).Select(i => "n" + i)]; } },
    };

    [Theory, MemberData(nameof(Values))]
    public void A_save_writes_exactly_the_text_of_its_states(string _, Action<EveryKind> set)
    {
        var c = new EveryKind();
        // Not loading at creation leaves the fields entirely to the row's delegate.
        new SceneObject("c").AddPersistent(c, "every", loadOnAwake: false);
        set(c);
        c.Save(true);
        // The reference is built after the save from the same live component, so a save that
        // altered a field would not be noticed by this check.
        Assert.Equal(Serializer.GetSerializableStringFromStatesDictionary(c.GetSerializableStates()), _prefs.GetString("every"));
    }

    /// <summary>
    /// The delegates declare locals by ref and set them afresh on each call, so both routes see the
    /// same values however often the declaration runs.
    /// </summary>
    sealed class Declared(Action<StateMap> declare) : SerializableComponent
    {
        protected override void DeclareStates(StateMap map) => declare(map);
    }

    /// <summary>
    /// The marks "!" and ";" separate names and values in the text, so neither may appear inside
    /// them. The rows with two faults fix which one is reported: since messages are compared, both
    /// routes must settle on the same fault.
    /// </summary>
    public static TheoryData<string, Action<StateMap>> Refused => new()
    {
        { "a name with a mark", m => { int a = 1; m.Field("a;b", ref a); } },
        { "an empty name", m => { int a = 1; m.Field("", ref a); } },
        { "a value with a mark", m => { string s = "x!y"; m.Field("s", ref s); } },
        { "a list element with a mark", m => { var l = new List<string> { "ok", "x;y" }; m.ListField("l", ref l); } },
        { "a bad value before a bad name", m => { string s = "x!y"; int a = 1; m.Field("s", ref s); m.Field("a;b", ref a); } },
        { "a bad name before a name declared twice", m => { int a = 1; m.Field("a;b", ref a); m.Field("c", ref a); m.Field("c", ref a); } },
        { "an unsupported type", m => { var d = DayOfWeek.Monday; m.Field("d", ref d); } },
    };

    [Theory, MemberData(nameof(Refused))]
    public void A_state_the_text_cannot_carry_is_refused_as_a_dictionary_of_states_refuses_it(string _, Action<StateMap> declare)
    {
        var c = new Declared(declare);
        new SceneObject("c").AddPersistent(c, "refused", loadOnAwake: false);
        var expected = Record.Exception(() => Serializer.GetSerializableStringFromStatesDictionary(c.GetSerializableStates()));
        var actual = Record.Exception(() => Serializer.Save(c, updateStorage: true));
        // Without this check a state that neither route refuses would leave two nulls to compare.
        Assert.NotNull(expected);
        Assert.Equal(expected.GetType(), actual?.GetType());
        Assert.Equal(expected.Message, actual!.Message);
        // A refused save must leave no entry at all, not even the states that came before the bad
        // one.
        Assert.False(_prefs.HasKey("refused"));
    }
}
