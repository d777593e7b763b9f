namespace MorphRace.Race.Simulation;

/// <summary>How one racer did: its finish time (seconds after the start, or null) and whether it was flagged.</summary>
public sealed class RacerResult
{
    public string Name { get; init; } = "";
    public float? FinishTime { get; set; }
    /// <summary>Went 10 s without getting any further along the track.</summary>
    public bool Stuck { get; set; }
    /// <summary>Did not finish within three times the autopilot player's time.</summary>
    public bool TooSlow { get; set; }
    public float Distance { get; set; }
    public bool Finished => FinishTime.HasValue;
}
