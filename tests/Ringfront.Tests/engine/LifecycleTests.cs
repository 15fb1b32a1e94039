/*
 * Pins down the order in which the engine calls component hooks, resumes routines and removes
 * destroyed objects. Probe components write the hooks they receive into a journal that a test
 * shares between them, so a test sets up objects, runs frames on a headless host and compares
 * positions and counts in that list. Callbacks on a probe let a test act in the middle of a frame,
 * for example to destroy an object or load a scene. Routine tests log frame numbers instead, which
 * makes the frame time given to the host part of the expected values.
 */
using System.Collections;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Engine;

public class LifecycleTests
{
    /// <summary>Writes every hook it receives into a shared journal.</summary>
    sealed class Probe : Component
    {
        /// <summary>
        /// Must be set before the probe is attached, because Awake already writes to it.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "";
        /// <summary>
        /// Invoked after the hook's own journal entry, so whatever the callback causes is written
        /// behind it.
        /// </summary>
        public Action<Probe>? OnStart, OnUpdate;
        protected internal override void Awake() => Journal.Add(Id + ".Awake");
        protected internal override void OnEnable() => Journal.Add(Id + ".OnEnable");
        protected internal override void Start() { Journal.Add(Id + ".Start"); OnStart?.Invoke(this); }
        protected internal override void Update() { Journal.Add(Id + ".Update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Journal.Add(Id + ".LateUpdate");
        protected internal override void FixedUpdate() => Journal.Add(Id + ".FixedUpdate");
        protected internal override void OnDisable() => Journal.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Journal.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// The initializer fills Journal and Id before AddComponent runs; on an active object Awake and
    /// OnEnable come within that call.
    /// </summary>
    static Probe Add(SceneObject o, List<string> j, string id) => o.AddComponent(new Probe { Journal = j, Id = id });

    [Fact]
    public void Every_creation_step_of_a_scene_runs_before_any_before_first_frame_step()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        host.Load("s", _ =>
        {
            Add(new SceneObject("a"), j, "a");
            var b = new SceneObject("b");
            // The child's probe is added before its parent's, so the expected a, c, b follows the
            // order of adding and not the hierarchy.
            Add(new SceneObject("c", b.Transform), j, "c");
            Add(b, j, "b");
        });
        // No frame has run yet, so the exact list also shows that loading alone triggers no Start.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "c.Awake", "c.OnEnable", "b.Awake", "b.OnEnable" }, j);
        host.Frame();
        int lastAwake = j.FindLastIndex(s => s.EndsWith(".Awake"));
        int firstStart = j.FindIndex(s => s.EndsWith(".Start"));
        Assert.True(lastAwake < firstStart);
        Assert.Equal(3, j.Count(s => s.EndsWith(".Start")));
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_in_the_frame_the_component_is_enabled()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var o = new SceneObject("a");
        var p = Add(o, j, "a");
        // Awake and OnEnable have already run at this point; only Start and the per-frame hooks
        // are held back.
        p.Enabled = false;
        host.Frames(2);
        Assert.DoesNotContain("a.Start", j);
        Assert.DoesNotContain("a.Update", j);

        // Read between frames, the counter already holds the number of the next frame: after
        // frames 0 and 1 it is 2, and Start is expected in frame 2.
        int frame = host.World.Time.FrameCount;
        int startFrame = -1;
        p.OnStart = _ => startFrame = host.World.Time.FrameCount;
        p.Enabled = true;
        host.Frames(3);
        Assert.Equal(frame, startFrame);
        Assert.Single(j, "a.Start");
        Assert.True(j.IndexOf("a.Start") < j.IndexOf("a.Update"));
        // Three updates in three frames mean that the frame which ran Start ran Update as well.
        Assert.Equal(3, j.Count(s => s == "a.Update"));
    }

    [Fact]
    public void A_component_created_during_update_starts_in_the_same_frame_and_updates_from_the_next()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        Probe? spawned = null;
        var spawner = Add(new SceneObject("s"), j, "s");
        // The null check limits this to one spawn, although the spawner updates again in the
        // second frame.
        spawner.OnUpdate = s => { if (spawned == null) spawned = Add(new SceneObject("n"), j, "n"); };
        host.Frame();
        Assert.Contains("n.Start", j);
        Assert.DoesNotContain("n.Update", j);
        host.Frame();
        Assert.Contains("n.Update", j);
    }

    [Fact]
    public void Destroy_marks_at_once_and_removes_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        Add(child, j, "c");
        var killer = Add(new SceneObject("k"), j, "k");
        // Null means the callback has not run yet, which also keeps the second frame from
        // destroying the parent again.
        bool? existsAfterCall = null;
        int childCountAfterCall = -1;
        killer.OnUpdate = k =>
        {
            if (existsAfterCall != null) return;
            host.World.Destroy(parent);
            // Asks the child although only the parent was destroyed, so the mark has to reach
            // descendants at once.
            existsAfterCall = child.Exists();
            childCountAfterCall = parent.Transform.ChildCount;
            // Even a search that includes inactive objects must leave out what is marked.
            Assert.DoesNotContain(host.World.FindAll<Probe>(includeInactive: true), p => p.Id == "c");
        };
        host.Frame();
        Assert.False(existsAfterCall);
        Assert.Equal(1, childCountAfterCall); // still in the hierarchy until the end of the frame
        Assert.Contains("c.OnDisable", j);
        Assert.Contains("c.OnDestroy", j);
        Assert.DoesNotContain(host.World.ActiveScene.Roots, r => r.Name == "p");
        // Emptied so that the next frame would reveal any hook that still reaches the removed
        // child.
        j.Clear();
        host.Frame();
        Assert.DoesNotContain(j, s => s.StartsWith("c."));
    }

    [Fact]
    public void A_destroyed_object_gets_no_further_step_in_the_frame_it_was_destroyed()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        // The killer is added before the victim, so its Update comes first and the victim's is
        // still pending when the destroy happens.
        var killer = Add(new SceneObject("k"), j, "k");
        var victim = Add(new SceneObject("v"), j, "v");
        host.Frame();
        // Drops the first frame's entries, in which the victim was updated normally.
        j.Clear();
        killer.OnUpdate = _ => host.World.Destroy(victim.SceneObject);
        host.Frame();
        Assert.DoesNotContain("v.Update", j);
        Assert.DoesNotContain("v.LateUpdate", j);
    }

    [Fact]
    public void A_delayed_destroy_comes_on_time_even_while_the_object_is_inactive()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var j = new List<string>();
        var o = new SceneObject("later");
        Add(o, j, "a");
        // At 0.1 s per frame the object is still there after two frames (0.2 s) and gone after
        // four (0.4 s).
        host.World.Destroy(o, 0.25f);
        o.SetActive(false);
        host.Frames(2);
        Assert.True(o.Exists());
        host.Frames(2);
        Assert.False(o.Exists());
        Assert.DoesNotContain(o, host.World.ActiveScene.Roots);
        // OnDestroy arrives despite the inactive state, since the probe had been awake before.
        Assert.Contains("a.OnDestroy", j);
        host.World.Destroy(o, 1f); // already gone: nothing to do
        host.Frame();
    }

    [Fact]
    public void Loading_a_scene_now_from_a_per_frame_step_finishes_the_frame_cleanly()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        host.World.RegisterScene("next", _ => Add(new SceneObject("n"), j, "n"));
        host.Load("first", _ =>
        {
            var loader = Add(new SceneObject("loader"), j, "l");
            // Replaces the scene while its own components are being stepped. The x objects come
            // after the loader, so their updates are pending and must be dropped.
            loader.OnUpdate = _ => host.World.LoadSceneNow("next");
            for (int i = 0; i < 3; i++) Add(new SceneObject("x" + i), j, "x" + i);
        });
        host.Frame();
        Assert.DoesNotContain("x0.Update", j);
        Assert.Contains("x0.OnDestroy", j);
        host.Frame();
        Assert.Contains("n.Update", j);
    }

    [Fact]
    public void DestroyImmediate_removes_now()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var o = new SceneObject("a");
        Add(o, j, "a");
        host.World.DestroyImmediate(o);
        // No frame is run here, so all four hooks come from the two calls alone.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy" }, j);
        Assert.DoesNotContain(o, host.World.ActiveScene.Roots);
        Assert.False(o.Exists());
    }

    [Fact]
    public void Components_of_inactive_objects_wait_for_activation()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var parent = new SceneObject("p");
        // Deactivated before the child exists, so attaching the probe runs no hook at all.
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        Add(child, j, "c");
        host.Frames(2);
        Assert.Empty(j);
        Assert.Null(host.World.FindFirst<Probe>());
        Assert.NotNull(host.World.FindFirst<Probe>(includeInactive: true));

        parent.SetActive(true);
        // Activation runs Awake and OnEnable within SetActive, whereas Start waits for the next
        // frame.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, j);
        host.Frame();
        Assert.Contains("c.Start", j);
        Assert.Contains("c.Update", j);

        j.Clear();
        parent.SetActive(false);
        host.Frame();
        // The frame after deactivation adds nothing, so OnDisable stands alone.
        Assert.Equal(new[] { "c.OnDisable" }, j);
    }

    [Fact]
    public void Disabled_components_get_no_per_frame_steps_but_are_still_created()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var o = new SceneObject("a");
        // Holds Awake back until the block ends, by which time the probe is disabled. That is why
        // OnEnable is missing from the journal; without the deferral it would run inside Add.
        using (host.World.DeferCreation())
        {
            var p = Add(o, j, "a");
            p.Enabled = false;
        }
        host.Frames(3);
        Assert.Equal(new[] { "a.Awake" }, j);
    }

    [Fact]
    public void Physics_steps_run_at_the_fixed_step_and_before_per_frame_steps()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var j = new List<string>();
        Add(new SceneObject("a"), j, "a");
        host.Frame();
        // 0.05 s of frame = two 0.02 s steps, the remainder carried on.
        Assert.Equal(2, j.Count(s => s == "a.FixedUpdate"));
        Assert.True(j.LastIndexOf("a.FixedUpdate") < j.IndexOf("a.Update"));
        Assert.True(j.IndexOf("a.Update") < j.IndexOf("a.LateUpdate"));
        host.Frame();
        // The second frame adds 0.05 s to the 0.01 s left over, enough for three more steps: 2 + 3
        // = 5.
        Assert.Equal(5, j.Count(s => s == "a.FixedUpdate")); // 0.10 s in all
    }

    sealed class RoutineOwner : Component
    {
        public readonly List<string> Log = new();
        protected internal override void Update() => Log.Add("Update" + World.Time.FrameCount);
        protected internal override void LateUpdate() => Log.Add("Late" + World.Time.FrameCount);
    }

    /// <summary>
    /// Goes through the kinds of wait in turn and logs the frame in which it resumes. Started
    /// between frames 0 and 1 at 0.05 s per frame, it gives start1, frame2, seconds4 and end4.
    /// </summary>
    static IEnumerator Steps(RoutineOwner o, World w)
    {
        o.Log.Add("start" + w.Time.FrameCount);
        yield return null;
        o.Log.Add("frame" + w.Time.FrameCount);
        yield return new DelaySeconds(0.1f);
        o.Log.Add("seconds" + w.Time.FrameCount);
        yield return AtFrameEnd.Instance;
        o.Log.Add("end" + w.Time.FrameCount);
        bool flag = false;
        // Started without being yielded, so Flip runs alongside and this routine waits on the flag
        // alone.
        o.StartRoutine(Flip(() => flag = true));
        yield return new HoldUntil(() => flag);
        o.Log.Add("until" + w.Time.FrameCount);
    }

    static IEnumerator Flip(Action a)
    {
        // Two one-frame waits keep the flag down for a while, so HoldUntil really has to wait.
        yield return null;
        yield return null;
        a();
    }

    [Fact]
    public void Routines_resume_after_update_and_before_late_update_in_the_right_frames()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var o = new SceneObject("r").AddComponent<RoutineOwner>();
        // Lets the owner go through its first frame, so the routine's own log begins with frame 1.
        host.Frame(); // frame 0: started
        o.StartRoutine(Steps(o, host.World)); // runs to its first wait now, between frames
        host.Frames(8);
        var log = o.Log;
        Assert.Contains("start1", log);
        // Wait one frame: resumes in frame 2 between Update2 and Late2.
        Assert.True(log.IndexOf("Update2") < log.IndexOf("frame2") && log.IndexOf("frame2") < log.IndexOf("Late2"));
        // 0.1 s of game time at 0.05 s per frame: two frames later.
        Assert.Contains("seconds4", log);
        // End of frame: after the late step of the same frame.
        Assert.True(log.IndexOf("Late4") < log.IndexOf("end4"));
        Assert.Contains(log, s => s.StartsWith("until"));
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_destroyed()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("r").AddComponent<RoutineOwner>();
        int ticks = 0;
        // Counts once when started and once per resume, so a routine left running would raise
        // ticks in the later frames.
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        o.StartRoutine(Forever());
        host.Frames(3);
        host.World.Destroy(o.SceneObject);
        // Taken after the destroy but before any further frame, so not even one more resume is
        // tolerated.
        int at = ticks;
        host.Frames(3);
        Assert.Equal(at, ticks);
    }

    sealed class Waiter : Component
    {
        /// <summary>
        /// The zero is only a start value; Loop sets a length through For before yielding this
        /// object.
        /// </summary>
        readonly DelaySeconds _wait = new(0f);
        readonly DelayRealSeconds _real = new(0f);
        HoldUntil _until = null!;
        int _frames;
        public readonly List<int> Resumed = new();

        /// <summary>
        /// Built here because a field initializer cannot refer to the instance field _frames. The
        /// condition holds when the number of updates is a multiple of three.
        /// </summary>
        protected internal override void Awake() => _until = new HoldUntil(() => _frames % 3 == 0);
        protected internal override void Update() => _frames++;

        // One kept wait of each kind, yielded again and again with new lengths: 0.1 s, then 0.2 s, ...
        public IEnumerator Loop()
        {
            for (int k = 1; ; k++)
            {
                // The factor k % 3 + 1 gives 0.2 s, 0.3 s and 0.1 s for k = 1, 2 and 3, then
                // repeats. Had the kept object held on to one length, the gaps between resumes
                // would not vary in this way.
                yield return _wait.For(0.1f * (k % 3 + 1));
                Resumed.Add(World.Time.FrameCount);
                yield return _real.For(0.05f);
                yield return _until;
                yield return null;
                yield return AtFrameEnd.Instance;
            }
        }
    }

    [Fact]
    public void A_routine_waiting_in_a_loop_on_kept_waits_allocates_nothing_and_each_wait_keeps_its_length()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var w = new SceneObject("w").AddComponent<Waiter>();
        host.Frame();
        w.StartRoutine(w.Loop());
        // Run before measuring, so that allocations made only on first use fall outside the count.
        host.Frames(200);
        Assert.Equal(0, Allocation.SteadyBytes(() => host.Frames(100)));
        // Between two resumes: the game-time wait of that round, then real time, a condition, a frame and the frame's end.
        var gaps = new List<int>();
        // Five gaps from the first six resumes cover the cycle of three lengths at least once.
        for (int i = 1; i < 6; i++) gaps.Add(w.Resumed[i] - w.Resumed[i - 1]);
        Assert.Equal(3, gaps.Distinct().Count()); // three lengths in turn, not the last one given
        Assert.True(w.Resumed.Count > 40);
    }

    /// <summary>Throws from one frame hook, every time.</summary>
    sealed class Faulty(string hook) : Component
    {
        /// <summary>
        /// Throws only when the hook's name matches, so one instance fails in a single hook. The
        /// name is repeated in the message, which the test looks for in the log.
        /// </summary>
        protected internal override void Update() { if (hook == "Update") throw new InvalidOperationException("broken Update"); }
        protected internal override void LateUpdate() { if (hook == "LateUpdate") throw new InvalidOperationException("broken LateUpdate"); }
        protected internal override void FixedUpdate() { if (hook == "FixedUpdate") throw new InvalidOperationException("broken FixedUpdate"); }
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    public void A_hook_that_throws_is_reported_and_the_components_after_it_still_run(string hook)
    {
        // With rethrow off an exception ends up in the log, and the frames can go on.
        using var host = new HeadlessHost(rethrow: false);
        var j = new List<string>();
        host.Load("s", _ =>
        {
            // One probe is added before the two faulty components and one after them, so comparing
            // the two shows whether a throw cuts the round short.
            Add(new SceneObject("before"), j, "a");
            new SceneObject("broken").AddComponent(new Faulty(hook));
            new SceneObject("broken too").AddComponent(new Faulty(hook));
            Add(new SceneObject("after"), j, "b");
        });
        host.Frames(3);
        Assert.Equal(j.Count(e => e == "a." + hook), j.Count(e => e == "b." + hook));
        // Rules out that the counts match only because both are zero, and shows that the hook
        // keeps running after the first failure.
        Assert.True(j.Count(e => e == "b." + hook) >= 2);
        var errors = host.LogLines!.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // Two faulty components throw once for each call that probe b receives, so three calls
        // would mean six error lines.
        Assert.Equal(2 * j.Count(e => e == "b." + hook), errors.Count(e => e.Contains("broken " + hook)));
    }
}
