/*
 * Drives the scene handler on a headless engine, where the fixture registers tiny scenes whose
 * builders run as plain delegates and add to a count per map. A test asks for a map, runs frames
 * so the load can finish, then compares the handler's list of loaded maps, the engine's active
 * scene and the objects that can be found. The build counts tell a map shown again from one built
 * anew. The ready count shows how often the handler's callback fired, and only from the moment a
 * test arms it.
 */
using MorphRace.App;
using MorphRace.Engine.Core;
using MorphRace.Engine.Scenes;

namespace MorphRace.Game.Tests.App;

/// <summary>The scene handler's map bookkeeping with three tiny map scenes that count their builds.</summary>
public class SceneHandlerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneHandler Handler;
        public readonly Dictionary<string, int> Builds = new();
        public int Ready;

        public Fixture()
        {
            GameEngine e = Host.Engine;
            e.MakeCurrent();
            foreach (string name in new[] { "MapA", "MapB", "MapC" })
            {
                Builds[name] = 0;
                // The builder raises the count each time the engine builds the scene, so a count
                // still at 1 after a second request proves that the first build was used again.
                e.Scenes.Register(name, _ => { Builds[name]++; new GameObject(name + "Ground"); });
            }
            e.Scenes.Register("Menu", _ => new GameObject("MenuRoot"));
            e.Scenes.Register("Race", _ => new GameObject("RaceRoot"));
            e.Scenes.LoadImmediately("Menu");
            // The order of the names matters: the tests ask by index, so LoadMap(0) means MapA and
            // LoadMap(2) means MapC.
            Handler = new GameObject("SceneHandler").AddComponent<SceneHandler>(h => h.mapsName = new[] { "MapA", "MapB", "MapC" });
            Host.RunFrame();
        }

        public void Wait() => Host.RunFrames(6);

        /// <summary>
        /// One arming serves one report, since the handler's callback is null again once it has
        /// fired. A test that is about a second request arms after the first load, so that Ready
        /// counts the second alone.
        /// </summary>
        public void Arm() => Handler.OnLoadLevel += () => Ready++;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_map_loads_additively_reports_once_and_becomes_the_active_scene()
    {
        using var f = new Fixture();
        f.Arm();
        f.Handler.LoadMap(0);
        // The request only starts the load: nothing is reported until frames have run.
        Assert.Equal(0, f.Ready);
        f.Wait();
        Assert.Equal(1, f.Ready);
        Assert.Null(f.Handler.OnLoadLevel);
        Assert.Equal(new[] { "MapA" }, f.Handler.LoadedScenes);
        Assert.Equal("MapA", f.Handler.prevMap);
        Assert.Equal("MapA", f.Host.Engine.Scenes.ActiveScene.name);
        // The menu's root is still there because the map was added beside it; a single load would
        // have removed it.
        Assert.NotNull(GameObject.Find("MenuRoot"));
        Assert.True(GameObject.Find("MapAGround")!.activeInHierarchy);
    }

    [Fact]
    public void The_same_map_again_unloads_nothing_builds_nothing_and_only_fires_the_callback()
    {
        using var f = new Fixture();
        f.Handler.LoadMap(0);
        f.Wait();
        f.Arm();
        f.Handler.LoadMap(0);
        Assert.Equal(1, f.Ready); // at once, no load
        f.Wait();
        Assert.Equal(1, f.Builds["MapA"]);
        Assert.Equal(new[] { "MapA" }, f.Handler.LoadedScenes);
    }

    [Fact]
    public void Another_map_unloads_the_previous_one_and_the_new_one_becomes_active()
    {
        using var f = new Fixture();
        f.Handler.LoadMap(0);
        f.Wait();
        f.Arm();
        f.Handler.LoadMap(1);
        f.Wait();
        Assert.Equal(1, f.Ready);
        Assert.Equal(new[] { "MapB" }, f.Handler.LoadedScenes);
        Assert.Null(GameObject.Find("MapAGround"));
        Assert.Null(f.Host.Engine.Scenes.GetByName("MapA"));
        Assert.Equal("MapB", f.Host.Engine.Scenes.ActiveScene.name);
    }

    [Fact]
    public void A_kept_map_outlives_a_full_scene_load_hidden_and_shows_again_without_a_rebuild()
    {
        using var f = new Fixture();
        f.Handler.LoadMap(2);
        f.Wait();
        // A single load replaces the menu, so MenuRoot is gone, while the map stays with the
        // handler as an inactive object.
        f.Host.Engine.Scenes.Load("Race", LoadSceneMode.Single);
        f.Host.RunFrame();
        Assert.Null(GameObject.Find("MenuRoot"));
        GameObject kept = f.Handler.KeptMap("MapC")!;
        Assert.False(kept.activeSelf, "a full scene change hides the kept map");
        f.Arm();
        f.Handler.LoadMap(2);
        // No frame runs between the request and the checks below, so the callback and the showing
        // must both happen within these two calls.
        f.Handler.SetAcive();
        Assert.Equal(1, f.Ready);
        Assert.True(GameObject.Find("MapCGround")!.activeInHierarchy);
        Assert.Equal(1, f.Builds["MapC"]);
        Assert.Equal(1, f.Handler.MapBuilds);
    }

    [Fact]
    public void Asking_again_while_the_map_is_loading_fires_once_when_it_is_ready_and_unknown_unloads_do_nothing()
    {
        using var f = new Fixture();
        f.Arm();
        f.Handler.OnLoadScene("MapA");
        // The second request arrives while the first is still pending and must join it: one build
        // and one callback, not two.
        f.Handler.OnLoadScene("MapA");
        Assert.Equal(0, f.Ready);
        // MapB was never loaded; unloading it must neither throw nor disturb the pending load of
        // MapA.
        f.Handler.OnUnloadScene("MapB");
        f.Wait();
        Assert.Equal(1, f.Ready);
        Assert.Equal(1, f.Builds["MapA"]);
        Assert.Equal(new[] { "MapA" }, f.Handler.LoadedScenes);
    }

    [Fact]
    public void A_second_handler_destroys_itself_and_the_first_survives_scene_loads()
    {
        using var f = new Fixture();
        var copy = new GameObject("Copy").AddComponent<SceneHandler>();
        f.Host.RunFrame();
        Assert.Same(f.Handler, SceneHandler.Instance);
        // The variable still holds a reference, so this asks the component's own conversion to
        // bool, which is false once it is destroyed.
        Assert.False(copy);
        f.Host.Engine.Scenes.Load("Race", LoadSceneMode.Single);
        f.Host.RunFrame();
        Assert.Same(f.Handler, SceneHandler.Instance);
    }
}
