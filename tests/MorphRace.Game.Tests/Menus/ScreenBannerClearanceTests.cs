using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using MorphRace.Idle;
using MorphRace.Menus;
using MorphRace.Race;

namespace MorphRace.Game.Tests.Menus;

/// <summary>
/// The screens that show with the test banner along the bottom edge (the race's end cards, the idle map, the store):
/// every button the player is meant to press there must lie clear of the banner and of the other buttons, in
/// portrait, landscape and tall windows. On the idle map, no world badge may show through the HUD's counters.
/// </summary>
public class ScreenBannerClearanceTests
{
    [Theory]
    [InlineData("End", 720, 1280)]
    [InlineData("End", 1280, 720)]
    [InlineData("End", 1080, 2400)]
    [InlineData("Idle", 720, 1280)]
    [InlineData("Idle", 1280, 720)]
    [InlineData("Idle", 1080, 2400)]
    [InlineData("Store", 720, 1280)]
    [InlineData("Store", 1280, 720)]
    [InlineData("Store", 1080, 2400)]
    public void Buttons_stay_clear_of_the_banner(string screen, int width, int height)
    {
        using var host = new HeadlessHost();
        GameEngine engine = host.Engine;
        AdsManager ads = BannerClearance.StartGame(host, width, height, 5);

        var faults = new List<string>();
        switch (screen)
        {
            case "End":
                engine.Scenes.LoadImmediately("Race");
                host.RunFrames(2);
                Rect banner = BannerClearance.ShowBanner(host, ads);
                GamePlayController.Instance!.GameEnd(true);
                MissionEnd end = EngineObject.FindObjectOfType<MissionEnd>(true)!;
                Assert.True(host.RunUntil(() => end.progressionContinBtn!.activeInHierarchy, 6f), "the progression card came up");
                host.RunSeconds(0.5f);
                Check(end.progressionObj!, banner, "Continue", faults);
                UiSimulator.Click(host, end.progressionContinBtn!.GetComponent<Button>()!);
                Assert.True(host.RunUntil(() => end.NoThanks!.gameObject.activeInHierarchy, 8f), "the result card's answers came up");
                host.RunSeconds(0.5f);
                Check(end.gameObject, banner, "NoThanks", faults);
                if (end.Reward2X!.gameObject.activeInHierarchy) Check(end.gameObject, banner, "Claim2X", faults);
                break;
            case "Idle":
                engine.Scenes.LoadImmediately("MetaGame");
                host.RunSeconds(1f);
                banner = BannerClearance.ShowBanner(host, ads);
                IdleManager.Instance!.EnableDoneButton();
                host.RunSeconds(0.5f);
                GameObject hud = EngineObject.FindObjectsOfType<Transform>().First(t => t.name == "MoneyLand" && t.GetComponent<RectTransform>() is not null).gameObject;
                Check(hud, banner, "DoneButton", faults);
                // The world's badges and name plates may pass under the HUD's counters, but must not show through them.
                Rect[] counters = new[] { "Cash", "Diamonds" }.Select(n => hud.transform.Find(n)!.GetComponent<RectTransform>()!.screenRect).ToArray();
                foreach (WorldSpaceMarker m in EngineObject.FindObjectsOfType<WorldSpaceMarker>())
                {
                    CanvasGroup g = m.GetComponent<CanvasGroup>()!;
                    Rect area = m.GetComponent<RectTransform>()!.screenRect;
                    if (g.alpha > 0f && counters.Any(c => BannerClearance.Overlaps(c, area))) faults.Add($"{m.name} {area} shows under a HUD counter");
                }
                break;
            default:
                engine.Scenes.LoadImmediately("MainMenu");
                host.RunSeconds(1f);
                banner = BannerClearance.ShowBanner(host, ads);
                UI_MainMenu.Instance!.OnStoreButton();
                host.RunSeconds(1f);
                Assert.Equal(ScreenType.Store, UI_MainMenu.Instance.currentScreen);
                GameObject store = EngineObject.FindObjectsOfType<Transform>().First(t => t.name == "Store" && t.Find("FreeCash") is not null && t.gameObject.activeInHierarchy).gameObject;
                Check(store, banner, "FreeCash", faults);
                // The pack list scrolls, so its buy buttons are checked through the list's own frame.
                Rect packs = store.transform.Find("Packs")!.GetComponent<RectTransform>()!.screenRect;
                if (BannerClearance.Overlaps(packs, banner)) faults.Add($"the pack list {packs} under the banner {banner}");
                foreach (string free in new[] { "FreeCash", "FreeGold" })
                {
                    Rect r = store.transform.Find(free)!.GetComponent<RectTransform>()!.screenRect;
                    if (BannerClearance.Overlaps(r, packs)) faults.Add($"{free} {r} under the pack list {packs}");
                }
                break;
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(engine.UncaughtExceptions);
    }

    /// <summary>The shown buttons under <paramref name="root"/> (outside a scrolling list) against the banner and each other; <paramref name="expected"/> must be among them.</summary>
    private static void Check(GameObject root, Rect banner, string expected, List<string> faults)
    {
        List<(string Name, Rect Area, Rect Ringed)> buttons = root.GetComponentsInChildren<Button>()
            .Where(b => b.gameObject.activeInHierarchy && b.interactable && b.GetComponentInParent<ScrollRect>() is null)
            .Select(b => (BannerClearance.Path(b.transform), b.GetComponent<RectTransform>()!.screenRect, BannerClearance.Ringed(b.GetComponent<RectTransform>()!)))
            .ToList();
        Assert.Contains(buttons, b => b.Name.EndsWith("/" + expected, StringComparison.Ordinal));
        for (int i = 0; i < buttons.Count; i++)
        {
            if (BannerClearance.Overlaps(buttons[i].Ringed, banner)) faults.Add($"{buttons[i].Name} {buttons[i].Area} or its focus ring under the banner {banner}");
            for (int j = i + 1; j < buttons.Count; j++)
                if (BannerClearance.Overlaps(buttons[i].Area, buttons[j].Area)) faults.Add($"{buttons[i].Name} {buttons[i].Area} overlaps {buttons[j].Name} {buttons[j].Area}");
        }
    }

}
