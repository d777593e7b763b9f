using MorphRace.Engine.Core;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Game.Tests.World;

public class RunnerTests
{
    [Fact]
    public void Runs_at_full_speed_on_ground_and_wades_through_water()
    {
        using var f = new TrackFixture();
        f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
        float lane = 0f;
        TrackPieces.Ground(f.Track, -2f, 12f, lane);
        TrackPieces.Water(f.Track, 10f, 20f, lane);
        GameObject runner = f.PlayerForm(Shapes.Human, new Vector3(lane, 0f, 0f));
        var rc = runner.GetComponent<Character_Controller>()!;
        f.Run(0.5f);
        Assert.InRange(rc.rb!.velocity.Z, rc.speed * 0.95f, rc.speed * 1.01f);
        Assert.True(runner.transform.position.Z > 2.5f, $"runner at {runner.transform.position}");
        f.Host.RunUntil(() => runner.transform.position.Z > 13f, 5f);
        f.Run(0.3f);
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
        bool sawClimb = f.Host.RunUntil(() => rc.monkey!.activeSelf, 3f);
        Assert.True(sawClimb, $"never climbed; runner at {runner.transform.position}");
        Assert.False(rc.Stickman!.activeSelf);
        Assert.True(rc.rb!.velocity.Y > 0f);
        bool onTop = f.Host.RunUntil(() => runner.transform.position.Z > 6f, 5f);
        Assert.True(onTop, $"stuck at {runner.transform.position}");
        Assert.True(runner.transform.position.Y > 2.5f);
        Assert.True(rc.Stickman!.activeSelf);
        Assert.False(rc.monkey!.activeSelf);
    }

    [Fact]
    public void A_paused_race_leaves_the_velocity_alone()
    {
        using var f = new TrackFixture(paused: true);
        TrackPieces.Ground(f.Track, -2f, 12f, 0f);
        GameObject runner = f.PlayerForm(Shapes.Human, Vector3.Zero);
        f.Run(0.5f);
        Assert.Equal(0f, runner.GetComponent<Character_Controller>()!.rb!.velocity.Z, 2);
    }
}
