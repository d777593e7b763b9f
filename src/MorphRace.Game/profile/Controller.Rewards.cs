using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;

namespace MorphRace.Profile;

public sealed partial class Controller
{
    public const string RewardedAdPlacementKey = "RewardedAdPlacement";
    public const string AllGunsUnlockPurchasedKey = "AllGunsUnlockPurchased";

    /// <summary>The rewarded-advert bonus: 30 to 64 experience points, both ends included.</summary>
    public const int VideoBonusMin = 30, VideoBonusMax = 64;

    /// <summary>The ad manager of the current engine, when one has registered (it does so at creation).</summary>
    public static IRewardedAdProvider? AdProvider
    {
        get
        {
            IRewardedAdProvider? p = GameEngine.CurrentOrNull?.State<AdProviderSlot>().Provider;
            // A destroyed ad-manager object no longer counts.
            if (p is EngineObject o && !o) return null;
            return p;
        }
        set => GameEngine.Current.State<AdProviderSlot>().Provider = value;
    }

    private sealed class AdProviderSlot
    {
        public volatile IRewardedAdProvider? Provider;
    }

    /// <summary>Raised by <see cref="ShowDialog"/> with the title, message and button texts; nothing is shown by the profile itself.</summary>
    public event Action<string, string, string>? DialogRequested;

    /// <summary>Raised by <see cref="ShowDialog"/> with everything it was given; the scene's message box shows it.</summary>
    public event Action<DialogRequest>? DialogShown;

    /// <summary>Raised after each rewarded advert toward removing adverts with (counter, adverts needed): the menu shows "2/5".</summary>
    public event Action<int, int>? RemoveAdsProgressChanged;

    /// <summary>Asks for a rewarded advert; <paramref name="callback"/> receives true only when the reward is earned.</summary>
    public void RewardedVideo(Action<bool> callback, string Placement)
    {
        customActionVideo = callback;
        IRewardedAdProvider? ads = AdProvider;
        if (ads is null) return;
        PlayerPrefs.SetString(RewardedAdPlacementKey, Placement);
        VideoEvent(Placement);
        ads.ShowRewarded(callback, Placement);
    }

    /// <summary>
    /// Records the pending purchase callback and asks the store service; its answer comes back through the
    /// purchase notification (<see cref="Data_Tavo.PurchaseSuccessful"/>) or as a failed result.
    /// </summary>
    public void PurchaseProduct(string sku, Action<bool> callback)
    {
        customActionIAP = callback;
        Log("Product :" + sku);
        GameEngine engine = GameEngine.Current;
        // The store answers on its own thread; the result is paid on the main thread.
        Sdk.TestStore.Of(engine).Purchase(sku, bought => Ads.ThreadDispatcher.Enqueue(engine, () =>
        {
            if (bought) Data_Tavo.PurchaseSuccessful(Sdk.TestStore.TypeOf(sku));
            else ActionIAP(false);
        }));
    }

    /// <summary>Delivers a rewarded-advert result; a reward also grants 30 to 64 experience.</summary>
    public void ActionVideo(bool value)
    {
        try
        {
            customActionVideo?.Invoke(value);
        }
        catch (Exception e)
        {
            // A failing reward handler must not cost the player the experience bonus nor crash the caller.
            LogError("Rewarded video callback failed: " + e.Message);
        }
        try
        {
            if (value) Xps += random.Next(VideoBonusMin, VideoBonusMax + 1);
            VideoEvent(value ? "Completed" : "Failed");
        }
        catch (Exception e)
        {
            LogError(e.Message);
        }
    }

    /// <summary>Delivers a purchase result to the pending purchase callback.</summary>
    public void ActionIAP(bool value)
    {
        try
        {
            customActionIAP?.Invoke(value);
        }
        catch (Exception e)
        {
            LogError("Purchase callback failed: " + e.Message);
        }
        try
        {
            IAPEvent(value ? "Completed" : "Failed");
        }
        catch (Exception e)
        {
            LogError(e.Message);
        }
    }

    /// <summary>
    /// The dialog hook: the current scene's message box shows the texts (and the coin icon when asked); its answer
    /// button closes it and runs <paramref name="callback"/>.
    /// </summary>
    public void ShowDialog(string title, string msg, string buttonTitle = "", Action? callback = null, bool showCoinsIcon = false)
    {
        DialogRequested?.Invoke(title, msg, buttonTitle);
        DialogShown?.Invoke(new DialogRequest(title, msg, buttonTitle, callback, showCoinsIcon));
    }

    private bool _saveProblemTold;

    /// <summary>
    /// Once a session, the notice that progress cannot be saved (a read-only profile file or folder, another copy
    /// of the game using it), or that the saved progress could not be read and was set aside for a fresh start,
    /// for the first message box that can show it; null when the store is sound or the player was told already.
    /// Without it an unreadable file looks to the player like all progress gone.
    /// </summary>
    public DialogRequest? TakeSaveProblemNotice()
    {
        KeyValueStore store = GameEngine.Current.GetService<KeyValueStore>();
        if (_saveProblemTold) return null;
        if (store.SaveProblem is { } problem)
        {
            _saveProblemTold = true;
            return new DialogRequest("PROGRESS NOT SAVED",
                $"Your progress cannot be saved on this computer ({problem}). What you had is loaded; what you win now lasts until you close the game.",
                "OK", null, false);
        }
        if (store.MovedAsidePath is { } kept)
        {
            _saveProblemTold = true;
            return new DialogRequest("SAVED GAME UNREADABLE",
                $"Your saved progress could not be read, so the game starts afresh. The old file is kept as {System.IO.Path.GetFileName(kept)} in the game's data folder.",
                "OK", null, false);
        }
        return null;
    }

    /// <summary>Unlocks every environment and, in the selected environment, every card.</summary>
    public void UnlockLevels()
    {
        foreach (Environment env in Environments)
        {
            env.IsUnlocked = true;
            foreach (Card card in Cards) card.IsUnlocked = true;
        }
        // The level lists open up to each mode's unlock level: raise it to the last level, so the purchase opens
        // every level it announces. The selected level stays; races go on from it one level at a time.
        for (int mode = 0; mode < Modes.Count; mode++)
        {
            string key = UnlockLevelKeyOf(mode);
            int last = Modes[mode].Levels.Count - 1;
            if (PlayerPrefs.GetInt(key, 0) < last) PlayerPrefs.SetInt(key, last);
        }
        ShowDialog("Congratulation !", "You have successfully Unlocked All Game Level", "CLAIM");
    }

    public void UnlockGuns()
    {
        foreach (Weapon w in Weapons) PlayerPrefs.SetInt(w.GetName, 1);
        Progression = 7;
        PlayerPrefs.SetInt(AllGunsUnlockPurchasedKey, 1);
        ShowDialog("Congratulation !", "You have successfully Purchased All Weapons", "CLAIM");
    }

    public void OnUnlockAllLevel()
    {
        PurchaseProduct("unlockall_levels", ok =>
        {
            if (ok) UnlockLevels();
        });
        DesignEvent("UnlockAllLevel");
    }

    public void OnUnlockAllGuns()
    {
        PurchaseProduct("unlockall_guns", ok =>
        {
            if (ok) UnlockGuns();
        });
        DesignEvent("UnlockAllGuns");
    }

    public void OnUnlockAll()
    {
        PurchaseProduct("unlockall", ok =>
        {
            if (!ok) return;
            IsRemoveAds = true;
            UnlockLevels();
            UnlockGuns();
            ShowDialog("Congratulation !", "You have successfully Unlocked Every things : Level+Weapons+Remove Ads", "CLAIM");
        });
        DesignEvent("UnlockAll");
    }

    /// <summary>One rewarded advert toward removing adverts; the remove-ads pack's price is the number needed.</summary>
    public void OnRemoveAds()
    {
        RewardedVideo(OnRemoveAdsReward, "RemoveAds");
        DesignEvent("RemoveAds");
    }

    private void OnRemoveAdsReward(bool earned)
    {
        if (!earned) return;
        Pack? pack = null;
        foreach (Pack p in Packs)
        {
            if (p.ID == (int)PackType.RemoveAds)
            {
                pack = p;
                break;
            }
        }
        if (pack is null)
        {
            LogError("The catalogue has no remove-ads pack; the advert was not counted");
            return;
        }
        int needed = (int)pack.Price;
        int c = GetAdCounter(PackType.RemoveAds) + 1;
        SetAdCounter(PackType.RemoveAds, c);
        if (c < needed)
        {
            ShowDialog("", "You just need to watch " + (needed - c) + " more Ads to Remove Ads");
        }
        else
        {
            IsRemoveAds = true;
            ShowDialog("Congratulation !", "You will not be disturbed with Ads now", "CLAIM");
            c = 0;
            SetAdCounter(PackType.RemoveAds, 0);
        }
        RemoveAdsProgressChanged?.Invoke(c, needed);
    }
}
