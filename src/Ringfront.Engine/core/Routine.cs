using System.Collections;

namespace Ringfront.Engine;

/// <summary>
/// A running stepwise routine. Yield null to wait a frame, a <see cref="DelaySeconds"/>,
/// <see cref="DelayRealSeconds"/>, <see cref="HoldWhile"/>, <see cref="HoldUntil"/> or
/// <see cref="AtFrameEnd"/> wait, another routine to wait for its end, or an enumerator to run it
/// inside this one.
/// </summary>
public sealed class Routine
{
    /// <summary>The enumerator running now; the ones it was yielded from wait in <see cref="Outer"/> (made only when routines nest).</summary>
    internal IEnumerator? Current;
    internal Stack<IEnumerator>? Outer;
    internal Component Owner = null!;
    internal object? Wait;
    internal int WaitFrame;
    internal double WaitUntilTime;
    internal bool Done;

    public bool IsDone => Done;
}
