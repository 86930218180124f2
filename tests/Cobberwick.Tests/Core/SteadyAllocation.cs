namespace Cobberwick.Tests.Core;

/// <summary>What the frames allocate once the game has settled.</summary>
public static class SteadyAllocation
{
    /// <summary>
    /// Bytes the current thread allocates over <paramref name="run"/>. A first window may catch something that
    /// happens once (a type's first use, a log line); a second one tells that from a cost every frame pays.
    /// </summary>
    public static (long First, long Second) Measure(Action run)
    {
        long first = Window(run);
        return (first, first == 0 ? 0 : Window(run));
    }

    static long Window(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
