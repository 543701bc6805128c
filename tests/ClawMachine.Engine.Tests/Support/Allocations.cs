namespace ClawMachine.Engine.Tests.Support;

/// <summary>
/// Measures what a piece of steady-state work allocates on this thread. The runtime itself may
/// allocate once in a while (tiered compilation swapping in optimised code on a loaded machine), so
/// the work is measured over a few windows and the least is returned: a real per-frame allocation
/// shows in every window.
/// </summary>
public static class Allocations
{
    public static long Least(Action work, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
