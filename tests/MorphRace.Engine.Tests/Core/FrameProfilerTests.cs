/*
 * Checks that the frame profiler charges time and allocated bytes to the right behaviour method.
 * Small behaviours with known allocations run in a headless engine for one frame before the
 * profiler is attached, which keeps start-up work out of the figures. A fixed number of frames
 * then gives totals that can be worked out.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tests.Core;

public class FrameProfilerTests
{
    public class Allocator : Behaviour
    {
        public int bytesPerUpdate = 4096;
        public byte[]? last;
        /// <summary>
        /// Storing the array in a field keeps it in use, so the allocation really takes place on
        /// the heap.
        /// </summary>
        protected override void Update() => last = new byte[bytesPerUpdate];
    }

    public class Quiet : Behaviour
    {
        public int n;
        protected override void Update() => n++;
    }

    /// <summary>Allocates in Update and in a routine it starts there (a measured entry inside another).</summary>
    public class Nesting : Behaviour
    {
        public object? kept;

        protected override void Update()
        {
            kept = new byte[1000];
            // The routine runs up to its first yield inside this call, so its 8000 bytes are
            // allocated while Update is still being measured.
            StartCoroutine(Routine());
        }

        private System.Collections.IEnumerator Routine()
        {
            kept = new byte[8000];
            yield break;
        }
    }

    [Fact]
    public void Bytes_of_an_entry_inside_another_are_charged_once_where_they_were_allocated_and_each_allocating_call_is_logged()
    {
        using var host = new HeadlessHost();
        new GameObject("n").AddComponent<Nesting>();
        host.RunFrame();
        var profiler = new FrameProfiler();
        host.Engine.Profiler = profiler;
        host.RunFrames(4);

        var allocations = profiler.TopAllocations(5).ToDictionary(a => a.Name);
        // The routine's array is its own; Update keeps its array and the routine's bookkeeping, never the 8000 bytes.
        Assert.InRange(allocations["Nesting.Coroutine"].Bytes, 4 * 8000, 4 * 8000 + 4 * 200);
        // Four frames of 1000 bytes, with up to 1000 more a frame for starting the routine.
        // Charging the routine's arrays here as well would give over 36000.
        Assert.InRange(allocations["Nesting.Update"].Bytes, 4 * 1000, 4 * 1000 + 4 * 1000);
        Assert.Equal(4, allocations["Nesting.Coroutine"].AllocatingCalls);
        // The clock stands at the last of the four profiled frames, so the first is three earlier:
        // at frame 5 they are 2 to 5.
        int first = host.Engine.Clock.frameCount - 3;
        Assert.Equal(Enumerable.Range(first, 4), profiler.AllocatingCalls.Where(c => c.Name == "Nesting.Coroutine").Select(c => c.Frame));
    }

    [Fact]
    public void Time_and_allocations_are_charged_to_the_behaviour_type_that_spent_them()
    {
        using var host = new HeadlessHost();
        new GameObject("a").AddComponent<Allocator>();
        new GameObject("q").AddComponent<Quiet>();
        host.RunFrame();
        var profiler = new FrameProfiler();
        host.Engine.Profiler = profiler;
        host.RunFrames(10);

        var allocations = profiler.TopAllocations(5).ToList();
        // The list is ordered by bytes, largest first.
        var (name, bytes, calls, _) = allocations[0];
        Assert.Equal("Allocator.Update", name);
        Assert.Equal(10, calls);
        // Allows 64 bytes a call for what an array needs beyond its elements.
        Assert.InRange(bytes, 10 * 4096, 10 * 4096 + 10 * 64);
        // A method that allocated nothing is left out of this list, though its calls still show in
        // the timing list.
        Assert.DoesNotContain(allocations, a => a.Name == "Quiet.Update");
        Assert.Contains(profiler.Top(20), t => t.Name == "Quiet.Update" && t.Calls == 10);
    }
}
