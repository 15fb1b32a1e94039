/*
 * Checks how a material stores its properties and keywords, when its version number moves, and
 * that frequent operations allocate no memory. Names are turned into ids by one shared lookup, and
 * either form reaches the same value. The version tells a renderer that something it caches has
 * changed, so the tests pin down which changes move it and which must not.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

namespace Ringfront.Tests.Engine.Rendering;

public class MaterialTests
{
    [Fact]
    public void Properties_set_by_id_read_by_name_and_copies_keep_them_apart()
    {
        int arc = Material.PropertyId("_Arc2");
        Assert.Equal(arc, Material.PropertyId("_Arc2"));
        Assert.NotEqual(arc, Material.PropertyId("_Arc3"));
        Assert.Equal("_Arc2", Material.PropertyName(arc));

        var m = new Material(Color.White);
        m.SetFloat(arc, 90f);
        m.SetFloat("_Other", 2f);
        // Overwrites the 90 set under the same id, so the read by name must give 45.
        m.SetFloat(arc, 45f);
        m.SetTextureScale(Material.TextureId, new Vector2(3, 4));
        m.EnableKeyword(Material.EmissionKeyword);
        Assert.Equal(45f, m.GetFloat("_Arc2"));
        Assert.Equal(2f, m.GetFloat(Material.PropertyId("_Other")));
        Assert.Equal(-1f, m.GetFloat("_Missing", -1f));
        Assert.False(m.HasFloat("_Missing"));
        Assert.Equal(new Vector2(3, 4), m.GetTextureScale("_Texture"));
        Assert.True(m.EmissionEnabled);

        // Copied after the keyword was enabled, so the copy starts with emission on. Changing it
        // must leave the source alone, while values it did not touch, such as "_Other", carry
        // over.
        var copy = new Material(m);
        copy.SetFloat(arc, 10f);
        copy.DisableKeyword(Material.EmissionKeywordId);
        Assert.Equal(45f, m.GetFloat(arc));
        Assert.True(m.EmissionEnabled);
        Assert.Equal(10f, copy.GetFloat(arc));
        Assert.False(copy.EmissionEnabled);
        Assert.Equal(2f, copy.GetFloat("_Other"));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, which C# refuses for a less
    /// accessible type.
    /// </summary>
    public enum Change { BaseColour, EmissionColour, SameEmissionColour, Keyword, KeywordRoom, Float, Tiling, Texture, Unlit }

    [Theory]
    [InlineData(Change.BaseColour, false)] // the backend reads the base colour every frame
    [InlineData(Change.EmissionColour, true)]
    [InlineData(Change.SameEmissionColour, false)]
    [InlineData(Change.Keyword, true)]
    [InlineData(Change.KeywordRoom, false)] // room for keywords changes nothing drawn
    [InlineData(Change.Float, true)]
    [InlineData(Change.Tiling, true)]
    [InlineData(Change.Texture, true)]
    [InlineData(Change.Unlit, true)]
    public void What_a_renderer_caches_bumps_the_version(Change change, bool bumps)
    {
        var m = new Material(Color.White) { EmissionColor = Color.Red };
        // Read after the initializer has set the emission colour, so that change is not counted.
        // Starting at red also makes SameEmissionColour a write of an equal value.
        int v = m.Version;
        switch (change)
        {
            case Change.BaseColour: m.SetColor(Material.ColorName, Color.Blue); break;
            case Change.EmissionColour: m.SetColor(Material.EmissionColorId, Color.Green); break;
            case Change.SameEmissionColour: m.EmissionColor = Color.Red; break;
            case Change.Keyword: m.EnableKeyword(Material.EmissionKeywordId); break;
            case Change.KeywordRoom: m.ReserveKeywords(4); break;
            case Change.Float: m.SetFloat("_Arc2", 1f); break;
            case Change.Tiling: m.SetTextureScale(Material.TextureId, Vector2.One * 2); break;
            case Change.Texture: m.Texture = "checker"; break;
            case Change.Unlit: m.Unlit = true; break;
        }
        Assert.Equal(bumps, m.Version != v);
    }

    [Fact]
    public void Keywords_switched_on_where_room_was_made_allocate_nothing_even_the_first_time()
    {
        var m = new Material(Color.White);
        m.ReserveKeywords(2);
        // Copied after the reservation and before any keyword is on, so the copy must bring its
        // own room along.
        var copy = new Material(m);
        // Looked up before the count starts, so that registering a new name is not charged to the
        // keywords.
        int other = Material.PropertyId("_Other");
        long before = GC.GetAllocatedBytesForCurrentThread();
        m.EnableKeyword(Material.EmissionKeywordId);
        m.EnableKeyword(other);
        copy.EnableKeyword(Material.EmissionKeywordId);
        // Taken before the asserts, which may allocate themselves. The counter covers this thread
        // alone, so tests running in parallel do not disturb it.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.True(m.EmissionEnabled && m.IsKeywordEnabled(other) && copy.EmissionEnabled);
        // Room is only room: a third keyword still finds its place.
        m.EnableKeyword(Material.PropertyId("_Third"));
        Assert.True(m.IsKeywordEnabled("_Third") && m.IsKeywordEnabled(other));
    }

    [Fact]
    public void A_property_tween_steps_without_allocating()
    {
        using var host = new HeadlessHost();
        var m = new Material(Color.White) { EmissionColor = Color.Black };
        int arc = Material.PropertyId("_Arc2");
        // Endless, so neither tween can finish and drop out of the measurement.
        m.TweenFloat(arc, 360f, 10f).Repeat(-1);
        m.TweenColor(Color.White, Material.EmissionColorId, 10f).Repeat(-1);
        host.Frames(30);
        Assert.Equal(0, Allocation.SteadyBytes(() => host.Frames(60)));
        // A value strictly between the ends shows that the tween was really moving; an idle one
        // would allocate nothing either.
        Assert.InRange(m.GetFloat(arc), 1f, 359f);
        Assert.True(m.EmissionColor.R > 0f);
    }
}
