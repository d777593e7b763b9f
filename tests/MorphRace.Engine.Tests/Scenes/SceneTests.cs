/*
 * Tests loading and unloading scenes on a HeadlessHost, where the frames run by the test decide
 * when queued work happens. Scenes are registered as build callbacks that create named objects,
 * and GameObject.Find on those names shows which scenes are present. LoadImmediately sets the
 * starting scene at once, whereas the SceneManager calls take effect only as frames run.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Scenes;

namespace MorphRace.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// Registers both scenes but loads neither; the caller picks the first one and disposes the
    /// host.
    /// </summary>
    private static HeadlessHost HostWithScenes()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("A", _ => new GameObject("in-a"));
        host.Engine.Scenes.Register("B", _ => new GameObject("in-b"));
        return host;
    }

    [Fact]
    public void SingleLoadReplacesTheSceneAtTheEndOfTheFrameAndKeepsPersistentObjects()
    {
        using var host = HostWithScenes();
        host.Engine.Scenes.LoadImmediately("A");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var doomed = new GameObject("doomed");
        var loaded = new List<string>();
        // Subscribed after A was loaded, so the list must hold B alone.
        SceneManager.sceneLoaded += (s, _) => loaded.Add(s.name);

        SceneManager.LoadScene("B");
        // LoadScene only queues the change, so A's object is still there until the frame has run.
        Assert.NotNull(GameObject.Find("in-a"));
        host.RunFrame();
        Assert.Null(GameObject.Find("in-a"));
        // The variable still holds a reference, so this relies on the engine's own == operator,
        // which reports a destroyed object as null; Assert.Null would look at the bare reference.
        Assert.True(doomed == null);
        Assert.NotNull(GameObject.Find("in-b"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Equal(["B"], loaded);
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveSceneAndUnloadRemovesOnlyItsObjects()
    {
        using var host = HostWithScenes();
        host.Engine.Scenes.LoadImmediately("A");
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        host.RunFrame();
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("in-a"));
        Assert.NotNull(GameObject.Find("in-b"));

        AsyncOperation op = SceneManager.UnloadSceneAsync("B");
        host.RunFrame();
        Assert.True(op.isDone);
        Assert.Null(GameObject.Find("in-b"));
        Assert.NotNull(GameObject.Find("in-a"));
    }

    [Fact]
    public void AsyncLoadReportsProgressAndWaitsForActivation()
    {
        using var host = HostWithScenes();
        host.Engine.Scenes.LoadImmediately("A");
        AsyncOperation op = SceneManager.LoadSceneAsync("B");
        // Holds the load just short of its end: progress stays at 0.9 and scene A remains, however
        // many frames pass, until this is set back to true.
        op.allowSceneActivation = false;
        host.RunFrames(10);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.NotNull(GameObject.Find("in-a"));
        op.allowSceneActivation = true;
        host.RunFrame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("in-b"));
    }

    [Fact]
    public void UnknownSceneIsALoggedLoadFailureNotACrash()
    {
        using var host = HostWithScenes();
        host.Engine.Scenes.LoadImmediately("A");
        SceneManager.LoadScene("Nowhere");
        AsyncOperation op = SceneManager.LoadSceneAsync("Nowhere");
        host.RunFrames(10);
        // A failed load does not count as done, so code that waits only for isDone would wait on.
        Assert.False(op.isDone);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.True(host.Engine.Log.Contains("Nowhere"));
    }

    [Fact]
    public void ObjectsBuiltByASceneWakeAfterTheWholeBuild()
    {
        using var host = new HeadlessHost();
        string? found = null;
        host.Engine.Scenes.Register("S", _ =>
        {
            // The probe's Awake looks for an object created after it. Had it woken during
            // AddComponent, "second" would not exist yet and found would stay null.
            new GameObject("first").AddComponent<Probe>(p => p.OnAwakeDo = () => found = GameObject.Find("second")?.name);
            new GameObject("second");
        });
        host.Engine.Scenes.LoadImmediately("S");
        Assert.Equal("second", found);
    }

    public class Probe : Behaviour
    {
        public Action? OnAwakeDo;
        protected override void Awake() => OnAwakeDo?.Invoke();
    }
}
