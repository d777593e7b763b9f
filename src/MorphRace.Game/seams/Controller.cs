/*
 * Holds the player's profile for the current engine. Currencies, levels, rank and experience go
 * straight to PlayerPrefs on every read and write, while the selected mode, event log and
 * purchased weapons live only in memory. Setting Xps can also raise Rank, and setting UnlockLevel
 * can also move SelectedLevel, so these setters do more than store a value.
 */
using MorphRace.Engine.Storage;

namespace MorphRace.Seams;

/// <summary>Stand-in for the profile singleton until it lands: the same keys and rules the race relies on.</summary>
public sealed class Controller
{
    private sealed class Holder : EngineService
    {
        public Controller Profile = new();
    }

    public static Controller Instance => GameEngine.Current.GetService<Holder>().Profile;

    public int SelectedMode;
    public int ModeLevelCount = 30;

    public int Gold { get => PlayerPrefs.GetInt("ProtoTypeGold", 0); set => PlayerPrefs.SetInt("ProtoTypeGold", value); }
    public int Energy { get => PlayerPrefs.GetInt("ProtoTypeEnergy", 9); set => PlayerPrefs.SetInt("ProtoTypeEnergy", value); }
    public int Level { get => PlayerPrefs.GetInt("ProtoTypeLevel", 0); set => PlayerPrefs.SetInt("ProtoTypeLevel", value); }
    /// <summary>
    /// Shares its key with Level, so setting either changes both. Only this getter wraps: a stored
    /// 31 reads as 1 here and as 31 through Level.
    /// </summary>
    public int SelectedLevel { get => PlayerPrefs.GetInt("ProtoTypeLevel", 0) % 30; set => PlayerPrefs.SetInt("ProtoTypeLevel", value); }
    public int Levels { get => PlayerPrefs.GetInt("ProtoTypeNewLevel", 0); set => PlayerPrefs.SetInt("ProtoTypeNewLevel", value); }
    public int NewLevel { get => Levels; set => Levels = value; }
    public int Progression { get => PlayerPrefs.GetInt("ProtoTypeProgression", 0); set => PlayerPrefs.SetInt("ProtoTypeProgression", value); }
    public int SelectedWeapon { get => PlayerPrefs.GetInt("ProtoTypeSelectedWeapon", 2); set => PlayerPrefs.SetInt("ProtoTypeSelectedWeapon", value); }
    public int Rank { get => PlayerPrefs.GetInt("ProtoTypeRank", 1); set => PlayerPrefs.SetInt("ProtoTypeRank", value); }

    public int Xps
    {
        get => PlayerPrefs.GetInt("ProtoTypeXps", 2);
        set
        {
            PlayerPrefs.SetInt("ProtoTypeXps", value);
            // The threshold grows with rank: 224 at rank 1, 348 at rank 2. Setting Xps to 300 at
            // rank 1 leaves 76 and moves to rank 2.
            int threshold = Rank * 124 + 100;
            if (value >= threshold)
            {
                int rank = Rank;
                Xps = PlayerPrefs.GetInt("ProtoTypeXps", 2) - threshold;
                Rank = rank + 1;
            }
        }
    }

    /// <summary>
    /// The highest level reached in the selected mode. The key contains SelectedMode, so set that
    /// first, or another mode's progress is read or written.
    /// </summary>
    public int UnlockLevel
    {
        get => PlayerPrefs.GetInt("ProtoTypeMode_" + SelectedMode, 0);
        set
        {
            int stored = PlayerPrefs.GetInt("ProtoTypeMode_" + SelectedMode, 0);
            // When the selected level is below the stored one, the assigned value is ignored and
            // only the selection moves on. With 5 stored and level 3 selected, the selection
            // becomes 4 and 5 stays.
            if (SelectedLevel < stored)
            {
                SelectedLevel = Math.Clamp(SelectedLevel + 1, 0, ModeLevelCount - 1);
                return;
            }
            // Levels count from 0, so with 30 levels the last accepted value is 29; a larger one
            // changes nothing.
            if (value >= ModeLevelCount) return;
            PlayerPrefs.SetInt("ProtoTypeMode_" + SelectedMode, value);
            SelectedLevel = value;
        }
    }

    public readonly List<string> Events = new();
    public readonly HashSet<int> PurchasedWeapons = new();

    public void CustomEvent(int progression) => Events.Add("Custom:" + progression);
    public void DesignEvent(string name) => Events.Add("Design:" + name);
    public void TutorialEvent(string name) => Events.Add("Tutorial:" + name);
    public void DesignEvent(string name, float value) => Events.Add("Design:" + name + ":" + value);

    /// <summary>
    /// Without an AdsManager it returns before storing the placement, and the callback does not
    /// run. Otherwise the placement is stored before the advert is requested, so it can already be
    /// read while the advert shows.
    /// </summary>
    public void RewardedVideo(Action<bool> callback, string placement)
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads is null) return;
        PlayerPrefs.SetString("RewardedAdPlacement", placement);
        ads.ShowRewarded(callback, placement);
    }

    public void MarkWeaponPurchased(int id) => PurchasedWeapons.Add(id);
    public void OnUnlockAllLevel() { }
    public int selectedEnvironment;
    /// <summary>Card number of the current catalogue level (5 elephant, 8 dinosaur).</summary>
    public int CurrentLevelCard = -1;
}
