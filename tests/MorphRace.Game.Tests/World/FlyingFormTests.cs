/*
 * Drives the hover board and the parachute suit over small tracks and checks the velocity and
 * position that result. The tests create a TrackFixture, lay any pieces before the form is placed,
 * then step frames until a condition holds or a time limit passes. Expected velocities are worked
 * out from the controller's own speed field, so they follow a change of speed, while the ratios
 * and offsets applied to it are fixed here. The controllers' probe fields (hitForward, hitDown)
 * show which surface a form senses when its velocity is read.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Game.Tests.World;

/// <summary>The hover board and the parachute suit over walls, gaps, ramps and cliffs.</summary>
public class FlyingFormTests
{
    /// <summary>
    /// The tolerance bounds the distance between the vectors, not each axis: at 0.3, an error of
    /// 0.2 on two axes passes (0.28) and on three axes fails (0.35).
    /// </summary>
    private static void AssertVelocity(Vector3 expected, Vector3 actual, float tolerance, string what)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void Hover_board_rises_straight_up_in_front_of_a_wall_and_cruises_on_over_its_top()
    {
        using var f = new TrackFixture();
        TrackPieces.Ground(f.Track, -4f, 60f, 0f);
        TrackPieces.TrainBlocker(f.Track, 6f, 0f);
        GameObject board = f.PlayerForm(Shapes.HoverBoard, new Vector3(0f, 0.05f, 0f));
        var h = board.GetComponent<HoverBoardController>()!;
        f.Run(0.2f);
        AssertVelocity(new Vector3(0f, 0f, h.speed), h.rb!.velocity, 0.3f, "cruising on flat ground");

        Assert.True(f.Host.RunUntil(() => Probe.Tagged(h.hitForward, "TrainBlocker"), 2f), $"never met the wall; board at {board.transform.position}");
        // The Z at contact is kept so that rising in place can be told from creeping forward. One
        // more frame runs before the velocity is read, so the check does not depend on the order
        // of probing and steering within a frame.
        float zAtWall = board.transform.position.Z;
        f.Host.RunFrame();
        AssertVelocity(new Vector3(0f, h.speed / 1.5f, 0f), h.rb.velocity, 0.3f, "blocked by the wall");
        f.Run(0.2f);
        Assert.InRange(board.transform.position.Z, zAtWall - 0.1f, zAtWall + 0.1f);
        Assert.True(board.transform.position.Y > 1f, $"rose only to {board.transform.position}");

        // Over the top, the wagon's roof is the ground: cruise along it and down the far side.
        Assert.True(f.Host.RunUntil(() => board.transform.position.Z > 14f, 4f), $"stuck at {board.transform.position}");
        // Reaching Z 14 alone would also pass for a board that went through the wagon, so the
        // height is checked too, with half a unit of slack below the roof.
        Assert.True(board.transform.position.Y > TrackPieces.WallHeight - 0.5f, $"board went through the wall: {board.transform.position}");
    }

    [Fact]
    public void Hover_board_descends_forward_over_a_gap_and_climbs_out_at_the_far_wall()
    {
        using var f = new TrackFixture();
        // Pieces take a start and a length: this ground ends at -4 + 14 = 10, where the gap
        // begins, and the far ground starts at 20.
        TrackPieces.Ground(f.Track, -4f, 14f, 0f);
        TrackPieces.Gap(f.Track, 10f, 10f, 0f);
        TrackPieces.Ground(f.Track, 20f, 30f, 0f);
        GameObject board = f.PlayerForm(Shapes.HoverBoard, new Vector3(0f, 0.05f, 0f));
        var h = board.GetComponent<HoverBoardController>()!;
        // Both velocity parts over the gap derive from this reduced speed: for a speed of 6 the
        // board goes forward at 4 and sinks at 4 / 1.75, about 2.3.
        float s = h.speed / 1.5f;
        // At 12.5 the board is 2.5 past the edge, far enough for both ground probes to have left
        // the near ground.
        Assert.True(f.Host.RunUntil(() => board.transform.position.Z > 12.5f, 3f));
        f.Host.RunFrame();
        Assert.False(Probe.Hit(h.hitDown), "both ground probes should be over the gap");
        AssertVelocity(new Vector3(0f, -s / 1.75f, s), h.rb!.velocity, 0.3f, "over the gap");
        Assert.True(board.transform.position.Y < 0f, $"not sinking: {board.transform.position}");

        Assert.True(f.Host.RunUntil(() => board.transform.position.Z > 24f, 6f), $"stuck at {board.transform.position}");
        // The board was below zero over the gap, so this height at Z 24 shows that it climbed the
        // far wall instead of passing under the ground.
        Assert.True(board.transform.position.Y > -0.3f, $"board below the far ground: {board.transform.position}");
    }

    [Fact]
    public void Hover_board_in_a_paused_race_keeps_its_velocity_and_hides_the_hints_when_it_appears()
    {
        using var f = new TrackFixture(paused: true);
        var hands = new[] { new GameObject("Hand"), new GameObject("Hand1"), new GameObject("Hand2") };
        // The hints must be assigned before the form is placed, because it is the form's appearing
        // that hides them; the loop below checks them before the test runs a frame.
        f.Game.Hand = hands[0]; f.Game.Hand1 = hands[1]; f.Game.Hand2 = hands[2];
        // Nothing below: an unpaused board would dive forward and down.
        GameObject board = f.PlayerForm(Shapes.HoverBoard, new Vector3(0f, 20f, 0f));
        foreach (GameObject hand in hands) Assert.False(hand.activeSelf, hand.name + " still shown");
        var h = board.GetComponent<HoverBoardController>()!;
        h.rb!.velocity = new Vector3(0f, 0f, 2f);
        f.Run(0.3f);
        // Only Z is compared, to one decimal, so the check makes no claim about the fall.
        Assert.Equal(2f, h.rb.velocity.Z, 1);
    }

    [Fact]
    public void Parachute_glides_high_coasts_near_the_ground_and_walks_once_landed()
    {
        using var f = new TrackFixture();
        TrackPieces.Ground(f.Track, -4f, 200f, 0f);
        GameObject suit = f.PlayerForm(Shapes.Parachute, new Vector3(0f, 12f, 0f));
        var pc = suit.GetComponent<ParachuteController>()!;
        float s = pc.speed;
        f.Host.RunFrame();
        // For a speed of 6 the glide is 9 forward and 3 down.
        AssertVelocity(new Vector3(0f, -s * 0.5f, s + 3f), pc.rb!.velocity, 0.3f, "gliding");

        // Inside 2.5 of the ground the glide is no longer driven: it keeps its forward speed while gravity pulls.
        Assert.True(f.Host.RunUntil(() => suit.transform.position.Y < 2f, 10f));
        // The wait ends at the first frame below 2. Still being above 0.6 proves that the next
        // frame is measured in the air and not after landing.
        Assert.True(suit.transform.position.Y > 0.6f, $"fell through the coasting band: {suit.transform.position}");
        f.Host.RunFrame();
        Assert.Equal(s + 3f, pc.rb.velocity.Z, 1);
        // A suit still being driven would sink at half its speed and fail here; the extra 0.05 has
        // to come from gravity.
        Assert.True(pc.rb.velocity.Y < -s * 0.5f - 0.05f, $"gravity should speed the fall while coasting: {pc.rb.velocity}");

        Assert.True(f.Host.RunUntil(() => suit.transform.position.Y < 0.3f, 3f));
        f.Run(0.3f);
        // On the ground the suit walks at its speed divided by 2.4, so a speed of 6 gives 2.5.
        Assert.Equal(s / 2.4f, pc.rb.velocity.Z, 1);
    }

    [Fact]
    public void Parachute_over_a_ramp_keeps_gliding_even_close_to_it()
    {
        using var f = new TrackFixture();
        TrackPieces.Ground(f.Track, -4f, 4f, 0f);
        // The ramp climbs from 0 to 1 over 20 units, so a suit at 1.2 is well inside the 2.5 where
        // it would coast over plain ground. Coasting only keeps speed already gained, so reaching
        // speed + 3 takes a driven glide.
        TrackPieces.Ramp(f.Track, 0f, 20f, 0f, 0f, 1f);
        GameObject suit = f.PlayerForm(Shapes.Parachute, new Vector3(0f, 1.2f, 0f));
        var pc = suit.GetComponent<ParachuteController>()!;
        f.Run(0.2f);
        Assert.True(Probe.Tagged(pc.hitDown, "Ramp"), "the ramp should be below");
        Assert.Equal(pc.speed + 3f, pc.rb!.velocity.Z, 1);
    }

    [Fact]
    public void Parachute_stops_for_good_at_a_cliff_until_it_is_enabled_again()
    {
        using var f = new TrackFixture();
        TrackPieces.Ground(f.Track, -4f, 10f, 0f);
        TrackPieces.Cliff(f.Track, 4f, 20f, 0f);
        GameObject suit = f.PlayerForm(Shapes.Parachute, new Vector3(0f, 0.05f, 0f));
        var pc = suit.GetComponent<ParachuteController>()!;
        Assert.True(f.Host.RunUntil(() => pc.stopMoving, 5f), $"never stopped; suit at {suit.transform.position}");
        // The comparison is exact: the stop has to clear the velocity at once, not let it fade.
        Assert.Equal(Vector3.Zero, pc.rb!.velocity);
        // Pushed back from the face, it still does not move on by itself.
        suit.transform.position = new Vector3(0f, 0.05f, 0f);
        f.Run(1f);
        Assert.True(pc.stopMoving);
        Assert.InRange(suit.transform.position.Z, -0.2f, 0.2f);

        // Switching the form off and on is what clears the stop. The flag is read before another
        // frame runs, so the reset must happen during the switch itself.
        suit.SetActive(false);
        suit.SetActive(true);
        Assert.False(pc.stopMoving);
        f.Run(0.3f);
        Assert.True(suit.transform.position.Z > 0.3f, $"re-enabled suit did not walk: {suit.transform.position}");
    }
}
