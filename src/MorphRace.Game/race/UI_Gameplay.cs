/*
 * Switches between the race's screens and handles the pause, resume and home buttons. SetScreen is
 * the one place that changes visibility, and it remembers the screen before so that resume can go
 * back to it. Pausing also stops game time, so both ways out of the pause set the time scale back
 * to 1.
 */
using MorphRace.Profile;
using MorphRace.Engine.Storage;
using MorphRace.Engine.Audio;
using MorphRace.Ads;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>The race's screens (HUD, start, end, pause, loading): exactly one is visible at a time.</summary>
public sealed class UI_Gameplay : Behaviour
{
    public enum ScreenName
    {
        HUD = 0,
        None = 1,
        Start = 2,
        End = 3,
        Action = 4,
        Paused = 5,
        Loading = 6,
    }

    public sealed class Screen
    {
        public ScreenName Name;
        public GameObject? Object;
    }

    public List<Screen> Screens = new();
    public ScreenName current = ScreenName.None;
    public ScreenName prevScreen = ScreenName.None;
    public Text? LevelNo;
    public GameObject? adsCaller;
    public GameObject? gameplayBanner;
    public Text? missionTitle, missionDescription;

    protected override void Awake()
    {
        if (GamePlayController.Instance is { } race) race.gameUI = this;
        AudioListener.volume = 0.8f;
        // The level counter starts at 0, so the first level reads "LEVEL :1".
        if (LevelNo) LevelNo!.text = "LEVEL :" + ((Controller.Instance?.NewLevel ?? 0) + 1);
    }

    protected override void OnEnable() => AdsManager.Instance?.ShowBanner();

    public void SetScreen(ScreenName temp)
    {
        // The history is one step deep: HUD then Paused leaves HUD here, which is where
        // OnResumeButton returns.
        prevScreen = current;
        current = temp;
        // Matching is by name, so a name with no entry in the list hides every listed screen.
        foreach (Screen s in Screens)
            if (s.Object) s.Object!.SetActive(s.Name == temp);
    }

    public void ShowMission(string title, string detail)
    {
        if (missionTitle) missionTitle!.text = title;
        if (missionDescription) missionDescription!.text = detail;
    }

    public void OnPauseButton()
    {
        SetScreen(ScreenName.Paused);
        Controller.Instance?.DesignEvent("Paused");
        // The placement is stored before adsCaller is activated, so it is already there for
        // whatever that object starts.
        PlayerPrefs.SetString("InterstitialAdPlacement", "PauseButton");
        adsCaller?.SetActive(true);
        Time.timeScale = 0f;
    }

    public void OnResumeButton()
    {
        Time.timeScale = 1f;
        SetScreen(prevScreen);
    }

    public void OnHomeButton()
    {
        // Time must run again before leaving, or the pause's zero scale would carry over into what
        // follows.
        Time.timeScale = 1f;
        SoundController.Instance?.Click(1);
        SetScreen(ScreenName.Loading);
    }

    /// <summary>Opens the phone's Wi-Fi settings; the desktop has none to open.</summary>
    public void OnOkInternetConnectionPanel()
        => GameEngine.Current.Log.Info("Wi-Fi settings are not available on this platform");
}
