namespace MorphRace.Profile;

/// <summary>A level slot of a mode: the environment (map) it is raced in and the card it shows.</summary>
public sealed class Level
{
    public string Name = "";

    /// <summary>Index of the level's environment in the catalogue.</summary>
    public int MapID;

    /// <summary>The <see cref="CardType"/> number of the card shown for the level.</summary>
    public int Card;
}
