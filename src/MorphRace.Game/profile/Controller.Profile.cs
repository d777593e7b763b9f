using System.Globalization;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Storage;

namespace MorphRace.Profile;

public sealed partial class Controller
{
    private const string game = "ProtoType";

    /// <summary>Level slots per mode: the selected level reads the raw counter modulo this.</summary>
    public const int LevelSlots = 30;

    public const string RemoveAdsKey = "RemoveAds";

    public int Cash
    {
        get => PlayerPrefs.GetInt(game + "Cash", 0);
        set => PlayerPrefs.SetInt(game + "Cash", value);
    }

    /// <summary>Race currency, spent in the idle mode. Paid upgrades do not check it, so it can go below zero.</summary>
    public int Gold
    {
        get => PlayerPrefs.GetInt(game + "Gold", 0);
        set => PlayerPrefs.SetInt(game + "Gold", value);
    }

    /// <summary>
    /// Experience. Writing it ranks up: while the value reaches the threshold of the rank at the start of the write
    /// (<see cref="RequiredXps"/>), the threshold is taken off and the rank rises by one.
    /// </summary>
    public int Xps
    {
        get => PlayerPrefs.GetInt(game + "Xps", 2);
        set
        {
            // Counted in a loop rather than by re-entering the setter: a large award must not exhaust the stack.
            int threshold = RequiredXps;
            int v = value, ranks = 0;
            while (v >= threshold && threshold > 0)
            {
                v -= threshold;
                ranks++;
            }
            PlayerPrefs.SetInt(game + "Xps", v);
            if (ranks > 0) Rank += ranks;
        }
    }

    public int Rank
    {
        get => PlayerPrefs.GetInt(game + "Rank", 1);
        private set => PlayerPrefs.SetInt(game + "Rank", value);
    }

    /// <summary>The experience that completes the current rank.</summary>
    public int RequiredXps => Rank * 124 + 100;

    public int Energy
    {
        get => PlayerPrefs.GetInt(game + "Energy", 9);
        set => PlayerPrefs.SetInt(game + "Energy", value);
    }

    public bool SoundEffect
    {
        get => GetBool(game + "SoundEffect", true);
        set => SetBool(game + "SoundEffect", value);
    }

    public bool Music
    {
        get => GetBool(game + "Music", true);
        set => SetBool(game + "Music", value);
    }

    public int Quality
    {
        get => PlayerPrefs.GetInt(game + "Quality", 0);
        set => PlayerPrefs.SetInt(game + "Quality", value);
    }

    /// <summary>The raw level counter, raised by one per won race (same key as <see cref="SelectedLevel"/>).</summary>
    public int Level
    {
        get => PlayerPrefs.GetInt(game + "Level", 0);
        set => PlayerPrefs.SetInt(game + "Level", value);
    }

    /// <summary>The level slot 0..29: the raw counter modulo 30 (never negative); writing replaces the counter.</summary>
    public int SelectedLevel
    {
        get => Mod(PlayerPrefs.GetInt(game + "Level", 0), LevelSlots);
        set => PlayerPrefs.SetInt(game + "Level", value);
    }

    /// <summary>Count of won races; never wraps.</summary>
    public int Levels
    {
        get => PlayerPrefs.GetInt(game + "NewLevel", 0);
        set => PlayerPrefs.SetInt(game + "NewLevel", value);
    }

    public int NewLevel
    {
        get => PlayerPrefs.GetInt(game + "NewLevel", 0);
        set => PlayerPrefs.SetInt(game + "NewLevel", value);
    }

    public int Progression
    {
        get => PlayerPrefs.GetInt(game + "Progression", 0);
        set => PlayerPrefs.SetInt(game + "Progression", value);
    }

    public int Damagelvl
    {
        get => PlayerPrefs.GetInt(game + "Damagelvl", 1);
        set => PlayerPrefs.SetInt(game + "Damagelvl", value);
    }

    public int Zoomlvl
    {
        get => PlayerPrefs.GetInt(game + "Zoomlvl", 1);
        set => PlayerPrefs.SetInt(game + "Zoomlvl", value);
    }

    public int Planelvl
    {
        get => PlayerPrefs.GetInt(game + "Planelvl", 1);
        set => PlayerPrefs.SetInt(game + "Planelvl", value);
    }

    public int UnlockDinoMode
    {
        get => PlayerPrefs.GetInt(game + "DinoModeUnlock", 0);
        set => PlayerPrefs.SetInt(game + "DinoModeUnlock", value);
    }

    private string UnlockLevelKey => UnlockLevelKeyOf(SelectedMode);

    /// <summary>Every level of every mode is open: what the unlock-all-levels purchase grants is already owned.</summary>
    public bool AllLevelsUnlocked
    {
        get
        {
            for (int mode = 0; mode < Modes.Count; mode++)
                if (PlayerPrefs.GetInt(UnlockLevelKeyOf(mode), 0) < Modes[mode].Levels.Count - 1) return false;
            return true;
        }
    }

    private static string UnlockLevelKeyOf(int mode) => game + "Mode_" + mode.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Highest unlocked level of the selected mode. Writing while an earlier level is selected (a replay) only
    /// moves the selection one level on; a value past the mode's last level changes nothing; otherwise the value
    /// becomes both the unlock level and the selected level.
    /// </summary>
    public int UnlockLevel
    {
        get => PlayerPrefs.GetInt(UnlockLevelKey, 0);
        set
        {
            int n = getCurrentMode(SelectedMode).Levels.Count;
            int selected = SelectedLevel;
            if (selected < UnlockLevel)
            {
                SelectedLevel = Math.Clamp(selected + 1, 0, n - 1);
                return;
            }
            if (value >= n) return;
            PlayerPrefs.SetInt(UnlockLevelKey, value);
            SelectedLevel = value;
        }
    }

    /// <summary>
    /// Moves on by exactly one level after a won or skipped race. A first pass of the highest unlocked level
    /// unlocks and selects the next one; a replay (or a first pass of the mode's last level) only moves the
    /// counter on. Raising the counter and then writing the unlock level, as two steps, would let the unlock
    /// setter's replay rule move the selection a second time and skip every other level.
    /// </summary>
    public void AdvanceLevel()
    {
        int unlock = UnlockLevel;
        int count = getCurrentMode(SelectedMode).Levels.Count;
        if (SelectedLevel >= unlock && unlock + 1 < count) UnlockLevel = unlock + 1;
        else Level += 1;
    }

    /// <summary>
    /// Race gold that is owed but not yet in <see cref="Gold"/>: booked in the same frame as the race's result, and
    /// moved into the balance coin by coin as the end screen's coins land (each in its own frame). Whatever a kill
    /// leaves here is paid when the profile next starts, so a race's gold is never lost and never paid twice.
    /// </summary>
    public int PendingRaceGold
    {
        get => PlayerPrefs.GetInt(game + "PendingRaceGold", 0);
        private set => PlayerPrefs.SetInt(game + "PendingRaceGold", Math.Max(0, value));
    }

    /// <summary>Books a race's gold as owed (what an earlier end screen left owing is paid first).</summary>
    public void BookRaceGold(int gold)
    {
        PayOwedRaceGold();
        PendingRaceGold = gold;
    }

    /// <summary>
    /// One landed coin of the race's payout: moves up to <paramref name="share"/> from the owed gold into the
    /// balance and returns what it moved; the last coin settles the account (a share is a whole number, so what
    /// it cannot divide stays unpaid, as each coin has always paid its truncated share).
    /// </summary>
    public int CollectRaceGold(int share, bool lastCoin)
    {
        int paid = Math.Clamp(share, 0, PendingRaceGold);
        Gold += paid;
        PendingRaceGold = lastCoin ? 0 : PendingRaceGold - paid;
        return paid;
    }

    /// <summary>Pays all the race gold still owed (a payout the process did not live to finish); returns it.</summary>
    public int PayOwedRaceGold()
    {
        int owed = PendingRaceGold;
        if (owed <= 0) return 0;
        Gold += owed;
        PendingRaceGold = 0;
        return owed;
    }

    /// <summary>The <see cref="WeaponType"/> number of the selected weapon.</summary>
    public int SelectedWeapon
    {
        get => PlayerPrefs.GetInt(game + "SelectedWeapon", 2);
        set => PlayerPrefs.SetInt(game + "SelectedWeapon", value);
    }

    /// <summary>Adverts removed. The ad manager reads the same key. Writing it also raises the purchase dialog.</summary>
    public bool IsRemoveAds
    {
        get => GetBool(RemoveAdsKey, false);
        set
        {
            SetBool(RemoveAdsKey, value);
            ShowDialog("Congratulation !", "You have successfully purchased Remove Ads Pack", "CLAIM", null, false);
        }
    }

    /// <summary>The key of a pack's rewarded-advert counter, or null for packs that have none.</summary>
    public static string? AdCounterKey(PackType type) => type switch
    {
        PackType.Cash_1 or PackType.Cash_2 or PackType.Cash_3 or PackType.Cash_4
            or PackType.Gold_1 or PackType.Gold_2 or PackType.Gold_3 or PackType.Gold_4
            or PackType.RemoveAds or PackType.UnlockAllLevel or PackType.UnlockAllGuns or PackType.UnlockEveryThings
            => type + "_AdCounter",
        _ => null,
    };

    public void SetAdCounter(PackType type, int val)
    {
        string? key = AdCounterKey(type);
        if (key is not null) PlayerPrefs.SetInt(key, val);
    }

    public int GetAdCounter(PackType type)
    {
        string? key = AdCounterKey(type);
        return key is null ? 0 : PlayerPrefs.GetInt(key, 0);
    }

    public string GetCash => GetArrangeAmount(Cash.ToString(CultureInfo.InvariantCulture));

    public string GetGold => GetArrangeAmount(Gold.ToString(CultureInfo.InvariantCulture));

    /// <summary>Puts a "," between groups of three characters counted from the right: "1234567" reads "1,234,567".
    /// A leading minus sign stays in front of the digits: "-1234" reads "-1,234" and "-123" stays "-123".</summary>
    public static string GetArrangeAmount(string amount)
    {
        if (string.IsNullOrEmpty(amount)) return amount ?? "";
        string sign = "";
        string digits = amount;
        if (amount[0] == '-')
        {
            sign = "-";
            digits = amount[1..];
        }
        if (digits.Length <= 3) return amount;
        var sb = new System.Text.StringBuilder(amount.Length + digits.Length / 3);
        sb.Append(sign);
        int first = digits.Length % 3;
        if (first == 0) first = 3;
        sb.Append(digits, 0, first);
        for (int i = first; i < digits.Length; i += 3) sb.Append(',').Append(digits, i, 3);
        return sb.ToString();
    }

    /// <summary>A price in US dollars: 1.99 reads "$1.99". The product id is not used.</summary>
    public string GetLocalizePrice(string sku, float temp) => temp.ToString("C", nfi);

    /// <summary>Applies the stored settings: the graphics quality, then music and sound effects.</summary>
    public void SetSettings()
    {
        QualitySettings.SetQualityLevel(Quality);
        ApplySoundSettings();
    }

    /// <summary>Music and sound switches reach the sound singleton once it exists.</summary>
    partial void ApplySoundSettings();

    private static bool GetBool(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>A remainder that is never negative, so a corrupted negative index still picks a valid entry.</summary>
    internal static int Mod(int value, int count)
    {
        int r = value % count;
        return r < 0 ? r + count : r;
    }
}
