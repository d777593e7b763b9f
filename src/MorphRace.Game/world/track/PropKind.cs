namespace MorphRace.World.Track;

/// <summary>The side dressing a map plants along the track.</summary>
public enum PropKind
{
    BroadTree,
    Cactus,
    Pine,
    Palm,
    Building,
    Mesa,
    Fern,
    LavaRock,
    Reed,
    Spire,
    Bones,
}
