/*
 * Checks weighted picking from an ordered table of values and weights. Fixed draws make the walk
 * over the weights exact, while a seeded host supplies the random ones. Other tests cover
 * combining tables by position, looking weights up by value, cloning and pair equality, and often
 * read the result back as a plain list of weights.
 */
using Ringfront.Engine.Hosts;
using ZenkaGames.Probability;

namespace Ringfront.Tests.Toolkit;

public class ProbabilityTests
{
    static ProbabilityHelper<T> Table<T>(params (T Value, float Weight)[] pairs)
    {
        var h = new ProbabilityHelper<T>();
        foreach (var (v, w) in pairs) h.AddProbability(v, w);
        return h;
    }

    static float[] Weights<T>(ProbabilityHelper<T> h) => h.Pairs.Select(p => p.Probability).ToArray();

    /// <summary>
    /// The weights are laid end to end: A takes draws from 0 up to 1, B has no width, and C takes 1
    /// up to 4.
    /// </summary>
    [Theory]
    [InlineData(0f, "A")]
    [InlineData(0.5f, "A")]
    [InlineData(1.0f, "C")] // B's weight of 0 is skipped
    [InlineData(3.9f, "C")]
    [InlineData(4.0f, null)] // the upper end of the draw matches nothing
    public void A_draw_walks_the_weights_in_order(float draw, string? expected)
    {
        Assert.Equal(expected, Table(("A", 1f), ("B", 0f), ("C", 3f)).GetValueByProbability(draw));
    }

    [Fact]
    public void Random_draws_follow_the_weights_and_never_pick_a_zero_weight()
    {
        using var host = new HeadlessHost(seed: 3);
        var h = Table(("A", 1f), ("B", 0f), ("C", 3f));
        // A dictionary refuses null keys, so a draw that matches nothing is counted as "none". A
        // is expected 4000 × 1/4 = 1000 times, and the range allows 150 either way.
        var counts = Enumerable.Range(0, 4000).Select(_ => h.GetRandomValue()).GroupBy(v => v).ToDictionary(g => g.Key ?? "none", g => g.Count());
        Assert.False(counts.ContainsKey("B"));
        Assert.InRange(counts["A"], 850, 1150);
    }

    [Fact]
    public void Blending_and_adding_pair_weights_by_position()
    {
        var a = Table((1, 1f), (2, 0f));
        var b = Table((7, 0f), (8, 2f));
        Assert.Equal([0.75f, 0.5f], Weights(ProbabilityHelper<int>.Lerp(a, b, 0.25f)));
        // The factor is clamped to 1; unclamped, 2 would give -1 and 4.
        Assert.Equal([0f, 2f], Weights(ProbabilityHelper<int>.Lerp(a, b, 2)));
        Assert.Equal([1, 2], ProbabilityHelper<int>.Lerp(a, b, 1).Pairs.Select(p => p.Value)); // values come from the first

        // The sum is clamped, not the inputs: -3 + 1 = -2 becomes 0.
        Assert.Equal([1.5f, 0f], Weights(Table((1, 1f), (2, -3f)) + Table((1, 0.5f), (2, 1f))));

        var shorter = Table((1, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProbabilityHelper<int>.Lerp(a, shorter, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => a + shorter);
    }

    [Fact]
    public void Lookups_by_value_reach_the_first_pair_and_fail_for_unknown_values()
    {
        var h = Table((ShootAccuracy.Straight, 1f), (ShootAccuracy.MissUp, 2f), (ShootAccuracy.Straight, 5f));
        h.SetProbability(ShootAccuracy.Straight, 4);
        Assert.Equal([4f, 2f, 5f], Weights(h));
        // 4 + 2 = 6 ends before 6.5, so the draw falls in the third pair, which covers 6 up to 11.
        Assert.Equal(ShootAccuracy.Straight, h.GetValueByProbability(6.5f)); // a duplicate still counts in the draw
        Assert.Throws<ArgumentOutOfRangeException>(() => h.GetProbability(ShootAccuracy.MissDown));
        Assert.Throws<ArgumentOutOfRangeException>(() => h.SetProbability(ShootAccuracy.MissDown, 1));
        Assert.Equal([4f, 2f, 5f], Weights(h));
        Assert.Equal(default, Table((ShootAccuracy.MissUp, 1f)).GetValueByProbability(1)); // no-value result of an enumeration
    }

    [Fact]
    public void Zero_and_negative_weights()
    {
        var zeros = Table(("A", 0f), ("B", 0f));
        Assert.False(zeros.HasAnyProbability());
        Assert.Null(zeros.GetValueByProbability(0)); // an all-zero table never picks

        var negative = Table(("A", -1f), ("B", 2f));
        Assert.Equal(1f, negative.Sum);
        // The running total goes -1, then 1, and 0.5 is first below it at B.
        Assert.Equal("B", negative.GetValueByProbability(0.5f)); // the negative weight pushes the walk on
        Assert.False(ProbabilityValidator.IsValidProbability(-1));
    }

    [Fact]
    public void A_clone_is_independent_and_pairs_compare_by_value_and_weight()
    {
        var original = Table((1, 1f), (2, 2f));
        var copy = original.Clone();
        // Fails if the clone shares pair objects with the original.
        copy.SetProbability(1, 9);
        Assert.Equal([1f, 2f], Weights(original));

        // The name is left out of equality.
        Assert.Equal(new ProbabilityPair<int>("x", 1, 2), new ProbabilityPair<int>("y", 1, 2));
        Assert.NotEqual(new ProbabilityPair<int>("x", 1, 2), new ProbabilityPair<int>("x", 1, 2.5f));
        Assert.False(new ProbabilityPair<int>("x", 1, 2).Equals((object)"x"));
    }
}
