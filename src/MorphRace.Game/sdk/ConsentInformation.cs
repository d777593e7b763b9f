using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;

namespace MorphRace.Sdk;

/// <summary>
/// The consent service on the desktop: an update answers on a worker thread (an error while offline); consent is
/// required until the player has answered the form once, which is kept in the data folder. The form is a visible
/// dialog with Accept and Decline.
/// </summary>
public sealed class ConsentInformation
{
    public const string StatusKey = "ConsentStatus";
    public const string PersonalizedKey = "ConsentPersonalized";
    public const string DialogName = "Consent";
    public const float LatencySeconds = 0.3f;

    public static ConsentInformation Of(GameEngine engine) => engine.State<ConsentInformation>();

    public bool IsConsentFormAvailable { get; private set; }

    /// <summary>Read on the main thread.</summary>
    public ConsentStatus ConsentStatus => (ConsentStatus)PlayerPrefs.GetInt(StatusKey, (int)ConsentStatus.Unknown);

    /// <summary>The last answer of the form: personalised adverts accepted.</summary>
    public bool Personalized => PlayerPrefs.GetInt(PersonalizedKey, 0) == 1;

    public void Update(ConsentRequestParameters request, Action<string?> onDone)
    {
        AdSimulation sim = AdSimulation.Current;
        if (ConsentStatus == ConsentStatus.Unknown)
            PlayerPrefs.SetInt(StatusKey, (int)(request.DebugGeography == 1 ? ConsentStatus.Required : ConsentStatus.NotRequired));
        bool offline = sim.Offline;
        IsConsentFormAvailable = !offline;
        sim.After(LatencySeconds, () => onDone(offline ? "Network error: the consent information could not be updated" : null));
    }

    public void LoadForm(Action<ConsentForm?, string?> onLoaded)
    {
        AdSimulation sim = AdSimulation.Current;
        bool offline = sim.Offline;
        var form = new ConsentForm(this, sim.Engine);
        sim.After(LatencySeconds, () => onLoaded(offline ? null : form, offline ? "Network error: the consent form could not be loaded" : null));
    }

    internal void Record(bool personalized)
    {
        PlayerPrefs.SetInt(PersonalizedKey, personalized ? 1 : 0);
        PlayerPrefs.SetInt(StatusKey, (int)ConsentStatus.Obtained);
    }
}
