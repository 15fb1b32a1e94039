/*
 * Checks the tween engine against positions and values worked out by hand: easing, loops, delays,
 * sequences, killing, clocks, paths, jumps and text. A test creates a headless host with a chosen
 * frame time, starts tweens on plain boxes or scene objects, and steps frames; elapsed time is
 * then frames times frame time. The host must exist first, because the tweens started through the
 * static TweenEngine run on its frames. Linear easing is set where a value must be proportional to
 * time, since the default is not linear.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Engine.Tweening;

public class TweenTests
{
    /// <summary>
    /// A class, so the tween's getter and setter and the test all work on the same field.
    /// </summary>
    sealed class Box { public float V; }

    /// <summary>
    /// Starts from whatever the box holds when the tween begins and moves linearly to the end
    /// value.
    /// </summary>
    static ValueTween<float> FloatTween(Box b, float end, float duration) =>
        TweenEngine.To(() => b.V, v => b.V = v, end, duration).WithEase(Ease.Linear);

    [Fact]
    public void Default_easing_is_out_quad()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var b = new Box();
        // One frame is half the duration, and out-quad gives 1 - (1 - 0.5)² = 0.75 where linear
        // would give 0.5.
        TweenEngine.To(() => b.V, v => b.V = v, 1f, 0.5f);
        host.Frame();
        Assert.Equal(0.75f, b.V, 5);
    }

    // Frames of 0.065 s do not land on a loop boundary of 0.5 s, so a loop that drops the
    // overshoot, or accumulates error, drifts from the closed form.
    [Theory]
    [InlineData(RepeatMode.BackAndForth, 7, 10f)]
    [InlineData(RepeatMode.BackAndForth, 8, 0f)]
    [InlineData(RepeatMode.Restart, 9, 10f)]
    public void Loops_follow_the_closed_form_every_frame_and_end_exactly(RepeatMode type, int loops, float expectedEnd)
    {
        using var host = new HeadlessHost(frameTime: 0.065f);
        var b = new Box();
        int steps = 0, completes = 0;
        FloatTween(b, 10f, 0.5f).Repeat(loops, type).OnLoopDone(() => steps++).OnComplete(() => completes++);
        double t = 0;
        // Stops short of the end, so t stays below the total time and the formula never has to
        // describe a finished tween.
        while (t < loops * 0.5 - 0.065)
        {
            host.Frame();
            t += 0.065;
            int loop = (int)Math.Floor(t / 0.5);
            double u = t / 0.5 - loop;
            // At t = 0.65 the second loop (index 1) is 0.3 through. Going back and forth it runs
            // downwards, so the value is 7; with Restart it is 3.
            if (type == RepeatMode.BackAndForth && loop % 2 == 1) u = 1 - u;
            Assert.Equal(10 * u, b.V, 3);
        }
        host.Frames(3);
        // Compared without tolerance: the last frame overshoots, yet the value must be exactly the
        // end. Seven loops back and forth finish at the top, eight at the start.
        Assert.Equal(expectedEnd, b.V);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Endless_loops_keep_their_phase_after_a_thousand_frames()
    {
        using var host = new HeadlessHost(frameTime: 0.07f);
        var b = new Box();
        var tw = FloatTween(b, 10f, 0.3f).Repeat(-1, RepeatMode.BackAndForth);
        host.Frames(1000);
        // 70 s are 233 loops and a third. Loop 233 is odd and runs backwards, so about 6.667 is
        // expected.
        double t = 1000 * 0.07;
        int loop = (int)Math.Floor(t / 0.3);
        double u = t / 0.3 - loop;
        if (loop % 2 == 1) u = 1 - u;
        Assert.Equal(10 * u, b.V, 2);
        Assert.True(tw.IsPlaying);
    }

    [Fact]
    public void A_delay_holds_the_start_and_its_overshoot_carries_into_the_tween()
    {
        using var host = new HeadlessHost(frameTime: 0.3f);
        var b = new Box { V = 2f };
        FloatTween(b, 12f, 1f).SetDelay(0.5f);
        host.Frame();
        Assert.Equal(2f, b.V);
        host.Frame(); // 0.6 s: 0.1 s into the tween
        // A tenth of the way from 2 to 12. Dropping the overshoot of the delay would leave the box
        // at 2.
        Assert.Equal(3f, b.V, 4);
    }

    [Fact]
    public void Sequence_runs_tweens_and_callbacks_in_timeline_order_even_in_one_long_frame()
    {
        // Runs the same timeline in many short frames and then in a single one of 5 s, which must
        // give the same order.
        foreach (var frame in new[] { 1f / 60f, 5f })
        {
            using var host = new HeadlessHost(frameTime: frame);
            // Raised above 5 s so that the long frame is not cut short.
            host.World.Time.MaximumDeltaTime = 10f;
            var o = new SceneObject("o");
            var log = new List<string>();
            var seq = TweenEngine.Sequence();
            // The timeline: A runs 0 to 0.3 with the scale joined at 0 and done by 0.1, "cb" is at
            // 0.3, B runs 0.3 to 0.5, and the interval puts "last" at 0.6. B must start from 1,
            // where A ended, even when both fall in one frame.
            seq.Append(o.Transform.TweenMoveX(1f, 0.3f).OnComplete(() => log.Add($"A {o.Transform.Position.X}")))
               .Join(o.Transform.TweenScale(2f, 0.1f).OnComplete(() => log.Add("scale")))
               .AppendCallback(() => log.Add("cb"))
               .Append(o.Transform.TweenMoveX(3f, 0.2f).OnStart(() => log.Add($"B from {o.Transform.Position.X}")).OnComplete(() => log.Add("B")))
               .InsertCallback(0.2f, () => log.Add("at 0.2"))
               .AppendInterval(0.1f)
               .AppendCallback(() => log.Add("last"))
               .OnComplete(() => log.Add("done"));
            host.Frames(frame < 1f ? 60 : 1);
            Assert.Equal("scale, at 0.2, A 1, cb, B from 1, B, last, done", string.Join(", ", log));
            Assert.Equal(3f, o.Transform.Position.X);
            Assert.False(seq.IsActive);
        }
    }

    [Fact]
    public void A_restarting_sequence_replays_from_its_first_start_each_loop()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var o = new SceneObject("o");
        int calls = 0;
        var seq = TweenEngine.Sequence()
            .Append(o.Transform.TweenMoveX(2f, 0.2f).WithEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(o.Transform.TweenMoveX(5f, 0.2f).WithEase(Ease.Linear))
            .Repeat(3);
        host.Frames(10); // 0.5 s: the second loop, 0.1 s in: halfway along the first move again
        // The first move goes from 0 to 2 again. Had the second loop started from 5, where the
        // first one ended, the value halfway would be 3.5.
        Assert.Equal(1f, o.Transform.Position.X, 4);
        Assert.Equal(1, calls);
        // 1.5 s in all, past the three loops of 0.4 s.
        host.Frames(20);
        Assert.Equal(3, calls);
        Assert.Equal(5f, o.Transform.Position.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Kill_by_target_stops_where_it_is_or_completes_and_leaves_other_targets_alone()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        int aDone = 0, aKilled = 0, bDone = 0;
        a.Transform.TweenMove(new Vector3(10, 0, 0), 1f).WithEase(Ease.Linear).OnComplete(() => aDone++).OnKill(() => aKilled++);
        b.Transform.TweenMove(new Vector3(0, 0, 10), 1f).WithEase(Ease.Linear).OnComplete(() => bDone++);
        host.Frames(2);

        Assert.Equal(1, TweenEngine.Kill(a.Transform));
        Assert.Equal(new Vector3(5, 0, 0), a.Transform.Position);
        // A plain kill runs OnKill but not OnComplete, and leaves the object halfway at 5.
        Assert.Equal((0, 1), (aDone, aKilled));

        // With complete set, the tween jumps to its end value and OnComplete runs before Kill
        // returns.
        Assert.Equal(1, TweenEngine.Kill(b.Transform, complete: true));
        Assert.Equal(new Vector3(0, 0, 10), b.Transform.Position);
        Assert.Equal(1, bDone);
        // Another second, long enough to expose a killed tween that still moved its object or
        // completed again.
        host.Frames(4);
        Assert.Equal(new Vector3(5, 0, 0), a.Transform.Position);
        Assert.Equal((0, 1), (aDone, bDone));
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_ui_rectangles_tweens_are_killed_through_its_transform()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("button");
        var rect = o.AddComponent(new UIRect());
        rect.TweenAnchorOffset(new Vector2(0, -600), 1f);
        rect.TweenScale(1.5f, 1f);
        host.Frame();
        // Both tweens were started on the rectangle, yet the object's transform finds them; Kill
        // returns how many it stopped.
        Assert.Equal(2, TweenEngine.Kill(o.Transform));
        var at = rect.AnchorOffset;
        host.Frames(3);
        Assert.Equal(at, rect.AnchorOffset);
    }

    [Fact]
    public void Speed_based_duration_follows_the_distance()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var o = new SceneObject("o");
        // When speed based, the 5 is units per second and not a duration: 10 units take 2 s.
        var tw = o.Transform.TweenMove(new Vector3(0, 0, 10), 5f).SetSpeedBased().WithEase(Ease.Linear);
        host.Frames(4); // 1 s at 5 units per second
        Assert.Equal(5f, o.Transform.Position.Z, 4);
        Assert.Equal(2f, tw.Duration, 4);
        host.Frames(4);
        Assert.Equal(10f, o.Transform.Position.Z);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_stands_still_and_scaled_ones_wait()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        host.World.Time.TimeScale = 0f;
        var scaled = new Box();
        var unscaled = new Box();
        var fixedStep = new Box();
        FloatTween(scaled, 1f, 0.5f);
        FloatTween(unscaled, 1f, 0.5f).StepOn(UpdateMode.Unscaled);
        FloatTween(fixedStep, 1f, 0.5f).StepOn(UpdateMode.Fixed);
        // One second of real time, twice what the unscaled tween needs. The physics-step tween
        // waits with the scaled one.
        host.Frames(10);
        Assert.Equal(0f, scaled.V);
        Assert.Equal(0f, fixedStep.V);
        Assert.Equal(1f, unscaled.V);
    }

    [Fact]
    public void Physics_step_tweens_move_in_whole_physics_steps()
    {
        // 5 frames of 1/60 s hold 4 physics steps of 0.02 s.
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var perFrame = new Box();
        var physics = new Box();
        FloatTween(perFrame, 10f, 1f);
        FloatTween(physics, 10f, 1f).StepOn(UpdateMode.Fixed);
        host.Frames(5);
        // Four steps make 0.08 s and a value of 0.8, while the frame-driven tween has reached
        // 0.833.
        Assert.Equal(0.8f, physics.V, 4);
        Assert.Equal(10f * 5f / 60f, perFrame.V, 3);
    }

    [Fact]
    public void Manual_tweens_move_only_when_updated_by_hand_on_the_clock_they_chose()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var scaled = new Box();
        var unscaled = new Box();
        FloatTween(scaled, 1f, 1f).StepOn(UpdateMode.Manual);
        FloatTween(unscaled, 1f, 1f).StepOn(UpdateMode.Manual, unscaled: true);
        host.Frames(5);
        Assert.Equal((0f, 0f), (scaled.V, unscaled.V));
        // The first argument advances the scaled clock and the second the unscaled one; different
        // amounts show which tween took which.
        TweenEngine.ManualUpdate(0.25f, 0.5f);
        Assert.Equal(0.25f, scaled.V, 5);
        Assert.Equal(0.5f, unscaled.V, 5);
    }

    [Fact]
    public void A_path_passes_through_its_points_at_constant_speed()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var o = new SceneObject("o");
        var points = new[] { new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(10, 2, 6) };
        var tw = o.Transform.TweenPath(points, 2f).WithEase(Ease.Linear);
        var steps = new List<float>();
        float nearest = float.MaxValue;
        var prev = Vector3.Zero;
        // 100 frames of 0.02 s cover the 2 s path exactly.
        for (int i = 0; i < 100; i++)
        {
            host.Frame();
            var p = o.Transform.Position;
            steps.Add(Vector3.Distance(prev, p));
            nearest = MathF.Min(nearest, Vector3.Distance(p, points[1]));
            prev = p;
        }
        Assert.Equal(points[2], o.Transform.Position);
        float mean = steps.Average();
        Assert.All(steps, s => Assert.InRange(s, mean * 0.93f, mean * 1.07f));
        // Frames sample the path about one mean step apart, so if it runs through the middle
        // point, some sample must lie closer to it than a step.
        Assert.True(nearest < mean, $"the path misses its middle point by {nearest}");
    }

    [Theory]
    [InlineData(1, 0.5f, 3f)]
    [InlineData(2, 0.25f, 3f)]
    [InlineData(2, 0.5f, 0f)]
    public void A_jump_reaches_its_height_at_the_top_of_each_hop_and_lands_on_target(int jumps, float at, float height)
    {
        // Frames of 0.05 s land on the tested moments. One jump peaks at 0.5 s; two jumps last 0.5
        // s each, so they peak at 0.25 s and touch the ground at 0.5 s.
        using var host = new HeadlessHost(frameTime: 0.05f);
        var o = new SceneObject("o");
        o.Transform.TweenJump(new Vector3(4, 0, 0), 3f, jumps, 1f).WithEase(Ease.Linear);
        host.RunSeconds(at);
        Assert.Equal(height, o.Transform.Position.Y, 4);
        Assert.Equal(4f * at, o.Transform.Position.X, 4);
        host.RunSeconds(1f);
        Assert.Equal(new Vector3(4, 0, 0), o.Transform.Position);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("o");
        int done = 0;
        var tw = o.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => done++);
        host.Frame();
        host.World.Destroy(o);
        // Twice the tween's duration, so a completion that still came through would be counted.
        host.Frames(20);
        Assert.False(tw.IsActive);
        Assert.Equal(0, done);
    }

    [Fact]
    public void A_kept_tween_changes_its_values_and_restarts()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("o");
        var tw = o.Transform.TweenScale(1.25f, 0.2f).Repeat(2, RepeatMode.BackAndForth).KillOnComplete(false);
        host.Frames(5);
        Assert.True(tw.IsActive);
        // Complete and yet active: KillOnComplete(false) keeps the tween for reuse. Two loops back
        // and forth bring the scale back to one.
        Assert.True(tw.IsComplete);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);

        tw.SetStartAndEnd(new Vector3(2), new Vector3(3), 0.4f);
        tw.Restart();
        host.Frames(4); // 0.4 s: the top of the first loop
        Assert.Equal(new Vector3(3), o.Transform.LocalScale);
        // The second loop runs back down to the new start of 2, so Restart has also begun the loop
        // count afresh.
        host.Frames(4);
        Assert.Equal(new Vector3(2), o.Transform.LocalScale);
        Assert.True(tw.IsActive);
    }

    [Fact]
    public void Rotations_take_the_short_way_or_turn_angle_by_angle()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var a = new SceneObject("a");
        a.Transform.Rotation = MathUtil.Euler(0, 10, 0);
        a.Transform.TweenRotate(new Vector3(0, 350, 0), 1f).WithEase(Ease.Linear);
        var b = new SceneObject("b");
        b.Transform.TweenRotate(new Vector3(0, 540, 0), 1f, TurnPath.ByAngles).WithEase(Ease.Linear);
        // Halfway. From 10 to 350 the short way is 20 degrees backwards, through 0; the long way
        // would pass 180. By angles, 540 is one and a half turns, so half of it is 270.
        host.Frames(2);
        Assert.True(MathUtil.Angle(a.Transform.Rotation, Quaternion.Identity) < 0.5f, "short way passes through 0");
        Assert.True(MathUtil.Angle(b.Transform.Rotation, MathUtil.Euler(0, 270, 0)) < 0.5f, "angle by angle passes 270");
    }

    [Fact]
    public void Text_tweens_type_visible_characters_and_keep_rich_text_tags_whole()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var label = new SceneObject("l").AddComponent(new UIText());
        var plain = new SceneObject("p").AddComponent(new UIText());
        label.TweenText("<b>Hi</b>!!", 1f);
        plain.TweenText("Hello", 1f, scrambleMode: ScrambleMode.Numerals);
        // Half the time is 0.75 of the way under out-quad. That shows 3 of the 4 visible
        // characters of the label, tags not counted, and 3 of the 5 in "Hello", with digits
        // filling up the rest to full length.
        host.Frames(2);
        Assert.Equal("<b>Hi", label.Text.Substring(0, 5));
        Assert.StartsWith("Hel", plain.Text);
        Assert.Equal(5, plain.Text.Length);
        Assert.True(char.IsDigit(plain.Text[4]));
        host.Frames(2);
        Assert.Equal("<b>Hi</b>!!", label.Text);
        Assert.Equal("Hello", plain.Text);
    }

    [Fact]
    public void Bad_settings_are_refused_with_clear_errors()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Transform.TweenMove(Vector3.One, -1f));
        var endless = o.Transform.TweenScale(2f, 1f).Repeat(-1);
        // An endless tween has no end after which a sequence could go on.
        Assert.Throws<ArgumentException>(() => TweenEngine.Sequence().Append(endless));
        var seq = TweenEngine.Sequence().AppendInterval(1f);
        host.Frame();
        // The same call was accepted before the frame; once a sequence has started, its timeline
        // is closed.
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_through_its_callbacks_and_ends_at_the_start()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var o = new SceneObject("o");
        var log = new List<string>();
        TweenEngine.Sequence()
            .Append(o.Transform.TweenMoveX(2f, 0.2f))
            .AppendCallback(() => log.Add($"mid {o.Transform.Position.X}"))
            .Append(o.Transform.TweenMoveX(5f, 0.2f))
            .Insert(0.1f, o.Transform.TweenScale(3f, 0.2f).WithEase(Ease.Linear))
            .Repeat(2, RepeatMode.BackAndForth)
            .OnComplete(() => log.Add("done"));
        // The scale runs from 0.1 s to 0.3 s, so at 0.2 s it is halfway from 1 to 3.
        host.Frames(4); // 0.2 s
        Assert.Equal(2f, o.Transform.LocalScale.X, 4);
        host.Frames(4);
        Assert.Equal(5f, o.Transform.Position.X);
        host.Frames(10);
        Assert.Equal(0f, o.Transform.Position.X);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        // The callback at 0.2 s is crossed once forwards and once backwards, with x at 2 both
        // times; "done" comes once, after the second loop.
        Assert.Equal(new[] { "mid 2", "mid 2", "done" }, log);
    }

    [Fact]
    public void Relative_and_from_tweens_work_off_the_current_value()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("o");
        o.Transform.LocalPosition = new Vector3(1, 1, 1);
        // As an offset, the y of 2 is added to the current 1 and ends at 3.
        o.Transform.TweenLocalMove(new Vector3(0, 2, 0), 0.5f).AsOffset();
        o.Transform.LocalScale = new Vector3(2);
        o.Transform.TweenScale(2f, 0.5f).From(Vector3.Zero).WithEase(Ease.Linear);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale); // shown at once
        host.Frames(2);
        // 0.2 s of 0.5 s from 0 to 2.
        Assert.Equal(0.8f, o.Transform.LocalScale.X, 4);
        host.Frames(5);
        Assert.Equal(new Vector3(1, 3, 1), o.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), o.Transform.LocalScale);
    }

    [Fact]
    public void A_failing_tween_is_logged_and_stopped_without_stopping_the_others()
    {
        // The host is told not to rethrow, so the exception ends up in its log where the test can
        // find it.
        using var host = new HeadlessHost(frameTime: 0.1f, rethrow: false);
        var ok = new Box();
        var bad = FloatTween(new Box(), 1f, 1f).OnUpdate(() => throw new InvalidOperationException("broken"));
        FloatTween(ok, 1f, 0.5f);
        // Lasts past the 0.5 s of the sound tween, which must finish although the other one threw.
        host.Frames(6);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, ok.V);
        Assert.Contains(host.LogLines!.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken"));
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("o" + i);
            o.Transform.TweenMove(new Vector3(i, 0, 0), 100f).Repeat(-1, RepeatMode.BackAndForth);
            o.Transform.TweenPath([new Vector3(1, 0, 1), new Vector3(2, 0, 0)], 50f);
            // Lasts 0.15 s, so it loops many times within the 120 measured frames and restarting
            // is covered too. The static lambda captures nothing.
            TweenEngine.Sequence().Append(o.Transform.TweenScale(2f, 0.1f)).AppendCallback(static () => { }).AppendInterval(0.05f).Repeat(-1);
        }
        // Lets the tweens start before measuring, so one-time set-up is not counted.
        host.Frames(10);
        Assert.Equal(0, Allocation.SteadyBytes(() => host.Frames(120)));
    }
}
