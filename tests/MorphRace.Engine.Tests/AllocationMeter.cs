namespace MorphRace.Engine.Tests;

/// <summary>
/// Counts the bytes the calling thread allocates while an action runs. After a collection the per-thread count can
/// jump by up to an allocation buffer (about 8 KB) although nothing here allocated, so the collector is held off
/// meanwhile, and the tests that measure run alone (<see cref="AllocationCollection"/>): beside tests that build
/// whole scenes, no room held for the collector lasts.
/// </summary>
internal static class AllocationMeter
{
    // Room for the allocations of the runner's own threads while the action runs.
    private const long Room = 64L << 20;
    private static readonly object s_oneAtATime = new(); // the process has one no-collection region at a time

    public static long BytesAllocatedBy(Action action)
    {
        lock (s_oneAtATime)
        {
            bool held = TryHoldCollector();
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                action();
            }
            finally
            {
                // Ended even when other threads outgrew the room: until then the runtime still counts it as open.
                if (held)
                {
                    try { GC.EndNoGCRegion(); }
                    catch (InvalidOperationException) { }
                }
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>False where the heap cannot promise the room (a tight memory limit): the count is then taken as it is.</summary>
    private static bool TryHoldCollector()
    {
        try
        {
            return GC.TryStartNoGCRegion(Room);
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
