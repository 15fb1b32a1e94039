/*
 * Pins down how the analytics parameter bag behaves: four separate maps for ints, floats, bools
 * and texts, each with its own keys. The tests cover reading, setting and adding single values,
 * merging whole bags, the stored JSON form and reading it back, and the untyped view that joins
 * the four maps into one. Several checks compare exact text or key order, so the order of maps and
 * of entries is part of what they protect.
 */
using ZenkaGames.Analytics;

namespace Ringfront.Tests.Analytics;

public class ParameterBagTests
{
    [Fact]
    public void Typed_values_default_add_and_live_apart_per_type()
    {
        var bag = new AnalyticsParameters();
        Assert.Equal(0, bag.GetInt("n"));
        Assert.False(bag.GetBool("b"));
        Assert.Null(bag.GetString("s"));

        // Adding to a missing key starts from the type's default, so two adds of 2 give 4, and the
        // first text added becomes the whole text.
        bag.AddInt("n", 2);
        bag.AddInt("n", 2);
        bag.AddFloat("f", 0.5f);
        bag.AddFloat("f", 0.25f);
        bag.AddString("s", "ab");
        bag.AddString("s", "c");
        bag.SetBool("b", true);
        // AddBool combines with or: adding false to a stored true leaves it true.
        bag.AddBool("b", false);
        bag.SetString("n", "text"); // the same key as a text, beside the int

        Assert.Equal(4, bag.GetInt("n"));
        Assert.Equal(0.75f, bag.GetFloat("f"));
        Assert.Equal("abc", bag.GetString("s"));
        Assert.True(bag.GetBool("b"));
        Assert.Equal("text", bag.GetString("n"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("bool")]
    [InlineData("string")]
    public void One_entry_of_any_type_makes_the_bag_non_empty_and_clear_empties_it(string type)
    {
        var bag = new AnalyticsParameters();
        Assert.True(bag.IsEmpty());
        switch (type)
        {
            case "int": bag.SetInt("k", 1); break;
            case "float": bag.SetFloat("k", 1); break;
            // False, like the empty text below, still counts as an entry: IsEmpty looks at whether
            // keys are present, not at their values.
            case "bool": bag.SetBool("k", false); break;
            default: bag.SetString("k", ""); break;
        }
        Assert.False(bag.IsEmpty());
        bag.Clear();
        Assert.True(bag.IsEmpty());
    }

    [Fact]
    public void The_stored_form_is_the_four_typed_maps_as_key_and_value_lists()
    {
        var bag = new AnalyticsParameters();
        bag.SetInt(SessionDataKeys.LevelsCompleted, 2);
        // Maps without entries are written too, as a pair of empty lists. Key and value belong
        // together by their position in the two lists.
        Assert.Equal("""{"_ints":{"_keys":["LevelsCompleted"],"_values":[2]},"_floats":{"_keys":[],"_values":[]},"_bools":{"_keys":[],"_values":[]},"_strings":{"_keys":[],"_values":[]}}""",
            bag.ToJson());
    }

    [Fact]
    public void A_bag_read_back_holds_the_same_four_maps_in_order_and_no_untyped_view()
    {
        var bag = new AnalyticsParameters();
        bag.SetInt("b", 2);
        bag.SetInt("a", -7);
        bag.SetFloat("Revenue", 2.99f);
        bag.SetBool("IsPurchased", true);
        bag.SetString("Currency", "USD");
        bag.SetString("b", "also b");
        // The untyped view is asked for before storing, to check that it leaves no trace in the
        // bag read back.
        _ = bag.ToObjectDictionary();

        var back = AnalyticsParameters.FromJson(bag.ToJson());

        // Keys come back in the order they were set, b before a, not sorted.
        Assert.Equal(["b", "a"], back.IntParams.GetParams().Keys);
        Assert.Equal(-7, back.GetInt("a"));
        Assert.Equal(2.99f, back.GetFloat("Revenue"));
        Assert.True(back.GetBool("IsPurchased"));
        Assert.Equal("also b", back.GetString("b"));
        Assert.Equal(bag.Describe(), back.Describe());
        // Six values were set but b is both an int and a text, so the joined view has five keys.
        Assert.Equal(5, bag.ToObjectDictionary().Count);
        Assert.False(back.IsEmpty());
        back.Clear();
        Assert.True(back.IsEmpty());
    }

    [Fact]
    public void A_key_stored_twice_keeps_its_later_value_and_uneven_lists_read_as_far_as_both_go()
    {
        // The pairs are read by position: n=1, m=2, then n=3 replaces the first n. The fourth key,
        // x, has no value and is dropped.
        var back = AnalyticsParameters.FromJson("""{"_ints":{"_keys":["n","m","n","x"],"_values":[1,2,3]}}""");
        Assert.Equal(3, back.GetInt("n"));
        Assert.Equal(2, back.GetInt("m"));
        Assert.False(back.HasInt("x"));
        // The text names only the int map; a map that is absent reads as empty.
        Assert.True(back.StringParams.IsEmpty());
    }

    [Fact]
    public void The_untyped_view_takes_ints_floats_bools_then_texts_so_the_later_type_wins_a_shared_key()
    {
        var bag = new AnalyticsParameters();
        // The text is set before the int but still wins, because the view is filled type by type
        // and not in the order of the calls.
        bag.SetString("k", "text");
        bag.SetInt("k", 1);
        bag.SetFloat("f", 1.5f);
        var all = bag.ToObjectDictionary();
        // k keeps the place it got from the int pass, ahead of f, although its value is later
        // replaced by the text.
        Assert.Equal(["k", "f"], all.Keys);
        Assert.Equal("text", all["k"]);
        var seen = new List<string>();
        bag.IterateOverObjects((key, value) => seen.Add($"{key}={value}"));
        Assert.Equal(["k=text", "f=1.5"], seen);
    }

    [Fact]
    public void Set_overwrites_and_add_sums_ors_and_appends_entry_by_entry()
    {
        var a = new AnalyticsParameters();
        a.SetInt("n", 1); a.SetFloat("f", 1); a.SetBool("b", true); a.SetString("s", "x");
        var b = new AnalyticsParameters();
        b.SetInt("n", 2); b.SetFloat("f", 0.5f); b.SetBool("b", false); b.SetString("s", "y"); b.SetInt("new", 9);

        var summed = new AnalyticsParameters();
        summed.Set(a);
        summed.Add(b);
        // Ints give 1+2=3, floats 1+0.5=1.5, true or false stays true, and x is followed by y. The
        // key new had no partner in the first bag and is taken as it is.
        Assert.Equal("n=3 new=9 f=1.5 b=true s=xy", summed.Describe());

        var overwritten = new AnalyticsParameters();
        overwritten.Set(a);
        overwritten.Set(b);
        // Here false replaces true, where adding the same bag kept it.
        Assert.Equal("n=2 new=9 f=0.5 b=false s=y", overwritten.Describe());
    }
}
