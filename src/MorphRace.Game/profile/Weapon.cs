using MorphRace.Engine.Rendering;
using MorphRace.Engine.Storage;

namespace MorphRace.Profile;

/// <summary>A weapon of the store with its upgrade steps (step 0 first).</summary>
public sealed class Weapon
{
    public string Name = "";
    public int ID;
    public string Description = "";

    /// <summary>0 or less: owned from the start.</summary>
    public int Price;
    public int UnlockedRank;
    public string sku = "";
    public List<WeaponUpgrade> Upgrades = new();
    public WeaponLook Look = WeaponLook.Plain;
    public Sprite? tempIcon;

    public WeaponType Type => (WeaponType)ID;

    /// <summary>"Weapon_" and the type name; an id outside the enumeration gives its number.</summary>
    public string GetName => "Weapon_" + Type;

    public bool IsPurchased
    {
        get => Price <= 0 || PlayerPrefs.GetInt(GetName, 0) == 1;
        set => PlayerPrefs.SetInt(GetName, value ? 1 : 0);
    }

    public int UpgradeLevel
    {
        get => PlayerPrefs.GetInt(GetName + "UpgradeLevel", 0);
        set => PlayerPrefs.SetInt(GetName + "UpgradeLevel", Math.Clamp(value, 0, Math.Max(0, Upgrades.Count - 1)));
    }

    public string UpgradeStatus => UpgradeLevel switch
    {
        1 => "Classic",
        2 => "Siver",
        3 => "Gold",
        4 => "Diamond",
        _ => "Platinum",
    };

    /// <summary>The stored step may be out of range (written by an older catalogue): it is read clamped.</summary>
    public WeaponUpgrade CurrentUpgrade => Upgrades[StepIndex(Math.Min(UpgradeLevel, Upgrades.Count - 1))];

    /// <summary>The step after the current one; the last step's next is step 0.</summary>
    public WeaponUpgrade NextUpgrade => Upgrades[StepIndex(Math.Min(UpgradeLevel, Upgrades.Count - 1) + 1)];

    public bool HasUpgrade => UpgradeLevel < Upgrades.Count - 1;

    public Sprite? Icon => tempIcon ??= IconResources.Load("Weapons/" + ID);

    private int StepIndex(int step)
    {
        int n = Upgrades.Count;
        if (n == 0) throw new InvalidOperationException($"weapon '{Name}' has no upgrade steps");
        int r = step % n;
        return r < 0 ? r + n : r;
    }
}
