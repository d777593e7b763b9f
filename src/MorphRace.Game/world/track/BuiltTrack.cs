namespace MorphRace.World.Track;

/// <summary>A built track: its root object, its layout and each lane's start point (0 player, 1 blue, 2 green, 3 red).</summary>
public sealed class BuiltTrack
{
    public GameObject Root { get; init; } = null!;
    public TrackLayout Layout { get; init; } = null!;
    public Vector3[] LaneStarts { get; init; } = [];
    /// <summary>The player lane's finish trigger.</summary>
    public Transform Finish { get; init; } = null!;
}
