using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tests.Core;

public class FrameProfilerTests
{
    public class Allocator : Behaviour
    {
        public int bytesPerUpdate = 4096;
        public byte[]? last;
        protected override void Update() => last = new byte[bytesPerUpdate];
    }

    public class Quiet : Behaviour
    {
        public int n;
        protected override void Update() => n++;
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
        var (name, bytes, calls) = allocations[0];
        Assert.Equal("Allocator.Update", name);
        Assert.Equal(10, calls);
        Assert.InRange(bytes, 10 * 4096, 10 * 4096 + 10 * 64);
        Assert.DoesNotContain(allocations, a => a.Name == "Quiet.Update");
        Assert.Contains(profiler.Top(20), t => t.Name == "Quiet.Update" && t.Calls == 10);
    }
}
