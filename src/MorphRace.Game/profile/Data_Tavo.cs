/*
 * Handles store and advert callbacks: a remove-ads purchase is first written to the stored
 * preferences, then Controller is told only that a purchase succeeded, not which type; without a
 * Controller instance that call is skipped.
 */
using MorphRace.Engine.Storage;

namespace MorphRace.Profile;

/// <summary>Receives purchase and reward notifications from the store and ad services and pays them into the profile.</summary>
public sealed class Data_Tavo : Behaviour
{
    protected override void Start() => DontDestroyOnLoad(gameObject);

    public static void PurchaseSuccessful(PurchaseType PurchaseType)
    {
        if (PurchaseType == PurchaseType.RemoveAds) RemoveAdsPurchased();
        GameEngine.Current.Log.Info("In App Purchased with type = " + PurchaseType);
        Controller.Instance?.ActionIAP(true);
    }

    public static void RemoveAdsPurchased()
    {
        // Saved straight away, so the flag does not depend on a Controller being present.
        PlayerPrefs.SetInt(Controller.RemoveAdsKey, 1);
        PlayerPrefs.Save();
        GameEngine.Current.Log.Info("Remove-Ads Purchased");
    }

    public static void RewardedAdWatched()
    {
        GameEngine.Current.Log.Info("Rewarded-Ad Watched");
        Controller.Instance?.ActionVideo(true);
    }
}
