/*
 * Builds tracks from small hand-made levels and checks them in two ways: by probing the pieces
 * with rays and tag counts, and by letting real racers drive over them. The driving tests share a
 * pattern: start a headless host, create an unpaused GamePlayController, build the track, put a
 * racer or a bare vehicle in a lane, run time and see how far it got. Positions are taken from the
 * built layout's sections, which match the stretches of the level by index. The host has to exist
 * before anything is built, and disposing it ends the test's world.
 */
using MorphRace.Vocabulary;
using System.Numerics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;
using MorphRace.Race;
using MorphRace.Vocabulary.Levels;
using MorphRace.World;
using MorphRace.World.Track;

namespace MorphRace.Game.Tests.Levels;

public class TrackBuilderTests
{
    /// <summary>
    /// A minimal level around the given track. The player position is the start of lane 0, which
    /// the lane test later compares with the built lane starts.
    /// </summary>
    private static LevelDefinition Level(params StretchDefinition[] track) => new()
    {
        Source = "test.json",
        Title = "T",
        Shape1Index = Shapes.Human,
        Shape2Index = Shapes.Car,
        Map = 2,
        PlayerPosition = new Vector3(TrackPieces.LaneX(0), 0f, 2f),
        Track = track,
    };

    /// <summary>
    /// Casts straight down from above the track, by default from height 20 to -20, and gives the
    /// tag of the first collider, or null when there is none. Markers are masked out so that one
    /// hanging over a stretch cannot answer in place of the ground.
    /// </summary>
    private static string? TagBelow(float x, float z, float fromY = 20f)
        => Physics.Raycast(new Vector3(x, fromY, z), -Vector3.UnitY, out RaycastHit hit, 40f, ~TrackLayers.Bit(TrackLayers.Markers)) ? hit.collider!.gameObject.tag : null;

    [Fact]
    public void Each_lane_gets_the_tagged_pieces_where_the_stretches_say()
    {
        using var host = new HeadlessHost();
        LevelDefinition level = Level(
            new StretchDefinition { Kind = StretchKind.Ground, Length = 10f },
            new StretchDefinition { Kind = StretchKind.Water, Length = 12f, Marker = "BE" },
            new StretchDefinition { Kind = StretchKind.Stairs, Length = 3f, Height = 3f },
            new StretchDefinition { Kind = StretchKind.Ice, Length = 10f },
            new StretchDefinition { Kind = StretchKind.Obstacles, Length = 12f, Count = 2 });
        BuiltTrack track = TrackBuilder.Build(level);
        host.RunFrame();
        TrackLayout layout = track.Layout;
        Assert.Equal(TrackLayout.StartPad, layout.Sections[0].StartZ);
        // The stairs lift the track by 3, and each seam lowers it a little: the start pad and
        // three stretches lie before this section, which makes four drops.
        Assert.Equal(3f - 4 * TrackLayout.SeamDrop, layout.Sections[3].StartY, 4);
        for (int lane = 0; lane < 4; lane++)
        {
            float x = TrackPieces.LaneX(lane);
            // The probes fall in the middle of each stretch, such as 6 into the 12 of water, to
            // stay clear of the seams.
            Assert.Equal("Untagged", TagBelow(x, layout.Sections[0].StartZ + 5f));
            Assert.Equal("Water", TagBelow(x, layout.Sections[1].StartZ + 6f));
            Assert.Equal("StairSlope", TagBelow(x, layout.Sections[2].StartZ + 1.5f));
            Assert.Equal("Ice", TagBelow(x, layout.Sections[3].StartZ + 5f));
            // The crates stand across the lane inside the obstacle stretch, on the raised track.
            Assert.True(Physics.Raycast(new Vector3(x, 3.5f, layout.Sections[4].StartZ), Vector3.UnitZ, out RaycastHit ahead, 12f));
            // The ray runs forward about half a unit above the raised track and is as long as the
            // stretch, so it can meet a crate but not something beyond the stretch.
            Assert.Equal("Obstacle", ahead.collider!.gameObject.tag);
        }
        // One marker and one finish piece for each of the four lanes, although the level names the
        // marker once.
        Assert.Equal(4, CountTagged("BE"));
        Assert.Equal(4, CountTagged("FinishA"));
        Assert.Equal(layout.FinishZ, track.Finish.position.Z, 3);
        Assert.Equal(level.PlayerPosition, track.LaneStarts[0]);
    }

    [Fact]
    public void Scenery_is_static_and_each_map_has_its_own_ground_colour()
    {
        using var h = new HeadlessHost();
        // A set keeps equal colours once, so two maps with the same ground leave it short of the
        // map count at the end.
        var colours = new HashSet<Color>();
        for (int map = 0; map < LevelLibrary.MapCount; map++)
        {
            LevelDefinition level = new()
            {
                Source = "test.json", Title = "T", Shape1Index = Shapes.Human, Shape2Index = Shapes.Car, Map = map,
                Track = [new StretchDefinition { Kind = StretchKind.Ground, Length = 20f }],
            };
            BuiltTrack t = TrackBuilder.Build(level);
            MeshRenderer[] renderers = t.Root.GetComponentsInChildren<MeshRenderer>(true);
            Assert.All(renderers, r => Assert.True(r.isStatic, r.gameObject.name));
            colours.Add(renderers.First(r => r.sharedMaterial!.name == "GroundTop").sharedMaterial!.color);
            // Each track goes before the next is built, so they do not pile up in the same place.
            EngineObject.Destroy(t.Root);
        }
        Assert.Equal(LevelLibrary.MapCount, colours.Count);
    }

    // Vehicles ride flat boxes with frozen rotation; a slab whose front edge stood level with the one before caught a
    // box that had sunk a few thousandths into the ground, stopping it dead at the seam. The start offsets sweep one
    // physics step of travel, so every phase at which a vehicle meets the seam is tried.
    [Theory]
    [MemberData(nameof(SeamOffsets))]
    public void Vehicles_cross_every_seam_between_stretches_whatever_step_they_reach_it_on(bool bridge, float offset)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        // No race scene is loaded here, so the test supplies the controller itself and takes it
        // off pause.
        var game = new GameObject("GameController").AddComponent<GamePlayController>();
        game.isGamePaused = false;
        LevelDefinition level = Level(
            new StretchDefinition { Kind = StretchKind.Sand, Length = 20f },
            new StretchDefinition { Kind = StretchKind.Ground, Length = 20f },
            new StretchDefinition { Kind = bridge ? StretchKind.Bridge : StretchKind.Ice, Length = 20f },
            new StretchDefinition { Kind = StretchKind.Ground, Length = 20f },
            new StretchDefinition { Kind = StretchKind.Ground, Length = 10f });
        BuiltTrack track = TrackBuilder.Build(level);
        // Only bikes may cross a bridge; the others meet sand, ground and ice.
        Shapes[] forms = bridge ? [Shapes.Scooter, Shapes.HeavyBike] : [Shapes.Tank, Shapes.Drill, Shapes.ZombieTruck, Shapes.QuadBike];
        // One vehicle to a lane, so a single run tries up to four forms; the bridge run uses two
        // lanes.
        var bodies = new GameObject[forms.Length];
        for (int lane = 0; lane < forms.Length; lane++)
        {
            GameObject racer = RacerPrefabs.Spawn(RacerPrefabs.Player(), Vector3.Zero);
            var player = racer.GetComponent<PlayerController>()!;
            // The runner is hidden and the vehicle woken directly, which skips the change of form
            // and its effects. The vehicle is placed before it is switched on, so it begins in its
            // own lane at the exact offset.
            player.humanShape!.SetActive(false);
            bodies[lane] = player.FormObject((int)forms[lane])!;
            bodies[lane].transform.position = new Vector3(TrackPieces.LaneX(lane), 0f, 2f + offset);
            bodies[lane].SetActive(true);
        }
        host.RunSeconds(12f);
        // Two units into the fourth stretch, so a vehicle that gets there has crossed the seams
        // before and after the ice or bridge. The fifth stretch is there as run-out.
        float end = track.Layout.Sections[3].StartZ + 2f;
        for (int lane = 0; lane < forms.Length; lane++)
            Assert.True(bodies[lane].transform.position.Z > end, $"{forms[lane]} stopped at z={bodies[lane].transform.position.Z:0.000}");
    }

    public static TheoryData<bool, float> SeamOffsets()
    {
        var data = new TheoryData<bool, float>();
        // 44 starts, 0.005 apart, cover 0 to 0.215, each with and without the bridge: 88 cases.
        for (int i = 0; i < 44; i++)
        {
            data.Add(false, i * 0.005f);
            data.Add(true, i * 0.005f);
        }
        return data;
    }

    // An AI racer decides every half second, so it may change form at any moment of the runner's hop onto a cliff;
    // the new form must land on top and drive on, not hang against the face under the edge.
    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.15f)]
    [InlineData(0.2f)]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    public void A_car_taken_at_any_moment_of_the_climb_off_a_cliff_drives_on_from_the_top(float delay)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var game = new GameObject("GameController").AddComponent<GamePlayController>();
        game.isGamePaused = false;
        LevelDefinition level = Level(
            new StretchDefinition { Kind = StretchKind.Ground, Length = 6f },
            new StretchDefinition { Kind = StretchKind.Cliff, Length = 20f, Height = 3f });
        BuiltTrack track = TrackBuilder.Build(level);
        TrackSection cliff = track.Layout.Sections[1];
        // Starts on the ground 3 units before the cliff face, so the runner has to run up and
        // climb by itself.
        GameObject racer = RacerPrefabs.Spawn(RacerPrefabs.Ai(1), new Vector3(TrackPieces.LaneX(1), cliff.StartY - 0.02f, cliff.StartZ - 3f));
        var ai = racer.GetComponent<AIController>()!;
        // With no forms to pick from, the AI cannot change by itself, and the SwitchShape call
        // below alone decides the moment.
        ai.indexesToSwitch = Array.Empty<int>();
        Transform runner = ai.humanShape!.transform;
        // The delay is counted from the first frame in which the climb reports its ending, so the
        // seven cases sample the 0.3 seconds after it.
        Assert.True(host.RunUntil(() => ai.humanShape.GetComponent<Character_Controller>()!.IsclimbEnding, 5f), "the runner never reached the top");
        host.RunSeconds(delay);
        ai.SwitchShape((int)Shapes.Car);
        host.RunSeconds(2f);
        Transform car = ai.jeepShape!.transform;
        // Both limits matter: the car must be 6 units past the edge and no more than 0.1 below the
        // top, so one that drops or hangs at the face fails.
        Assert.True(car.position.Z > cliff.StartZ + 6f && car.position.Y > cliff.EndY - 0.1f, $"the car stopped at {car.position}");
    }

    [Fact]
    public void An_ai_racer_on_a_quad_bike_takes_the_tank_at_the_crates_without_a_car_to_fall_back_on()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var game = new GameObject("GameController").AddComponent<GamePlayController>();
        game.isGamePaused = false;
        LevelDefinition level = Level(
            new StretchDefinition { Kind = StretchKind.Sand, Length = 12f },
            new StretchDefinition { Kind = StretchKind.Obstacles, Length = 12f, Count = 2 },
            new StretchDefinition { Kind = StretchKind.Ground, Length = 10f });
        BuiltTrack track = TrackBuilder.Build(level);
        GameObject racer = RacerPrefabs.Spawn(RacerPrefabs.Ai(1), track.LaneStarts[1]);
        var ai = racer.GetComponent<AIController>()!;
        // The quad bike suits the sand and the tank the crates. The car is left out on purpose, so
        // the racer has to find the tank among its own forms.
        ai.indexesToSwitch = [(int)Shapes.QuadBike, (int)Shapes.Tank, (int)Shapes.Parachute];
        host.RunFrame();
        float past = track.Layout.Sections[2].StartZ;
        // The form object is read anew at every check, because a change of form puts another
        // object in its place.
        Assert.True(host.RunUntil(() => ai.newShapeObject!.transform.position.Z > past, 20f),
            $"the racer stopped as {ai.currentShape} at z={ai.newShapeObject!.transform.position.Z:0.00}");
    }

    // An AI racer decides every half second, so it may take the boat anywhere from the shore to well out on the water.
    [Theory]
    [InlineData(-0.5f)]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.15f)]
    [InlineData(0.4f)]
    public void A_boat_taken_at_the_waters_edge_floats_off(float intoWater)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var game = new GameObject("GameController").AddComponent<GamePlayController>();
        game.isGamePaused = false;
        LevelDefinition level = Level(
            new StretchDefinition { Kind = StretchKind.Ground, Length = 10f },
            new StretchDefinition { Kind = StretchKind.Water, Length = 20f });
        BuiltTrack track = TrackBuilder.Build(level);
        TrackSection water = track.Layout.Sections[1];
        GameObject racer = RacerPrefabs.Spawn(RacerPrefabs.Ai(1), Vector3.Zero);
        var ai = racer.GetComponent<AIController>()!;
        ai.indexesToSwitch = Array.Empty<int>();
        host.RunFrame();
        // Moves the runner straight to the spot: -0.5 is still on the shore and 0.4 is out on the
        // water. The frames run before and after let the racer start up and then settle there
        // before it changes.
        ai.humanShape!.transform.position = new Vector3(TrackPieces.LaneX(1), water.StartY, water.StartZ + intoWater);
        host.RunFrame();
        ai.SwitchShape((int)Shapes.Boat);
        host.RunSeconds(1.5f);
        // From the edge, 8 units in 1.5 seconds needs more than 5 units a second on average, so a
        // boat that sticks at the shore even for a while falls short.
        Assert.True(ai.boatShape!.transform.position.Z > water.StartZ + 8f, $"the boat stopped at {ai.boatShape.transform.position}");
    }

    /// <summary>
    /// Counts box colliders, inactive ones included, so an object with two of them would count
    /// twice.
    /// </summary>
    private static int CountTagged(string tag)
        => EngineObject.FindObjectsOfType<BoxCollider>(true).Count(c => c.gameObject.CompareTag(tag));
}
