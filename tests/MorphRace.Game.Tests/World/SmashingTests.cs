/*
 * Checks what happens when the truck, drill and tank meet balls, balloons, rocks, boxes,
 * obstacles, buckets and bridges. Most tests call Form to lay a straight and place one vehicle,
 * put a prop at Z = 6, run until it breaks, and then confirm that the vehicle carries on. Sounds
 * are gathered through the fixture's recorder, and effects are fresh inactive objects, so both
 * must be set up before the engine runs. Player and AI rows share a body and differ in the sounds
 * and effects expected.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Game.Tests.World;

/// <summary>What the truck, the drill and the tank do to the props in their way.</summary>
public class SmashingTests
{
    /// <summary>The form of the player (lane 0) or of the blue AI racer (lane 1), on a long straight.</summary>
    private static GameObject Form(TrackFixture f, Shapes shape, bool ai)
    {
        // Player and AI forms both start at x = 0 on this ground; the 1 passed to AiForm picks the
        // racer, not the place where it drives.
        TrackPieces.Ground(f.Track, -4f, 60f, 0f);
        Vector3 at = new(0f, 0.02f, 0f);
        return ai ? f.AiForm(1, shape, at) : f.PlayerForm(shape, at);
    }

    [Theory]
    [InlineData(false, "hitBallon")]
    [InlineData(true, null)]
    public void Truck_bursts_a_ball_and_drives_on_and_only_the_player_hears_it(bool ai, string? sound)
    {
        using var f = new TrackFixture();
        List<string> played = f.RecordSounds();
        GameObject truck = Form(f, Shapes.ZombieTruck, ai);
        GameObject ball = TrackPieces.Ball(f.Track, 6f, 0f);
        var c = truck.GetComponent<BallonCarController>()!;
        WithEffect(c);
        // The ball counts as gone once it equals null, which a destroyed engine object does even
        // while the variable refers to it.
        Assert.True(f.Host.RunUntil(() => ball == null, 3f), $"ball still there; truck at {truck.transform.position}");
        f.Run(0.3f);
        Assert.True(truck.transform.position.Z > 8f, $"truck held up at {truck.transform.position}");
        // The lower limit is 80% of the speed, which leaves room for what the impact cost the
        // truck.
        Assert.InRange(c.rb!.velocity.Z, c.speed * 0.8f, c.speed * 1.01f);
        Assert.Equal(sound is null ? Array.Empty<string>() : new[] { sound }, played.ToArray());
        // For a ball the effect is tied to the player, unlike the balloons in the next test, where
        // an AI truck shows it too.
        Assert.Equal(!ai, c.particleEffect!.activeSelf);
    }

    /// <summary>
    /// Must run before the engine does, so that the controller has an effect to switch on at the
    /// hit.
    /// </summary>
    private static void WithEffect(BallonCarController c)
    {
        c.particleEffect = new GameObject("HitEffect");
        c.particleEffect.SetActive(false);
    }

    /// <summary>
    /// Truck and drill are both read through BallonCarController, so a change there affects both
    /// kinds of row.
    /// </summary>
    [Theory]
    [InlineData(Shapes.ZombieTruck, false, "hitBall")]
    [InlineData(Shapes.ZombieTruck, true, null)]
    [InlineData(Shapes.Drill, false, "hitBall")]
    public void Balloons_burst_against_the_light_cars_with_the_effect_for_every_racer(Shapes shape, bool ai, string? sound)
    {
        using var f = new TrackFixture();
        List<string> played = f.RecordSounds();
        GameObject car = Form(f, shape, ai);
        GameObject balloons = TrackPieces.Balloons(f.Track, 6f, 0f);
        var c = car.GetComponent<BallonCarController>()!;
        WithEffect(c);
        f.Run(1.2f);
        // The bunch object itself remains; its balloons are its children, so the count of children
        // tells whether they burst.
        Assert.Equal(0, balloons.transform.childCount);
        Assert.True(car.transform.position.Z > 8f, $"car at {car.transform.position}");
        Assert.True(c.particleEffect!.activeSelf);
        // Three balloons give three sounds, one for each burst, and a silent AI gives an empty
        // list.
        string[] expected = sound is null ? Array.Empty<string>() : new[] { sound, sound, sound };
        Assert.Equal(expected, played.ToArray());
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0.5f)]
    public void Drill_opens_rocks_and_wooden_boxes_sending_their_pieces_forward_and_drives_through(bool wood, float pieceLife)
    {
        using var f = new TrackFixture();
        List<string> played = f.RecordSounds();
        GameObject drill = Form(f, Shapes.Drill, ai: false);
        GameObject prop = wood ? TrackPieces.WoodenBox(f.Track, 6f, 0f) : TrackPieces.RockPile(f.Track, 6f, 0f);
        // The pieces are collected by name suffix before the prop opens, so the references can
        // still be tested after they are destroyed.
        var pieces = new List<GameObject>();
        for (int i = 0; i < prop.transform.childCount; i++)
        {
            Transform t = prop.transform.GetChild(i);
            if (t.name.EndsWith("Piece", StringComparison.Ordinal)) pieces.Add(t.gameObject);
        }
        // Assert.All passes on an empty list, so this count keeps the later checks from succeeding
        // with nothing to look at.
        Assert.Equal(6, pieces.Count);

        // Losing its BoxCollider is the sign that the prop has opened; from that frame on the life
        // of the pieces is timed.
        Assert.True(f.Host.RunUntil(() => prop.GetComponent<BoxCollider>() is null, 3f), $"never opened; drill at {drill.transform.position}");
        float opened = 0f;
        foreach (GameObject piece in pieces)
        {
            // Wooden pieces carry box colliders and rock pieces capsules, so the type to fetch
            // depends on the prop.
            Collider col = wood ? piece.GetComponent<BoxCollider>()! : piece.GetComponent<CapsuleCollider>()!;
            Assert.True(col.enabled, "piece collider stays off");
            Assert.True(piece.GetComponent<Rigidbody>()!.velocity.Z > 0.5f, "piece not pushed forward");
        }
        Assert.Equal(new[] { wood ? "wood" : "rock" }, played.ToArray());
        // The pieces vanish after their delay; the prop stays as scenery without its blocking box.
        while (opened < pieceLife - 0.08f) { f.Host.RunFrame(); opened += f.Host.FrameTime; }
        Assert.All(pieces, p => Assert.False(p == null, "a piece vanished early"));
        // For rocks the loop stops at about 0.22 to 0.24 s, before the 0.3 s life ends; another
        // 0.15 s goes past it. Wood works the same way around 0.5 s.
        f.Run(0.15f);
        Assert.All(pieces, p => Assert.True(p == null, "a piece outlived its delay"));
        Assert.False(prop == null);
        f.Run(0.6f);
        Assert.True(drill.transform.position.Z > 9f, $"drill held up at {drill.transform.position}");
    }

    [Fact]
    public void Opening_a_rock_or_box_without_pieces_does_nothing()
    {
        // There is no track or racer here, only a host for the objects to live in. The test passes
        // if neither Open nor the three frames after it throw.
        using var host = new HeadlessHost();
        new GameObject("rock").AddComponent<Rock>().Open();
        new GameObject("box").AddComponent<WoodBox>().Open();
        host.RunFrames(3);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Tank_smashes_obstacles_and_buckets_with_effects_and_sounds_for_the_player_only(bool bucket, bool ai)
    {
        using var f = new TrackFixture();
        List<string> played = f.RecordSounds();
        GameObject tank = Form(f, Shapes.Tank, ai);
        var t = tank.GetComponent<ArmyTankController>()!;
        // The tank has two effects, one for obstacles and one for buckets; both start inactive so
        // that the right one can be seen to come on.
        t.TntEffect = new GameObject("Tnt");
        t.PaintEffect = new GameObject("Paint");
        t.TntEffect.SetActive(false);
        t.PaintEffect.SetActive(false);
        GameObject holder = bucket ? TrackPieces.Bucket(f.Track, 6f, 0f) : TrackPieces.Obstacle(f.Track, 6f, 0f);
        // A bucket prop is a holder whose Bucket child is smashed while the holder stays; an
        // obstacle is itself the thing struck.
        GameObject struck = bucket ? holder.transform.Find("Bucket")!.gameObject : holder;

        Assert.True(f.Host.RunUntil(() => struck == null, 4f), $"not smashed; tank at {tank.transform.position}");
        GameObject effectShown = bucket ? t.PaintEffect : t.TntEffect;
        Assert.Equal(!ai, effectShown.activeSelf);
        Assert.Equal(ai ? Array.Empty<string>() : new[] { bucket ? "bucket" : "tnt" }, played.ToArray());
        // Spilling the paint belongs to the prop, so it is expected for an AI tank as well,
        // although that tank shows no effect and plays no sound.
        if (bucket) Assert.True(holder.transform.Find("Paint")!.gameObject.activeSelf, "the paint did not spill");
        f.Run(1f);
        // Smashing may not leave the tank halted: a second later it must be free to move and past
        // Z = 9, three units beyond the prop.
        Assert.False(t.stopMoving);
        Assert.True(tank.transform.position.Z > 9f, $"tank held up at {tank.transform.position}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Tank_and_truck_stop_on_a_bridge_unless_they_are_bikes(bool isBike, bool crosses)
    {
        using var f = new TrackFixture();
        TrackPieces.Bridge(f.Track, -4f, 36f, 0f);
        // The truck drives in lane 1, so that lane needs its own bridge beside the tank's.
        TrackPieces.Bridge(f.Track, -4f, 36f, TrackPieces.LaneX(1));
        GameObject tank = f.PlayerForm(Shapes.Tank, new Vector3(0f, 0.02f, 0f));
        GameObject truck = f.AiForm(1, Shapes.ZombieTruck, new Vector3(TrackPieces.LaneX(1), 0.02f, 0f));
        // The flag is set after the form is active but before the first frame, so it already
        // applies when the vehicle meets the bridge.
        tank.GetComponent<ArmyTankController>()!.isBike = isBike;
        truck.GetComponent<BallonCarController>()!.isBike = isBike;
        f.Run(2.5f);
        Assert.Equal(!crosses, tank.GetComponent<ArmyTankController>()!.stopMoving);
        // A halted truck also has its drag raised to 2, which the last branch checks; a crossing
        // one must pass Z = 12 instead.
        Assert.Equal(!crosses, truck.GetComponent<BallonCarController>()!.stopMoving);
        if (crosses)
        {
            Assert.True(tank.transform.position.Z > 12f, $"tank at {tank.transform.position}");
            Assert.True(truck.transform.position.Z > 12f, $"truck at {truck.transform.position}");
        }
        else Assert.True(truck.GetComponent<BallonCarController>()!.rb!.drag == 2f);
    }
}
