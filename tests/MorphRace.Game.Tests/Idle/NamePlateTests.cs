using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using MorphRace.Idle;

namespace MorphRace.Game.Tests.Idle;

/// <summary>
/// The stalls' name plates and the badges over the pads (prices, videos, boosts) float over the map. Further up the
/// map they crowd together on screen, most in a narrow window: a badge is never drawn under a plate, and a plate
/// shows only while no shown badge lies over the middle of it, where its name is written.
/// </summary>
public class NamePlateTests
{
    [Theory]
    [MemberData(nameof(IdleView.Windows), MemberType = typeof(IdleView))]
    public void Along_the_street_every_shown_name_plate_can_be_read(int width, int height)
    {
        using IdleScene s = new IdleScene(gold: 0).InWindow(width, height).Visit();
        s.Host.RunSeconds(5.5f); // the first gift and the boots are placed
        var faults = new List<string>();
        int shown = 0;
        foreach (float z in new[] { 10.5f, 0f, -20f, -44f, -60f })
        {
            s.Teleport(new Vector3(0f, 0f, z));
            s.Host.RunSeconds(2f);
            WorldSpaceMarker[] all = EngineObject.FindObjectsOfType<WorldSpaceMarker>(true);
            foreach (WorldSpaceMarker plate in all.Where(m => m.name.EndsWith("Title") && Shows(m)))
            {
                shown++;
                Rect middle = NamePlateClearance.Middle(Area(plate), 0.5f);
                foreach (WorldSpaceMarker badge in all.Where(m => m.name.EndsWith("Badge") && Shows(m)))
                    if (Area(badge).Overlaps(middle)) faults.Add($"from z {z}: {badge.name} {Area(badge)} lies over the name on {plate.name} {Area(plate)}");
            }
        }
        Assert.True(faults.Count == 0, $"in {width}x{height}:\n" + string.Join("\n", faults.Distinct()));
        Assert.True(shown >= 10, $"only {shown} name plates showed on the way");
    }

    [Fact]
    public void Badges_draw_over_the_name_plates()
    {
        using IdleScene s = new IdleScene().InWindow(540, 960).Visit();
        WorldSpaceMarker[] all = EngineObject.FindObjectsOfType<WorldSpaceMarker>(true);
        Transform[] plates = all.Where(m => m.name.EndsWith("Title")).Select(m => m.transform.parent!).Distinct().ToArray();
        Transform[] badges = all.Where(m => m.name.EndsWith("Badge")).Select(m => m.transform.parent!).Distinct().ToArray();
        // Each kind has its own layer of the screen, and the canvas draws its children in order.
        Transform plateLayer = Assert.Single(plates), badgeLayer = Assert.Single(badges);
        Assert.Same(plateLayer.parent, badgeLayer.parent);
        Assert.True(plateLayer.GetSiblingIndex() < badgeLayer.GetSiblingIndex());
    }

    [Fact]
    public void A_plate_hidden_under_a_badge_shows_again_once_the_badge_goes()
    {
        using IdleScene s = new IdleScene().InWindow(540, 960).Visit();
        s.Host.RunSeconds(0.5f);
        // Far up the map from the start, a plate and its own stall's price badge meet on screen.
        WorldSpaceMarker[] all = EngineObject.FindObjectsOfType<WorldSpaceMarker>(true);
        WorldSpaceMarker plate = all.First(m => m.name.EndsWith("Title") && m.isShown && !Shows(m));
        WorldSpaceMarker badge = all.Single(m => m.name == plate.name[..^"Title".Length] + "Badge");
        Assert.True(Shows(badge));
        badge.target!.gameObject.SetActive(false);
        s.Host.RunFrames(3);
        Assert.False(Shows(badge));
        Assert.True(Shows(plate), $"{plate.name} stays hidden under a badge that is not shown");
    }

    private static Rect Area(WorldSpaceMarker m) => m.GetComponent<RectTransform>()!.screenRect;

    /// <summary>The marker is drawn: placed on screen and not faded out.</summary>
    private static bool Shows(WorldSpaceMarker m) => m.isShown && m.GetComponent<CanvasGroup>()!.alpha > 0f;
}
