using MorphRace.Engine.Platform;
using MorphRace.Sdk;

namespace MorphRace.Profile;

public sealed partial class Controller
{
    private string ModeLevelText => "Mode_" + SelectedMode + "_Level_" + SelectedLevel;

    /// <summary>Progression: 1 start, 2 completed, 3 the level centre (GameAnalytics hears 3 as a failure).</summary>
    public void CustomEvent(int progressionID)
    {
        string t = ModeLevelText;
        GameAnalytics.NewProgressionEvent((GAProgressionStatus)progressionID, t);
        if (!firebaseInitialized) return;
        string suffix = progressionID switch
        {
            1 => "Start",
            2 => "Completed",
            3 => "Level_Center",
            _ => "Failed",
        };
        FirebaseAnalytics.LogEvent(t + suffix);
    }

    public void CustomCenterEvent(int progressionID)
    {
        string name = CenterEventName();
        if (_centerRecord is { } prepared && prepared.Name == name) GameAnalytics.NewDesignEvent(prepared);
        else GameAnalytics.NewDesignEvent(name);
    }

    private (int Mode, int Level, string Name) _centerEvent = (-1, -1, "");
    private PreparedRecord? _centerRecord;

    /// <summary>
    /// Makes the half-way event for the level being raced as the race is built: passing the trigger mid-race then
    /// allocates nothing.
    /// </summary>
    public void PrepareCenterEvent() => _centerRecord = GameAnalytics.PrepareDesignEvent(CenterEventName());

    private string CenterEventName()
    {
        int mode = SelectedMode, level = SelectedLevel;
        if (_centerEvent.Mode != mode || _centerEvent.Level != level)
            _centerEvent = (mode, level, "Gameplay_" + "Mode_" + mode + "_Level_Center" + level);
        return _centerEvent.Name;
    }

    /// <summary>An idle-map stall event; sent to Firebase whether or not it has started.</summary>
    public void CustomMetaEvent(string newmsg) => FirebaseAnalytics.LogEvent("Stall" + newmsg);

    public void DesignEvent(string message) => SendBoth("Screen_" + message);

    /// <summary>Sent only past the first three levels, unless <paramref name="pass"/> lets it through.</summary>
    public void DesignEvent(string message, bool pass)
    {
        if (Level > 3 || pass) DesignEvent(message);
    }

    public void TutorialEvent(string message) => SendBoth("Tutorial" + message);

    public void IAPEvent(string message) => SendBoth("IAP_" + message);

    public void VideoEvent(string message) => SendBoth("Video_" + message);

    public void InterAdsEvent(string massage) => SendBoth("Inter_Shown" + massage);

    /// <summary>Both parts wait for Firebase: before it starts nothing at all is sent.</summary>
    public void RewardedAdsEvent(string massage)
    {
        if (!firebaseInitialized) return;
        GameAnalytics.NewDesignEvent("Rewarded_Shown" + massage);
        FirebaseAnalytics.LogEvent("Rewarded_Shown" + massage);
    }

    public void AdsEvent(GAAdAction action, GAAdType adType, string adsdk, string placement)
        => GameAnalytics.NewAdEvent(action, adType, adsdk, placement);

    public void CheckInterNet()
    {
        if (!firebaseInitialized) return;
        bool reachable = Application.internetReachability != NetworkReachability.NotReachable;
        FirebaseAnalytics.LogEvent(reachable ? "Internet_Available" : "Internet_Notavailable");
    }

    public void InitializeGameAnalytics() => GameAnalytics.Initialize();

    /// <summary>A GameAnalytics design event, and the same name to Firebase once it has started.</summary>
    private void SendBoth(string name)
    {
        GameAnalytics.NewDesignEvent(name);
        if (firebaseInitialized) FirebaseAnalytics.LogEvent(name);
    }
}
