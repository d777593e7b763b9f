namespace MorphRace.Race.Simulation;

/// <summary>What the simulated player does with adverts: none are offered, every one is watched, or every one is skipped.</summary>
public enum SimulatedAds
{
    None,
    Watch,
    Skip,
}
