namespace MorphRace.Profile;

public sealed partial class Controller
{
    /// <summary>The catalogue: the fixed data the menus and the races present.</summary>
    public sealed class Data
    {
        public List<Card> Cards = new();
        public List<Environment> Environments = new();
        public List<Weapon> Weapons = new();
        public List<Pack> Packs = new();
        public List<Mode> Modes = new();
    }
}
