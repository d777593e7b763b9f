using MorphRace.Engine.Tests.Storage;
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Tests;
using MorphRace.Game.Tests.Screens;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Sdk;
using RlImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Game.Tests.Ads;

/// <summary>
/// In a real window: a rewarded advert asked for by the end screen's multiplier is drawn over the race with its
/// countdown and skip button, turns its button green once watched, and closing it raises the gold. Set
/// MORPHRACE_KEEP_SCREENSHOTS to a folder to keep the captures.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class AdvertWindowSmokeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Capture(GameEngine engine, string name, int frames) => WindowShots.Capture(engine, _folder.Path, name, frames);

    /// <summary>Pixels by canvas position: x from the centre, y from the bottom, in 1080 x 1920 units.</summary>
    private sealed class Picture : IDisposable
    {
        private readonly RlImage _img;

        public Picture(string path) => _img = RL.LoadImage(path);

        public (int R, int G, int B) At(float x, float y)
        {
            Raylib_cs.Color c = RL.GetImageColor(_img, (int)(270 + x * 0.5f), (int)(959 - y * 0.5f));
            return (c.R, c.G, c.B);
        }

        public void Dispose() => RL.UnloadImage(_img);
    }

    private static void Step(GameEngine engine, Func<bool> until, float seconds)
    {
        for (float t = 0f; t < seconds && !until(); t += 1f / 60f) engine.Step(1f / 60f);
        Assert.True(until(), "timed out");
    }

    [WindowFact]
    public void A_rewarded_advert_watched_to_its_end_on_the_end_screen_raises_the_gold()
        => WindowProcess.Run<AdvertWindowSmokeTests>(nameof(A_rewarded_advert_watched_to_its_end_on_the_end_screen_raises_the_gold_InWindow));

    internal void A_rewarded_advert_watched_to_its_end_on_the_end_screen_raises_the_gold_InWindow()
    {
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.MakeCurrent();
        AdsBuildSettings ads = AdsScene.Quick();
        ads.RewardedSeconds = 1f;
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0, Ads = ads };
        AdSimulation sim = AdSimulation.Of(engine);
        sim.WaitForCallbacks = true;
        // The ad manager lives from the start scene on: the race finds it when it opens.
        AdsManager manager = AdsManager.Create();
        manager.Initialize_AdNetworks();
        Step(engine, () => manager.IsStarted && manager.HasRewarded, 10f);
        GameSetup.RegisterScenes(engine);
        engine.Scenes.LoadImmediately("Race");
        engine.Step(1f / 60f);

        GamePlayController race = GamePlayController.Instance!;
        race.OnStartGame();
        // The HUD asks for a banner: the test banner sits along the bottom edge.
        Step(engine, () => BannerLayer.Of(engine).OnScreen.Any(), 5f);
        using (var shot = new Picture(Capture(engine, "hud-banner", 10)))
        {
            var banner = shot.At(0f, 40f);
            Assert.True(banner.R > 200 && banner.G > 170 && banner.B < 120, $"the yellow test banner {banner}");
        }
        race.GameEnd(true);
        MissionEnd end = EngineObject.FindObjectOfType<MissionEnd>(true)!;
        Step(engine, () => end.progressionContinBtn!.activeInHierarchy, 6f);
        end.OnContinueProgression(false);
        Step(engine, () => end.LevelComplete && end.Reward2X!.gameObject.activeInHierarchy, 5f);
        Controller profile = Controller.Instance!;
        int before = profile.Gold;

        end.Reward2X!.Press();
        TestAdvertOverlay? overlay = null;
        Step(engine, () => (overlay = TestAdvertOverlay.Find(engine)) is { IsShowing: true }, 3f);
        using (var shot = new Picture(Capture(engine, "advert", 10)))
        {
            Assert.True(overlay!.IsShowing, "a short capture leaves the advert up");
            var backdrop = shot.At(-450f, 1800f);
            Assert.True(backdrop.R < 40 && backdrop.G < 40 && backdrop.B < 70, $"the advert's backdrop {backdrop}");
            var poster = shot.At(0f, 960f + 300f);
            Assert.True(poster.R > 200 && poster.G is > 120 and < 190 && poster.B < 80, $"the test poster {poster}");
            var skip = shot.At(-200f, 340f);
            Assert.True(skip.R is > 110 and < 170 && skip.B > skip.R, $"the grey skip button {skip}");
        }
        // The player watches to the end: the button turns green and closes the advert.
        Step(engine, () => overlay!.Watched, 3f);
        using (var shot = new Picture(Capture(engine, "advert-watched", 5)))
        {
            var close = shot.At(-200f, 340f);
            Assert.True(close.G > 150 && close.R < 140, $"the green close button {close}");
        }
        overlay!.CloseButton.Press();
        for (int i = 0; i < 5; i++) engine.Step(1f / 60f);
        Assert.True(profile.Gold > before, $"gold {before} -> {profile.Gold}");
        using (var shot = new Picture(Capture(engine, "after", 20)))
        {
            var backdrop = shot.At(-450f, 1800f);
            Assert.False(backdrop.R < 40 && backdrop.G < 40 && backdrop.B < 70, "the advert is gone");
        }
        Assert.Empty(engine.UncaughtExceptions);
    }
}
