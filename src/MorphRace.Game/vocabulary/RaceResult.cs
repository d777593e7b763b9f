namespace MorphRace.Vocabulary;

/// <summary>How a race ended, as the end screen shows and books it.</summary>
/// <param name="Won">The player's racer reached the finish (a lost race ran out of time).</param>
/// <param name="Place">The player's finishing place, 1 to 4.</param>
/// <param name="Description">The raced level's description.</param>
/// <param name="Xp">The experience a win pays.</param>
public sealed record RaceResult(bool Won, int Place, string Description, int Xp)
{
    /// <summary>What the end screen shows when it opens without a finished race.</summary>
    public static readonly RaceResult None = new(false, 1, "", 50);
}
