/*
 * Checks which instance a singleton type hands out, across duplicates, scene loads, engines and
 * threads. Keeper stands for the persistent kind and Board for the kind tied to a scene; their
 * counters show which callbacks reached an instance. Instance looks at the engine current on the
 * calling thread, while InstanceOf takes the engine as an argument. Scene loads and the removal of
 * a duplicate are checked after frames have run, so the tests advance the host before looking.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Scenes;

namespace MorphRace.Engine.Tests.Core;

public class SingletonTests
{
    /// <summary>
    /// Woke counts the singleton's own wake callback, which a duplicate never gets, so 0 tells a
    /// refused copy from the winner.
    /// </summary>
    private sealed class Keeper : PersistentSingleton<Keeper>
    {
        public int Woke;
        public int Updates;
        protected override void OnSingletonAwake() => Woke++;
        
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// An ordinary behaviour with no singleton rule, used to see whether waking reaches a child of
    /// a duplicate.
    /// </summary>
    private sealed class Waker : Behaviour
    {
        public int Woke;
        protected override void Awake() => Woke++;
    }

    private sealed class Board : SceneSingleton<Board>
    {
    }

    [Fact]
    public void The_first_persistent_instance_wins_survives_a_scene_load_and_a_later_copy_destroys_itself()
    {
        using var host = new HeadlessHost();
        // The scene builds its own Keeper, so loading it brings a second instance into an engine
        // that already has one.
        host.Engine.Scenes.Register("A", _ => new GameObject("copy").AddComponent<Keeper>());
        var first = new GameObject("first").AddComponent<Keeper>();
        Assert.Same(first, Keeper.Instance);

        SceneManager.LoadScene("A");
        host.RunFrames(2);

        Assert.Same(first, Keeper.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, first.Woke);
        // One instance left means both that the first survived the load and that the scene's copy
        // is gone.
        Assert.Single(EngineObject.FindObjectsOfType<Keeper>());
        Assert.Equal(2, first.Updates);
    }

    [Fact]
    public void A_duplicate_never_updates_and_the_getter_creates_nothing()
    {
        using var host = new HeadlessHost();
        // Reading Instance gives null and must not make an object as a side effect; the search
        // that follows confirms it.
        Assert.Null(Keeper.Instance);
        Assert.Empty(EngineObject.FindObjectsOfType<Keeper>());
        var first = new GameObject("first").AddComponent<Keeper>();
        var copy = new GameObject("copy").AddComponent<Keeper>();
        host.RunFrames(1);
        Assert.True(copy.IsDuplicate);
        Assert.True(copy.gameObject.IsDestroyed);
        Assert.Equal(0, copy.Updates);
        Assert.Equal(0, copy.Woke);
        Assert.Same(first, Keeper.Instance);
    }

    [Fact]
    public void Destroying_the_persistent_instance_clears_it_so_a_new_one_can_win()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("first").AddComponent<Keeper>();
        // Destroys at once, so the slot is checked as empty without running a frame.
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.Null(Keeper.Instance);
        var second = new GameObject("second").AddComponent<Keeper>();
        Assert.Same(second, Keeper.Instance);
    }

    [Fact]
    public void A_scene_singleton_registers_on_waking_and_goes_with_its_scene()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Empty", _ => { });
        host.Engine.Scenes.Register("Board", _ => new GameObject("board").AddComponent<Board>());
        Assert.Null(Board.Instance);
        SceneManager.LoadScene("Board");
        host.RunFrames(1);
        Board? board = Board.Instance;
        Assert.NotNull(board);

        // Loading another scene removes the board with its object, and Instance returns to null
        // with no call from the test.
        SceneManager.LoadScene("Empty");
        host.RunFrames(1);
        Assert.Null(Board.Instance);
        Assert.Empty(EngineObject.FindObjectsOfType<Board>());
    }

    [Fact]
    public void Singletons_and_state_are_per_engine()
    {
        using var a = new HeadlessHost();
        var inA = new GameObject("a").AddComponent<Keeper>();
        a.Engine.State<List<string>>().Add("a");
        // The newest host becomes current on this thread, so from here Instance reads from b; the
        // keeper in a is still reachable through InstanceOf.
        using var b = new HeadlessHost();
        Assert.Null(Keeper.Instance);
        Assert.Empty(b.Engine.State<List<string>>());
        var inB = new GameObject("b").AddComponent<Keeper>();
        Assert.Same(inB, Keeper.Instance);
        Assert.Same(inA, Keeper.InstanceOf(a.Engine));
        // State makes one object per engine and type and returns that same object when asked
        // again.
        Assert.Same(a.Engine.State<List<string>>(), a.Engine.State<List<string>>());
    }

    [Fact]
    public void A_duplicates_object_goes_inactive_so_nothing_on_it_wakes()
    {
        using var host = new HeadlessHost();
        new GameObject("first").AddComponent<Keeper>();
        Waker child;
        // Without the batch the copy would wake as soon as Keeper was added, before the child
        // existed. Holding activation lets the whole tree be built first, so the test covers a
        // child already in place when the duplicate is found.
        using (host.Engine.DeferActivation())
        {
            var copy = new GameObject("copy");
            copy.AddComponent<Keeper>();
            child = new GameObject("child", copy.transform).AddComponent<Waker>();
        }
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.Equal(0, child.Woke);
        host.RunFrames(1);
        // The child is destroyed along with the duplicate's object.
        Assert.True(child.gameObject.IsDestroyed);
    }

    [Fact]
    public async Task A_thread_without_an_engine_sees_no_instance_and_InstanceOf_reaches_one_from_any_thread()
    {
        using var host = new HeadlessHost();
        var keeper = new GameObject("keeper").AddComponent<Keeper>();
        var board = new GameObject("board").AddComponent<Board>();
        Assert.Same(board, Board.Instance);
        // A fresh thread, not a pool task: a pool thread may be this very thread once the test awaits, or one
        // where another test left its engine current.
        Assert.Null(await OnFreshThread(() => Keeper.Instance));
        Assert.Null(await OnFreshThread(() => Board.Instance));
        Assert.Same(keeper, await OnFreshThread(() => Keeper.InstanceOf(host.Engine)));
    }

    private static Task<TResult> OnFreshThread<TResult>(Func<TResult> work)
    {
        // Without this option SetResult could run the rest of the test on the new thread, where
        // the test's engine is not current.
        var done = new TaskCompletionSource<TResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            // An exception is passed to the awaiting test through the task; left uncaught on a
            // bare thread, it would end the process.
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        thread.Start();
        return done.Task;
    }
}
