namespace Ringfront.Tests;

/// <summary>
/// Bytes a piece of steady per-frame work allocates on this thread. The work is measured in a few
/// windows and the smallest count is taken: a real per-frame allocation shows in every window,
/// while the runtime's one-off events (methods being recompiled in the background while other
/// tests load the machine) show in one at most.
/// </summary>
static class Allocation
{
    public static long SteadyBytes(Action work, int windows = 4)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
