namespace Vexel.Game.Tests;

/// <summary>
/// Classes that count the bytes a frame allocates run alone, after the parallel ones: the count is
/// per thread, but it is kept apart from everything else the test host does at the same time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationChecks
{
    public const string Name = "Allocation checks";
}

/// <summary>
/// Bytes a stretch of steady frames allocates. A one-off growth (a buffer reaching its size, a
/// per-thread cache this test thread has not filled before) can land in any window; an allocation
/// per frame lands in every one. So the stretch is measured up to three times and the least is
/// kept: zero means some stretch of steady frames allocated nothing.
/// </summary>
internal static class AllocationMeter
{
    public static long LeastOf(Action stretch, int tries = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
