using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.UI;
using MorphRace.Engine.Tests;
using MorphRace.Menus;
using MorphRace.Sdk;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Game.Tests.Screens;

/// <summary>The main menu on a day a reward is due: the daily bonus opened over it, the first card lit and enlarged.</summary>
[Collection(GameWindowCollection.Name)]
public sealed class DailyBonusWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void The_panel_shows_seven_days_with_the_first_one_claimable() => WindowProcess.Run<DailyBonusWindowTests>(nameof(The_panel_shows_seven_days_with_the_first_one_claimable_InWindow));

    internal void The_panel_shows_seven_days_with_the_first_one_claimable_InWindow()
    {
        string shot = Path.Combine(_folder.Path, "daily.png");
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.MakeCurrent();
        engine.GetService<WallClock>().Set(new DateTime(2026, 3, 3, 10, 0, 0));
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(engine);
        GameSetup.CreateProfile(engine, new GameStartOptions(null, null));
        engine.Scenes.LoadImmediately("MainMenu");
        DailyBonus panel = EngineObject.FindObjectOfType<DailyBonus>(true)!;
        Assert.True(panel.offer!.activeSelf, "the header offers the day's card");
        panel.Open();
        var host = new WindowHost(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotFrames = 60, Resizable = false });
        host.AddLayer(new UiLayer());
        Assert.Equal(0, host.Run());
        engine.MakeCurrent();
        Assert.Empty(engine.UncaughtExceptions);
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal(7, panel.groupList.Count);

        Raylib_cs.Image img = RL.LoadImage(shot);
        try
        {
            // Each card's centre on screen: the first is the lit blue one, the others paler; all inside the window.
            (int R, int G, int B) At(Component c)
            {
                Vector2 p = MorphRace.Engine.UI.UiSimulator.ScreenCenterOf(c);
                Assert.InRange(p.X, 0, img.Width - 1);
                Assert.InRange(p.Y, 0, img.Height - 1);
                // Beside the icon, near the card's left edge (canvas units scale to the 540-pixel-wide window).
                float half = ((MorphRace.Engine.UI.RectTransform)c.transform).rect.width * 0.5f * img.Width / 1080f;
                Raylib_cs.Color k = RL.GetImageColor(img, (int)(p.X - 0.8f * half), img.Height - 1 - (int)p.Y); // screen points count up from the bottom
                return (k.R, k.G, k.B);
            }
            (int R, int G, int B) first = At(panel.groupList[0]), second = At(panel.groupList[1]);
            Assert.True(first.B > 170 && first.R < 90, $"the claimable card is strong blue: {first}");
            Assert.True(second.R > first.R + 40, $"the days to come are paler: {second} against {first}");
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }
}
