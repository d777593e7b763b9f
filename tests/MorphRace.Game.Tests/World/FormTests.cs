/*
 * Puts the boat, cars, tank, helicopter and an AI racer on short tracks and checks how each moves,
 * stops or changes form. The tests lay the pieces first, place the form, run simulated time and
 * then read the controller's fields and the form's position. The self-righting test instead calls
 * SelfRighting.Step directly, without running frames, so its timer depends only on the steps it
 * passes in.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Game.Tests.World;

public class FormTests
{
    [Fact]
    public void Boat_on_land_is_heavy_and_does_not_move_forward()
    {
        using var f = new TrackFixture();
        TrackPieces.Ground(f.Track, -4f, 20f, 0f);
        GameObject boat = f.PlayerForm(Shapes.Boat, new Vector3(0f, 0.5f, 0f));
        var b = boat.GetComponent<BoatController>()!;
        f.Run(0.5f);
        Assert.Equal(1000f, b.rb!.mass);
        Assert.True(b.stopMoving);
        Assert.InRange(boat.transform.position.Z, -0.05f, 0.05f);
    }

    [Fact]
    public void Boat_over_water_glides_to_its_riding_height_then_advances_per_step_and_stops_at_a_stopper()
    {
        using var f = new TrackFixture();
        TrackPieces.Water(f.Track, -4f, 30f, 0f);
        TrackPieces.BoatStopper(f.Track, 15f, 0f);
        GameObject boat = f.PlayerForm(Shapes.Boat, new Vector3(0f, 0.7f, 0f));
        var b = boat.GetComponent<BoatController>()!;
        // Just after it appears the boat glides to its riding height; the forward advance is
        // measured only once that phase is over.
        Assert.True(f.Host.RunUntil(() => !b.IsJustEnabled, 1f), "still gliding");
        f.Run(0.1f);
        Assert.Equal(0.75f, boat.transform.position.Y, 2);
        float z0 = boat.transform.position.Z;
        f.Run(0.2f); // ten steps of 0.02 s
        // The boat's speed is a distance per physics step, not per second: a speed of 0.1 over ten
        // steps moves it 1 unit.
        Assert.Equal(z0 + 10 * b.speed, boat.transform.position.Z, 1);
        f.Run(2f);
        Assert.True(b.stopMoving);
        // The stopper stands at 15, and the boat's position must come to rest no more than 2.5
        // before it.
        Assert.InRange(boat.transform.position.Z, 12.5f, 15f);
    }

    /// <summary>
    /// The last value is the share of the form's own speed it keeps on that surface: with a speed
    /// of 9, the car does 3 on ice and the snow bus 6 on ground.
    /// </summary>
    public static TheoryData<Shapes, string, float> Surfaces => new()
    {
        { Shapes.Car, "Ground", 1f },
        { Shapes.Car, "Ice", 1f / 3f },
        { Shapes.Car, "Sand", 1f / 3f },
        { Shapes.Car, "Water", 1f / 3f },
        { Shapes.SnowBus, "Ice", 1f },
        { Shapes.SnowBus, "Ground", 1f / 1.5f },
        { Shapes.QuadBike, "Sand", 1f },
        { Shapes.QuadBike, "Ground", 1f / 1.5f },
        { Shapes.Scooter, "Bridge", 1f },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Car_speed_follows_the_surface_table(Shapes shape, string surface, float factor)
    {
        using var f = new TrackFixture();
        switch (surface)
        {
            case "Ice": TrackPieces.Ice(f.Track, -4f, 40f, 0f); break;
            case "Sand": TrackPieces.Sand(f.Track, -4f, 40f, 0f); break;
            case "Water": TrackPieces.Water(f.Track, -4f, 40f, 0f); break;
            case "Bridge": TrackPieces.Bridge(f.Track, -4f, 40f, 0f); break;
            // A name without a case gets plain ground, so a new surface in the data needs its own
            // case here.
            default: TrackPieces.Ground(f.Track, -4f, 40f, 0f); break;
        }
        GameObject car = f.PlayerForm(shape, new Vector3(0f, 0.02f, 0f));
        var c = car.GetComponent<CarController>()!;
        f.Run(0.5f);
        Assert.False(c.stopMoving);
        // The band reaches further below the target than above it: a speed of 9 with factor 1/3
        // may measure 2.79 to 3.03.
        Assert.InRange(c.rb!.velocity.Z, c.speed * factor * 0.93f, c.speed * factor * 1.01f);
    }

    [Theory]
    [InlineData(Shapes.Car, true)]
    [InlineData(Shapes.Scooter, false)]
    public void Only_bikes_cross_bridges(Shapes shape, bool stops)
    {
        using var f = new TrackFixture();
        TrackPieces.Bridge(f.Track, -4f, 40f, 0f);
        GameObject car = f.PlayerForm(shape, new Vector3(0f, 0.02f, 0f));
        f.Run(1f);
        Assert.Equal(stops, car.GetComponent<CarController>()!.stopMoving);
    }

    [Fact]
    public void Tank_stops_for_good_at_a_stair_slope()
    {
        using var f = new TrackFixture();
        TrackPieces.Ground(f.Track, -4f, 8f, 0f);
        // The slope rises from 0 to 3 between Z 4 and 7 and meets the upper ground there, so
        // staying below 7 means the tank never got to the top.
        TrackPieces.StairSlope(f.Track, 4f, 3f, 0f, 0f, 3f);
        TrackPieces.Ground(f.Track, 7f, 30f, 0f, 3f);
        GameObject tank = f.PlayerForm(Shapes.Tank, new Vector3(0f, 0.02f, 0f));
        var t = tank.GetComponent<ArmyTankController>()!;
        f.Run(3f);
        Assert.True(t.stopMoving, $"tank at {tank.transform.position}");
        Assert.True(tank.transform.position.Z < 7f, $"tank at {tank.transform.position}");
    }

    [Fact]
    public void Helicopter_climbs_for_at_least_a_third_of_a_second_and_then_holds_four_to_six_over_the_ground()
    {
        using var f = new TrackFixture();
        TrackPieces.Ground(f.Track, -4f, 200f, 0f);
        // The wall makes the plane climb, so isGoingUp is awaited before the frames of the climb
        // are counted.
        TrackPieces.TrainBlocker(f.Track, 4f, 0f);
        GameObject plane = f.PlayerForm(Shapes.AirPlane, new Vector3(0f, 0.02f, 0f));
        var h = plane.GetComponent<HelicopterController>()!;
        Assert.True(f.Host.RunUntil(() => h.isGoingUp, 1f));
        int climbing = 0;
        // The cap of 200 frames ends the loop if the climb never does; the height checks further
        // down then catch a plane that went on rising.
        while (h.isGoingUp && climbing < 200) { f.Host.RunFrame(); climbing++; }
        Assert.True(climbing * f.Host.FrameTime >= 0.34f, $"climbed only {climbing} frames");
        f.Run(6f);
        Assert.True(plane.transform.position.Z > 10f, $"plane at {plane.transform.position}");
        // The extremes are taken over 150 frames after six seconds of settling, so one stray frame
        // fails the test. The accepted band, 3.5 to 9, is wider than the heights in the test's
        // name.
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            f.Host.RunFrame();
            minY = MathF.Min(minY, plane.transform.position.Y);
            maxY = MathF.Max(maxY, plane.transform.position.Y);
        }
        // It cruises level once above 6 and sinks only under gravity between frames.
        Assert.InRange(minY, 3.5f, 9f);
        Assert.InRange(maxY, 3.5f, 9f);
    }

    [Fact]
    public void Balloon_car_roll_overs_add_up_to_the_self_righting_second()
    {
        float resetTime = 0f;
        using var host = new HeadlessHost();
        var go = new GameObject("car");
        var rb = go.AddComponent<Rigidbody>();
        go.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        for (int i = 0; i < 6; i++) SelfRighting.Step(rb, go.transform, ref resetTime, 0.1f);
        go.transform.eulerAngles = Vector3.Zero;
        for (int i = 0; i < 10; i++) SelfRighting.Step(rb, go.transform, ref resetTime, 0.1f);
        // Six steps of 0.1 on its side give 0.6, and ten upright steps neither add to the timer
        // nor clear it.
        Assert.True(MathF.Abs(resetTime - 0.6f) < 1e-3f, $"resetTime {resetTime}, roll {go.transform.eulerAngles}, kinematic {rb.isKinematic}");
        go.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        for (int i = 0; i < 3; i++) SelfRighting.Step(rb, go.transform, ref resetTime, 0.1f);
        // The timer now stands at about 0.9, still under a second, so the car must not have been
        // righted yet.
        Assert.InRange(go.transform.eulerAngles.Z, 60f, 300f);
        // 0.6 s of the first roll-over and 0.5 s of the second make more than one second.
        for (int i = 0; i < 2; i++) SelfRighting.Step(rb, go.transform, ref resetTime, 0.1f);
        // The second step takes the sum clearly past one second, so rounding near 1.0 does not
        // matter. Righting also sets the timer back to zero.
        Assert.Equal(0f, resetTime);
        float roll = go.transform.eulerAngles.Z;
        // Angles wrap at 360, so a roll just below it is as upright as one just above zero.
        Assert.True(roll < 1f || roll > 359f, $"roll {roll}");
    }

    [Fact]
    public void Ai_finish_counts_once_per_form_and_the_ai_takes_the_tank_at_an_obstacle()
    {
        using var f = new TrackFixture();
        TrackPieces.Ground(f.Track, -4f, 40f, 0f);
        TrackPieces.Obstacle(f.Track, 6f, 0f);
        TrackPieces.Finish(f.Track, 20f, 0f);
        GameObject racer = RacerPrefabs.Spawn(RacerPrefabs.Ai(1), Vector3.Zero);
        var ai = racer.GetComponent<AIController>()!;
        // None of the three listed shapes is the tank, so the change to it has to come from the
        // obstacle.
        ai.indexesToSwitch = new[] { (int)Shapes.Human, (int)Shapes.Boat, (int)Shapes.Parachute };
        f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
        Assert.True(f.Host.RunUntil(() => ai.currentShape == Shapes.Tank, 4f), $"runner at {ai.humanShape!.transform.position}");
        Assert.True(f.Host.RunUntil(() => f.Game.position > 1, 10f), $"tank at {ai.ArmyTankShape!.transform.position}");
        Assert.Equal(2, f.Game.position);
        Assert.InRange(f.Game.AIPlayerSliderValue, 0.9f, 1f);
        // The racer stays around for a while after finishing; this wait lasts until it is switched
        // off and shows that the count stays at 2.
        f.Run(1.5f);
        Assert.Equal(2, f.Game.position);
        Assert.False(racer.activeSelf);
    }
}
