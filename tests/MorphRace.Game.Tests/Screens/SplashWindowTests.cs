using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Screens;

/// <summary>
/// The start scene's splash is a page of its own colour under the game's name and the privacy card. In a window
/// wider than portrait it still fills the window: kept to the portrait column it stood as a band of flat blue
/// between strips of the sky behind.
/// </summary>
public class SplashWindowTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 900)]
    [InlineData(1280, 720)]
    [InlineData(1920, 600)]
    public void The_splash_backdrop_fills_the_window(int w, int h)
    {
        using var host = new HeadlessHost();
        GameEngine engine = host.Engine;
        engine.MakeCurrent();
        engine.Screen.Width = w;
        engine.Screen.Height = h;
        SdkSettings sdk = SdkSettings.LoadShipped();
        sdk.FirebaseCheckDelayMs = 0;
        SdkSettings.Current = sdk;
        GameSetup.RegisterScenes(engine);
        GameSetup.CreateProfile(engine, new GameStartOptions());
        GameSetup.StartAdverts(engine, "Start");
        engine.Scenes.LoadImmediately("Start");
        host.RunSeconds(0.6f);
        Canvas.ForceUpdateCanvases();

        Image backdrop = EngineObject.FindObjectsOfType<Image>(true).Single(i => i.name == "Backdrop" && i.transform.parent?.gameObject.name == "Splash");
        Assert.True(backdrop.gameObject.activeInHierarchy);
        Rect r = backdrop.rectTransform.screenRect;
        Assert.True(r.xMin <= 0.5f && r.xMax >= w - 0.5f && r.yMin <= 0.5f && r.yMax >= h - 0.5f,
            $"in a {w} x {h} window the splash's backdrop covers {r}");
    }
}
