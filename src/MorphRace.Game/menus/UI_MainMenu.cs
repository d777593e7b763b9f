using System.Collections;
using System.Globalization;
using MorphRace.App;
using MorphRace.Engine.Animation;
using MorphRace.Engine.Audio;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Scenes;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Storage;
using MorphRace.Engine.Tweening;
using MorphRace.Profile;
using MorphRace.Engine.UI;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Menus;

/// <summary>
/// The main menu's controller: a small screen machine (one current panel fades in while the one it replaces fades
/// out), the currency header, the settings panel, the three gold-paid upgrade rows, the mode tiles and level list,
/// free currency and unlocks by rewarded video, and the hand-off to the loading panel that starts a race.
/// Every value lives in the profile and is stored at once.
/// </summary>
public sealed partial class UI_MainMenu : SceneSingleton<UI_MainMenu>
{
    /// <summary>One full-screen panel of the menu.</summary>
    public sealed class Screen
    {
        public string Name = "";
        public ScreenType Type;
        public bool HasTopbar = true;
        public bool HasRankInfobar;
        public GameObject? _Object;
        public AudioClip? activeSound;
        public AudioClip? elementSound;

        /// <summary>Called each time the screen becomes the current one: a screen showing the profile's state refreshes it here, not every frame.</summary>
        public Action? Shown;
    }

    public const string InterstitialPlacementKey = "InterstitialAdPlacement";

    /// <summary>Panels fade over a third of a second; bars fill at half a bar per second.</summary>
    public const float FadeSpeed = 3f, FillSpeed = 0.5f;

    public List<Screen> Screens = new();
    public GameObject? topBar, Rank, backBtn, exitBtn;
    public Text? cashText, goldText, rankText, xpsText;
    public Image? energyProgress, xpsProgress;
    public GameObject? blocker;
    public Text? musicText, soundText, qualityText;
    public ScreenType prevScreen;
    public ScreenType currentScreen = ScreenType.Exit;
    public AudioClip? clip;
    public GameObject? currentObject;
    public Canvas? myCanvas;
    public GameObject? InterstetialAd;
    public Behaviour? bannerAdsCaller;
    public Text[] RemoveAdsVideosText = Array.Empty<Text>();
    public GameObject? DinoUnlock;
    public ParticleSystem? UiPowerUpEffect;
    public GameObject? DamageWatchAd, ZoomWatchAd, PlaneWatchAd;
    public Text? DamageReqCoins, DamageNextLvl, ZoomReqCoins, ZoomNextLvl, PlaneReqCoins, PlaneNextLvl;
    public Image? DamagefillBar, ZoomfillBar, PlanefillBar;
    public GameObject? SettingPanel;
    public GameObject? scrollBar, InappPanel;
    public Sprite? Onbtn, Offbtn;
    public Button? Soundbtn, Musicbtn;
    public List<GameObject> Modes = new();
    public RectTransform? ViewContainer;

    /// <summary>The rating popup, offered once the player has won a few races.</summary>
    public RateUsPopUp? rateUs;

    /// <summary>Called with the map of the selected level when a race is started, before the loading panel waits for it.</summary>
    public Action? RequestMap;

    // One running fade per panel and one fill per bar, so a quick back-and-forth never leaves two fighting.
    private readonly Dictionary<CanvasGroup, Coroutine> _fades = new();
    private readonly Dictionary<Image, Coroutine> _fills = new();

    private static Controller Profile => Controller.RequireInstance();

    protected override void Start() => StartCoroutine(Creation());

    // The profile reports each advert watched toward removing adverts; the menu's counts show it ("2/5").
    protected override void OnEnable()
    {
        if (Controller.Instance is { } p) p.RemoveAdsProgressChanged += ShowRemoveAdsProgress;
    }

    protected override void OnDisable()
    {
        if (Controller.Instance is { } p) p.RemoveAdsProgressChanged -= ShowRemoveAdsProgress;
    }

    /// <summary>Writes the adverts watched toward removing adverts, a slash and the adverts needed into each count.</summary>
    public void ShowRemoveAdsProgress(int watched, int needed)
    {
        string text = watched.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
        foreach (Text t in RemoveAdsVideosText)
            if (t) t.text = text;
    }

    private IEnumerator Creation()
    {
        for (int i = 1; i <= 4; i++) UpdateEeconomy(i);
        OnSettingStart();
        SetMode();
        yield return new WaitForSeconds(0.2f);
        SetScreen(ScreenType.Main);
        blocker?.SetActive(false);
        if (Profile.UnlockDinoMode == 1) DinoUnlock?.SetActive(false);
        if (Profile.SelectedLevel > 2)
        {
            Transform? panel = ZoomfillBar ? ZoomfillBar!.transform.parent?.parent : null;
            panel?.gameObject.SetActive(true);
        }
        SetDamageAndZoomUpgrade();
        if (rateUs && RateUsPopUp.ShouldOffer(Profile)) rateUs!.gameObject.SetActive(true);
    }

    // ----- screens -----

    public void SetScreen(ScreenType type)
    {
        if (type == currentScreen) return;
        prevScreen = currentScreen;
        currentScreen = type;
        foreach (Screen s in Screens)
        {
            GameObject? panel = s._Object;
            if (!panel) continue;
            if (s.Type == type)
            {
                currentObject = panel;
                Rank?.SetActive(s.HasRankInfobar);
                backBtn?.SetActive(!s.HasRankInfobar);
                topBar?.SetActive(s.HasTopbar);
                panel!.SetActive(true);
                Fade(panel, 1f);
                if (s.activeSound is not null) SoundController.Instance?.PlaySound(s.activeSound);
                Loading_Tavo? loading = panel.GetComponent<Loading_Tavo>();
                if (loading) loading!.enabled = false;
                clip = s.elementSound;
                s.Shown?.Invoke();
            }
            else if (panel!.activeInHierarchy)
            {
                Fade(panel, 0f);
                if (panel.GetComponent<MissionUI>()) UICharacters.Instance?.group?.SetActive(false);
            }
        }
        Controller.Instance?.DesignEvent(type.ToString());
    }

    private void Fade(GameObject panel, float to)
    {
        CanvasGroup group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        if (_fades.Remove(group, out Coroutine? running)) StopCoroutine(running);
        _fades[group] = StartCoroutine(SetAlpha(group, to));
    }

    /// <summary>Fades a panel from fully shown or hidden to <paramref name="t"/>; a panel faded out is switched off.</summary>
    private IEnumerator SetAlpha(CanvasGroup group, float t)
    {
        float start = t == 0f ? 1f : 0f;
        group.alpha = start;
        float timer = 0f;
        while (timer < 1f)
        {
            yield return null;
            timer += FadeSpeed * Time.deltaTime;
            group.alpha = start + Math.Clamp(timer, 0f, 1f) * (t - start);
        }
        _fades.Remove(group);
        group.gameObject.SetActive(group.alpha > 0f);
    }

    public void OnBackButton()
    {
        SoundController.Instance?.Click(2);
        SetScreen(BackOf(currentScreen, prevScreen));
    }

    /// <summary>Where the back button leads from a screen.</summary>
    public static ScreenType BackOf(ScreenType current, ScreenType previous) => current switch
    {
        ScreenType.Main => ScreenType.Exit,
        ScreenType.Level => ScreenType.Mode,
        ScreenType.Store or ScreenType.Loading => previous,
        _ => ScreenType.Main,
    };

    public void OnPlayButton()
    {
        SoundController.Instance?.Click(1);
        SetScreen(ScreenType.Weapon);
    }

    public void OnLevelButton()
    {
        SoundController.Instance?.Click(1);
        InterstetialAd?.SetActive(true);
        SetScreen(ScreenType.Level);
    }

    public void OnStoreButton()
    {
        PlayerPrefs.SetString(InterstitialPlacementKey, "StoreButton");
        InterstetialAd?.SetActive(true);
        SoundController.Instance?.Click(0);
        SetScreen(ScreenType.Store);
    }

    public void OnWeaponButton()
    {
        PlayerPrefs.SetString(InterstitialPlacementKey, "WeaponStoreButton");
        InterstetialAd?.SetActive(true);
        SoundController.Instance?.Click(0);
        SetScreen(ScreenType.WeaponStore);
    }

    public void OnExitButton()
    {
        SoundController.Instance?.Click(0);
        SetScreen(ScreenType.Exit);
    }

    public void OnExitButtonYes() => Application.Quit();

    public void OnSettingsButton()
    {
        SoundController.Instance?.Click(0);
        PlayerPrefs.SetString(InterstitialPlacementKey, "SettingsButton");
        SettingPanel?.SetActive(true);
    }

    public void SettingBtn()
    {
        SoundController.Instance?.Click(2);
        SettingPanel?.SetActive(false);
    }

    public void OnModeClick(int id)
    {
        Controller p = Profile;
        p.SelectedMode = id;
        p.SelectedLevel = p.UnlockLevel;
        SetMode();
        OnLevelButton();
    }

    /// <summary>Starts a race: the loading panel shows and carries on once the scene handler has the level's map ready.</summary>
    public void OnLoadingButton()
    {
        SoundController.Instance?.Click(1);
        blocker?.SetActive(true);
        Tweens.DelayedCall(0.2f, () =>
        {
            if (!this) return;
            SetScreen(ScreenType.Loading);
            SceneHandler? handler = SceneHandler.Instance;
            if (handler is not null)
            {
                handler.OnLoadLevel += EnvironmentLoaded;
                RequestMap?.Invoke();
            }
            else
            {
                EnvironmentLoaded();
            }
            blocker?.SetActive(false);
        });
    }

    /// <summary>The level's map is ready: the loading panel's loader carries on.</summary>
    public void EnvironmentLoaded()
    {
        if (!this || !currentObject) return;
        Loading_Tavo? loading = currentObject!.GetComponent<Loading_Tavo>();
        if (loading) loading!.enabled = true;
    }

    public void TweenStart()
    {
        if (clip is not null) SoundController.Instance?.PlaySound(clip);
    }

    // ----- links and purchases -----

    public void OnRateUsClick()
    {
        Profile.DesignEvent("RateUs");
        SoundController.Instance?.Click(0);
        AppLinks.OpenStorePage();
    }

    public void OnMoreGamesButton()
    {
        Profile.DesignEvent("MoreGames");
        SoundController.Instance?.Click(0);
    }

    public void OnPrivacyPolicyButton()
    {
        Profile.DesignEvent("Privacy");
        SoundController.Instance?.Click(0);
        AppLinks.OpenPrivacyPolicy();
    }

    public void PrivacyPolicy()
    {
        SoundController.Instance?.Click(2);
        AppLinks.OpenPrivacyPolicy();
    }

    public void OnRemoveAdsButton()
    {
        Profile.DesignEvent("RemoveAds");
        SoundController.Instance?.Click(0);
        Profile.OnRemoveAds();
    }

    public void OnUnlockAll()
    {
        Profile.DesignEvent("UnlockAll");
        SoundController.Instance?.Click(0);
        Profile.OnUnlockAll();
    }

    public void OnLockAllLevels() => Profile.PurchaseProduct("unlockall_levels", ok =>
    {
        if (ok) Profile.UnlockLevels();
    });

    // ----- header -----

    public void AddCash(int value)
    {
        Profile.Cash += value;
        UpdateEeconomy(1);
    }

    public void AddGold(int value)
    {
        Profile.Gold += value;
        UpdateEeconomy(2);
    }

    public void AddEnergy(int value)
    {
        Profile.Energy += value;
        UpdateEeconomy(4);
    }

    public void AddCoins(int value)
    {
        Profile.Gold += value;
        if (goldText) goldText!.text = Profile.Gold.ToString(CultureInfo.InvariantCulture);
    }

    public void UseEnergy()
    {
        Animator? a = energyProgress ? energyProgress!.GetComponentInParent<Animator>() : null;
        a?.SetTrigger("Use");
        AddEnergy(-1);
    }

    public void UpdateEeconomy(int index)
    {
        Controller p = Profile;
        switch (index)
        {
            case 1:
            case 2:
                if (cashText) cashText!.text = p.GetCash;
                if (goldText) goldText!.text = p.GetGold;
                break;
            case 3:
                int rank = p.Rank;
                int needed = rank * 124 + 100;
                if (rankText) rankText!.text = rank.ToString(CultureInfo.InvariantCulture);
                Fill(xpsProgress, p.Xps / (float)needed);
                if (xpsText) xpsText!.text = "XPS :" + p.Xps.ToString("00", CultureInfo.InvariantCulture) + "/" + needed.ToString("00", CultureInfo.InvariantCulture);
                break;
            case 4:
                Fill(energyProgress, p.Energy / 10f);
                break;
        }
    }

    private void Fill(Image? image, float target)
    {
        if (!image) return;
        if (_fills.Remove(image!, out Coroutine? running)) StopCoroutine(running);
        if (!gameObject.activeInHierarchy)
        {
            image!.fillAmount = Math.Max(0f, target);
            return;
        }
        _fills[image!] = StartCoroutine(FillTo(image!, target));
    }

    /// <summary>Moves a bar toward its target at half a bar per second, never past it and never below empty.</summary>
    private IEnumerator FillTo(Image image, float target)
    {
        target = Math.Max(0f, target);
        while (image.fillAmount != target)
        {
            float step = FillSpeed * Time.deltaTime;
            float v = image.fillAmount;
            image.fillAmount = v < target ? Math.Min(target, v + step) : Math.Max(target, Math.Max(0f, v - step));
            yield return null;
        }
        _fills.Remove(image);
    }

    /// <summary>A world position as an anchored position on the menu's canvas.</summary>
    public Vector2 GetCanvasPositoin(Vector3 pos)
    {
        myCanvas ??= GetComponent<Canvas>();
        Camera? cam = Camera.main;
        if (cam is null || !myCanvas) return Vector2.Zero;
        Vector3 screen = cam.WorldToScreenPoint(pos);
        Vector2 size = myCanvas!.rectTransform.rect.size;
        return new Vector2(screen.X * (size.X / cam.pixelWidth) - size.X / 2f, screen.Y * (size.Y / cam.pixelHeight) - size.Y / 2f);
    }

    // ----- modes and level list -----

    public void SetMode()
    {
        int selected = Profile.SelectedMode;
        for (int i = 0; i < Modes.Count; i++)
        {
            GameObject tile = Modes[i];
            if (!tile) continue;
            if (tile.transform.childCount > 0) tile.transform.GetChild(0).gameObject.SetActive(i == selected);
            tile.transform.localScale = new Vector3(i == selected ? 0.9f : 0.8f);
        }
        if (ViewContainer) ViewContainer!.anchoredPosition = new Vector2(LevelListX(Profile.SelectedLevel), 0f);
    }

    /// <summary>The level list's offset: the selected level's card two places from the left edge.</summary>
    public static float LevelListX(int selectedLevel) => -400f * (selectedLevel < 2 ? 0 : selectedLevel - 2);
}
