using MorphRace.Engine.Core;
using MorphRace.Engine.UI;
using MorphRace.Race;

namespace MorphRace.Game.Tests.Race;

/// <summary>The tags over the racers: each on screen shows the place its racer holds, in the racer's colour.</summary>
public class RacerTagsTests
{
    [Fact]
    public void The_tags_show_distinct_places_over_the_racers_and_follow_the_race()
    {
        using var scene = new RaceTestScene();
        scene.Build();
        scene.Host.RunFrame();
        RacerTags tags = EngineObject.FindObjectOfType<RacerTags>(true)!;
        // Before the start no tag shows.
        Assert.All(tags.tags, t => Assert.False(t!.gameObject.activeSelf));

        scene.Race.startCamera!.OnPlay();
        Assert.True(scene.Host.RunUntil(() => scene.Race.IsGameStart && !scene.Panel.IsAnimationPlaying, 10f));
        var seen = new HashSet<string>();
        for (int step = 0; step < 8; step++)
        {
            scene.Host.RunSeconds(0.5f);
            Assert.True(tags.tags[0]!.gameObject.activeSelf, "the player's own tag is off screen");
            var now = new HashSet<string>();
            for (int i = 0; i < 4; i++)
            {
                if (!tags.tags[i]!.gameObject.activeSelf) continue;
                string place = tags.places[i]!.text;
                Assert.Contains(place, new[] { "1ST", "2ND", "3RD", "4TH" });
                Assert.True(now.Add(place), $"two racers shown in {place}");
                seen.Add(place);
            }
        }
        // The neighbours come into view beside the player at some point of the opening seconds.
        Assert.True(seen.Count >= 2, "no rival's tag was ever on screen: " + string.Join(",", seen));

        // At the finish the tags go.
        scene.Player.OnLevelSelection(null);
        scene.Host.RunFrame();
        Assert.All(tags.tags, t => Assert.False(t!.gameObject.activeInHierarchy));
    }
}
