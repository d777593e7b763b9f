using MorphRace.Engine.Rendering;
using MorphRace.Engine.Storage;

namespace MorphRace.Profile;

/// <summary>A map of the race levels; its id is its index in the catalogue.</summary>
public sealed class Environment
{
    public string Name = "";
    public int UnlockedRank;
    public Sprite? Icon;

    public string UnlockedKey => "Environment_" + Name + "_Unlocked";

    /// <summary>Unlocked by its flag, or once the player's rank reaches <see cref="UnlockedRank"/>.</summary>
    public bool IsUnlocked
    {
        get => PlayerPrefs.GetInt(UnlockedKey, 0) == 1 || Controller.RequireInstance().Rank >= UnlockedRank;
        set => PlayerPrefs.SetInt(UnlockedKey, value ? 1 : 0);
    }
}
