using MorphRace.Engine.Core;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Profile;

/// <summary>A headless engine with the profile singleton on a start-scene object, built from the shipped catalogue.</summary>
internal sealed class ProfileScene : IDisposable
{
    public ProfileScene(Controller.Data? data = null, SdkSettings? sdk = null, EngineOptions? options = null)
    {
        Host = new HeadlessHost(options);
        SdkSettings.Current = sdk ?? new SdkSettings { FirebaseCheckDelayMs = 0 };
        var go = new GameObject("Controller");
        Profile = go.AddComponent<Controller>(c => c.data = data);
    }

    public HeadlessHost Host { get; }
    public Controller Profile { get; }
    public AnalyticsLog Analytics => Host.Engine.GetService<AnalyticsLog>();

    /// <summary>Waits for the Firebase check's worker thread, then runs the frame that delivers its result.</summary>
    public void FinishFirebaseStart()
    {
        Assert.True(Profile.firebaseStartup!.Wait(TimeSpan.FromSeconds(10)), "the dependency check never answered");
        Host.RunFrame();
    }

    public void Dispose() => Host.Dispose();
}
