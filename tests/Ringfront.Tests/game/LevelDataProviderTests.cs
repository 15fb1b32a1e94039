/*
 * Checks which record LevelDataProvider hands out: by index inside the list, at random past its
 * end, or the fixed one when that index is valid. Templates build nothing and are named L0, L1 and
 * so on, so a pick is known by its name.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Game;

public class LevelDataProviderTests
{
    static LevelDataProvider Provider(HeadlessHost host, int count, int fixedIndex = -1)
    {
        var p = new SceneObject("p").AddComponent<LevelDataProvider>();
        for (int i = 0; i < count; i++) p.Levels.Add(new LevelData(new Template("L" + i, _ => { })));
        p.FixedLevelIndex = fixedIndex;
        return p;
    }

    static string Pick(LevelDataProvider p, int i) => p.GetLevelData(i).levelTemplate!.Name;

    [Fact]
    public void Levels_play_in_order_then_random_picks_never_repeat_the_previous_pick()
    {
        using var host = new HeadlessHost(seed: 3);
        var p = Provider(host, 5);
        Assert.Equal("L3", Pick(p, 3));
        string? prev = null;
        for (int i = 0; i < 500; i++)
        {
            // Index 7 lies past the five records, so each of these calls is a random pick.
            var name = Pick(p, 7);
            if (i == 0) Assert.NotEqual("L0", name); // the first random pick after a load avoids the first record
            Assert.NotEqual(prev, name);
            prev = name;
        }
    }

    /// <summary>
    /// With one record there is nothing else to pick, so asking for 6 gives L0.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 0, "L2")]
    [InlineData(5, 2, 9, "L2")]
    [InlineData(1, -1, 6, "L0")]
    public void Fixed_index_and_single_record(int count, int fixedIndex, int asked, string expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, Pick(Provider(host, count, fixedIndex), asked));
    }

    [Fact]
    public void A_fixed_index_beyond_the_list_falls_through_to_random_picks()
    {
        using var host = new HeadlessHost(seed: 8);
        var p = Provider(host, 5, fixedIndex: 9);
        // Index 0 is inside the list, so playing in order would give L0 fifty times; a second name
        // shows that the picks are random.
        var seen = Enumerable.Range(0, 50).Select(_ => Pick(p, 0)).Distinct().Count();
        Assert.True(seen > 1);
    }
}
