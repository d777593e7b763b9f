namespace MorphRace.Profile;

/// <summary>The silhouette a weapon's picture is drawn from.</summary>
public enum WeaponKind
{
    Pistol,
    Rifle,
    Sniper,
}
