using MorphRace.Engine.Rendering;

namespace MorphRace.World;

/// <summary>The colours of the four racers and of the parts every model shares.</summary>
public static class RacerPalette
{
    public static readonly Color Player = new(1f, 0.82f, 0.1f, 1f);
    public static readonly Color Blue = new(0.15f, 0.42f, 1f, 1f);
    public static readonly Color Green = new(0.2f, 0.78f, 0.3f, 1f);
    public static readonly Color Red = new(0.95f, 0.18f, 0.18f, 1f);

    public static readonly Color Skin = new(1f, 0.78f, 0.6f, 1f);
    public static readonly Color Tyre = new(0.1f, 0.1f, 0.12f, 1f);
    public static readonly Color Metal = new(0.62f, 0.64f, 0.68f, 1f);
    public static readonly Color Glass = new(0.55f, 0.8f, 0.95f, 1f);
    public static readonly Color Wood = new(0.55f, 0.36f, 0.18f, 1f);
    public static readonly Color Gold = new(1f, 0.78f, 0.15f, 1f);
    public static readonly Color Fur = new(0.45f, 0.28f, 0.14f, 1f);
    public static readonly Color Zombie = new(0.45f, 0.6f, 0.3f, 1f);
    public static readonly Color Steel = new(0.78f, 0.8f, 0.84f, 1f);
    /// <summary>The mark of a bonus form (stripe and star): violet, a colour no racer wears.</summary>
    public static readonly Color Bonus = new(0.62f, 0.3f, 0.95f, 1f);
    public static readonly Color Foam = new(0.88f, 0.96f, 1f, 1f);

    /// <summary>Racer colour by lane: 0 player, 1 blue, 2 green, 3 red.</summary>
    public static Color ForLane(int lane) => lane switch { 1 => Blue, 2 => Green, 3 => Red, _ => Player };


    public static readonly Color ZombieShirt = new(0.4f, 0.3f, 0.45f, 1f);
    public static readonly Color TailLight = new(0.9f, 0.05f, 0.05f, 1f);
}
