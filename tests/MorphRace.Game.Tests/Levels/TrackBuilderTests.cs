using System.Numerics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;
using MorphRace.Race;
using MorphRace.Race.Levels;
using MorphRace.World;
using MorphRace.World.Track;

namespace MorphRace.Game.Tests.Levels;

public class TrackBuilderTests
{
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
        Assert.Equal(3f, layout.Sections[3].StartY);
        for (int lane = 0; lane < 4; lane++)
        {
            float x = TrackPieces.LaneX(lane);
            Assert.Equal("Untagged", TagBelow(x, layout.Sections[0].StartZ + 5f));
            Assert.Equal("Water", TagBelow(x, layout.Sections[1].StartZ + 6f));
            Assert.Equal("StairSlope", TagBelow(x, layout.Sections[2].StartZ + 1.5f));
            Assert.Equal("Ice", TagBelow(x, layout.Sections[3].StartZ + 5f));
            // The crates stand across the lane inside the obstacle stretch, on the raised track.
            Assert.True(Physics.Raycast(new Vector3(x, 3.5f, layout.Sections[4].StartZ), Vector3.UnitZ, out RaycastHit ahead, 12f));
            Assert.Equal("Obstacle", ahead.collider!.gameObject.tag);
        }
        Assert.Equal(4, CountTagged("BE"));
        Assert.Equal(4, CountTagged("FinishA"));
        Assert.Equal(layout.FinishZ, track.Finish.position.Z, 3);
        Assert.Equal(level.PlayerPosition, track.LaneStarts[0]);
    }

    [Fact]
    public void Scenery_is_static_and_each_map_has_its_own_ground_colour()
    {
        using var h = new HeadlessHost();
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
            EngineObject.Destroy(t.Root);
        }
        Assert.Equal(LevelLibrary.MapCount, colours.Count);
    }

    private static int CountTagged(string tag)
        => EngineObject.FindObjectsOfType<BoxCollider>(true).Count(c => c.gameObject.CompareTag(tag));
}
