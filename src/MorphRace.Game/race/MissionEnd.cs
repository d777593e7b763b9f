using MorphRace.Vocabulary;
using MorphRace.Engine.Platform;
using MorphRace.Profile;
using System.Collections;
using System.Globalization;
using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Storage;
using MorphRace.Idle;
using MorphRace.Ads;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>
/// The end screen: the weapon-progression bar, the place and its reward, the needle multiplier, the race's gains
/// written into the profile, the reward adverts, the flying coins and the way out of the race.
/// </summary>
public sealed class MissionEnd : Behaviour
{
    // Result panel.
    public GameObject? winObject, loseObject;
    public Text? description, huntReward, bonusReward, lungReward;
    public GameObject? huntRewardEffect, bonusRewardEffect, lungRewardEffect;

    /// <summary>The cash reward's place on the card: left out when the race pays no cash, never a "CASH 00".</summary>
    public GameObject? huntRewardItem;
    public Text? CoinsTxt, positionText, positionAcronym, positionReward;
    public GameObject? rankObject;

    // Buttons.
    public Button? Home, Restart, PlayAgain, SkipButton, Reward2X, NoThanks;

    // Multiplier.
    public GameObject? LuckBar;
    public Behaviour? Neddle;
    public Transform? NeddleTransforms;
    public Text? RewardCoins;
    public float zAngle;
    public bool LevelComplete;
    public int MultiplyableCash;
    public int intreward;

    // Rewards.
    public int tempGold;
    public int tempCash;
    public int xps;

    // Progression.
    public GameObject? progressionObj;
    public Image? progressionBackAnima, progressionFrontAnima;
    public Text? progressionPercentage;
    public Image? progressionFillBar;
    public GameObject? progressionContinBtn, progressionClaimBtn, progressionNoThanksBtn;
    public GameObject[] progressionParticles = Array.Empty<GameObject>();
    public GameObject? particles, flare, shinyStars;
    public Text? NextAnimalText;
    public Sprite[] ProgressionRenders = Array.Empty<Sprite>();
    public int[] progressionRequiredLevels = Array.Empty<int>();
    private readonly WaitForSeconds progSec = new(0.0005f);

    // The waits between the cards' steps, made once (a wait holds nothing but its length).
    private static readonly WaitForSeconds OneAndAHalfSeconds = new(1.5f), ThreeSeconds = new(3f), ParticleGap = new(0.15f), FlareGap = new(0.3f), ResultGap = new(0.35f);

    // The bar fills a step a frame and the needle swings over its bands every frame: their texts are made once.
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();
    private readonly NumberTexts _rewardTexts = new(4);

    /// <summary>"37%": whole percentages of the bar from a table.</summary>
    public static string PercentText(int percent) => (uint)percent < (uint)Percents.Length ? Percents[percent] : percent.ToString(CultureInfo.InvariantCulture) + "%";

    // Other.
    /// <summary>The weapon card's title once every weapon step is behind the player.</summary>
    public const string AllWeaponsText = "ALL WEAPONS UNLOCKED";

    public GameObject? LevelCompleteAd;
    public GameObject[] AIobj = Array.Empty<GameObject>();
    public GameObject? PlayerController;
    public CashCollectionControll? cashCollectionControll, cashCollection;
    public Loading_Tavo? loading;
    public bool Onetime;

    /// <summary>The race this screen shows, handed over by the race when it ends.</summary>
    public RaceResult result = RaceResult.None;

    /// <summary>The shown percentage of the progression bar.</summary>
    public float ShownPercentage { get; private set; }

    // The race scene always carries the profile (the scene builder makes sure of it).
    private static Controller Profile => Controller.RequireInstance();
    private static GamePlayController? Race => GamePlayController.Instance;

    /// <summary>Place suffix and gold for a finishing place; other places keep the texts and pay nothing.</summary>
    public static (string? Acronym, int Gold) PlaceReward(int place) => place switch
    {
        1 => ("st", 500),
        2 => ("nd", 450),
        3 => ("rd", 400),
        4 => ("th", 350),
        _ => (null, 0),
    };

    /// <summary>The needle's multiplier from the z part of its rotation quaternion.</summary>
    public static int MultiplierFor(float z)
    {
        if (z > -0.2f && z < 0.17f) return 5;
        if (z > -0.59f && z < 0.58f) return 3;
        return 2;
    }

    /// <summary>
    /// Start and target percentages of the bar for a win at level count <paramref name="level"/>, both within 0..100;
    /// null past the last step.
    /// </summary>
    public static (float Start, float Target)? ProgressionSpan(int[] required, int step, int level)
    {
        if (step < 0 || step + 1 >= required.Length) return null;
        float span = required[step + 1] - required[step];
        if (span <= 0f) return null;
        return (Math.Clamp((level - required[step]) / span * 100f, 0f, 100f), Math.Clamp((level + 1 - required[step]) / span * 100f, 0f, 100f));
    }

    /// <summary>
    /// The weapon step a level count belongs to, from the stored step on. The level counter also moves when a level is
    /// picked (the menu, a start straight into a later level), so a profile can stand at a count past its stored step:
    /// the bar then fills the step the count is in, never a bar of 188 %.
    /// </summary>
    public static int StepFor(int[] required, int step, int level)
    {
        step = Math.Max(step, 0);
        while (step + 1 < required.Length && level >= required[step + 1]) step++;
        return step;
    }

    protected override void Start()
    {
        if (Home) { Home!.onClick.RemoveAllListeners(); Home.onClick.AddListener(() => OnHomeButtonClick(false)); }
        if (Restart) { Restart!.onClick.RemoveAllListeners(); Restart.onClick.AddListener(OnRestartLevel); }
        if (PlayAgain) { PlayAgain!.onClick.RemoveAllListeners(); PlayAgain.onClick.AddListener(OnRestartLevel); }

        if (result.Won) StartCoroutine(ProgressionRoutine(false));
        else StartCoroutine(ResultRoutine());

        SetText(CoinsTxt, Profile.Gold.ToString(CultureInfo.InvariantCulture));
        Onetime = false;
        SetText(positionText, result.Place.ToString(CultureInfo.InvariantCulture));
        (string? acronym, int gold) = PlaceReward(result.Place);
        if (acronym is not null)
        {
            SetText(positionAcronym, acronym);
            SetText(positionReward, gold.ToString(CultureInfo.InvariantCulture));
        }
        tempGold = gold;
        // A win is written into the profile as the end screen opens, so closing the game on any card loses nothing;
        // the weapon card still fills from the count before this win.
        if (result.Won)
        {
            _levelBeforeWin = Profile.Level;
            BookWin();
        }
    }

    // The level count before this win, for the weapon card's first pass (later passes read the stored count).
    private int? _levelBeforeWin;

    private bool _winBooked;

    /// <summary>What a won race grants, once per end screen: the level moved on, the won count, energy, experience and the place reward owed.</summary>
    private void BookWin()
    {
        if (_winBooked) return;
        _winBooked = true;
        Controller p = Profile;
        xps = result.Xp;
        // Reported before the level moves on, so the completed level is the one raced.
        p.DesignEvent("LevelEnd");
        p.CustomEvent(2);
        // Booked in one frame: the store writes a frame's changes together.
        p.Energy += 1;
        p.AdvanceLevel();
        p.Levels += 1;
        BookGold();
        p.Xps += xps;
    }

    private static void SetText(Text? t, string value)
    {
        if (t) t!.text = value;
    }

    private static void Show(GameObject? go, bool on = true) => go?.SetActive(on);

    private IEnumerator ProgressionRoutine(bool ShowStartAd)
    {
        // The way home opens with the result card: leaving from the weapon card would pay the place reward for a
        // win whose level, experience and energy were never booked, and the level could be raced for gold again.
        Show(Home?.gameObject, false);
        if (SoundController.Instance is { } sounds) sounds.PlaySound2(sounds.IconicSound);
        yield return OneAndAHalfSeconds;
        if (ShowStartAd)
        {
            PlayerPrefs.SetString("InterstitialAdPlacement", "LevelComplete");
            Show(LevelCompleteAd);
        }
        Show(progressionObj);
        foreach (GameObject ai in AIobj) Show(ai, false);
        int level = _levelBeforeWin ?? Profile.Level;
        _levelBeforeWin = null;
        int step = StepFor(progressionRequiredLevels, Profile.Progression, level);
        if (step != Profile.Progression) Profile.Progression = step;
        (float Start, float Target)? span = ProgressionSpan(progressionRequiredLevels, step, level);
        if (ProgressionRenders.Length > 0)
        {
            // Past the last step, the ladder's last weapon: a step count past the pictures would wrap round to the first.
            int n = ProgressionRenders.Length;
            Sprite render = span is null ? ProgressionRenders[^1] : ProgressionRenders[((step % n) + n) % n];
            if (progressionBackAnima) progressionBackAnima!.sprite = render;
            if (progressionFrontAnima) progressionFrontAnima!.sprite = render;
        }
        if (span is null)
        {
            // Every weapon step is already reached: a full bar and the way on, under a title that promises no further weapon.
            SetText(NextAnimalText, AllWeaponsText);
            ShowPercentage(100f, "100%");
            Show(progressionContinBtn);
            yield return ThreeSeconds;
            Show(progressionNoThanksBtn);
            yield break;
        }
        float target = span.Value.Target;
        ShownPercentage = span.Value.Start;
        ShowPercentage(ShownPercentage, ShownPercentage.ToString(CultureInfo.InvariantCulture) + "%");
        while (ShownPercentage < target)
        {
            // Steps of a half from a start that need not be whole: the last one stops at the target.
            ShownPercentage = Math.Min(ShownPercentage + 0.5f, target);
            ShowPercentage(ShownPercentage, PercentText((int)ShownPercentage));
            yield return progSec;
        }
        if (ShownPercentage > 98f)
        {
            Profile.Progression = step + 1;
            Show(progressionContinBtn, false);
            Show(progressionNoThanksBtn, false);
            Show(particles);
            SoundController.Instance?.Click(4);
            if (progressionFillBar && progressionFillBar!.transform.parent is { } barParent) barParent.gameObject.SetActive(false);
            if (progressionPercentage) progressionPercentage!.gameObject.SetActive(false);
            if (progressionBackAnima) progressionBackAnima!.transform.localScale = new Vector3(1.2f);
            if (progressionFrontAnima) progressionFrontAnima!.transform.localScale = new Vector3(1.2f);
            foreach (GameObject p in progressionParticles)
            {
                Show(p);
                yield return ParticleGap;
            }
            Show(flare);
            yield return FlareGap;
            Show(shinyStars);
            SetText(NextAnimalText, "CONGRATULATIONS!\nNew Weapon Unlocked");
            Show(progressionClaimBtn);
            yield return ThreeSeconds;
            Show(progressionNoThanksBtn);
        }
        else
        {
            Show(progressionContinBtn);
            yield return ThreeSeconds;
            Show(progressionNoThanksBtn);
        }
    }

    private void ShowPercentage(float percentage, string text)
    {
        SetText(progressionPercentage, text);
        if (progressionFrontAnima) progressionFrontAnima!.fillAmount = percentage / 100f;
        if (progressionFillBar) progressionFillBar!.fillAmount = percentage / 100f;
    }

    private IEnumerator ResultRoutine()
    {
        bool won = result.Won;
        Show(Restart?.gameObject, false);
        Show(Home?.gameObject);
        Show(won ? winObject : loseObject);
        if (winObject && winObject!.transform.parent is { } parent) parent.gameObject.SetActive(true);
        SetText(CoinsTxt, Profile.Gold.ToString(CultureInfo.InvariantCulture));
        if (won)
        {
            ShowRandomChild(winObject);
            foreach (GameObject ai in AIobj) Show(ai, false);
            Show(LuckBar);
            LevelComplete = true;
        }
        else
        {
            ShowRandomChild(loseObject);
            Show(PlayAgain?.gameObject);
            Show(SkipButton?.gameObject);
        }
        SetText(description, result.Description);
        if (won)
        {
            Show(huntRewardEffect);
            Show(huntRewardItem, tempCash > 0);
            // The energy, like the rest of the win, was booked as the screen opened.
            BookWin();
            Show(bonusRewardEffect);
            Show(lungRewardEffect);
            xps = result.Xp;
        }
        else
        {
            Show(bonusRewardEffect);
        }
        // A won race's first pass reported its end and completion with its booking.
        bool firstWinPass = won && !Onetime;
        if (!firstWinPass)
        {
            Profile.DesignEvent("LevelEnd");
            Profile.CustomEvent(3);
            yield return ResultGap;
            yield break;
        }
        Onetime = true;
        Controller p = Profile;
        SetText(bonusReward, tempGold.ToString("00", CultureInfo.InvariantCulture));
        SetText(huntReward, tempCash.ToString("00", CultureInfo.InvariantCulture));
        Show(huntRewardItem, tempCash > 0);
        SetText(lungReward, xps.ToString("00", CultureInfo.InvariantCulture));
        p.DesignEvent("RankUp");
        Show(Reward2X?.gameObject);
        yield return ThreeSeconds;
        Show(NoThanks?.gameObject);
        yield return ResultGap;
    }

    private void ShowRandomChild(GameObject? panel)
    {
        if (!panel || panel!.transform.childCount == 0) return;
        Transform pictures = panel.transform.GetChild(0);
        if (pictures.childCount == 0) return;
        pictures.GetChild(GameRandom.Range(0, pictures.childCount)).gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!LevelComplete || !NeddleTransforms) return;
        zAngle = NeddleTransforms!.localRotation.Z;
        intreward = MultiplierFor(zAngle);
        MultiplyableCash = tempGold * intreward;
        SetText(RewardCoins, _rewardTexts.Get(MultiplyableCash));
    }

    private void StopNeedle()
    {
        if (Neddle) Neddle!.enabled = false;
        LevelComplete = false;
    }

    private void RefreshCoins() => SetText(CoinsTxt, Profile.Gold.ToString(CultureInfo.InvariantCulture));

    public void RewardMutiplyed()
    {
        Profile.RewardedVideo(ok =>
        {
            if (!ok) return;
            Controller p = Profile;
            p.Gold -= tempGold;
            p.Gold += MultiplyableCash;
            StopNeedle();
            if (Reward2X) Reward2X!.interactable = false;
            if (NoThanks) NoThanks!.interactable = false;
            cashCollectionControll?.NextCashFloat_2(RefreshCoins);
            OnHomeButtonClick_New();
        }, "RewardMultiply");
    }

    private string HomeTarget() => Profile.SelectedLevel < 2 ? "MainMenu" : "MetaGame";

    public void OnHomeButtonClick_New()
    {
        GameEngine.Current.Log.Info("__" + Profile.SelectedLevel);
        if (loading) loading!.target = HomeTarget();
        PayOut();
        Time.timeScale = 1f;
        SoundController.Instance?.Click(1);
        Invoke(nameof(TempLoading1), 3f);
    }

    public void OnHomeButtonClick(bool IsClaim)
    {
        if (loading) loading!.target = HomeTarget();
        if (IsClaim)
        {
            Profile.RewardedVideo(ok =>
            {
                if (!ok) return;
                ClaimWeapon();
                Time.timeScale = 1f;
                SoundController.Instance?.Click(1);
                Invoke(nameof(TempLoading), 5f);
            }, "GunProgressionRewardClaim");
            return;
        }
        if (NoThanks) NoThanks!.interactable = false;
        PayOut();
        Time.timeScale = 1f;
        SoundController.Instance?.Click(1);
        Invoke(nameof(TempLoading), 3f);
    }

    private void ClaimWeapon()
    {
        int id = Profile.Progression + 1;
        foreach (Weapon w in Profile.Weapons)
            if (w.ID == id) w.IsPurchased = true;
        Profile.SelectedWeapon = id;
    }

    /// <summary>
    /// The claim button of a completed weapon step: the advert grants the weapon and the screen goes on to the
    /// result panel, so the race's own gains are still booked.
    /// </summary>
    public void OnClaimProgression()
    {
        Profile.RewardedVideo(ok =>
        {
            if (!ok) return;
            ClaimWeapon();
            OnContinueProgression(false);
        }, "GunProgressionRewardClaim");
    }

    private bool _goldBooked;

    /// <summary>Books the place reward as owed, once per end screen.</summary>
    private void BookGold()
    {
        if (_goldBooked) return;
        _goldBooked = true;
        Profile.BookRaceGold(tempGold);
    }

    /// <summary>Pays the place reward coin by coin, out of the gold booked as owed.</summary>
    private void PayOut()
    {
        BookGold();
        if (!cashCollection)
        {
            Profile.PayOwedRaceGold();
            return;
        }
        cashCollection!.totalCash = tempGold;
        cashCollection.paysOwedRaceGold = true;
        cashCollection.gameObject.SetActive(true);
    }

    private void TempLoading() => Race?.gameUI?.SetScreen(UI_Gameplay.ScreenName.Loading);

    private void TempLoading1() => Race?.gameUI?.SetScreen(UI_Gameplay.ScreenName.Loading);

    public void OnRestartLevel()
    {
        Show(LevelCompleteAd);
        if (loading) loading!.target = "Restart";
        OnHomeButtonClick(false);
    }

    public void LevelSkipped()
    {
        Profile.RewardedVideo(ok =>
        {
            if (!ok) return;
            Controller p = Profile;
            p.AdvanceLevel();
            StopNeedle();
            if (SkipButton) SkipButton!.interactable = false;
            cashCollectionControll?.NextCashFloat_2(RefreshCoins);
            OnNextLevel(false);
        }, "LevelSkipped");
    }

    public void OnNextLevel(bool ShowStartAd)
    {
        if (cashCollectionControll)
        {
            cashCollectionControll!.NextCashFloat_2(() =>
            {
                RefreshCoins();
                OnHomeButtonClick(false);
            });
        }
        else
        {
            OnHomeButtonClick(false);
        }
    }

    public void OnContinueProgression(bool IsClaim)
    {
        Show(progressionObj, false);
        StartCoroutine(ResultRoutine());
        if (IsClaim && Controller.AdProvider is not null)
            Profile.RewardedVideo(_ => { }, "ShapeProgressionRewardClaim");
    }

    public void rateUsCallBack(bool ShowStartAd)
    {
        if (Profile.Progression < 6) StartCoroutine(ProgressionRoutine(ShowStartAd));
        else OnHomeButtonClick(false);
    }

    public void OnBackButton(bool IsClaim)
    {
        if (loading)
        {
            AdsManager.Instance?.ShowInterstitial("Reset_btn");
            loading!.target = "MainMenu";
            loading.gameObject.SetActive(true);
            Show(PlayerController, false);
        }
        Time.timeScale = 1f;
        SoundController.Instance?.Click(1);
        Race?.gameUI?.SetScreen(UI_Gameplay.ScreenName.Loading);
    }

    public void OnRankClaim()
    {
        SoundController.Instance?.Click(5);
        Show(rankObject, false);
    }

    public void UnlockAllLevel() => Profile.OnUnlockAllLevel();
}
