/*
 * Spawns racers on a short track and reads their outline masks and fill materials to see what is
 * drawn around each form. The first test follows the player through shape changes in time order,
 * so each step depends on the form and the ring left by the one before. The second looks at the
 * built objects only and compares the player with a rival.
 */
using MorphRace.Effects;
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Game.Tests.World;
using MorphRace.Race;
using MorphRace.Vocabulary;
using MorphRace.World;

namespace MorphRace.Game.Tests.Effects;

public class PlayerOutlineTests
{
    /// <summary>
    /// The first mask stands for the form; the runner has a second one, for its climbing model,
    /// which this does not read.
    /// </summary>
    private static OutlineMask OutlineOf(GameObject form) => form.GetComponent<PlayerOutline>()!.outlines[0];

    /// <summary>
    /// Finds the outline's fill among the form's materials by its instance name, and throws when no
    /// renderer under the form carries it.
    /// </summary>
    private static Material Fill(GameObject form)
        => form.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.sharedMaterials).First(m => m.name == OutlineMask.FillInstanceName);

    [Fact]
    public void The_player_shows_a_silhouette_and_the_form_it_turns_into_is_ringed_for_a_moment()
    {
        var f = new TrackFixture();
        using (f)
        {
            TrackPieces.Ground(f.Track, -2f, 60f, 0f);
            TrackPieces.Finish(f.Track, 50f, 0f);
            GameObject racer = RacerPrefabs.Spawn(RacerPrefabs.Player(), Vector3.Zero);
            var p = racer.GetComponent<PlayerController>()!;
            f.Run(0.3f);

            // The form the race starts in: a silhouette in the player's colour, no ring.
            Assert.Equal(OutlineMask.Mode.SilhouetteOnly, OutlineOf(p.humanShape!).OutlineMode);
            Assert.Equal(RacerPalette.Player, Fill(p.humanShape!).GetColor(OutlineMask.ColorProperty));
            // A width of zero is what keeps the ring away while the silhouette's colour is set.
            Assert.Equal(0f, Fill(p.humanShape!).GetFloat(OutlineMask.WidthProperty));

            p.SwitchShape((int)Shapes.Tank);
            // Two frames let the change take effect, while the ring must still be showing.
            f.Host.RunFrames(2);
            GameObject tank = p.ArmyTankShape!;
            Assert.True(tank.activeSelf);
            Assert.Equal(OutlineMask.Mode.OutlineAndSilhouette, OutlineOf(tank).OutlineMode);
            Assert.Equal(PlayerOutline.HighlightColor, Fill(tank).GetColor(OutlineMask.ColorProperty));
            Assert.Equal(PlayerOutline.HighlightWidth, Fill(tank).GetFloat(OutlineMask.WidthProperty));

            // The extra tenth of a second takes the clock past the end of the highlight, so the
            // check does not fall on the boundary.
            f.Run(PlayerOutline.HighlightSeconds + 0.1f);
            Assert.Equal(OutlineMask.Mode.SilhouetteOnly, OutlineOf(tank).OutlineMode);
            Assert.Equal(RacerPalette.Player, Fill(tank).GetColor(OutlineMask.ColorProperty));

            // Back to the first form: a real change this time, so it is ringed too; leaving mid-ring settles it.
            p.SwitchShape((int)Shapes.Human);
            f.Host.RunFrames(2);
            Assert.Equal(OutlineMask.Mode.OutlineAndSilhouette, OutlineOf(p.humanShape!).OutlineMode);
            // Turns away only two frames after the ring appeared, without waiting out
            // HighlightSeconds. The mask read next is that of the form just left, so leaving must
            // itself put it back to the silhouette.
            p.SwitchShape((int)Shapes.Tank);
            f.Host.RunFrames(2);
            Assert.Equal(OutlineMask.Mode.SilhouetteOnly, OutlineOf(p.humanShape!).OutlineMode);
        }
    }

    [Fact]
    public void Only_the_player_carries_outlines()
    {
        var f = new TrackFixture();
        using (f)
        {
            GameObject ai = RacerPrefabs.Spawn(RacerPrefabs.Ai(1), Vector3.Zero);
            // Inactive children are included, so a mask on a rival's hidden form would be caught
            // as well.
            Assert.Empty(ai.GetComponentsInChildren<OutlineMask>(true));
            GameObject player = RacerPrefabs.Spawn(RacerPrefabs.Player(), new Vector3(3f, 0f, 0f));
            // One PlayerOutline per form in the table; the forms not in use are inactive and are
            // counted only because of the true argument.
            Assert.Equal(FormTable.FormCount, player.GetComponentsInChildren<PlayerOutline>(true).Length);
            // The runner's climbing model is outlined too; the marker over the racer never is.
            PlayerOutline runner = player.GetComponent<PlayerController>()!.humanShape!.GetComponent<PlayerOutline>()!;
            Assert.Equal(2, runner.outlines.Length);
            Assert.Contains(runner.outlines, o => o.gameObject.name == "Stickman");
            Assert.Contains(runner.outlines, o => o.gameObject.name == "monkey");
            // Every mask must sit on an object that has a CompositeModel, so one added to any
            // other child fails here.
            Assert.All(player.GetComponentsInChildren<OutlineMask>(true), o => Assert.NotNull(o.GetComponent<CompositeModel>()));
        }
    }
}
