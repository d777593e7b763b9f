using MorphRace.Engine.Core;
using MorphRace.Game.Tests.Race;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Menus;

/// <summary>The real main-menu scene, headless, with an advert stand-in that answers as told.</summary>
internal sealed class MenuScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly FakeRewardedAds Ads = new();
    public readonly Controller Profile;

    public MenuScene(Action<Controller>? prepare = null, float settle = 0.6f, int width = 0, int height = 0)
    {
        if (width > 0) Host.Engine.Screen.Width = width;
        if (height > 0) Host.Engine.Screen.Height = height;
        // The shipped settings, for the links the menu opens; the Firebase check answers at once.
        SdkSettings sdk = SdkSettings.LoadShipped();
        sdk.FirebaseCheckDelayMs = 0;
        SdkSettings.Current = sdk;
        GameSetup.RegisterScenes(Host.Engine);
        Profile = GameSetup.CreateProfile(Host.Engine, new GameStartOptions());
        Controller.AdProvider = Ads;
        prepare?.Invoke(Profile);
        Host.Engine.Scenes.LoadImmediately("MainMenu");
        Host.RunSeconds(settle);
    }

    /// <summary>A profile at a level with no menu tutorial, for tests of the menu's own screens and keys.</summary>
    public static void PastTheTutorials(Controller p) => p.Level = 2;

    public UI_MainMenu Menu => UI_MainMenu.Instance!;

    public List<string> Events => Host.Engine.GetService<AnalyticsLog>().Of("GameAnalytics").Select(r => r.Name).ToList();

    public T Find<T>(string name) where T : Component
        => EngineObject.FindObjectsOfType<T>(true).Single(c => c.name == name);

    public void Dispose() => Host.Dispose();
}
