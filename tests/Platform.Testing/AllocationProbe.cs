namespace Platform.Testing;

/// <summary>
/// Measures what a piece of steady work allocates on the calling thread. The runtime now and then does one-off work
/// on a thread's behalf (a method promoted by tiered compilation, a lazily made helper), more often on a loaded
/// machine; an allocation that belongs to the work itself shows in every pass, so the fewest bytes of a few passes
/// is the work's own figure.
/// </summary>
public static class AllocationProbe
{
    /// <summary>The fewest bytes that one of <paramref name="passes"/> runs of <paramref name="work"/> allocated.</summary>
    public static long SteadyBytes(Action work, int passes = 3)
    {
        ArgumentNullException.ThrowIfNull(work);
        long fewest = long.MaxValue;
        for (int pass = 0; pass < passes && fewest > 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
