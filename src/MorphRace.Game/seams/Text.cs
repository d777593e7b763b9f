namespace MorphRace.Seams;

/// <summary>Stand-in for the UI text widget until the UI model lands.</summary>
public sealed class Text : Component
{
    public string text = "";
    public MorphRace.Engine.Rendering.Color color = MorphRace.Engine.Rendering.Color.white;
}
