using MorphRace.Ads;

namespace MorphRace.App;

/// <summary>
/// The ad layer's consent screen: shows the policy panel until the player accepts it once, then starts the ad
/// networks and runs the actions set on it.
/// </summary>
public sealed class SplashPopup : Behaviour
{
    public GameObject? PolicyPanel;
    public List<Action> OnPolicyAccept = new();

    protected override void Start()
    {
        if (AdConstants.PolicyAccepted) OnPolicyAccepted();
        else PolicyPanel?.SetActive(true);
    }

    /// <summary>The accept button.</summary>
    public void Accept()
    {
        AdConstants.AcceptPolicy();
        OnPolicyAccepted();
    }

    public void OnPolicyAccepted()
    {
        AdsManager.Instance?.Initialize_AdNetworks();
        PolicyPanel?.SetActive(false);
        foreach (Action a in OnPolicyAccept) a();
    }

    /// <summary>The policy link: the return from the browser shows no app-open advert.</summary>
    public void VisitWebsite() => AdsManager.Instance?.VisitWebsite();
}
