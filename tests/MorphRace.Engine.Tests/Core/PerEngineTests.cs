using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tests.Core;

public class PerEngineTests
{
    private sealed class Thing
    {
        public string Name = "";
    }

    [Fact]
    public async Task Each_engine_keeps_its_own_value_and_other_threads_see_none_without_an_engine()
    {
        using var a = new HeadlessHost();
        PerEngine<Thing>.Value = new Thing { Name = "a" };
        using var b = new HeadlessHost(); // now current on this thread
        Assert.Null(PerEngine<Thing>.Value);
        PerEngine<Thing>.Value = new Thing { Name = "b" };
        Assert.Equal("a", PerEngine<Thing>.Get(a.Engine)!.Name);
        a.Engine.MakeCurrent();
        Assert.Equal("a", PerEngine<Thing>.Value!.Name);
        Thing? onWorker = await Task.Run(() => PerEngine<Thing>.Value);
        Assert.Null(onWorker);
        Assert.Equal("b", await Task.Run(() => PerEngine<Thing>.Get(b.Engine)!.Name));
    }
}
