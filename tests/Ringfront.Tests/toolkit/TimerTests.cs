/*
 * Checks timers, their per-frame updater and a few small helpers. Phase rules are tested by
 * stepping one timer by hand and writing a letter for each step; other tests run a host whose
 * updater component steps the started timers frame by frame. Timers are also started and restarted
 * inside callbacks, and paused between passes, so registration, order and count in the updater are
 * checked as well. The updater must exist in the current world for a started timer to advance by
 * itself.
 */
using System.Collections;
using System.Text;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using ZenkaGames;

namespace Ringfront.Tests.Toolkit;

public class TimerTests
{
    const float Step = 0.25f; // exact in binary, so phase boundaries are hit exactly

    /// <summary>One letter per step: D delay end, T tick, R repeat, C completion, '.' nothing.</summary>
    static string Trace(ZenkaTimer timer, int steps)
    {
        var sb = new StringBuilder();
        char ev = '.';
        // The callbacks share one letter, so when a step raises several events the last one called
        // is what the trace shows.
        timer.OnDelayComplete(() => ev = 'D').OnUpdate(() => ev = 'T').OnRepeatStepComplete(() => ev = 'R').OnComplete(() => ev = 'C');
        for (int i = 0; i < steps; i++)
        {
            ev = '.';
            timer.Update(Step);
            sb.Append(ev);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The updater is added after the host, so it belongs to the host's world. The caller disposes
    /// the host.
    /// </summary>
    static HeadlessHost HostWithUpdater(out TimerUpdater updater, float frameTime = Step)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        updater = new SceneObject("Timers").AddComponent<TimerUpdater>();
        return host;
    }

    /// <summary>
    /// A phase ends on the first step strictly past its length. With interval 1 and delay 0.5,
    /// steps of 0.25 pass 0.5 at the third step (D), reach 1.0 exactly at the fourth tick and pass
    /// it on the next step (C).
    /// </summary>
    [Theory]
    // The step that ends the delay is a delay step; ticks come from the next step on.
    [InlineData(1f, 0.5f, 0, 0f, 10, "..DTTTTC..")]
    // A delay of 0 still takes one step; the overshoot of the first cycle shortens the second.
    [InlineData(0.5f, 0f, 1, 0f, 8, "DTTRTC..")]
    // Forever: a repeat every 0.5 s without drift, never a completion.
    [InlineData(0.5f, 0f, -1, 0f, 12, "DTTRTRTRTRTR")]
    // A negative count other than -1 runs one cycle.
    [InlineData(0.5f, 0f, -2, 0f, 6, "DTTC..")]
    // Paced ticks: the accumulator keeps its leftover across the repeat, so the tick right after it comes on time.
    [InlineData(1f, 0f, 1, 0.5f, 11, "D..T.RTT.C.")]
    public void Steps_follow_the_delay_interval_and_repeat_rules(float interval, float delay, int repeat, float tick, int steps, string expected)
    {
        // There is no updater here, so the timer moves only by the steps Trace gives it.
        using var host = new HeadlessHost();
        var timer = new ZenkaTimer(interval, delay, repeat, tick).Start();
        Assert.Equal(expected, Trace(timer, steps));
    }

    [Fact]
    public void Repeats_twice_then_completes_after_three_seconds_of_game_time()
    {
        using var host = HostWithUpdater(out _);
        int repeats = 0, completions = 0;
        float completedAt = -1;
        // Two repeats mean three cycles. One step ends the delay, the first cycle takes five steps
        // and the next two take four each because of the leftover 0.25: 14 steps of 0.25 s, or 3.5
        // s.
        var timer = ZenkaTimer.Create(1, 0, 2)
            .OnRepeatStepComplete(() => repeats++)
            .OnComplete(() => { completions++; completedAt = host.World.Time.GameTime; });
        host.RunSeconds(5);
        Assert.Equal((2, 1), (repeats, completions));
        Assert.Equal(2, timer.CycleCount);
        Assert.True(timer.IsCompleted);
        Assert.InRange(completedAt, 3f, 3.5f);
    }

    [Fact]
    public void Pause_keeps_elapsed_time_and_start_after_pause_reloads_the_repeat_count()
    {
        using var host = HostWithUpdater(out _);
        var timer = ZenkaTimer.Create(1, 0, 3);
        // Six frames: one for the delay, then five to pass 1 s, which makes the first repeat.
        host.RunSeconds(1.5f);
        Assert.Equal(1, timer.CycleCount);
        float elapsed = timer.ElapsedTimeWithDelay;

        timer.Pause();
        host.RunSeconds(2);
        Assert.Equal(elapsed, timer.ElapsedTimeWithDelay);
        Assert.False(timer.IsStarted);

        timer.Resume();
        host.Frame();
        Assert.Equal(elapsed + Step, timer.ElapsedTimeWithDelay);
        Assert.Equal(1, timer.CycleCount);

        // Resume left the cycle count alone, Start sets it back to 0; neither clears the elapsed
        // time.
        timer.Pause().Start();
        Assert.Equal(0, timer.CycleCount); // three repeats ahead again
        host.Frame();
        Assert.Equal(elapsed + 2 * Step, timer.ElapsedTimeWithDelay);
    }

    [Fact]
    public void A_timer_started_inside_another_timers_callback_is_first_stepped_in_the_next_frame()
    {
        using var host = HostWithUpdater(out var updater);
        ZenkaTimer? inner = null;
        ZenkaTimer.Create(0.25f).OnComplete(() => inner = ZenkaTimer.Create(10, 0)).Start();
        host.RunUntil(() => inner != null, 5);
        // Exactly 0 shows that the running pass did not also step the timer that was added during
        // it.
        Assert.Equal(0, inner!.ElapsedTimeWithDelay);
        Assert.True(updater.IsRegistered(inner));
        host.Frame();
        Assert.Equal(Step, inner.ElapsedTimeWithDelay);
    }

    [Fact]
    public void A_timer_restarted_in_its_own_completion_stays_registered()
    {
        using var host = HostWithUpdater(out var updater);
        int completions = 0;
        ZenkaTimer timer = null!;
        // The restart inside the callback must outlast the end of the pass that completed the
        // timer, and must not add a second entry.
        timer = ZenkaTimer.Create(0.5f, 0, 0).OnComplete(() => { completions++; timer.Restart(); });
        host.RunSeconds(4);
        Assert.True(completions >= 3, $"completed {completions} times");
        Assert.True(updater.IsRegistered(timer));
        Assert.Equal(1, updater.Count);
    }

    [Fact]
    public void Only_real_time_timers_run_while_game_time_is_stopped()
    {
        using var host = HostWithUpdater(out _);
        var game = ZenkaTimer.Create(1, 0, -1);
        var real = new ZenkaTimer(1, 0, -1, 0, isTimeScaleIndependent: true).Start();
        bool realCall = false, gameCall = false;
        ZenkaTimer.DelayedCallback(0.5f, () => realCall = true, true);
        ZenkaTimer.DelayedCallback(0.5f, () => gameCall = true);
        // Stopping the scale freezes game time only; the timers flagged as independent of it keep
        // advancing.
        host.World.Time.TimeScale = 0;
        host.RunSeconds(2);
        Assert.Equal(0, game.ElapsedTimeWithDelay);
        Assert.True(real.ElapsedTimeWithDelay > 0);
        Assert.True(realCall);
        Assert.False(gameCall);
    }

    [Fact]
    public void A_delayed_call_fires_in_the_step_after_the_delay_is_passed()
    {
        using var host = HostWithUpdater(out _);
        int calls = 0;
        ZenkaTimer.DelayedCallback(0.5f, () => calls++);
        host.Frames(3); // elapsed 0.25, 0.5 (not past), 0.75 (past)
        Assert.Equal(0, calls);
        host.Frame();
        Assert.Equal(1, calls);
        host.Frames(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Without_an_updater_a_started_timer_never_advances()
    {
        using var host = new HeadlessHost(frameTime: Step);
        // Starting without an updater raises no error; the timer just stays at 0.
        var timer = ZenkaTimer.Create(0.5f, 0);
        host.Frames(10);
        Assert.Equal(0, timer.ElapsedTimeWithDelay);
        Assert.False(timer.IsCompleted);
    }

    [Fact]
    public void Waiting_for_completion_of_a_completed_timer_takes_one_frame()
    {
        using var host = HostWithUpdater(out var updater);
        var timer = ZenkaTimer.Create(0.25f);
        timer.Start();
        host.Frames(4);
        Assert.True(timer.IsCompleted);

        int frameAtStart = host.World.Time.FrameCount;
        int endedAt = -1;
        updater.StartRoutine(Then(timer.WaitForComplete(), () => endedAt = host.World.Time.FrameCount));
        host.Frames(3);
        Assert.Equal(frameAtStart + 1, endedAt);
    }

    static IEnumerator Then(IEnumerator wait, Action after)
    {
        // Yielding the inner routine makes the outer one go on only when the inner has ended.
        yield return wait;
        after();
    }

    [Fact]
    public void Texts_and_small_helpers()
    {
        using var host = new HeadlessHost();
        Assert.Equal("Name: T IsStarted: False  IsCompleted: False ElapsedTime:0", new ZenkaTimer(1, 0) { Name = "T" }.ToString());

        int runs = 0;
        // The condition never turns false, so the default cap of 10 ends the loop. The body runs
        // before the cap is checked, hence one run with a cap of 0.
        Loop.DoWhile(() => true, () => runs++);
        Assert.Equal(10, runs);
        runs = 0;
        Loop.DoWhile(() => true, () => runs++, 0);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Leaving_and_rejoining_between_passes_keep_one_entry_each_and_the_order_of_the_rest()
    {
        using var host = HostWithUpdater(out var updater);
        var order = new StringBuilder();
        var timers = new ZenkaTimer[4];
        for (int i = 0; i < timers.Length; i++)
        {
            // A fresh variable per turn: capturing i instead would give the callbacks the shared,
            // final value. The first pass is the delay step, so the delay callback appends the
            // letter as well.
            char name = (char)('A' + i);
            // With no delay and no interval every step ends a cycle: one letter a pass.
            timers[i] = new ZenkaTimer(0f, 0f, -1).OnDelayComplete(() => order.Append(name)).OnRepeatStepComplete(() => order.Append(name)).Start();
        }
        string Pass() { order.Clear(); updater.RunPass(Step, Step); return order.ToString(); }
        Assert.Equal("ABCD", Pass());

        // Paused and resumed, restarted twice: each still once, in its place.
        timers[1].Pause().Resume();
        timers[2].Restart().Restart();
        Assert.Equal(4, updater.Count);
        Assert.Equal("ABCD", Pass());

        // Two leave at once; the others keep their order, and a leaver that comes back joins at the end.
        timers[0].Pause();
        timers[2].Pause();
        Assert.False(updater.IsRegistered(timers[0]));
        Assert.Equal("BD", Pass());
        Assert.Equal(2, updater.Count);
        timers[0].Resume();
        Assert.True(updater.IsRegistered(timers[0]));
        Assert.Equal("BDA", Pass());
    }

    [Fact]
    public void The_per_frame_pass_allocates_nothing()
    {
        using var host = HostWithUpdater(out var updater);
        // Half the timers use a delay and paced ticks, half an interval range, so both kinds are
        // in the measured pass. The static callbacks capture nothing and add no allocation of
        // their own.
        for (int i = 0; i < 20; i++)
        {
            var t = i % 2 == 0 ? new ZenkaTimer(0.3f, 0.1f, -1, 0.05f) : new ZenkaTimer(new FloatRange(0.2f, 0.6f), 0, -1);
            t.OnUpdate(static () => { }).OnRepeatStepComplete(static () => { }).Start();
        }
        ZenkaTimer.Create(0.5f, 0, 0).Pause(); // a pending removal in the first pass
        // One pass before measuring settles the pending removal, so the count covers steady
        // running only.
        updater.RunPass(Step, Step);
        Assert.Equal(0, Allocation.SteadyBytes(() => { for (int i = 0; i < 1000; i++) updater.RunPass(1f / 60, 1f / 60); }));
    }
}
