namespace MorphRace.Vocabulary.Levels;

/// <summary>One race level as content: its forms, texts, rewards, environment and track.</summary>
public sealed class LevelDefinition
{
    /// <summary>The file the level came from and its index there, for messages.</summary>
    public string Source { get; init; } = "";
    public int Mode { get; init; }
    public int Index { get; init; }

    public string Title { get; init; } = "";
    public string Description { get; init; } = "";
    public Shapes Shape1Index { get; init; }
    public Shapes Shape2Index { get; init; }
    public Shapes Shape3Index { get; init; } = Shapes.None;
    public IReadOnlyList<Shapes> VideoShapes { get; init; } = Array.Empty<Shapes>();
    public int LevelXp { get; init; } = 50;
    public int CashReward { get; init; } = 100;

    /// <summary>Environment (map) id of the catalogue.</summary>
    public int Map { get; init; }

    /// <summary>The player's start point (lane 0 of the track's start).</summary>
    public Vector3 PlayerPosition { get; init; }

    /// <summary>What the intro camera frames.</summary>
    public Vector3 FocusTarget { get; init; }

    public IReadOnlyList<StretchDefinition> Track { get; init; } = Array.Empty<StretchDefinition>();

    /// <summary>The forms on the shape buttons (two or three).</summary>
    public Shapes[] OfferedShapes() =>
        Shape3Index == Shapes.None ? [Shape1Index, Shape2Index] : [Shape1Index, Shape2Index, Shape3Index];

    public override string ToString() => $"{Source}: levels[{Index}] \"{Title}\"";
}
