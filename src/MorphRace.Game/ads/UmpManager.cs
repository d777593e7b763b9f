using MorphRace.Sdk;

namespace MorphRace.Ads;

/// <summary>
/// Asks the player for ad consent through the consent service's form when it is required. The answer is kept by
/// the service; the ad manager's personalised-adverts setting stays what the build set.
/// </summary>
public sealed class UmpManager : Behaviour
{
    public ConsentForm? _consentForm;

    private GameEngine _engine = null!;

    private ConsentInformation Consent => ConsentInformation.Of(_engine);

    protected override void Start()
    {
        _engine = GameEngine.Current;
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            DebugGeography = 1,
            TestDeviceHashedIds = new[] { "" },
        };
        Consent.Update(request, error => ThreadDispatcher.Enqueue(_engine, () => OnConsentInfoUpdated(error)));
    }

    private void OnConsentInfoUpdated(string? error)
    {
        if (error is not null)
        {
            _engine.Log.Error(error);
            return;
        }
        if (Consent.IsConsentFormAvailable) LoadForm();
    }

    private void LoadForm()
        => Consent.LoadForm((form, error) => ThreadDispatcher.Enqueue(_engine, () => OnLoadConsentForm(form, error)));

    private void OnLoadConsentForm(ConsentForm? consentForm, string? error)
    {
        if (error is not null || consentForm is null)
        {
            _engine.Log.Error(error ?? "no consent form");
            return;
        }
        _consentForm = consentForm;
        if (Consent.ConsentStatus == ConsentStatus.Required)
            consentForm.Show(showError => ThreadDispatcher.Enqueue(_engine, () => OnShowForm(showError)));
    }

    private void OnShowForm(string? error)
    {
        if (error is not null)
        {
            _engine.Log.Error(error);
            return;
        }
        LoadForm();
    }
}
