/*
 * Sets out what callers of ThreadDispatcher may rely on: Enqueue only stores an action, and a
 * later RunFrame of the same engine runs it. Tests that queue from worker threads pass the engine
 * explicitly, while the others use the overload without one. Actions append to a local list or set
 * a flag, and the asserts on these after a frame show order, loss and isolation. A throwing action
 * is caught by the drain and reported, to the log or to GameAnalytics depending on the build
 * option.
 */
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;

namespace MorphRace.Game.Tests.Ads;

public class ThreadDispatcherTests
{
    [Fact]
    public async Task Actions_queued_from_another_thread_run_at_the_end_of_the_next_frame_in_order()
    {
        using var host = new HeadlessHost();
        GameEngine engine = host.Engine;
        var ran = new List<int>();
        await Task.Run(() =>
        {
            for (int i = 1; i <= 3; i++)
            {
                // A for loop has one variable for all its rounds, so without this copy each action
                // would add 4, the value after the loop.
                int n = i;
                ThreadDispatcher.Enqueue(engine, () => ran.Add(n));
            }
        });
        // Nothing may run inside Enqueue itself, even though the worker has already finished.
        Assert.Empty(ran);
        host.RunFrame();
        Assert.Equal(new[] { 1, 2, 3 }, ran);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_drain_goes_on()
    {
        using var host = new HeadlessHost();
        bool second = false;
        ThreadDispatcher.Enqueue(() => throw new InvalidOperationException("boom"));
        ThreadDispatcher.Enqueue(() => second = true);
        host.RunFrame();
        Assert.True(second);
        // The text may go on after the message, hence StartsWith. Single also rules out the same
        // error being logged twice.
        Assert.Single(host.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Dispatcher : boom"));
    }

    [Fact]
    public void An_action_queued_by_an_action_runs_in_the_same_drain()
    {
        using var host = new HeadlessHost();
        var ran = new List<string>();
        ThreadDispatcher.Enqueue(() =>
        {
            ran.Add("outer");
            // This is queued while the drain is running, and the single RunFrame below must still
            // reach it.
            ThreadDispatcher.Enqueue(() => ran.Add("inner"));
        });
        host.RunFrame();
        Assert.Equal(new[] { "outer", "inner" }, ran);
    }

    [Fact]
    public void Engines_never_run_each_others_actions()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        bool ranA = false;
        ThreadDispatcher.Enqueue(a.Engine, () => ranA = true);
        // Engine b runs first to show that its frame leaves the action alone; the frame of a then
        // proves that the action was kept and not dropped.
        b.RunFrame();
        Assert.False(ranA);
        a.RunFrame();
        Assert.True(ranA);
    }

    [Fact]
    public void Initialize_twice_makes_one_dispatcher_object()
    {
        using var host = new HeadlessHost();
        ThreadDispatcher.Initialize();
        ThreadDispatcher.Initialize();
        host.RunFrame();
        Assert.True(ThreadDispatcher.isInitialized);
        Assert.Single(EngineObject.FindObjectsOfType<ThreadDispatcher>());
    }

    [Fact]
    public async Task Eight_threads_queueing_at_once_lose_nothing_and_keep_each_threads_order()
    {
        using var host = new HeadlessHost();
        GameEngine engine = host.Engine;
        // 8 threads with 500 actions make 4000. In each thread 10 actions throw, so 490 are
        // recorded and the total must be 3920.
        const int Threads = 8, Each = 500;
        // A plain list is enough because the workers never touch it: only the queued actions do,
        // and those run inside RunFrame.
        var ran = new List<(int Thread, int N)>();
        using var go = new ManualResetEventSlim();
        var workers = new Task[Threads];
        for (int t = 0; t < Threads; t++)
        {
            int thread = t;
            workers[t] = Task.Factory.StartNew(() =>
            {
                // Every worker waits at this gate, so they start queueing together and contend for
                // the queue. LongRunning asks for separate threads, so the waiting does not tie up
                // the thread pool.
                go.Wait();
                for (int n = 0; n < Each; n++)
                {
                    int k = n;
                    // One in fifty throws: the drain goes on past it.
                    ThreadDispatcher.Enqueue(engine, () =>
                    {
                        // True for k = 49, 99 and so on up to 499.
                        if (k % 50 == 49) throw new InvalidOperationException("bad step");
                        ran.Add((thread, k));
                    });
                }
            }, TaskCreationOptions.LongRunning);
        }
        // Frames run while the workers are still queueing, so draining and adding overlap.
        go.Set();
        while (!Task.WhenAll(workers).IsCompleted) host.RunFrame();
        // Rethrows any failure from a worker. The frame after it drains what was queued after the
        // loop's last frame.
        await Task.WhenAll(workers);
        host.RunFrame();
        Assert.Equal(Threads * (Each - Each / 50), ran.Count);
        for (int t = 0; t < Threads; t++)
        {
            // Only the order within one thread is promised; the threads may interleave in any way.
            List<int> mine = ran.FindAll(r => r.Thread == t).ConvertAll(r => r.N);
            var sorted = new List<int>(mine);
            sorted.Sort();
            Assert.Equal(sorted, mine);
        }
    }

    /// <summary>
    /// DevelopmentBuild chooses the route. When true, the log gets the exception with its type name
    /// and GameAnalytics gets nothing; when false, GameAnalytics gets an error with a stack trace.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_action_goes_to_GameAnalytics_outside_debug_mode_and_to_the_log_in_full_inside(bool debug)
    {
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, DevelopmentBuild = debug });
        ThreadDispatcher.Enqueue(() => throw new InvalidOperationException("boom"));
        host.RunFrame();
        var entries = host.Engine.GetService<MorphRace.Sdk.AnalyticsLog>().Of("GameAnalytics", "error");
        if (debug)
        {
            Assert.Empty(entries);
            Assert.True(host.Engine.Log.Contains("System.InvalidOperationException: boom", LogLevel.Error));
        }
        else
        {
            Assert.Equal("Dispatcher : boom", Assert.Single(entries).Name);
            Assert.NotNull(Assert.Single(entries)["stackTrace"]);
        }
    }
}
