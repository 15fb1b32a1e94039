/*
 * Checks the money counter, the banknote thrown at a payee and the label that counts towards the
 * current sum. The counter tests listen to its events and read the store, since a change has to be
 * saved before anyone hears of it. The banknote test pays repeatedly to see one note reused. The
 * label tests build a small HUD with Hud, change the money and compare the text frame by frame or
 * after the count-up has ended. The allocation checks warm the code up first, so that only
 * repeated work is measured.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.UI;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Economy;

public class MoneyCounterTests
{
    [Fact]
    public void Removing_too_much_does_nothing_and_every_change_is_saved_before_its_events()
    {
        using var store = new MemoryPreferenceStore();
        using var rig = new EconomyRig(store).Load(_ => { });
        var money = rig.Money;
        var heard = new List<string>();
        // Reads the store inside the handler, so the recorded text shows what was already saved
        // when the event came.
        money.AddedEvent += (a, c) => heard.Add($"added {a} {c} stored {store.GetString(EconomyRig.MoneyKey)}");
        money.RemovedEvent += (a, c) => heard.Add($"removed {a} {c}");
        money.CountUpdatedEvent += () => heard.Add("updated");

        Assert.True(money.HasEnough(0));
        money.Add(30, false);
        // More than the 30 held, so the count stays and neither event is raised. The expected list
        // has no entry for it.
        money.Remove(50, false);
        Assert.Equal(30, money.Count);
        money.Remove(30, false);
        // Adding nothing still raises both events, unlike a refused removal.
        money.Add(0, false);
        Assert.Equal(new[] { "added 30 False stored _count!30;", "updated", "removed 30 False", "updated", "added 0 False stored _count!0;", "updated" }, heard);
        Assert.Equal(0, money.PreviousCount);
        money.Add(120, false);
        Assert.Equal("_count!120;", store.GetString(EconomyRig.MoneyKey));
        Assert.False(store.HasPendingChanges);
        Assert.Empty(PersistedValueAttribute.FindMismatches(money));

        using var again = new EconomyRig(store).Load(_ => { });
        Assert.Equal(120, again.Money.Count);
        // The previous count is not restored with the count: it starts at 0 although 120 was
        // loaded.
        Assert.Equal(0, again.Money.PreviousCount);
    }

    [Fact]
    public void The_debug_top_up_starts_with_the_seventh_request_and_only_money_has_a_counter()
    {
        using var rig = new EconomyRig().Load(_ => { });
        // A request made while IsDebug is off does not count towards the seven. If it did, the
        // sixth in the loop below would already pay out.
        rig.Money.AddForDebug(1000);
        Assert.Equal(0, rig.Money.Count); // not a debug counter
        rig.Money.IsDebug = true;
        for (int i = 0; i < 6; i++) rig.Money.AddForDebug(1000);
        Assert.Equal(0, rig.Money.Count);
        rig.Money.AddForDebug(1000);
        Assert.Equal(1000, rig.Money.Count);

        var provider = ResourceManagerProvider.Instance!;
        Assert.Same(rig.Money, provider.GetResourceManager(ScoreType.Money));
        foreach (var other in new[] { ScoreType.None, ScoreType.Coin, ScoreType.Gem, ScoreType.Wood, ScoreType.Heart })
            Assert.Null(provider.GetResourceManager(other));
        Assert.Same(rig.Money, MoneyResourceManager.Instance);
    }

    [Fact]
    public void A_paid_banknote_appears_turned_and_enlarged_hops_into_its_target_and_is_put_away_for_the_next_payment()
    {
        using var rig = new EconomyRig().Load(_ => { });
        var purchaser = MoneyVisualPurchaser.Instance!;
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(3, 0, 3);
        int landed = 0;
        // Held in one variable so that the measured payments share a single delegate.
        Action onLanded = () => landed++;
        // Throws one note, checks its pose at the start and in mid-air, and returns it after
        // landing. The hop lasts 0.3 s and the two runs add up to 0.35 s.
        SceneObject Pay(Vector3 from)
        {
            var hop = purchaser.TakeMoneyVisual(target.Transform, from, Vector3.Zero, onLanded, 0.3f, 7f)!;
            var note = ((Transform)hop.Target!).SceneObject;
            Assert.True(note.ActiveInHierarchy);
            Assert.Same(target.Transform, note.Transform.Parent);
            Assert.True(Vector3.Distance(from, note.Transform.Position) < 1e-4f);
            Assert.Equal(new Vector3(1.5f), note.Transform.LocalScale);
            Assert.True(MathUtil.Angle(MathUtil.Euler(0, 45, 0), note.Transform.Rotation) < 0.1f);
            rig.Host.RunSeconds(0.2f);
            Assert.True(note.Transform.Position.Y > from.Y + 2f, "it jumps high on its way");
            rig.Host.RunSeconds(0.15f);
            return note;
        }

        var first = Pay(new Vector3(0, 1, 0));
        Assert.Equal(1, landed);
        // Out of the scene: nothing shows and the payee holds nothing.
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal(0, target.Transform.ChildCount);
        Assert.Equal(1, purchaser.SpareCount);

        // The next payment, from elsewhere, throws the same note as a fresh one.
        first.Transform.LocalScale = new Vector3(0.2f);
        Assert.Same(first, Pay(new Vector3(-2, 0.5f, 1)));
        Assert.Equal(2, landed);
        // A repeated payment takes the spare note and puts it back. A second note would show up
        // here as allocated bytes and below as a second spare.
        Assert.Equal(0, Allocation.SteadyBytes(() =>
        {
            purchaser.TakeMoneyVisual(target.Transform, new Vector3(1, 1, 1), Vector3.Zero, onLanded, 0.3f, 7f);
            rig.Host.RunSeconds(0.35f);
        }));
        Assert.Equal(1, purchaser.SpareCount);
    }
}

public class MoneyLabelTests
{
    /// <summary>
    /// Wires a money label, its icon and the score controllers onto one canvas and runs a frame
    /// before returning. The caller must dispose the rig.
    /// </summary>
    static (EconomyRig rig, UIText label) Hud()
    {
        UIText label = null!;
        var rig = new EconomyRig().Load(_ =>
        {
            var canvas = new SceneObject("HUD");
            canvas.AddComponent(new Canvas());
            var icon = new SceneObject("Icon", canvas.Transform);
            icon.AddComponent(new UIRect());
            label = new SceneObject("Money", canvas.Transform).AddComponent(new UIText());
            var score = canvas.AddComponent(new ScoreUIController { ImageTransform = icon.Transform, ScoreText = label });
            canvas.AddComponent(new ScoreGroupUIController()).ScoreUIControllers.Add(score);
            canvas.AddComponent(new ScoreUIUpdater { ScoreUIController = score });
        });
        rig.Host.Frame();
        return (rig, label);
    }

    /// <summary>
    /// The limit lies between these two gains: up to 10 takes 0.3 s, from 11 on a full second. The
    /// text is checked at 80% of that time, when it must not have arrived, and at 110%, when it
    /// must.
    /// </summary>
    [Theory]
    [InlineData(10, 0.3f)]
    [InlineData(11, 1f)]
    public void A_change_counts_up_quickly_when_small_and_over_a_second_when_large(int gain, float seconds)
    {
        var (rig, label) = Hud();
        using var _ = rig;
        rig.Money.Add(5, false);
        // Outlasts even the slow count-up, so the next change starts from a label at rest.
        rig.Host.RunSeconds(1.1f);
        Assert.Equal("5", label.Text);
        rig.World.Time.TimeScale = 0f; // the count runs on real time
        rig.Money.Add(gain, false);
        rig.Host.RunSeconds(seconds * 0.8f);
        Assert.NotEqual((5 + gain).ToString(), label.Text);
        rig.Host.RunSeconds(seconds * 0.3f);
        Assert.Equal((5 + gain).ToString(), label.Text);
    }

    [Fact]
    public void The_label_abbreviates_large_sums_and_bumps_to_a_quarter_larger_and_back()
    {
        var (rig, label) = Hud();
        using var _ = rig;
        rig.Money.Add(123_456, false);
        rig.Host.RunSeconds(1.1f);
        Assert.Equal("123K", label.Text);
        var score = ScoreGroupUIController.Instance!;
        score.SetScoreText(ScoreType.Money, "hi");
        float largest = 0;
        // The bump is over within these frames, so the largest scale has to be caught on the way.
        for (int i = 0; i < 30; i++) { rig.Host.Frame(); largest = MathF.Max(largest, label.Rect.Scale.X); }
        Assert.Equal("hi", label.Text);
        Assert.Equal(1.25f, largest, 2);
        Assert.Equal(1f, label.Rect.Scale.X, 3);
        Assert.Same(label.SceneObject.Transform.Parent!.Find("Icon"), score.GetScoreTransform(ScoreType.Money));
        Assert.Null(score.GetScoreTransform(ScoreType.Gem));
    }

    [Fact]
    public void Every_step_of_a_count_up_reads_its_own_amount_and_counting_up_and_down_again_allocates_nothing()
    {
        var (rig, label) = Hud();
        using var _ = rig;
        // Up across the lengths, where the short form changes scale, then down, then up again:
        // every frame's label is the short form of an amount within a step of where the count is.
        foreach (var (change, from, to) in new[] { (11_010, 0, 11_010), (-10_920, 11_010, 90), (1_905, 90, 1_995) })
        {
            // Remove takes a positive amount, so the sign is turned for the way down.
            if (change > 0) rig.Money.Add(change, false); else rig.Money.Remove(-change, false);
            // The count-up takes 60 frames. The six extra ones check that the text then stays put.
            for (int frame = 1; frame <= 66; frame++)
            {
                rig.Host.Frame();
                float u = Math.Min(1f, frame / 60f);
                int at = (int)Math.Round(from + (to - from) * u, MidpointRounding.AwayFromZero);
                // The change per frame, rounded up: for 11010 it is (11010 + 59) / 60 = 184. An
                // amount one step to either side is accepted, so a frame's shift in timing does
                // not matter.
                int step = (Math.Abs(to - from) + 59) / 60;
                var near = Enumerable.Range(at - step, 2 * step + 1).Select(v => ZenkaGames.Tools.LongInt.MinifyDouble(v));
                Assert.Contains(label.Text, near);
            }
            Assert.Equal(ZenkaGames.Tools.LongInt.MinifyDouble(to), label.Text);
        }
        // The short form cuts digits off: 1995 reads 1.99K, where rounding would give 2.00K.
        Assert.Equal("1.99K", label.Text);
        // A second change in the same frame ends the first count-up at once, at an amount that reads
        // with the same digits as the last text but ten times larger.
        rig.Money.Add(17_955, false);
        // This is the second change. It adds nothing but completes the first count-up at 1995 +
        // 17955 = 19950, which reads 19.9K.
        rig.Money.Add(0, false);
        rig.Host.Frame();
        Assert.Equal("19.9K", label.Text);

        // Amounts the label has shown before: each change replays the count-up and writes kept texts.
        rig.Money.Remove(19_950, false);
        rig.Host.RunSeconds(1.05f);
        Assert.Equal("0", label.Text);
        // Keeps the writing of saves out of the measurement below.
        SaveHold.HoldUntilSceneReload(rig.World);
        void UpAndDown()
        {
            rig.Money.Add(400, false);
            rig.Host.RunSeconds(1.05f);
            rig.Money.Remove(400, false);
            rig.Host.RunSeconds(1.05f);
        }
        // The first pass creates the texts between 0 and 400. The measured passes find them
        // already kept.
        UpAndDown();
        Assert.Equal(0, Allocation.SteadyBytes(UpAndDown));
        Assert.Equal("0", label.Text);
    }
}
