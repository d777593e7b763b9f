using MorphRace.Pictures;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// The catalogue's icons, painted in code: "CardIcons/" + a card's name draws that animal, "Weapons/" + an id draws
/// that weapon of the profile's catalogue. Installed on the engine's icon source by the menu scene.
/// </summary>
public static class MenuIcons
{
    public static void Install()
    {
        IconResources icons = IconResources.Current;
        if (icons.Loader is not null) return;
        icons.Loader = Load;
    }

    public static Engine.Rendering.Sprite? Load(string path)
    {
        const string cards = "CardIcons/", weapons = "Weapons/";
        if (path.StartsWith(cards, StringComparison.Ordinal) && Enum.TryParse(path[cards.Length..], out CardType type) && Enum.IsDefined(type))
            return AnimalPainter.Draw(type);
        if (path.StartsWith(weapons, StringComparison.Ordinal) && int.TryParse(path[weapons.Length..], out int id))
            return Weapon(id);
        return null;
    }

    /// <summary>The picture of the catalogue's weapon <paramref name="id"/>; null without a profile or such a weapon.</summary>
    public static Engine.Rendering.Sprite? Weapon(int id)
    {
        foreach (Weapon w in Controller.Instance?.Weapons ?? [])
            if (w.ID == id) return WeaponPainter.Draw(w);
        return null;
    }
}
