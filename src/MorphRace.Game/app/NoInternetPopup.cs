using MorphRace.Engine.Audio;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Scenes;
using MorphRace.Profile;
using MorphRace.Ads;
using MorphRace.Engine.UI;

namespace MorphRace.App;

/// <summary>
/// A blocking popup shown after a scene change while there is no network (not in the first 3 s after launch, never
/// with adverts removed). It can pause the game clock and the audio, and offers Retry; on a system not set to
/// English, Retry without a network opens the Wi-Fi settings instead of the toast.
/// </summary>
public sealed class NoInternetPopup : Behaviour
{
    public const string ToastText = "No Internet Connection!";

    /// <summary>Real seconds after launch in which no popup is shown.</summary>
    public const float GraceSeconds = 3f;

    public GameObject? Popup;
    public bool PauseTimeScale;
    public bool MuteAudioListner;

    /// <summary>Times the Wi-Fi settings were asked for (the desktop has none to open).</summary>
    public int WifiSettingsOpened { get; private set; }

    protected override void OnEnable() => SceneManager.activeSceneChanged += OnActiveSceneChanged;

    protected override void OnDisable() => SceneManager.activeSceneChanged -= OnActiveSceneChanged;

    private void OnActiveSceneChanged(Scene from, Scene to)
    {
        if (!AdConstants.AdsRemoved) CheckInternet();
    }

    public void CheckInternet()
    {
        if (Time.realtimeSinceStartup < GraceSeconds || !AdsRemoteSettings.Instance.ShowInternetPopup) return;
        if (Application.internetReachability != NetworkReachability.NotReachable) return;
        ShowPopup(true);
        AdsManager.Instance?.HideAllBanners();
    }

    public void ShowPopup(bool value)
    {
        Popup?.SetActive(value);
        if (PauseTimeScale) Time.timeScale = value ? 0f : 1f;
        if (MuteAudioListner) AudioListener.pause = value;
    }

    public void Retry()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            ShowToast();
            return;
        }
        ShowPopup(false);
        AdsManager.Instance?.ResumeAllBanners();
    }

    public void ShowToast()
    {
        if (Application.systemLanguage == SystemLanguage.English)
        {
            Toast();
            return;
        }
        try
        {
            OpenWifiSettings();
        }
        catch (Exception e)
        {
            GameEngine.Current.Log.Error("Wi-Fi settings: " + e.Message);
            Toast();
        }
    }

    /// <summary>The phone opens its Wi-Fi network picker here; the desktop logs that it has none.</summary>
    public void OpenWifiSettings()
    {
        WifiSettingsOpened++;
        GameEngine.Current.Log.Info("Wi-Fi settings are not available on this platform; check the network connection");
    }

    private static void Toast() => MobileToast.Show(ToastText, false);
}
