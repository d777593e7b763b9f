namespace MorphRace.Vocabulary;

/// <summary>The race's three tutorial hint hands.</summary>
public enum RaceHint
{
    Hand,
    Hand1,
    Hand2,
}
