/*
 * Checks the conversion of plain objects to JSON text and back, field by field. Session mixes
 * fields that are part of a record with members that are not, and the tests compare text and
 * objects in both directions. Reading starts from the initial values of the type, overwriting
 * starts from an existing object, and bad text raises a JsonRecordException in both.
 */
using System.Numerics;
using Ringfront.Engine.Json;

namespace Ringfront.Tests.Engine.Json;

public class JsonRecordsTests
{
    sealed class Bag
    {
        public List<string> _keys = new();
        public List<int> _values = new();
    }

    sealed class Session
    {
        /// <summary>
        /// Private fields are stored when their name starts with an underscore, and public fields
        /// such as Ints and Where are stored under any name.
        /// </summary>
        int _count = 3;
        float _time;
        string _name = "default";
        /// <summary>
        /// The field is readonly, yet its contents must come back when a record is read.
        /// </summary>
        readonly List<string> _placements = new();
        public Bag Ints = new();
        public Vector3 Where;
        int notStored = 7;
        public int Hidden { get; set; } = 5; // properties are not part of a record

        public int Count { get => _count; set => _count = value; }
        public float Time { get => _time; set => _time = value; }
        public string SessionName { get => _name; set => _name = value; }
        public List<string> Placements => _placements;
        public int NotStored { get => notStored; set => notStored = value; }
    }

    [Fact]
    public void Private_underscore_fields_lists_and_nested_records_round_trip()
    {
        var s = new Session { Count = 12, Time = 1.5f, SessionName = "a \"b\"", Where = new Vector3(1, 2, 3), NotStored = 99, Hidden = 42 };
        s.Placements.AddRange(["LvlSrt", "Fs"]);
        s.Ints._keys.Add("LevelsCompleted");
        s.Ints._values.Add(2);

        var text = JsonRecords.ToJson(s);
        Assert.Contains("\"_count\":12", text);
        Assert.Contains("\"_placements\":[\"LvlSrt\",\"Fs\"]", text);
        Assert.DoesNotContain("notStored", text);
        Assert.DoesNotContain("Hidden", text);

        var back = JsonRecords.FromJson<Session>(text);
        Assert.Equal((12, 1.5f, "a \"b\""), (back.Count, back.Time, back.SessionName));
        Assert.Equal(["LvlSrt", "Fs"], back.Placements);
        Assert.Equal(["LevelsCompleted"], back.Ints._keys);
        Assert.Equal([2], back.Ints._values);
        Assert.Equal(new Vector3(1, 2, 3), back.Where);
        // The 99 and 42 set above were never written, so the new object has its initial 7 and 5.
        Assert.Equal((7, 5), (back.NotStored, back.Hidden));
    }

    [Fact]
    public void Reads_the_documented_bag_form_and_keeps_defaults_for_missing_fields()
    {
        // The unknown member is skipped, nested object included, and fields missing from the text
        // keep their initial values.
        var s = JsonRecords.FromJson<Session>("{\"_placements\":[\"LvlCpl\"],\"unknown\":{\"x\":1}}");
        Assert.Equal(["LvlCpl"], s.Placements);
        Assert.Equal((3, "default"), (s.Count, s.SessionName));
        Assert.Equal("{\"_keys\":[],\"_values\":[]}", JsonRecords.ToJson(new Bag()));
    }

    [Fact]
    public void Overwrite_changes_only_the_members_in_the_text()
    {
        var s = new Session { Count = 1, SessionName = "keep" };
        JsonRecords.FromJsonOverwrite("{\"_count\":9}", s);
        Assert.Equal((9, "keep"), (s.Count, s.SessionName));
    }

    [Theory]
    [InlineData("{\"_count\":")]
    [InlineData("{\"_count\":\"twelve\"}")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    public void Malformed_text_gives_a_clear_error(string text)
    {
        // Cut-off text, a wrong value type, text that is not JSON, empty text and a JSON null must
        // all end in the same exception, which names the target type.
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<Session>(text));
        Assert.Contains("Session", e.Message);
    }

    [Fact]
    public void Malformed_overwrite_leaves_the_record_unchanged()
    {
        var s = new Session { Count = 4, SessionName = "keep" };
        // The valid _name comes before the bad _count, so a reader that assigned as it went would
        // leave the name changed.
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJsonOverwrite("{\"_name\":\"x\",\"_count\":true}", s));
        Assert.Contains("_count", e.Message);
        Assert.Equal((4, "keep"), (s.Count, s.SessionName));
        // An array at the top is valid JSON but not a record.
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJsonOverwrite("[1]", s));
    }
}
