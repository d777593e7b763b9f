/*
 * Drives a human-shaped runner over short hand-built tracks and checks how it moves, climbs,
 * wades, falls and gets up again. A test builds a TrackFixture, lays pieces along Z with
 * TrackPieces, spawns a form, then advances the engine with Run or RunUntil and reads the
 * Character_Controller's body, animators and flags. The order matters: clock, sound recording and
 * track are set before the first frame, and later assertions depend on the time already run.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Tests;
using MorphRace.Engine.Core;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Game.Tests.World;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters to the
/// allocation count in A_second_climb_makes_no_garbage.
/// </summary>
[Collection(AllocationCollection.Name)]
public class RunnerTests
{
    [Fact]
    public void Runs_at_full_speed_on_ground_and_wades_through_water()
    {
        using var f = new TrackFixture();
        // The fixture's frame lasts 0.02 s, so a step of 0.01 s gives two physics steps a frame.
        f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
        float lane = 0f;
        // The numbers after the track are start and length: -2 + 12 = 10, just where the water
        // begins.
        TrackPieces.Ground(f.Track, -2f, 12f, lane);
        TrackPieces.Water(f.Track, 10f, 20f, lane);
        GameObject runner = f.PlayerForm(Shapes.Human, new Vector3(lane, 0f, 0f));
        var rc = runner.GetComponent<Character_Controller>()!;
        f.Run(0.5f);
        Assert.InRange(rc.rb!.velocity.Z, rc.speed * 0.95f, rc.speed * 1.01f);
        Assert.True(runner.transform.position.Z > 2.5f, $"runner at {runner.transform.position}");
        // Z 13 is three units into the water; the further 0.3 s lets the speed settle before it is
        // measured.
        f.Host.RunUntil(() => runner.transform.position.Z > 13f, 5f);
        f.Run(0.3f);
        // Wading divides the speed by 1.5, so the accepted band is about 63% to 67% of full speed,
        // well clear of the band on dry ground.
        Assert.InRange(rc.rb!.velocity.Z, rc.speed / 1.5f * 0.95f, rc.speed / 1.5f * 1.01f);
        Assert.False(rc.footsteps);
    }

    [Fact]
    public void Climbs_a_cliff_with_the_climbing_model_and_runs_on_over_the_top()
    {
        using var f = new TrackFixture();
        f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
        TrackPieces.Ground(f.Track, -2f, 6f, 0f);
        TrackPieces.Cliff(f.Track, 4f, 20f, 0f, 0f, 3f);
        GameObject runner = f.PlayerForm(Shapes.Human, Vector3.Zero);
        var rc = runner.GetComponent<Character_Controller>()!;
        // The climb shows as a swap of models: monkey is active on the wall, Stickman on the flat.
        bool sawClimb = f.Host.RunUntil(() => rc.monkey!.activeSelf, 3f);
        Assert.True(sawClimb, $"never climbed; runner at {runner.transform.position}");
        Assert.False(rc.Stickman!.activeSelf);
        Assert.True(rc.rb!.velocity.Y > 0f);
        // The model swaps before the animator has changed state, so one more frame is run before
        // the state is read.
        f.Host.RunFrame();
        Assert.True(rc.anim!.IsInState("Climb"), $"runner animator in '{rc.anim.currentStateName}'");
        bool onTop = f.Host.RunUntil(() => runner.transform.position.Z > 6f, 5f);
        Assert.True(onTop, $"stuck at {runner.transform.position}");
        // The cliff rises 3 from height 0, so 2.5 can only be met near the top, with some slack.
        Assert.True(runner.transform.position.Y > 2.5f);
        Assert.True(rc.Stickman!.activeSelf);
        Assert.False(rc.monkey!.activeSelf);
    }

    /// <summary>A level has many cliffs: after the first, a climb and its hop over the top make no garbage.</summary>
    [Fact]
    public void A_second_climb_makes_no_garbage()
    {
        using var f = new TrackFixture();
        f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
        TrackPieces.Ground(f.Track, -2f, 6f, 0f);
        TrackPieces.Cliff(f.Track, 4f, 30f, 0f, 0f, 3f);
        // This cliff stands on the first one: base 3 plus height 3 puts its top at 6, hence the
        // 5.5 limit below.
        TrackPieces.Cliff(f.Track, 12f, 22f, 0f, 3f, 3f);
        GameObject runner = f.PlayerForm(Shapes.Human, Vector3.Zero);
        // The first climb is run outside the measurement, so what is allocated once on first use
        // does not count.
        Assert.True(f.Host.RunUntil(() => runner.transform.position.Z > 6f, 5f), $"first climb stuck at {runner.transform.position}");

        // The delegate is made here because creating it inside the measured call would itself
        // allocate.
        Func<bool> pastSecond = () => runner.transform.position.Z > 14f;
        bool overSecond = false;
        long garbage = AllocationMeter.BytesAllocatedBy(() => overSecond = f.Host.RunUntil(pastSecond, 6f));
        // The messages are interpolated even when the check passes, so these assertions have to
        // stay outside the measured call. They also stop a stuck runner from passing with zero
        // garbage.
        Assert.True(overSecond, $"second climb stuck at {runner.transform.position}");
        Assert.True(runner.transform.position.Y > 5.5f, $"not on the second top: {runner.transform.position}");
        Assert.Equal(0, garbage);
    }

    [Fact]
    public void A_paused_race_leaves_the_velocity_alone()
    {
        using var f = new TrackFixture(paused: true);
        TrackPieces.Ground(f.Track, -2f, 12f, 0f);
        GameObject runner = f.PlayerForm(Shapes.Human, Vector3.Zero);
        f.Run(0.5f);
        // Compared to two decimals, so a tiny drift from the physics is tolerated.
        Assert.Equal(0f, runner.GetComponent<Character_Controller>()!.rb!.velocity.Z, 2);
    }

    [Fact]
    public void Walks_up_a_stair_slope_at_half_speed_and_hops_onto_it_when_a_climb_ends_there()
    {
        using var f = new TrackFixture();
        f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
        TrackPieces.Ground(f.Track, -2f, 4f, 0f);
        // The slope rises 8 over a length of 8, which is 45 degrees; that is why Y and Z are
        // expected to be equal below.
        TrackPieces.StairSlope(f.Track, 2f, 8f, 0f, 0f, 8f);
        GameObject runner = f.PlayerForm(Shapes.Human, Vector3.Zero);
        var rc = runner.GetComponent<Character_Controller>()!;
        Assert.True(f.Host.RunUntil(() => Probe.Tagged(rc.hitDown, "StairSlope"), 2f), $"never on the slope: {runner.transform.position}");
        f.Run(0.3f);
        Vector3 v = rc.rb!.velocity;
        // Half speed holds per axis: the vector (0, 1, 1) * speed / 2 is about 0.71 of the speed
        // long.
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 1f) * (rc.speed * 0.5f), v) < 0.4f, $"slope velocity {v}");
        Assert.True(rc.footsteps);

        // A climb that comes out onto a slope ends with a small hop and a slower start up the slope.
        rc.anim!.SetBool("IsClimb", true);
        // The climb is faked by setting the flag on both animators while the runner is already on
        // the slope; the runner must clear both.
        rc.anim1!.SetBool("IsClimb", true);
        float y = runner.transform.position.Y;
        // With the step as long as the frame, the next frame holds one physics step instead of
        // two, so the values read are those right after the hop.
        f.Host.Engine.Clock.fixedDeltaTime = 0.02f;
        f.Host.RunFrame();
        Assert.False(rc.anim.GetBool("IsClimb"));
        Assert.False(rc.anim1.GetBool("IsClimb"));
        Assert.True(runner.transform.position.Y - y > 0.35f, $"hop of {runner.transform.position.Y - y}");
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 1f) * (rc.speed / 3f), rc.rb.velocity) < 0.5f, $"after the hop {rc.rb.velocity}");
    }

    [Fact]
    public void Running_off_an_edge_keeps_the_heading_and_falls_under_gravity()
    {
        using var f = new TrackFixture();
        f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
        TrackPieces.Ground(f.Track, -2f, 6f, 0f);
        GameObject runner = f.PlayerForm(Shapes.Human, Vector3.Zero);
        var rc = runner.GetComponent<Character_Controller>()!;
        // The ground ends at Z = -2 + 6 = 4, so a height below -1 means the runner has left it.
        Assert.True(f.Host.RunUntil(() => runner.transform.position.Y < -1f, 3f));
        Assert.InRange(rc.rb!.velocity.Z, rc.speed * 0.9f, rc.speed * 1.01f);
        Assert.True(rc.rb.velocity.Y < -2f);
    }

    /// <summary>
    /// The sound is the exact clip name expected, or null for silence. The rows also differ in
    /// drag: a balloon raises it to 3, a ball leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(false, "ball", "hitBall")]
    [InlineData(false, "balloon", "hitBallon")]
    [InlineData(true, "ball", null)]
    public void Striking_a_ball_or_balloon_knocks_the_players_runner_over_for_a_while(bool aiRacer, string prop, string? sound)
    {
        using var f = new TrackFixture();
        f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
        // Recording replaces the PlaySound hook, so it has to start before the strike.
        List<string> played = f.RecordSounds();
        TrackPieces.Ground(f.Track, -2f, 40f, 0f);
        GameObject struck;
        if (prop == "ball") struck = TrackPieces.Ball(f.Track, 4f, 0f);
        else
        {
            // One balloon of the bunch, so that one strike is all there is.
            Transform bunch = TrackPieces.Balloons(f.Track, 4f, 0f).transform;
            struck = bunch.GetChild(1).gameObject;
            // Child 2 goes before child 0 so that the indices do not shift, and DestroyImmediate
            // removes both before the first physics step.
            EngineObject.DestroyImmediate(bunch.GetChild(2).gameObject);
            EngineObject.DestroyImmediate(bunch.GetChild(0).gameObject);
        }
        GameObject runner = aiRacer ? f.AiForm(1, Shapes.Human, Vector3.Zero) : f.PlayerForm(Shapes.Human, Vector3.Zero);
        var rc = runner.GetComponent<Character_Controller>()!;
        // An AI runner flagged as a player's runner still falls, but shows and plays nothing.
        rc.IsPlayer = true;
        // The effect starts inactive, so finding it active later proves that the strike switched
        // it on.
        rc.particleEffect = new GameObject("HitEffect");
        rc.particleEffect.SetActive(false);
        float dragBefore = rc.rb!.drag;

        Assert.True(f.Host.RunUntil(() => rc.IsBallon, 2f), $"never struck; runner at {runner.transform.position}");
        Assert.True(rc.anim!.GetBool("IsFall"));
        f.Host.RunFrame();
        Assert.True(rc.anim.IsInState("Fall"), $"runner animator in '{rc.anim.currentStateName}'");
        Assert.False(rc.canvas!.activeSelf);
        Assert.Equal(prop == "balloon" ? 3f : dragBefore, rc.rb.drag, 2);
        f.Host.RunFrame();
        // A destroyed engine object compares equal to null although the variable still holds the
        // reference.
        Assert.True(struck == null, "the struck object stays");
        Assert.Equal(sound is null ? Array.Empty<string>() : new[] { sound }, played.ToArray());
        Assert.Equal(!aiRacer, rc.particleEffect.activeSelf);

        // Recovery has two stages. After about 0.8 s the fall animation is over but IsBallon still
        // holds; after 1.75 s more the flag clears, the canvas returns and drag is 0.2 whichever
        // prop was struck.
        f.Run(0.8f);
        Assert.False(rc.anim.GetBool("IsFall"));
        Assert.True(rc.anim.IsInState("Run"), $"runner animator in '{rc.anim.currentStateName}'");
        Assert.True(rc.IsBallon, "gets up before the fall is over");
        f.Run(1.75f);
        Assert.False(rc.IsBallon);
        Assert.True(rc.canvas.activeSelf);
        Assert.Equal(0.2f, rc.rb.drag, 2);
        // The runner needs a moment to pick up speed again once it is released.
        f.Run(0.3f);
        Assert.InRange(rc.rb.velocity.Z, rc.speed * 0.9f, rc.speed * 1.01f);
    }
}
