using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using MorphRace.Menus;
using MorphRace.Race;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Screens;

/// <summary>
/// In a landscape window the screens keep to a portrait column, but what covers the screen covers the whole window:
/// the pause and end screens' dimmed veils (the race beside the column is dimmed too, and a click there lands on the
/// veil), the race's start fade and the start scene's splash page.
/// </summary>
public class WindowVeilTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(1920, 600)]
    [InlineData(900, 900)]
    [InlineData(400, 1000)]
    public void The_pause_and_end_veils_reach_the_window_edges_beside_the_column(int w, int h)
    {
        using HeadlessHost host = Scene("Race", w, h);
        GamePlayController race = GamePlayController.Instance!;
        host.Input.Tap(KeyCode.Return);
        Assert.True(host.RunUntil(() => race.gameUI!.current == UI_Gameplay.ScreenName.HUD, 2f));

        host.Input.Tap(KeyCode.Escape);
        host.RunFrames(2);
        Assert.Equal(UI_Gameplay.ScreenName.Paused, race.gameUI!.current);
        AssertVeiled(host, w, h);
        host.Input.Tap(KeyCode.Escape);
        host.RunFrames(2);
        Assert.Equal(UI_Gameplay.ScreenName.HUD, race.gameUI.current);

        race.GameEnd(true);
        Assert.True(host.RunUntil(() => race.gameUI.current == UI_Gameplay.ScreenName.End, 1f));
        host.RunFrames(2);
        AssertVeiled(host, w, h);
        Assert.Empty(host.Engine.UncaughtExceptions);
    }

    /// <summary>
    /// Pressing PLAY on the start card fades the view out and in while the race is set going; the cover spans the
    /// whole window, so the world beside the screens' column does not stay lit through the fade.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 600)]
    public void The_race_start_fade_covers_the_whole_window(int w, int h)
    {
        using HeadlessHost host = Scene("Race", w, h);
        ScreenFader fader = ScreenFader.Instance!;
        host.Input.Tap(KeyCode.Return);
        Assert.True(host.RunUntil(() => fader.IsFading && fader.cover!.color.a > 0.5f, 2f), "PLAY starts the fade");
        AssertCovers(fader.cover!, w, h, "the fade");
    }

    /// <summary>
    /// The splash page has its own colour under the game's name and the privacy card; kept to the column it stood
    /// as a band of flat blue between strips of the sky behind.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 900)]
    [InlineData(1280, 720)]
    [InlineData(1920, 600)]
    public void The_splash_backdrop_fills_the_window(int w, int h)
    {
        using HeadlessHost host = Scene("Start", w, h);
        host.RunSeconds(0.6f);
        Image backdrop = EngineObject.FindObjectsOfType<Image>(true).Single(i => i.name == "Backdrop" && i.transform.parent?.gameObject.name == "Splash");
        Assert.True(backdrop.gameObject.activeInHierarchy);
        AssertCovers(backdrop, w, h, "the splash's backdrop");
    }

    /// <summary>A host with the game's scenes, a window of the given size and <paramref name="scene"/> loaded.</summary>
    private static HeadlessHost Scene(string scene, int w, int h)
    {
        var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        host.Engine.Screen.Width = w;
        host.Engine.Screen.Height = h;
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(host.Engine);
        GameSetup.CreateProfile(host.Engine, new GameStartOptions());
        GameSetup.StartAdverts(host.Engine, scene);
        host.Engine.Scenes.LoadImmediately(scene);
        host.RunFrames(2);
        return host;
    }

    private static void AssertCovers(Graphic cover, int w, int h, string what)
    {
        Canvas.ForceUpdateCanvases();
        Rect r = cover.rectTransform.screenRect;
        Assert.True(r.xMin <= 0.5f && r.xMax >= w - 0.5f && r.yMin <= 0.5f && r.yMax >= h - 0.5f, $"in a {w} x {h} window {what} covers {r}");
    }

    private static void AssertVeiled(HeadlessHost host, int w, int h)
    {
        Canvas.ForceUpdateCanvases();
        foreach (float x in new[] { 3f, w - 3f })
        {
            GameObject? hit = host.Engine.GetService<EventSystem>().Raycast(new Vector2(x, h / 2f));
            Assert.True(hit is not null && hit.name == "Dim", $"a click at x {x} of a {w} x {h} window lands on {hit?.name ?? "nothing"}, not on the veil");
        }
    }
}
