using System.Collections;

namespace Ringfront.Engine;

/// <summary>A running stepwise routine. Yield null to wait a frame, or one of the wait objects above.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner = null!;
    internal object? Wait;
    internal int WaitFrame;
    internal double WaitUntilTime;
    internal bool Done;

    public bool IsDone => Done;
}
