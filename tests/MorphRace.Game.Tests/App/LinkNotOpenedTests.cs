/*
 * Drives the real Start and MainMenu scenes with an IUrlOpener that always fails. A click on the
 * link button asks the opener, the refusal brings up LinkNotOpenedPopup, and its message must
 * contain the very address that was asked for. The opener is installed before the scenes are built
 * and records each request, so the test can match popup text to click.
 */
using MorphRace.App;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.UI;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.App;

/// <summary>On a system without a browser, a link button tells the player where the page is instead of doing nothing.</summary>
public class LinkNotOpenedTests
{
    /// <summary>
    /// Returning false is what reports that no page was opened.
    /// </summary>
    private sealed class NoBrowser : IUrlOpener
    {
        public readonly List<string> Asked = new();

        public bool Open(string url)
        {
            Asked.Add(url);
            return false;
        }
    }

    [Theory]
    [InlineData("Start", "PolicyLink")]
    [InlineData("MainMenu", "Privacy")]
    public void A_link_with_no_browser_shows_the_address_until_ok_or_escape(string scene, string button)
    {
        using var host = new HeadlessHost();
        GameEngine engine = host.Engine;
        engine.MakeCurrent();
        SdkSettings sdk = SdkSettings.LoadShipped();
        sdk.FirebaseCheckDelayMs = 0;
        SdkSettings.Current = sdk;
        var noBrowser = new NoBrowser();
        engine.GetService<ApplicationState>().UrlOpener = noBrowser;
        GameSetup.RegisterScenes(engine);
        GameSetup.CreateProfile(engine, new GameStartOptions());
        GameSetup.StartAdverts(engine, scene);
        engine.Scenes.LoadImmediately(scene);
        host.RunSeconds(0.6f);
        // The search includes inactive objects, and the panel must start hidden.
        LinkNotOpenedPopup popup = EngineObject.FindObjectOfType<LinkNotOpenedPopup>(true)!;
        Assert.False(popup.Popup!.activeInHierarchy);

        // Round 0 closes the popup with OK and round 1 with Escape, which also shows that it can
        // open a second time.
        for (int round = 0; round < 2; round++)
        {
            EngineObject.FindObjectsOfType<Button>(true).Single(b => b.name == button).onClick.Invoke();
            host.RunFrames(2);
            // Skips the addresses of earlier rounds, so each click must have asked exactly once.
            string url = Assert.Single(noBrowser.Asked.Skip(round));
            Assert.True(popup.Popup.activeInHierarchy, "the popup shows");
            Assert.Contains(url, popup.Message!.text);
            if (round == 0) EngineObject.FindObjectsOfType<Button>(true).Single(b => b.name == "Ok").onClick.Invoke();
            else host.Input.Tap(KeyCode.Escape);
            host.RunFrames(2);
            Assert.False(popup.Popup.activeInHierarchy, round == 0 ? "OK closes it" : "Escape closes it");
            // Closing with Escape must not also act on the scene behind the popup.
            Assert.Equal(scene, engine.Scenes.ActiveScene.name);
        }
    }
}
