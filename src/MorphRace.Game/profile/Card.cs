using MorphRace.Engine.Rendering;
using MorphRace.Engine.Storage;

namespace MorphRace.Profile;

/// <summary>
/// An animal card of the level screen. Its level and unlocked flag are stored per environment: the keys follow
/// the environment of the level that is selected when they are read or written.
/// </summary>
public sealed class Card
{
    /// <summary>Threshold of a card in an environment it is not listed for.</summary>
    public const int DefaultUnlockedRank = 20;

    public string Name = "";
    public int ID;
    public int TotalLevels;
    public int Health;
    public int Xp;
    public List<int> Environments = new();
    public List<int> UnlockedRank = new();
    public string Description = "";
    public Sprite? tempIcon;

    public CardType Type => (CardType)ID;

    public string getLevelID => "Card_" + ID + "_Mission_" + Controller.RequireInstance().selectedEnvironment;

    public int Level
    {
        get => PlayerPrefs.GetInt(getLevelID + "_Level", 0);
        set => PlayerPrefs.SetInt(getLevelID + "_Level", value);
    }

    /// <summary>Unlocked by its flag, or once the player's raw level counter reaches the threshold.</summary>
    public bool IsUnlocked
    {
        get => PlayerPrefs.GetInt(getLevelID + "_Unlocked", 0) == 1 || Controller.RequireInstance().Level >= getUnlockedRank;
        set => PlayerPrefs.SetInt(getLevelID + "_Unlocked", value ? 1 : 0);
    }

    public int getUnlockedRank
    {
        get
        {
            int env = Controller.RequireInstance().selectedEnvironment;
            int i = Environments.IndexOf(env);
            // A card without thresholds is a content error (the loader rejects it); never divide by zero here.
            if (i < 0 || UnlockedRank.Count == 0) return DefaultUnlockedRank;
            return UnlockedRank[i % UnlockedRank.Count];
        }
    }

    public bool IsCompleted => Level >= TotalLevels;

    public bool HasEnvironment(int id) => Environments.Contains(id);

    public Sprite? Icon => tempIcon ??= IconResources.Load("CardIcons/" + Name);
}
