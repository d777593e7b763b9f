/*
 * Checks the delay between an AI racer choosing a form and taking it. One test drives a racer
 * towards a crate and counts frames from pendingShape to currentShape; the other samples the delay
 * function directly against its bounds.
 */
using MorphRace.Vocabulary;
using MorphRace.Game.Tests.World;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Game.Tests.Race;

public class AIReactionTests
{
    // Facing a crate the racer chooses the tank, but takes it only after its reaction time, and the time it takes
    // comes from the engine seed: the same seed reacts alike, and some other seed reacts differently.
    [Fact]
    public void A_chosen_form_is_taken_after_a_seeded_reaction_time()
    {
        (int chosenFrame, int takenFrame) React(int seed)
        {
            using var f = new TrackFixture(seed);
            TrackPieces.Ground(f.Track, -4f, 40f, 0f);
            TrackPieces.Obstacle(f.Track, 6f, 0f);
            var ai = RacerPrefabs.Spawn(RacerPrefabs.Ai(1), Vector3.Zero).GetComponent<AIController>()!;
            // The tank is left out of the offered forms, so it can only come from the rule for the
            // obstacle ahead.
            ai.indexesToSwitch = new[] { (int)Shapes.Human, (int)Shapes.Boat, (int)Shapes.Parachute };
            f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
            int frame = 0, chosen = -1;
            // The cap of 400 frames turns a racer that never changes into a failed assertion
            // instead of an endless loop.
            while (ai.currentShape != Shapes.Tank && frame < 400)
            {
                f.Host.RunFrame();
                frame++;
                if (chosen < 0 && ai.pendingShape == Shapes.Tank)
                {
                    chosen = frame;
                    Assert.Equal(Shapes.Human, ai.currentShape);
                }
            }
            Assert.Equal(Shapes.Tank, ai.currentShape);
            Assert.True(chosen > 0, "the tank was never chosen");
            Assert.Equal(Shapes.None, ai.pendingShape);
            return (chosen, frame);
        }

        var first = React(5);
        float frameTime = 1f / 50f;
        float reaction = (first.takenFrame - first.chosenFrame) * frameTime;
        // The delay is counted in whole frames of 0.02 s, so it may be off by one frame at either
        // end.
        Assert.InRange(reaction, AIController.ShortestReaction - frameTime, AIController.LongestReaction + frameTime);
        Assert.Equal(first, React(5));
        // Tries seeds 6 to 9 and asks for one different delay, because two seeds can land on the
        // same frame count.
        var others = Enumerable.Range(6, 4).Select(React).ToList();
        Assert.Contains(others, o => o.takenFrame - o.chosenFrame != first.takenFrame - first.chosenFrame);
    }

    [Fact]
    public void Reaction_times_stay_within_their_bounds()
    {
        var generator = new System.Random(3);
        for (int i = 0; i < 1000; i++)
            Assert.InRange(AIController.ReactionTime(generator), AIController.ShortestReaction, AIController.LongestReaction);
    }
}
