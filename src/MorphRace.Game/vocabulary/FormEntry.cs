
namespace MorphRace.Vocabulary;

/// <summary>One racer form as the form table describes it: its object name, behaviour, speed, model and kind flags.</summary>
public sealed class FormEntry
{
    public Shapes Shape { get; init; }
    public string ObjectName { get; init; } = "";
    public FormBehaviour Behaviour { get; init; }
    public float Speed { get; init; }
    public string Model { get; init; } = "";
    /// <summary>AI racers carry an object of this form as well.</summary>
    public bool Ai { get; init; }
    public bool IsCar { get; init; }
    public bool IsBike { get; init; }
    public bool IsSki { get; init; }
    public bool IsOffroad { get; init; }
    /// <summary>A bonus variant: same model, shinier paint.</summary>
    public bool Bonus { get; init; }
}
