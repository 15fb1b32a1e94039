using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// The shipped game set into one state that the benchmarks measure, with the finger that plays it.
/// A host builds it with <see cref="BenchScenes.Load"/>, calls <see cref="BeforeFrame"/> before
/// every frame (it writes the finger and steps the script) until <see cref="Ready"/>, warms up,
/// calls <see cref="BeginMeasuring"/> and measures.
/// </summary>
public sealed class BenchStage
{
    readonly Action<BenchStage, World> _script;

    internal BenchStage(string name, Action<BenchStage, World> script)
    {
        Name = name;
        _script = script;
    }

    public string Name { get; }
    /// <summary>True once the scene is in the state to measure.</summary>
    public bool Ready { get; internal set; }
    /// <summary>Frames since <see cref="Ready"/> became true (warm-up frames included).</summary>
    public int ReadyFrames { get; private set; }
    /// <summary>Frames since <see cref="BeginMeasuring"/>; -1 before.</summary>
    public int MeasuredFrames { get; private set; } = -1;
    /// <summary>The finger for this frame, in pixels from the bottom left.</summary>
    public Vector2 Pointer { get; internal set; }
    public bool Held { get; internal set; }

    /// <summary>Says what the scene holds, in one line (for after the run).</summary>
    internal Func<string> Describer { get; set; } = () => "";
    /// <summary>Bullets in flight, summed over the measured frames.</summary>
    internal long BulletFrames { get; set; }

    /// <summary>What the scene holds now, in one line.</summary>
    public string Describe() => Describer();

    /// <summary>The warm-up is over: the frames from the next one on are measured.</summary>
    public void BeginMeasuring() => MeasuredFrames = 0;

    /// <summary>Call before every frame, before the host writes the input.</summary>
    public void BeforeFrame(World world)
    {
        _script(this, world);
        if (Ready) ReadyFrames++;
        if (MeasuredFrames >= 0) MeasuredFrames++;
    }
}
