namespace Engine.Testing;

/// <summary>What steady work allocates on the calling thread, for tests that hold work to allocating nothing.</summary>
public static class Allocations
{
    /// <summary>
    /// The least bytes the work allocated on this thread over up to <paramref name="runs"/> runs (stopping at the
    /// first that allocated nothing). A collection that other threads set off can add a few kilobytes to this
    /// thread's count though it allocated nothing; an allocation of the work's own shows in every run.
    /// </summary>
    public static long Least(Action work, int runs = 8)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        long least = long.MaxValue;
        for (int i = 0; i < runs && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
