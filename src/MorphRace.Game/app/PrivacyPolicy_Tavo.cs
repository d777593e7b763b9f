using MorphRace.Engine.Animation;
using MorphRace.Engine.Storage;
using MorphRace.Profile;
using MorphRace.Sdk;
using MorphRace.Ads;
using MorphRace.Engine.UI;

namespace MorphRace.App;

/// <summary>
/// The start scene's privacy screen: shown until the player accepts it once; after acceptance (or 3 s after it is
/// enabled on later launches) it shows the loading object, starts the ad networks and hands over to the start-up.
/// </summary>
public sealed class PrivacyPolicy_Tavo : Behaviour
{
    public const string AcceptedKey = "PPAccepted";

    public GameObject? panel;
    public GameObject? Loading;
    public Button? acceptbtn;

    public static bool IsAccepted => PlayerPrefs.GetInt(AcceptedKey, 0) != 0;

    protected override void OnEnable()
    {
        if (IsAccepted) Invoke(nameof(Rejected), 3f);
        else panel?.SetActive(true);
    }

    /// <summary>The accept button.</summary>
    public void PrivacyPolicyAccepted()
    {
        PlayerPrefs.SetInt(AcceptedKey, 1);
        if (acceptbtn)
        {
            Animator? a = acceptbtn!.GetComponent<Animator>();
            if (a) a!.enabled = false;
            acceptbtn.interactable = false;
        }
        SoundController.Instance?.Click(1);
        Invoke(nameof(Rejected), 1f);
    }

    /// <summary>The continuation after acceptance, also taken straight away on later launches.</summary>
    public void Rejected()
    {
        Loading?.SetActive(true);
        InWorldAds.Current.Init();
        AdsManager.Instance?.Initialize_AdNetworks();
        panel?.SetActive(false);
        StartUp_Tavo? startUp = GetComponent<StartUp_Tavo>();
        if (startUp) startUp!.enabled = true;
    }

    /// <summary>The policy link.</summary>
    public void PP() => AppLinks.OpenPrivacyPolicy();
}
