namespace MorphRace.Race.Simulation;

/// <summary>How one engine's simulated races run: the time limit and an optional trace of the player's taps.</summary>
public sealed class SimulationSettings
{
    /// <summary>Longest simulated race before giving up on whoever has not finished.</summary>
    public float TimeLimit { get; set; } = 240f;

    /// <summary>Receives a line per player tap when set (for tuning levels).</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Whether the simulated player is offered adverts, and watches or skips them.</summary>
    public SimulatedAds Ads { get; set; }

    public static SimulationSettings Of(GameEngine engine) => engine.State<SimulationSettings>();
}
