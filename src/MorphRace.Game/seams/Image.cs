using MorphRace.Engine.Rendering;

namespace MorphRace.Seams;

/// <summary>Stand-in for the UI image widget until the UI model lands.</summary>
public sealed class Image : Component
{
    public Sprite? sprite;
    public float fillAmount = 1f;
    public Color color = Color.white;
}
