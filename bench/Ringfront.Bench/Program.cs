using System.Diagnostics;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

// Frame cost of the engine: N active components on objects with transforms, headless; then the
// cost of one preference flush.
// Usage: dotnet run -c Release --project bench/Ringfront.Bench [frames]
//        dotnet run -c Release --project bench/Ringfront.Bench flush [count] [folder]
if (args.Length > 0 && args[0] == "flush")
{
    FlushBench.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 500, args.Length > 2 ? args[2] : null);
    return;
}
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
Console.WriteLine($"{"components",10} {"us/frame",10} {"bytes/frame",12}");
foreach (int n in new[] { 1_000, 10_000 })
{
    var (micros, bytes) = Measure(n, frames);
    Console.WriteLine($"{n,10} {micros,10:F1} {bytes,12:F1}");
}
{
    var (micros, bytes) = MeasureGame(frames);
    Console.WriteLine($"{"game",10} {micros,10:F1} {bytes,12:F1}");
}
FlushBench.Run(500, null);

// The shipped scene, headless, with the player walking in circles.
static (double micros, double bytes) MeasureGame(int frames)
{
    using var host = new HeadlessHost(seed: 1, rethrow: true);
    GameBoot.Install(host.World);
    host.World.LoadSceneNow(GameBoot.MainScene);
    host.Frames(40);
    host.Press(new Vector2(640, 300));
    int frame = 0;
    host.BeforeFrame = h =>
    {
        frame++;
        float a = frame * 0.02f;
        h.MoveTo(new Vector2(640 + MathF.Cos(a) * 150, 300 + MathF.Sin(a) * 150));
    };
    Warm(host);
    long before = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    host.Frames(frames);
    long t1 = Stopwatch.GetTimestamp();
    long after = GC.GetAllocatedBytesForCurrentThread();
    return ((t1 - t0) * 1e6 / Stopwatch.Frequency / frames, (after - before) / (double)frames);
}

// Long enough for the runtime to swap in its optimised code (it waits on time, not on calls).
static void Warm(HeadlessHost host)
{
    long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
    int n = 0;
    while (Stopwatch.GetTimestamp() < until || n < 600) { host.Frame(); n++; }
}

static (double micros, double bytes) Measure(int count, int frames)
{
    using var host = new HeadlessHost(seed: 1, rethrow: true);
    host.Load("Bench", _ =>
    {
        var root = new SceneObject("Root");
        for (int i = 0; i < count; i++)
        {
            // Half at the root, half one level down, so world placement has parents to follow.
            var parent = i % 2 == 0 ? null : root.Transform;
            var o = new SceneObject("Spinner", parent);
            o.Transform.LocalPosition = new Vector3(i % 100, 0, i / 100);
            o.AddComponent(new Spinner { Speed = 30 + i % 7 });
        }
    });
    Warm(host); // starts, first-time growth of lists, and the JIT's optimised recompilation

    long before = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    host.Frames(frames);
    long t1 = Stopwatch.GetTimestamp();
    long after = GC.GetAllocatedBytesForCurrentThread();
    return ((t1 - t0) * 1e6 / Stopwatch.Frequency / frames, (after - before) / (double)frames);
}

sealed class Spinner : Component
{
    public float Speed;
    float _phase;

    protected override void Update()
    {
        _phase += Speed * World.Time.DeltaTime;
        Transform.LocalRotation = MathUtil.Euler(0, _phase, 0);
        var p = Transform.Position;
        if (p.Y > 1e6f) Transform.Position = Vector3.Zero; // reads the world placement
    }

    protected override void FixedUpdate() => _phase += 0.001f;
}
