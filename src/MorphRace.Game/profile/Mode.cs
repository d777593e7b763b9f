namespace MorphRace.Profile;

/// <summary>A game mode and its level slots.</summary>
public sealed class Mode
{
    public string Name = "";
    public List<Level> Levels = new();
}
