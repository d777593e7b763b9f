using System.Runtime;

namespace MorphRace.Engine.Tests;

/// <summary>
/// Counts the bytes the calling thread allocates while an action runs, with the collector held off meanwhile.
/// A collection started by another test's thread retires this thread's allocation buffer, and the per-thread
/// count can then jump by up to a buffer (about 8 KB) although nothing here allocated.
/// </summary>
internal static class AllocationMeter
{
    // Room for every thread's allocations while the action runs; the measured windows are milliseconds long.
    private const long Room = 64L << 20;
    private static readonly object s_oneAtATime = new(); // the process has one no-collection region at a time

    public static long BytesAllocatedBy(Action action)
    {
        lock (s_oneAtATime)
        {
            bool held = GC.TryStartNoGCRegion(Room);
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                action();
            }
            finally
            {
                if (held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
