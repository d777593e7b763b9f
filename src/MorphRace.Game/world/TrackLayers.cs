namespace MorphRace.World;

/// <summary>
/// Physics layers of the race. Racer forms live on <see cref="Racer"/>; the finish and the tutorial markers on
/// <see cref="Markers"/> (found by trigger contact, never by probes); boat pushers and stoppers on
/// <see cref="BoatOnly"/>, which only boats and the AI's choosing probes look at.
/// </summary>
public static class TrackLayers
{
    public const int Default = 0;
    public const int Racer = 8;
    public const int Markers = 9;
    public const int BoatOnly = 10;

    public static int Bit(int layer) => 1 << layer;

    /// <summary>What most forms' probes skip: racers, markers and the boat-only pieces.</summary>
    public static int FormIgnore => Bit(Racer) | Bit(Markers) | Bit(BoatOnly);

    /// <summary>What boats skip: racers and markers (they must see pushers and stoppers).</summary>
    public static int BoatIgnore => Bit(Racer) | Bit(Markers);

    /// <summary>What the racers' own probes (switch lifts, the AI's choice) skip.</summary>
    public static int RacerIgnore => Bit(Racer) | Bit(Markers);
}
