using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using MorphRace.Idle;

namespace MorphRace.Game.Tests.Idle;

/// <summary>
/// The stalls' name plates and the badges over the pads (prices, videos, boosts) float over the map. Further up the
/// map they crowd together on screen, most in a narrow window: a name plate never covers a badge that shows.
/// </summary>
public class NamePlateTests
{
    [Theory]
    [MemberData(nameof(IdleView.Windows), MemberType = typeof(IdleView))]
    public void No_name_plate_covers_a_badge_anywhere_along_the_street(int width, int height)
    {
        using IdleScene s = new IdleScene(gold: 0).InWindow(width, height).Visit();
        s.Host.RunSeconds(5.5f); // the first gift and the boots are placed
        var faults = new List<string>();
        foreach (float z in new[] { 10.5f, 0f, -20f, -44f, -60f })
        {
            s.Teleport(new Vector3(0f, 0f, z));
            s.Host.RunSeconds(2f);
            faults.AddRange(Covered(z));
        }
        Assert.True(faults.Count == 0, $"in {width}x{height}:\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void A_hidden_badge_lets_the_name_plate_under_it_show()
    {
        using IdleScene s = new IdleScene().InWindow(540, 960).Visit();
        s.Host.RunSeconds(0.5f);
        // Far up the map from the start, a plate and its own stall's price badge meet on screen.
        (WorldSpaceMarker title, WorldSpaceMarker badge) = Markers().First(p => p.title.isShown && !Shows(p.title));
        Assert.True(Shows(badge));
        badge.target!.gameObject.SetActive(false);
        s.Host.RunFrames(3);
        Assert.False(Shows(badge));
        Assert.True(Shows(title), $"{title.name} stays hidden under a badge that is not shown");
    }

    /// <summary>The shown name plates that overlap a shown badge, seen from the player at depth <paramref name="z"/>.</summary>
    private static IEnumerable<string> Covered(float z)
    {
        WorldSpaceMarker[] all = EngineObject.FindObjectsOfType<WorldSpaceMarker>(true);
        foreach (WorldSpaceMarker title in all.Where(m => m.name.EndsWith("Title") && Shows(m)))
            foreach (WorldSpaceMarker badge in all.Where(m => m.name.EndsWith("Badge") && m.isShown))
            {
                Rect t = title.GetComponent<RectTransform>()!.screenRect, b = Inner(badge.GetComponent<RectTransform>()!.screenRect);
                if (t.Overlaps(b)) yield return $"from z {z}: {title.name} {t} covers {badge.name} {b}";
            }
    }

    /// <summary>The middle of a badge, where its label is written (a plate touching the ring's edge covers nothing).</summary>
    private static Rect Inner(Rect r) => new(r.x + r.width * 0.25f, r.y + r.height * 0.25f, r.width * 0.5f, r.height * 0.5f);

    /// <summary>The marker is drawn: placed on screen and not faded out.</summary>
    private static bool Shows(WorldSpaceMarker m) => m.isShown && m.GetComponent<CanvasGroup>()!.alpha > 0f;

    /// <summary>Each stall's name plate with its price badge.</summary>
    private static IEnumerable<(WorldSpaceMarker title, WorldSpaceMarker badge)> Markers()
    {
        WorldSpaceMarker[] all = EngineObject.FindObjectsOfType<WorldSpaceMarker>(true);
        foreach (WorldSpaceMarker title in all.Where(m => m.name.EndsWith("Title")))
        {
            string stall = title.name[..^"Title".Length];
            yield return (title, all.Single(m => m.name == stall + "Badge"));
        }
    }
}
