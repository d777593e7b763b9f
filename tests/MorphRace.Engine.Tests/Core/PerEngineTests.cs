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
        // A fresh thread, not a pool task: a pool thread may be this very thread once the test awaits, or one
        // where another test left its engine current.
        Assert.Null(await OnFreshThread(() => PerEngine<Thing>.Value));
        Assert.Equal("b", await OnFreshThread(() => PerEngine<Thing>.Get(b.Engine)!.Name));
    }

    private static Task<TResult> OnFreshThread<TResult>(Func<TResult> work)
    {
        var done = new TaskCompletionSource<TResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        thread.Start();
        return done.Task;
    }
}
