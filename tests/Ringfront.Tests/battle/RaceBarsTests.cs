/*
 * Checks the components that run a race of level bars, on a small scene built for each test
 * instead of the shipped HUD. The nested Race builds rows of bar, paint and markers, then calls
 * the test's delegate to attach the group component that will find them. Tests set values,
 * directly or through the rivals' setter, and read back bar values, image colours, active markers
 * and the log. The star moves on the group's own check frames, so tests of it step there with
 * ToNextCheck.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Battle;

/// <summary>The components that run a race of level bars: the rivals' values, the colours and the leader's star.</summary>
public class RaceBarsTests
{
    /// <summary>A race of <paramref name="count"/> bars under one root, each with its paint and its place markers.</summary>
    sealed class Race : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly ListLogSink Log = new();
        /// <summary>
        /// Bars, Paints and Places are filled in row order, so one index means the same row in each
        /// list; Places is shorter than the others when fewer markers are asked for.
        /// </summary>
        public readonly List<LevelProgressController> Bars = new();
        public readonly List<ProgressColorChanger> Paints = new();
        public readonly List<ProgressFirstPlaceChanger> Places = new();
        public SceneObject Root = null!;

        /// <summary>
        /// Builds count rows, then hands the root to group. Markers go on the first places rows;
        /// the default of -1 puts them on every row, while places 2 with count 3 leaves the last
        /// row without and makes the lists uneven.
        /// </summary>
        public Race(int count, Action<SceneObject> group, int places = -1)
        {
            Host = new HeadlessHost(log: Log);
            Host.Load("Race", _ =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent(new Canvas());
                Root = new SceneObject("Race", canvas.Transform);
                for (int i = 0; i < count; i++)
                {
                    var row = new SceneObject("Row " + i, Root.Transform);
                    // The bar sits a level down, as on the HUD: the group looks below itself, not at its children only.
                    var track = new SceneObject("Track", row.Transform);
                    var fill = track.AddComponent(new UIImage());
                    var slider = track.AddComponent(new UISlider { Interactable = false, Fill = fill });
                    Bars.Add(track.AddComponent(new LevelProgressController { LevelSlider = slider }));
                    Paints.Add(row.AddComponent(new ProgressColorChanger
                    {
                        ProgressFillImage = fill, ProgressPositionIndicator = track.AddComponent(new UIImage()),
                        ProgressPositionSecondaryIndicator = new SceneObject("Chip", row.Transform).AddComponent(new UIImage()),
                    }));
                    if (places < 0 || i < places)
                        Places.Add(row.AddComponent(new ProgressFirstPlaceChanger
                        {
                            FirstPlaceIndicator = new SceneObject("First", row.Transform).Transform,
                            OtherPlaceIndicator = new SceneObject("Other", row.Transform).Transform,
                        }));
                }
                // Called after the loop because a group component may collect its bars as soon as
                // it is added: the empty-group and colour tests read its results without running a
                // frame.
                group(Root);
            });
        }

        public void Set(params float[] values)
        {
            for (int i = 0; i < values.Length; i++) Bars[i].SetProgress(values[i], false);
        }

        /// <summary>Runs frames until one whose number is a multiple of five has run.</summary>
        public void ToNextCheck()
        {
            // FrameCount has already moved past the frame that ran, hence the minus one: a count
            // of 11 means frame 10 has just run, and 10 % 5 is 0. At least one frame runs, so
            // values set just before get a check of their own.
            do Host.Frame(); while ((Host.World.Time.FrameCount - 1) % ProgressGroupFirstPlaceHandler.FrameInterval != 0);
        }

        /// <summary>The bars showing first place, by their markers.</summary>
        public int[] Marked() => Enumerable.Range(0, Places.Count)
            .Where(i => Places[i].FirstPlaceIndicator!.SceneObject.ActiveSelf).ToArray();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_rivals_are_every_bar_below_the_group_but_the_first_numbered_in_order_and_a_reset_empties_only_theirs()
    {
        BotProgressGroupValueSetter bots = null!;
        using var race = new Race(4, root => bots = root.AddComponent(new BotProgressGroupValueSetter()));
        race.Host.Frame();
        Assert.Equal(race.Bars.Skip(1), bots.BotProgressControllers);

        // Rival numbers start after the first bar: rival 0 is Bars[1] and rival 2 is Bars[3], so
        // the two untouched bars stay at 0.
        bots.SetProgress(0, 0.25f, false);
        bots.SetProgress(2, 0.75f, false);
        Assert.Equal([0f, 0.25f, 0f, 0.75f], race.Bars.Select(b => b.GetProgress()));

        // A slide needs time: a quarter second in, the bar must be between its ends, and 0.55
        // seconds in it must have arrived at 0.5.
        bots.SetProgress(1, 0.5f, true);
        race.Host.RunSeconds(0.25f);
        Assert.InRange(race.Bars[2].GetProgress(), 0.05f, 0.45f); // on its way
        race.Host.RunSeconds(0.3f);
        Assert.Equal(0.5f, race.Bars[2].GetProgress(), 3);

        race.Bars[0].SetProgress(0.9f, false);
        bots.Reset();
        Assert.Equal([0.9f, 0f, 0f, 0f], race.Bars.Select(b => b.GetProgress()));
    }

    /// <summary>
    /// Four bars give rivals 0 to 2, so -1 and 3 lie just outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_rival_that_is_not_there_is_named_in_a_warning_and_nothing_moves(int index)
    {
        BotProgressGroupValueSetter bots = null!;
        using var race = new Race(4, root => bots = root.AddComponent(new BotProgressGroupValueSetter()));
        race.Set(0.1f, 0.2f, 0.3f, 0.4f);
        bots.SetProgress(index, 1f, false);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f], race.Bars.Select(b => b.GetProgress()));
        Assert.True(race.Log.Contains($"no rival's bar {index}", LogLevel.Warning));
    }

    [Fact]
    public void A_group_without_bars_has_no_rivals()
    {
        BotProgressGroupValueSetter bots = null!;
        using var race = new Race(0, root => bots = root.AddComponent(new BotProgressGroupValueSetter()));
        Assert.Empty(bots.BotProgressControllers);
        bots.Reset();
    }

    [Fact]
    public void Each_bar_takes_its_colour_at_creation_on_its_fill_and_both_markers()
    {
        Color[] colors = [new(0.1f, 0.8f, 0.2f), new(0.9f, 0.2f, 0.1f), new(1f, 0.8f, 0.2f)];
        using var race = new Race(3, root => root.AddComponent(new ProgressGroupColorChanger { Colors = colors }));
        // Read straight after construction, with no frame run by the test, so the colours must be
        // in place by then.
        for (int i = 0; i < 3; i++)
        {
            var p = race.Paints[i];
            Assert.Equal(colors[i], p.ProgressFillImage!.Color);
            Assert.Equal(colors[i], p.ProgressPositionIndicator!.Color);
            Assert.Equal(colors[i], p.ProgressPositionSecondaryIndicator!.Color);
        }
        Assert.DoesNotContain(race.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Bars_past_the_last_colour_keep_their_own_and_the_shortfall_is_logged()
    {
        var green = new Color(0.1f, 0.8f, 0.2f);
        using var race = new Race(3, root => root.AddComponent(new ProgressGroupColorChanger { Colors = [green] }));
        Assert.Equal(green, race.Paints[0].ProgressFillImage!.Color);
        Assert.Equal(Color.White, race.Paints[1].ProgressFillImage!.Color);
        Assert.Equal(Color.White, race.Paints[2].ProgressPositionSecondaryIndicator!.Color);
        Assert.True(race.Log.Contains("3 bars but 1 colours", LogLevel.Warning));
    }

    /// <summary>
    /// Each row gives the three bars' values and the index expected to lead, -1 for nobody. In the
    /// last, 0.7 is the highest and past 0.05, so bar 2 wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f }, -1)]
    [InlineData(new[] { 0.05f, 0f, 0.04f }, -1)] // 0.05 itself is not past it
    [InlineData(new[] { 0.06f, 0f, 0f }, 0)]
    [InlineData(new[] { 0.3f, 0.3f, 0.1f }, 0)] // a tie goes to the earlier bar
    [InlineData(new[] { 0.1f, 0.4f, 0.4f }, 1)]
    [InlineData(new[] { 0.2f, 0.1f, 0.7f }, 2)]
    public void The_leader_past_a_twentieth_wears_the_star_and_the_others_their_plain_marker(float[] values, int leader)
    {
        ProgressGroupFirstPlaceHandler handler = null!;
        using var race = new Race(3, root => handler = root.AddComponent(new ProgressGroupFirstPlaceHandler()));
        race.Set(values);
        race.ToNextCheck();
        Assert.Equal(leader, handler.CurrentFirstPlaceIndex);
        Assert.Equal(leader < 0 ? [] : [leader], race.Marked());
        for (int i = 0; i < 3; i++) Assert.Equal(i != leader, race.Places[i].OtherPlaceIndicator!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_star_moves_only_on_every_fifth_frame_leaves_the_bar_overtaken_and_stays_when_every_bar_falls_back()
    {
        ProgressGroupFirstPlaceHandler handler = null!;
        using var race = new Race(3, root => handler = root.AddComponent(new ProgressGroupFirstPlaceHandler()));
        race.Set(0.2f, 0.1f, 0f);
        race.ToNextCheck();
        Assert.Equal([0], race.Marked());

        race.Set(0.2f, 0.5f, 0f);
        // ToNextCheck stopped right after a checked frame, so with an interval of five these are
        // the four unchecked ones; the new lead of bar 1 must not show until the fifth.
        for (int i = 1; i < ProgressGroupFirstPlaceHandler.FrameInterval; i++)
        {
            race.Host.Frame();
            Assert.Equal([0], race.Marked());
        }
        race.Host.Frame();
        Assert.Equal([1], race.Marked());
        Assert.True(race.Places[0].OtherPlaceIndicator!.SceneObject.ActiveSelf);

        // A new area empties every bar: the last leader keeps its star until another passes a twentieth.
        race.Set(0f, 0f, 0f);
        race.ToNextCheck();
        Assert.Equal([1], race.Marked());
        race.Set(0f, 0f, 0.3f);
        race.ToNextCheck();
        Assert.Equal([2], race.Marked());
        Assert.Equal(2, handler.CurrentFirstPlaceIndex);
    }

    [Fact]
    public void Bars_and_markers_that_do_not_pair_up_are_an_error_and_no_place_is_marked()
    {
        // Bar 0 is well past the threshold and has markers of its own, so an empty result shows
        // that the whole group stands down, not just the row that lacks them.
        using var race = new Race(3, root => root.AddComponent(new ProgressGroupFirstPlaceHandler()), places: 2);
        race.Set(0.9f, 0f, 0f);
        race.ToNextCheck();
        Assert.Empty(race.Marked());
        Assert.True(race.Log.Contains("3 bars but 2 first-place markers", LogLevel.Error));
    }

    [Fact]
    public void A_running_race_allocates_nothing_as_its_bars_slide_and_the_lead_changes()
    {
        BotProgressGroupValueSetter bots = null!;
        using var race = new Race(3, root =>
        {
            bots = root.AddComponent(new BotProgressGroupValueSetter());
            root.AddComponent(new ProgressGroupFirstPlaceHandler());
        });
        // Twelve rounds give each bar the lead four times, and forty frames a round leave eight
        // checks at an interval of five for the star to follow.
        void Run()
        {
            for (int i = 0; i < 12; i++)
            {
                // Each bar in turn pulls ahead, slid there as the fight moves it.
                race.Bars[0].SetProgress(i % 3 == 0 ? 0.8f : 0.2f, true);
                // Rival 0 is the second bar and rival 1 the third, so i % 3 picks the bar sent to
                // 0.8: round 4 gives 1, the second bar.
                bots.SetProgress(0, i % 3 == 1 ? 0.8f : 0.3f, true);
                bots.SetProgress(1, i % 3 == 2 ? 0.8f : 0.1f, true);
                race.Host.Frames(40);
            }
        }
        // One unmeasured pass lets first-use allocations happen before the count.
        Run();
        Assert.Equal(0, Allocation.SteadyBytes(Run));
        // Guards against a zero won by a race in which no star was ever given.
        Assert.NotEmpty(race.Marked());
    }
}
