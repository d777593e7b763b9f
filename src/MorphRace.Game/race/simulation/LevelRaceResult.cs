using MorphRace.Vocabulary;
namespace MorphRace.Race.Simulation;

/// <summary>One simulated race: the four racers (player first, then blue, green, red) and the player's place.</summary>
public sealed class LevelRaceResult
{
    public int Mode { get; init; }
    public int Level { get; init; }
    public string Title { get; init; } = "";
    public RacerResult[] Racers { get; init; } = [];
    /// <summary>The player's finishing place, 0 when the player did not finish.</summary>
    public int PlayerPlace { get; set; }
    /// <summary>The forms the autopilot switched to, in order.</summary>
    public List<Shapes> PlayerSwitches { get; } = new();
    public string? Error { get; set; }
    /// <summary>With adverts on: the full-screen adverts shown and the gold the race paid; null with adverts off.</summary>
    public int? AdvertsShown { get; set; }
    public int GoldPaid { get; set; }

    /// <summary>All four finished and the autopilot player won.</summary>
    public bool Counts => Error is null && PlayerPlace == 1 && Array.TrueForAll(Racers, r => r.Finished);
}
