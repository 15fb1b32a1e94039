/*
 * Checks the list walking, shuffling and random picking helpers against plain lists and arrays.
 * Callbacks record the indices or elements they receive, and the record is then compared with the
 * expected order. Walks over time and random draws take no world as an argument, so those tests
 * first create a headless host and let its clock or seeded random source drive the calls.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using ZenkaGames;

namespace Ringfront.Tests.Toolkit;

public class ListUtilityTests
{
    static List<int> Range(int n) => Enumerable.Range(0, n).ToList();

    [Fact]
    public void Windows_visit_the_indices_they_name_and_fail_at_the_first_index_outside()
    {
        var list = Range(10);
        var seen = new List<int>();
        ListUtility.Iterate(list, 2, 3, (_, i) => seen.Add(i));
        ListUtility.IterateBack(list, 7, 3, (_, i) => seen.Add(i));
        Assert.Equal([2, 3, 4, 7, 6, 5], seen);

        seen.Clear();
        // Indices 8 and 9 are visited before 10 throws: the window is not checked up front, so
        // callbacks may already have run when the exception arrives.
        Assert.Throws<ArgumentOutOfRangeException>(() => ListUtility.Iterate(list, 8, 4, (_, i) => seen.Add(i)));
        Assert.Equal([8, 9], seen);

        ListUtility.Iterate(new List<int>(), 5, 5, (_, _) => Assert.Fail("an empty list visits nothing"));
    }

    [Fact]
    public void Walking_back_allows_removal_and_forward_walks_ignore_appended_elements()
    {
        var list = Range(10);
        // Removing at i shifts only the elements behind it, which a backward walk has already
        // visited; a forward walk would skip the element that moves into the gap.
        ListUtility.IterateBack(list, (x, i) => { if (x % 2 == 1) list.RemoveAt(i); });
        Assert.Equal([0, 2, 4, 6, 8], list);

        int visits = 0;
        // The element count must be fixed before the first callback, since each callback appends
        // one and the walk would otherwise not end.
        ListUtility.Iterate(list, x => { visits++; list.Add(x); });
        Assert.Equal(5, visits);

        var arr = new[] { 1, 2, 3 };
        var back = new List<int>();
        ListUtility.IterateBack(arr, back.Add);
        Assert.Equal([3, 2, 1], back);
    }

    [Fact]
    public void Walking_over_time_calls_back_on_schedule_and_completes_after_the_last()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var list = new List<string> { "a", "b", "c" };
        var calls = new List<(string, float)>();
        float completedAt = -1;
        // Delay 1 and interval 0.5 give calls at 1.0, 1.5 and 2.0 s; the 0.06 tolerance leaves
        // room for one 0.05 s frame.
        ListUtility.IterateWithInterval(list, 0.5f, x => calls.Add((x, host.World.Time.GameTime)),
            () => completedAt = host.World.Time.GameTime, delay: 1);
        Assert.Empty(calls); // nothing inside the call
        list.Clear();        // the elements were read at the call
        host.RunSeconds(3);

        Assert.Equal(["a", "b", "c"], calls.Select(c => c.Item1));
        Assert.Equal(1.0f, calls[0].Item2, 0.06f);
        Assert.Equal(1.5f, calls[1].Item2, 0.06f);
        Assert.Equal(2.0f, calls[2].Item2, 0.06f);
        Assert.Equal(calls[2].Item2, completedAt);
    }

    [Fact]
    public void Walking_back_over_time_gives_indices_and_an_empty_list_only_completes_after_the_delay()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var seen = new List<int>();
        ListUtility.IterateWithIntervalBack(new[] { 10, 20, 30 }, 0, (_, i) => seen.Add(i));
        float completedAt = -1;
        ListUtility.IterateWithInterval(new List<int>(), 0.5f, _ => Assert.Fail("no element"), () => completedAt = host.World.Time.GameTime, 0.5f);
        host.RunSeconds(1);
        Assert.Equal([2, 1, 0], seen);
        Assert.Equal(0.5f, completedAt, 0.06f);
    }

    [Fact]
    public void Shuffle_and_random_pick_use_the_worlds_random_source()
    {
        using var host = new HeadlessHost(seed: 7);
        var one = new List<int> { 42 };
        ListUtility.Shuffle(one);
        Assert.Equal([42], one);
        Assert.Equal(new GameRandom(7).Value, host.World.Random.Value); // nothing was drawn

        var list = Range(20);
        ListUtility.Shuffle(list);
        Assert.Equal(Range(20), list.Order());
        Assert.NotEqual(Range(20), list);

        using var replay = new HeadlessHost(seed: 7);
        // Reading Value draws one number, as the comparison above did on the first host, so both
        // sources stand at the same position before the 20 elements are shuffled.
        replay.World.Random.Value.ToString();
        var again = Range(20);
        ListUtility.Shuffle(again);
        Assert.Equal(list, again);

        Assert.Throws<ArgumentOutOfRangeException>(() => ListUtility.GetRandomValue(new List<int>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => Enumerable.Empty<int>().GetRandomValue());
        // With 200 draws, missing one of three values is practically impossible.
        var picks = Enumerable.Range(0, 200).Select(_ => ListUtility.GetRandomValue(new[] { 1, 2, 3 })).ToHashSet();
        Assert.Equal([1, 2, 3], picks.Order());
    }

    [Fact]
    public void Grids_are_walked_row_by_row()
    {
        var grid = new int[2, 3];
        var seen = new List<(int, int)>();
        grid.IterateGrid((_, i, j) => seen.Add((i, j)));
        Assert.Equal([(0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (1, 2)], seen);
    }
}
