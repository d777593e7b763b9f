using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Storage;
using MorphRace.Game.Tests.Race;
using MorphRace.Idle;
using MorphRace.Profile;
using MorphRace.Scenes;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Idle;

/// <summary>
/// The idle map built by the real scene builder in a headless engine, with the profile, an advert stand-in and
/// helpers to walk the player onto a spot. <see cref="Visit"/> loads the scene (again, for a later visit).
/// </summary>
internal sealed class IdleScene : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public Controller Profile { get; }
    public FakeRewardedAds Ads { get; } = new();
    public IdleManager Idle => IdleManager.Instance ?? throw new InvalidOperationException("no idle map loaded");
    public Transform Player => Idle.Player!;
    public AnalyticsLog Analytics => Host.Engine.GetService<AnalyticsLog>();

    /// <summary>Creates the profile; <paramref name="seenBefore"/> marks the tutorial and guide as seen (a later visit).</summary>
    public IdleScene(bool seenBefore = true, int gold = 0, int diamonds = 0)
    {
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        Host.Engine.MakeCurrent();
        GameSetup.RegisterScenes(Host.Engine);
        Profile = new GameObject("Controller").AddComponent<Controller>();
        Controller.AdProvider = Ads;
        Profile.Gold = gold;
        DiamondUiUpdate.Diamonds = diamonds;
        if (seenBefore)
        {
            PlayerPrefs.SetInt(IdleManager.TutorialKey, 1);
            PlayerPrefs.SetInt(IdleManager.StartTrailKey, 1);
        }
    }

    /// <summary>Sizes the window the map is seen in, in pixels.</summary>
    public IdleScene InWindow(int width, int height)
    {
        Host.Engine.Screen.Width = width;
        Host.Engine.Screen.Height = height;
        return this;
    }

    /// <summary>Loads the map; without <paramref name="customers"/> the walking characters are taken away, so none wanders onto a pad a test uses.</summary>
    public IdleScene Visit(bool customers = false)
    {
        Host.Engine.Scenes.LoadImmediately(MetaGameSceneBuilder.SceneName);
        if (!customers) GameObject.Find("Customers")!.SetActive(false);
        Host.RunFrames(2);
        Assert.Empty(Host.Engine.UncaughtExceptions);
        return this;
    }

    public T Find<T>(string objectName) where T : Component
    {
        foreach (T c in EngineObject.FindObjectsOfType<T>(true))
            if (c.gameObject.name == objectName) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} on '{objectName}'");
    }

    public PayInStall Stall(string name) => EngineObject.FindObjectsOfType<PayInStall>(true).First(s => s.Parent!.name == name);

    /// <summary>Puts the player on a point at once (its body goes with it).</summary>
    public void Teleport(Vector3 p)
    {
        Player.position = new Vector3(p.X, Player.position.Y, p.Z);
        Host.RunFrame();
    }

    /// <summary>Puts the player far from every pad.</summary>
    public void StepOff() => Teleport(new Vector3(0f, 0f, 10.5f));

    public void RunPhysicsSteps(int steps) => Host.RunSeconds(steps * Time.fixedDeltaTime);

    public void Dispose() => Host.Dispose();
}
