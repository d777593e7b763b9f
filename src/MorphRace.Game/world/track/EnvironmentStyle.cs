/*
 * Holds a fixed table of looks, one per map id, and hands out the entry for a map through For.
 * TrackBuilder.Build asks for a style once per track. Its Dress step then uses the colours, prop
 * list and density to recolour the lanes, lay the land and scatter props. The entries are
 * init-only and shared, so tracks on the same map read the same object.
 */
using MorphRace.Engine.Rendering;

namespace MorphRace.World.Track;

/// <summary>How one map (catalogue environment) looks: its ground, the land around the lanes and its side props.</summary>
public sealed class EnvironmentStyle
{
    /// <summary>
    /// The map id, equal to this entry's position in Styles. For indexes by position and does not
    /// compare this value.
    /// </summary>
    public int Map { get; init; }
    public string Name { get; init; } = "";
    /// <summary>
    /// Put on the lanes' materials named GroundTop or Grass; Land colours the slab and banks around
    /// them.
    /// </summary>
    public Color Ground { get; init; }
    public Color Land { get; init; }
    public Color PropMain { get; init; }
    public Color PropAccent { get; init; }
    /// <summary>
    /// Kinds that Dress draws from with equal chance, so repeating a kind would make it more
    /// common. A style needs at least one, because Dress indexes the array without checking for
    /// empty.
    /// </summary>
    public PropKind[] Props { get; init; } = [];
    /// <summary>Props per 10 units of track on each side.</summary>
    public float Density { get; init; } = 2f;

    /// <summary>
    /// Order matters: the entry at index 3 is what map 3 gets. Add new maps at the end with the
    /// next id; inserting one in the middle would shift the look of the maps after it.
    /// </summary>
    private static readonly EnvironmentStyle[] Styles =
    [
        new() { Map = 0, Name = "Meadow", Ground = C(0.42f, 0.72f, 0.33f), Land = C(0.47f, 0.78f, 0.38f), PropMain = C(0.2f, 0.55f, 0.2f), PropAccent = C(0.45f, 0.3f, 0.15f), Props = [PropKind.BroadTree, PropKind.Pine] },
        new() { Map = 1, Name = "Desert", Ground = C(0.86f, 0.7f, 0.45f), Land = C(0.93f, 0.8f, 0.55f), PropMain = C(0.3f, 0.6f, 0.3f), PropAccent = C(0.75f, 0.5f, 0.3f), Props = [PropKind.Cactus, PropKind.Mesa], Density = 1.2f },
        new() { Map = 2, Name = "Snow", Ground = C(0.9f, 0.93f, 0.97f), Land = C(0.96f, 0.97f, 1f), PropMain = C(0.15f, 0.4f, 0.3f), PropAccent = C(1f, 1f, 1f), Props = [PropKind.Pine] },
        new() { Map = 3, Name = "Beach", Ground = C(0.95f, 0.85f, 0.6f), Land = C(0.25f, 0.65f, 0.9f), PropMain = C(0.25f, 0.7f, 0.3f), PropAccent = C(0.6f, 0.42f, 0.25f), Props = [PropKind.Palm], Density = 1.5f },
        new() { Map = 4, Name = "City", Ground = C(0.45f, 0.45f, 0.5f), Land = C(0.6f, 0.6f, 0.62f), PropMain = C(0.55f, 0.6f, 0.75f), PropAccent = C(0.95f, 0.85f, 0.4f), Props = [PropKind.Building], Density = 1.6f },
        new() { Map = 5, Name = "Canyon", Ground = C(0.75f, 0.45f, 0.3f), Land = C(0.68f, 0.38f, 0.25f), PropMain = C(0.6f, 0.32f, 0.2f), PropAccent = C(0.85f, 0.6f, 0.4f), Props = [PropKind.Mesa, PropKind.Spire], Density = 1.2f },
        new() { Map = 6, Name = "Jungle", Ground = C(0.3f, 0.55f, 0.2f), Land = C(0.18f, 0.42f, 0.15f), PropMain = C(0.1f, 0.5f, 0.15f), PropAccent = C(0.4f, 0.28f, 0.12f), Props = [PropKind.Fern, PropKind.Palm, PropKind.BroadTree], Density = 2.6f },
        new() { Map = 7, Name = "Volcano", Ground = C(0.35f, 0.3f, 0.3f), Land = C(0.2f, 0.17f, 0.17f), PropMain = C(0.25f, 0.2f, 0.2f), PropAccent = C(1f, 0.4f, 0.05f), Props = [PropKind.LavaRock, PropKind.Spire], Density = 1.6f },
        new() { Map = 8, Name = "Swamp", Ground = C(0.35f, 0.42f, 0.25f), Land = C(0.28f, 0.35f, 0.22f), PropMain = C(0.4f, 0.5f, 0.2f), PropAccent = C(0.3f, 0.25f, 0.15f), Props = [PropKind.Reed, PropKind.BroadTree], Density = 2.2f },
        new() { Map = 9, Name = "Badlands", Ground = C(0.7f, 0.55f, 0.4f), Land = C(0.62f, 0.48f, 0.36f), PropMain = C(0.55f, 0.4f, 0.3f), PropAccent = C(0.9f, 0.88f, 0.8f), Props = [PropKind.Spire, PropKind.Bones, PropKind.Mesa], Density = 1.3f },
        new() { Map = 10, Name = "Tar Pits", Ground = C(0.3f, 0.28f, 0.25f), Land = C(0.12f, 0.11f, 0.1f), PropMain = C(0.08f, 0.07f, 0.07f), PropAccent = C(0.92f, 0.9f, 0.82f), Props = [PropKind.Bones, PropKind.LavaRock, PropKind.Reed], Density = 1.6f },
    ];

    public static IReadOnlyList<EnvironmentStyle> All => Styles;

    /// <summary>The style of a map id; ids outside the table fall back to the meadow.</summary>
    public static EnvironmentStyle For(int map) => map >= 0 && map < Styles.Length ? Styles[map] : Styles[0];

    private static Color C(float r, float g, float b) => new(r, g, b, 1f);
}
