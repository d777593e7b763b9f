namespace MorphRace.Profile;

public sealed partial class Controller
{
    private Data Catalogue => data ?? throw new InvalidOperationException("The profile has no catalogue");

    public List<Card> Cards => Catalogue.Cards;
    public List<Environment> Environments => Catalogue.Environments;
    public List<Weapon> Weapons => Catalogue.Weapons;
    public List<Pack> Packs => Catalogue.Packs;
    public List<Mode> Modes => Catalogue.Modes;

    /// <summary>The mode at <paramref name="index"/> modulo the number of modes (negative indices wrap too).</summary>
    public Mode getCurrentMode(int index)
    {
        List<Mode> modes = Catalogue.Modes;
        if (modes.Count == 0) throw new InvalidOperationException("The catalogue has no modes");
        return modes[Mod(index, modes.Count)];
    }

    public Mode getCurrentMode() => getCurrentMode(SelectedMode);

    /// <summary>In the mode, the level at <paramref name="level"/> modulo its number of levels.</summary>
    public Level getCurrentLevel(int mode, int level)
    {
        Mode m = getCurrentMode(mode);
        if (m.Levels.Count == 0) throw new InvalidOperationException($"The mode '{m.Name}' has no levels");
        return m.Levels[Mod(level, m.Levels.Count)];
    }

    public Level getCurrentLevel() => getCurrentLevel(SelectedMode, SelectedLevel);

    /// <summary>The environment (map) id of the selected level.</summary>
    public int selectedEnvironment => getCurrentLevel(SelectedMode, SelectedLevel).MapID;

    /// <summary>The first card of that type; the first card of the list when none has it.</summary>
    public Card GetCard(CardType type)
    {
        List<Card> cards = Catalogue.Cards;
        foreach (Card c in cards)
            if (c.ID == (int)type) return c;
        return cards[0];
    }

    /// <summary>The ids of the cards present in an environment, in list order.</summary>
    public List<int> GetEnvironmentCards(int envirID)
    {
        var ids = new List<int>();
        foreach (Card c in Catalogue.Cards)
            if (c.Environments.Contains(envirID)) ids.Add(c.ID);
        return ids;
    }

    public Weapon GetWeapon(WeaponType type)
    {
        List<Weapon> weapons = Catalogue.Weapons;
        foreach (Weapon w in weapons)
            if (w.ID == (int)type) return w;
        return weapons[0];
    }
}
