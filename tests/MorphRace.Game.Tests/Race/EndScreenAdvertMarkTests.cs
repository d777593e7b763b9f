/*
 * Compares two facts for each end-screen button: whether it has a direct child named as the badge,
 * and whether pressing it adds to the recorded advert requests. One finished race supplies the
 * button paths; each path is then pressed in a newly finished race, so one press cannot affect the
 * next.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Menus;
using MorphRace.Scenes.Screens;

namespace MorphRace.Game.Tests.Race;

/// <summary>Every end-screen button that plays a rewarded advert says so with the "AD" plate, and no other button does.</summary>
public class EndScreenAdvertMarkTests
{
    /// <summary>
    /// The stored level values are written before Build, and the place is set before GameEnd. The
    /// caller owns the returned scene and must dispose it.
    /// </summary>
    private static RaceTestScene FinishedRace()
    {
        var scene = new RaceTestScene();
        PlayerPrefs.SetInt("ProtoTypeLevel", 4);
        PlayerPrefs.SetInt("ProtoTypeMode_0", 4);
        scene.Build();
        scene.Host.RunFrame();
        scene.PlayUntilSpinEnds();
        scene.Race.position = 1;
        scene.Race.GameEnd(true);
        scene.Host.RunFrames(2);
        return scene;
    }

    private static IEnumerable<Button> Buttons(RaceTestScene scene)
        => scene.End.GetComponentsInChildren<Button>(true).Where(b => b.gameObject.name != AdBadge.Name);

    [Fact]
    public void A_button_carries_the_advert_plate_exactly_when_pressing_it_asks_for_a_rewarded_advert()
    {
        List<string> paths;
        using (RaceTestScene first = FinishedRace())
            paths = Buttons(first).Select(b => BannerClearance.Path(b.transform)).ToList();
        // Without this known button, an empty path list would pass the loop unchecked.
        Assert.Contains(paths, p => p.EndsWith("/Claim2X"));
        foreach (string path in paths)
        {
            using RaceTestScene scene = FinishedRace();
            Button button = Buttons(scene).Single(b => BannerClearance.Path(b.transform) == path);
            bool marked = Enumerable.Range(0, button.transform.childCount).Any(i => button.transform.GetChild(i).name == AdBadge.Name);
            // Requests may already be recorded by now, so only growth after the press counts.
            int before = scene.Ads.Requests.Count;
            button.onClick.Invoke();
            scene.Host.RunFrames(2);
            bool advert = scene.Ads.Requests.Count > before;
            Assert.True(marked == advert, $"{path}: {(advert ? "asks for the advert " + scene.Ads.Requests[^1] + " but has no plate" : "has the advert plate but asks for no advert")}");
        }
    }
}
