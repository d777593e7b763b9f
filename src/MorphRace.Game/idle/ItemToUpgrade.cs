using MorphRace.Engine.Storage;
using MorphRace.Sdk;

namespace MorphRace.Idle;

/// <summary>A decorative item of the map that a watched video unlocks for good; its pad then never shows again.</summary>
public sealed class ItemToUpgrade : RewardOnVideo
{
    public List<GameObject> Items = new();
    /// <summary>The item shown once unlocked.</summary>
    public int CurrentIndex;
    public RewardBtn? RewardVideoBtn;

    /// <summary>The name the store keys this item by: its pad's root object.</summary>
    private string ItemName => RewardVideoBtn && RewardVideoBtn!.Parent ? RewardVideoBtn.Parent!.name : name;

    public bool IsItemUnlocked => PlayerPrefs.GetInt("Meta_Unlcok" + ItemName, 0) == 1;

    protected override void Start()
    {
        if (IsItemUnlocked)
        {
            if (RewardVideoBtn) RewardVideoBtn!.gameObject.SetActive(false);
            if (CurrentIndex >= 0 && CurrentIndex < Items.Count && Items[CurrentIndex]) Items[CurrentIndex].SetActive(true);
        }
        else
        {
            for (int i = 0; i < Items.Count; i++)
                if (Items[i]) Items[i].SetActive(false);
        }
    }

    public override void UpgradeViaVideo()
    {
        string n = ItemName;
        GameAnalytics.NewAdEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, "_", "Meta_Unlock" + n);
        if (RewardVideoBtn) RewardVideoBtn!.gameObject.SetActive(false);
        CurrentIndex = 0;
        IdleManager? idle = IdleManager.Instance;
        if (Items.Count > 0 && Items[0])
        {
            Items[0].SetActive(true);
            idle?.GenerateConfetiBlast(Items[0].transform);
        }
        idle?.UnlcokBuildingSound?.Play();
        PlayerPrefs.SetInt("Meta_Unlcok" + n, 1);
    }

    public void Setup() { }
}
