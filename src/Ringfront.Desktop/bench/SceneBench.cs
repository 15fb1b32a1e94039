using System.Diagnostics;
using System.Globalization;
using Ringfront.Desktop.Hosting;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

namespace Ringfront.Desktop.Bench;

/// <summary>
/// The program's benchmark of the game itself (<c>--bench NAME</c>): one of the states of
/// <see cref="BenchScenes"/>, brought about, warmed up for 60 frames, then run for N frames as fast
/// as the machine allows. In a window it measures whole frames (from the start of one to the start of
/// the next) and splits them into the world's update, gathering what to draw, sending the draws and
/// the buffer swap; headless it measures the simulation alone, at a steady 1/60 s a frame.
/// </summary>
public static class SceneBench
{
    public const int WarmupFrames = 60;
    /// <summary>
    /// The warm-up lasts at least this long too: the runtime swaps in its optimised code after a
    /// pause in compiling, not after a count of frames, and a headless frame is far shorter than a drawn one.
    /// </summary>
    public const double WarmupSeconds = 1.0;
    public const int DefaultFrames = 600;
    /// <summary>The random seed of a benchmark without --seed, so runs compare.</summary>
    public const int Seed = 1;
    // The longest the staging of a scene may take, in frames: far more than any needs.
    const int MaxStagingFrames = 500_000;

    /// <summary>The preference store of a benchmark: in memory, so no save is read or touched.</summary>
    public static IPreferenceStore NewPreferences() => new MemoryPreferenceStore();

    /// <summary>Runs <paramref name="stage"/>, a scene of <see cref="BenchScenes"/> loaded into the host's world.</summary>
    public static int RunWindow(DesktopHost host, BenchStage stage, string name, int frames, string? screenshotPath = null)
    {
        var world = host.World;
        host.BenchFinger = () => (stage.Pointer, stage.Held);
        var samples = new Samples(frames);
        double startMs = -1;
        long last = Stopwatch.GetTimestamp();
        int staged = 0;
        // Staging, then warm-up: the frames run (and draw) like the measured ones but are not kept.
        long readyAt = 0;
        while (!Warm(stage, ref readyAt))
        {
            if (++staged > MaxStagingFrames) return Stuck(name);
            long now = Stopwatch.GetTimestamp();
            float dt = (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            stage.BeforeFrame(world);
            host.Frame(MathF.Max(dt, 1e-4f));
            if (startMs < 0) startMs = SinceProcessStart();
        }
        var scene = host.Renderer.Scene;
        stage.BeginMeasuring();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        last = t0;
        for (int i = 0; i < frames; i++)
        {
            long frameStart = Stopwatch.GetTimestamp();
            float dt = (float)((frameStart - last) / (double)Stopwatch.Frequency);
            if (i > 0) samples.Frame[i - 1] = frameStart - last;
            last = frameStart;
            long gatherBefore = scene.CollectTicks;
            stage.BeforeFrame(world);
            host.Frame(MathF.Max(dt, 1e-4f));
            long frameEnd = Stopwatch.GetTimestamp();
            long gather = scene.CollectTicks - gatherBefore;
            samples.Update[i] = frameEnd - frameStart - host.DrawTicks - host.SwapTicks;
            samples.Gather[i] = gather;
            samples.Submit[i] = host.DrawTicks - gather;
            samples.Swap[i] = host.SwapTicks;
            samples.Triangles[i] = scene.TrianglesDrawn;
            samples.Draws[i] = scene.DrawCalls;
        }
        long end = Stopwatch.GetTimestamp();
        samples.Frame[frames - 1] = end - last;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        // The picture comes from one more frame, so writing it costs no measured frame anything.
        if (screenshotPath != null) { stage.BeforeFrame(world); host.Frame(1f / 60f, screenshotPath); }
        host.BenchFinger = null;
        Report(stage, name, frames, samples, allocated, startMs, speed: null);
        return Program.ExitOk;
    }

    /// <summary>
    /// Headless, the scene is played twice: a rehearsal, as long as the measured run and then on
    /// until the runtime has had a second to swap in its optimised code, and then the measured run
    /// in a fresh world, which therefore reaches the same state on every machine (60 frames after
    /// ready, at 1/60 s a frame) whatever its speed.
    /// </summary>
    public static int RunHeadless(Func<HeadlessHost> makeHost, string name, int frames)
    {
        double startMs = -1;
        using (var rehearsal = makeHost())
        {
            var stage = BenchScenes.Load(name, rehearsal.World);
            rehearsal.BeforeFrame = h => { stage.BeforeFrame(h.World); h.Pointer = stage.Pointer; h.PointerHeld = stage.Held; };
            long readyAt = 0;
            int staged = 0;
            while (!stage.Ready || stage.ReadyFrames < WarmupFrames + frames || Stopwatch.GetElapsedTime(readyAt).TotalSeconds < WarmupSeconds)
            {
                if (++staged > MaxStagingFrames) return Stuck(name);
                rehearsal.Frame();
                if (startMs < 0) startMs = SinceProcessStart();
                if (stage.Ready && readyAt == 0) readyAt = Stopwatch.GetTimestamp();
                if (stage.ReadyFrames == WarmupFrames && stage.MeasuredFrames < 0) stage.BeginMeasuring();
            }
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();

        using var host = makeHost();
        var world = host.World;
        var measured = BenchScenes.Load(name, world);
        host.BeforeFrame = h => { measured.BeforeFrame(h.World); h.Pointer = measured.Pointer; h.PointerHeld = measured.Held; };
        var samples = new Samples(frames);
        int steps = 0;
        while (!measured.Ready || measured.ReadyFrames < WarmupFrames)
        {
            if (++steps > MaxStagingFrames) return Stuck(name);
            host.Frame();
        }
        measured.BeginMeasuring();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        double gameBefore = world.Time.GameTimeAsDouble;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        long last = t0;
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            long now = Stopwatch.GetTimestamp();
            samples.Frame[i] = samples.Update[i] = now - last;
            last = now;
        }
        long wall = Stopwatch.GetTimestamp() - t0;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        double simulated = world.Time.GameTimeAsDouble - gameBefore;
        host.BeforeFrame = null;
        Report(measured, name, frames, samples, allocated, startMs, speed: simulated / (wall / (double)Stopwatch.Frequency));
        return Program.ExitOk;
    }

    static bool Warm(BenchStage stage, ref long readyAt)
    {
        if (!stage.Ready) return false;
        if (readyAt == 0) readyAt = Stopwatch.GetTimestamp();
        return stage.ReadyFrames >= WarmupFrames && Stopwatch.GetElapsedTime(readyAt).TotalSeconds >= WarmupSeconds;
    }

    static int Stuck(string name)
    {
        Console.Error.WriteLine($"ringfront: the benchmark scene '{name}' did not reach its measured state");
        return Program.ExitFailed;
    }

    static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    static void Report(BenchStage stage, string name, int frames, Samples s, long allocated, double startMs, double? speed)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(stage.Describe());
        string tail = speed is { } x ? string.Create(inv, $", speed {x:F0}× real time") : "";
        Console.WriteLine(string.Create(inv,
            $"bench {name}: frames {frames}, p50 {Ms(Samples.Percentile(s.Frame, 0.5))} ms, p99 {Ms(Samples.Percentile(s.Frame, 0.99))} ms, max {Ms(Samples.Percentile(s.Frame, 1))} ms, alloc {allocated / (double)frames:0.#} B/frame, start {startMs:F0} ms{tail}"));
        Console.WriteLine(string.Create(inv,
            $"split: update {Ms(Samples.Percentile(s.Update, 0.5))} ms, gather {Ms(Samples.Percentile(s.Gather, 0.5))} ms, submit {Ms(Samples.Percentile(s.Submit, 0.5))} ms, swap {Ms(Samples.Percentile(s.Swap, 0.5))} ms, triangles {Samples.Percentile(s.Triangles, 0.5)}, draws {Samples.Percentile(s.Draws, 0.5)}"));
    }

    static string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency).ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>One value per measured frame for each part of the split.</summary>
    sealed class Samples(int frames)
    {
        public readonly long[] Frame = new long[frames], Update = new long[frames], Gather = new long[frames],
            Submit = new long[frames], Swap = new long[frames], Triangles = new long[frames], Draws = new long[frames];

        /// <summary>The value at or below which share <paramref name="p"/> of the frames lie (1 is the largest).</summary>
        public static long Percentile(long[] values, double p)
        {
            var sorted = (long[])values.Clone();
            Array.Sort(sorted);
            int k = (int)Math.Ceiling(p * sorted.Length) - 1;
            return sorted[Math.Clamp(k, 0, sorted.Length - 1)];
        }
    }
}
