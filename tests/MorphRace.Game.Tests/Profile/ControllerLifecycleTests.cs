/*
 * Checks that an engine has one profile Controller, reached through Controller.Instance. Tests
 * that destroy objects or load a scene run frames before they look at the outcome. Instance
 * answers for whichever engine is current, so building a second ProfileScene or calling
 * MakeCurrent changes what it returns.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Scenes;
using MorphRace.Profile;

namespace MorphRace.Game.Tests.Profile;

public class ControllerLifecycleTests
{
    [Fact]
    public void The_first_profile_wins_survives_scene_loads_and_later_copies_destroy_themselves()
    {
        using var s = new ProfileScene();
        Controller first = s.Profile;
        Assert.Same(first, Controller.Instance);
        Assert.NotNull(first.data); // the shipped catalogue by default

        // ProfileScene already holds the first controller, so this one must be gone after a frame
        // without having taken over Instance.
        var copy = new GameObject("Controller (copy)").AddComponent<Controller>();
        s.Host.RunFrame();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, Controller.Instance);

        s.Host.Engine.Scenes.Register("Next", _ => new GameObject("Scenery"));
        SceneManager.LoadScene("Next");
        s.Host.RunFrames(2);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Controller.Instance);
        Assert.Equal(-1, MorphRace.Engine.Platform.Screen.sleepTimeout);
    }

    [Fact]
    public void Each_engine_has_its_own_profile()
    {
        using var a = new ProfileScene();
        Controller pa = a.Profile;
        using var b = new ProfileScene(); // now current
        Assert.NotSame(pa, b.Profile);
        Assert.Same(b.Profile, Controller.Instance);
        a.Host.Engine.MakeCurrent();
        Assert.Same(pa, Controller.Instance);
    }

    [Fact]
    public void Destroying_the_profile_clears_the_instance()
    {
        using var s = new ProfileScene();
        EngineObject.Destroy(s.Profile.gameObject);
        s.Host.RunFrame();
        // Assert.Null tests the reference itself, so a destroyed controller that Instance still
        // held would fail here.
        Assert.Null(Controller.Instance);
    }
}
