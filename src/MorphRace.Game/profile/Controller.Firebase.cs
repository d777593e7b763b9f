/*
 * Brings up the Firebase services for the profile and handles the answers of remote configuration.
 * At singleton awake OnFireBase checks the dependencies, and InitializeFirebase runs only if they
 * are available. FetchDataAsync is a separate path: its continuation FetchComplete starts an
 * activation on success, after which GetRemoteData writes the ad switches of
 * GlobalConstant.Current. Continuations are queued to the main thread, and the tasks are kept or
 * returned so that a caller can wait for them.
 */
using MorphRace.Sdk;

namespace MorphRace.Profile;

public sealed partial class Controller
{
    /// <summary>The in-app defaults of the remote keys (prepared, not handed to the service).</summary>
    public Dictionary<string, object>? remoteDefaults;

    /// <summary>The activation after a successful fetch, for tests that wait for its worker thread.</summary>
    internal Task? remoteActivation;

    /// <summary>Checks the Firebase dependencies; the result arrives on the main thread.</summary>
    public void OnFireBase()
    {
        firebaseStartup = FirebaseApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            // Tested before Result is read, because Result of a faulted or cancelled task throws
            // and the status would never be set or logged.
            if (task.IsFaulted || task.IsCanceled)
            {
                dependencyStatus = DependencyStatus.UnavailableOther;
                LogError("Could not resolve all Firebase dependencies: " + dependencyStatus);
                return;
            }
            dependencyStatus = task.Result;
            if (dependencyStatus == DependencyStatus.Available) InitializeFirebase();
            else LogError("Could not resolve all Firebase dependencies: " + dependencyStatus);
        });
    }

    public void InitializeFirebase()
    {
        Log("Enabling data collection.");
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
        Log("Set user properties.");
        FirebaseAnalytics.SetUserProperty(FirebaseAnalytics.UserPropertySignUpMethod, "Google");
        // Set after the analytics calls, so an exception in one of them leaves the flag false.
        firebaseInitialized = true;
        _ = FirebaseApp.DefaultInstance;
        remoteDefaults = new Dictionary<string, object>
        {
            ["AdsON"] = true,
            ["isMediation"] = true,
            ["isMediationBanner"] = false,
            ["isAlternateLevelAd"] = false,
            ["adAfterLevel"] = 1,
            ["reviewAfterLevel"] = 9,
            ["inappPanelAfterLevel"] = 4,
        };
    }

    /// <summary>Fetches the remote configuration; the returned task completes when the continuation has run.</summary>
    public Task FetchDataAsync()
    {
        Log("Fetching data...");
        // A cache age of zero asks for fresh values instead of accepting ones fetched earlier.
        Task fetch = FirebaseRemoteConfig.DefaultInstance.FetchAsync(TimeSpan.Zero);
        // The returned task covers FetchComplete but not the activation started there; wait for
        // remoteActivation as well to see the switches written.
        return fetch.ContinueWithOnMainThread(FetchComplete);
    }

    public void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) Log("Fetch canceled.");
        else if (fetchTask.IsFaulted) Log("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Log("Fetch completed successfully!");

        FirebaseRemoteConfig remote = FirebaseRemoteConfig.DefaultInstance;
        ConfigInfo info = remote.Info;
        // The service's recorded status decides what happens next, while the task's outcome above
        // is only logged. Only Success assigns remoteActivation, so after other results it keeps
        // its earlier value, null at first.
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remoteActivation = remote.ActivateAsync().ContinueWithOnMainThread(_ =>
                {
                    Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                    GetRemoteData();
                });
                break;
            case LastFetchStatus.Failure:
                // Failure reasons other than these two are not logged.
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled) Log("Fetch throttled until " + info.ThrottledEndTime);
                else if (info.LastFetchFailureReason == FetchFailureReason.Error) Log("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log("Latest Fetch call still pending.");
                break;
        }
    }

    public void GetRemoteData()
    {
        Log("Current Data:");
        GlobalConstant switches = GlobalConstant.Current;
        switches.AdsON = true;
        switches.isMediation = true;
        switches.isMediationBanner = true;
        switches.isAlternateLevelAd = true;
        Log("AdsON: " + switches.AdsON);
        Log("isMediation: " + switches.isMediation);
        Log("isMediationBanner: " + switches.isMediationBanner);
        Log("isAlternateLevelAd: " + switches.isAlternateLevelAd);
    }

    public void OnRemoteConfigration() { }
}
