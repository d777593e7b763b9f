using MorphRace.Engine.Rendering;

namespace MorphRace.Profile;

/// <summary>
/// How a weapon is pictured: its silhouette, its main colour, the colour of its details and how long it runs
/// (0 to 1: a longer barrel, and for a sniper a bigger scope, a butt plate and a bipod as it grows).
/// </summary>
public sealed record WeaponLook(WeaponKind Kind, Color Body, Color Accent, float Barrel)
{
    /// <summary>The look of a weapon built in code without one: a grey rifle.</summary>
    public static readonly WeaponLook Plain = new(WeaponKind.Rifle, new Color(0.4f, 0.42f, 0.46f), new Color(0.2f, 0.2f, 0.22f), 0.5f);
}
