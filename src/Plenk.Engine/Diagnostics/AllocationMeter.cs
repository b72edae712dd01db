namespace Plenk.Engine.Diagnostics;

/// <summary>Measures what a piece of code allocates on the calling thread (tests and benchmarks).</summary>
public static class AllocationMeter
{
    /// <summary>
    /// Bytes the calling thread allocated while <paramref name="action"/> ran, from a run with no garbage
    /// collection in it: a collection started by any thread retires this thread's allocation buffer, and its
    /// unused rest then counts as allocated. The action is run again (up to <paramref name="attempts"/> times)
    /// until one run sees no collection; if none does, the smallest figure is returned.
    /// </summary>
    public static long Measure(Action action, int attempts = 5)
    {
        ArgumentNullException.ThrowIfNull(action);
        var smallest = long.MaxValue;
        for (var i = 0; i < attempts; i++)
        {
            var collections = Collections();
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Collections() == collections)
            {
                return bytes;
            }
            smallest = Math.Min(smallest, bytes);
        }
        return smallest;
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
