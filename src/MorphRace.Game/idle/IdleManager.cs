using Debug = MorphRace.Engine.Platform.Debug;
using System.Collections;
using System.Globalization;
using MorphRace.Engine.Audio;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Storage;
using MorphRace.Engine.Tweening;
using MorphRace.Engine.UI;
using MorphRace.Profile;
using MorphRace.Sdk;
using MorphRace.Ads;

namespace MorphRace.Idle;

/// <summary>
/// The money-land map's manager: starts the visit (tutorial and guide line on the first visits), places a gift
/// spot and the skate-boots pick-up every 15 s at the points nearest the player, runs the two 20 s speed boosts
/// with their countdown bars, reveals the way out when a stall unlocks and leaves the map (<see cref="NextBtn"/>).
/// It also holds the sounds, effect templates and the coin generator the other idle components share.
/// </summary>
public sealed class IdleManager : SceneSingleton<IdleManager>
{
    public const string TutorialKey = "Tutorial_", StartTrailKey = "StartTrail", MetaHomeBtnKey = "metaHomeBtn";
    public const string PlayedLevelKey = "PlayedLevelMoneyLand", SceneNumKey = "SceneNum";
    public const float SpawnInterval = 15f, BoostSeconds = 20f;
    public const int WalkSpeed = 5, BootsSpeed = 8, HoverSpeed = 10;

    public Transform? Player;
    public Transform? TargetPoint;
    public Transform? DoorPointPoint;
    public LineRenderer? Line;
    public Material? mat;
    public List<Transform> cashKujiPoints = new();
    public List<Transform> BootsPoints = new();
    public List<GameObject> AllParts = new();
    public GameObject? DoneButton;
    public GameObject? Tutorial;
    public GameObject? JoyStick;
    public CoinsGenerator? coinsGenerator;
    public bool canShowExitBtn;
    public GameObject? ConfetiBlast;
    public Vector3 ofset;
    public float metaPlayTime;
    public int SceneNum;
    public int unlockSpeed = 2;
    public GameObject? Loading;
    public AudioSource? UnlcokBuildingSound, coinsCounting, CashCounting;
    public GameObject? HoverBoard, HoverBar;
    public Image? hoverFiller;
    public GameObject? BootsBar;
    public Image? bootsFiller;
    public GameObject? leftSkate, rightSkate;
    public Engine.Animation.Animator? animator;
    public List<GameObject> hovers = new();
    /// <summary>The pick-ups the spawner places: the skate boots, the cash gift and the diamond gift.</summary>
    public GameObject? SkateBoots, CashGift, DiamondGift;
    public GameObject? DiamondParticles, CashPoolParticles;
    public GameObject? BoosterParticles;
    public bool activeBoots;
    public bool isGenerationOn;
    public float CashKuji_GenerateTime, SaketBoots_GenerateTime;
    public GameObject? CurrentCashKuji;
    public GameObject? _tempParticles;
    public int RandomeGiftCounter;
    public GameObject? CurrentBoots;
    public bool isHoveActive;

    private bool _isSkateBootsEnter, _isCashKujiEnter;

    /// <summary>The player stands on the skate-boots pick-up (false while no idle map is loaded).</summary>
    public static bool IsSkateBootsEnter
    {
        get => Instance?._isSkateBootsEnter ?? false;
        set { if (Instance is { } m) m._isSkateBootsEnter = value; }
    }

    /// <summary>The player stands on a gift or reward spot (false while no idle map is loaded).</summary>
    public static bool IsCashKujiEnter
    {
        get => Instance?._isCashKujiEnter ?? false;
        set { if (Instance is { } m) m._isCashKujiEnter = value; }
    }

    /// <summary>Finished idle visits, kept in the profile store.</summary>
    public static int TotalLevelPalyed
    {
        get => PlayerPrefs.GetInt(PlayedLevelKey, 1);
        set => PlayerPrefs.SetInt(PlayedLevelKey, value);
    }

    /// <summary>Interstitials asked for by <see cref="NextBtn"/> this visit (the ad manager may show none).</summary>
    public int ExitInterstitialsRequested { get; private set; }

    private PlayerMovement_MoneyLand? Movement => Player ? Player!.GetComponent<PlayerMovement_MoneyLand>() : null;

    protected override void Start()
    {
        RandomeGiftCounter = 0;
        CashKuji_GenerateTime = SaketBoots_GenerateTime = 0f;
        metaPlayTime = 0f;
        _isSkateBootsEnter = _isCashKujiEnter = false;
        SoundController.Instance?.PlayMusicoff(0);
        SetUp();
        if (Player) animator = Player!.GetComponentInChildren<Engine.Animation.Animator>();
        SceneNum = PlayerPrefs.GetInt(SceneNumKey, 0);
        Debug.Log("SceneNum " + SceneNum.ToString(CultureInfo.InvariantCulture));
        GameAnalytics.NewProgressionEvent(GAProgressionStatus.Start, "_New_Meta_Enter_" + TotalLevelPalyed.ToString(CultureInfo.InvariantCulture));
        AdsManager.Instance?.ShowBanner();
        if (PlayerPrefs.GetInt(StartTrailKey, 0) != 0)
        {
            if (TargetPoint) TargetPoint!.gameObject.SetActive(false);
            Invoke(nameof(EnableDoneButton), 10f);
            ShowParts();
        }
        else
        {
            if (TargetPoint) TargetPoint!.gameObject.SetActive(true);
            PlayerPrefs.SetInt(StartTrailKey, 1);
            UpdateGuide();
        }
        PlayerPrefs.SetInt(MetaHomeBtnKey, 1);
    }

    private void SetUp()
    {
        if (PlayerPrefs.GetInt(TutorialKey, 0) != 0)
        {
            if (Tutorial) Tutorial!.SetActive(false);
            if (JoyStick) JoyStick!.SetActive(true);
            isGenerationOn = true;
            Invoke(nameof(InstantiateCashKuji), 5f);
            Invoke(nameof(InstantiateBoots), 5f);
        }
        else
        {
            if (Tutorial) Tutorial!.SetActive(true);
            PlayerPrefs.SetInt(TutorialKey, 1);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        metaPlayTime += dt;
        if (isGenerationOn)
        {
            if (CashKuji_GenerateTime >= SpawnInterval)
            {
                CashKuji_GenerateTime = 0f;
                InstantiateCashKuji();
            }
            else CashKuji_GenerateTime += dt;
            if (SaketBoots_GenerateTime >= SpawnInterval)
            {
                SaketBoots_GenerateTime = 0f;
                InstantiateBoots();
            }
            else SaketBoots_GenerateTime += dt;
        }
        if (TargetPoint && TargetPoint!.gameObject.activeSelf) UpdateGuide();
    }

    /// <summary>Turns the goal marker toward the player and stretches the guide line from it to the player.</summary>
    private void UpdateGuide()
    {
        if (!TargetPoint || !Player) return;
        Vector3 p = Player!.position;
        Vector3 t = TargetPoint!.position;
        TargetPoint.LookAt(new Vector3(p.X, t.Y, p.Z));
        if (Line) Line!.SetPosition(1, new Vector3(0f, 0.2f, Vector3.Distance(t, p)));
    }

    public void GenerateNewCashKuji() => CashKuji_GenerateTime = 0f;

    public void GenerateNewBoots() => SaketBoots_GenerateTime = 0f;

    /// <summary>Places a gift spot at the gift point nearest the player: diamonds first, then cash, alternating.</summary>
    public void InstantiateCashKuji()
    {
        if (_isCashKujiEnter)
        {
            GenerateNewCashKuji();
            return;
        }
        if (CurrentCashKuji) CurrentCashKuji!.SetActive(false);
        GameObject? gift = RandomeGiftCounter % 2 != 0 ? CashGift : DiamondGift;
        RandomeGiftCounter++;
        CurrentCashKuji = gift;
        if (!gift) return;
        Transform? at = GetClosestEnemy(cashKujiPoints);
        if (at is not null) gift!.transform.position = at.position;
        gift!.SetActive(true);
    }

    /// <summary>Places the skate-boots pick-up at the boots point nearest the player, unless a boost runs.</summary>
    public void InstantiateBoots()
    {
        // Whole literals: a joined text would be made every time, even with the log switched off.
        Debug.Log(_isSkateBootsEnter ? "IsSkateBootsEnterTrue" : "IsSkateBootsEnterFalse");
        Debug.Log(isHoveActive ? "isHoveActiveTrue" : "isHoveActiveFalse");
        Debug.Log(activeBoots ? "activeBootsTrue" : "activeBootsFalse");
        if (!_isSkateBootsEnter && CurrentBoots) CurrentBoots!.SetActive(false);
        if (isHoveActive || activeBoots) return;
        if (_isSkateBootsEnter)
        {
            GenerateNewBoots();
            return;
        }
        CurrentBoots = SkateBoots;
        if (!SkateBoots) return;
        Transform? at = GetClosestEnemy(BootsPoints);
        if (at is not null) SkateBoots!.transform.position = at.position;
        SkateBoots!.SetActive(true);
    }

    /// <summary>The point of <paramref name="enemies"/> nearest the player in a straight line; the first of equals wins.</summary>
    public Transform? GetClosestEnemy(List<Transform> enemies)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        Vector3 p = Player ? Player!.position : Vector3.Zero;
        for (int i = 0; i < enemies.Count; i++)
        {
            Transform e = enemies[i];
            if (!e) continue;
            float d = Vector3.DistanceSquared(e.position, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }
        return best;
    }

    public void CreateCashPoolParticles(Transform trans) => Burst(CashPoolParticles, trans);

    public void CreateDiamondParticles(Transform trans) => Burst(DiamondParticles, trans);

    private void Burst(GameObject? template, Transform trans)
    {
        if (!template) return;
        _tempParticles = Instantiate(template!, trans.position, Quaternion.Identity);
        _tempParticles.SetActive(true);
        Destroy(_tempParticles, 1f);
    }

    public void GenerateConfetiBlast(Transform trans)
    {
        if (!ConfetiBlast) return;
        GameObject c = Instantiate(ConfetiBlast!, trans.gameObject.transform);
        c.transform.localPosition = new Vector3(0f, 1f, 0f);
        c.SetActive(true);
    }

    /// <summary>Starts the skate boots: speed 8 for 20 s, with the boots countdown bar.</summary>
    public void ActiveSkateBoats()
    {
        GameAnalytics.NewAdEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, "_", "SkateBoot_Unlock");
        SetAll(hovers, false);
        if (HoverBoard) HoverBoard!.SetActive(false);
        if (leftSkate) leftSkate!.SetActive(true);
        if (rightSkate) rightSkate!.SetActive(true);
        StartCoroutine(ActiveBooster());
        SetSpeed(BootsSpeed);
        activeBoots = true;
        if (BootsBar) BootsBar!.SetActive(true);
        if (!bootsFiller) return;
        bootsFiller!.fillAmount = 1f;
        Tweens.Kill(bootsFiller!);
        bootsFiller.TweenFill(0f, BoostSeconds).SetEase(Ease.Linear).OnComplete(EndSkateBoots);
    }

    private void EndSkateBoots()
    {
        activeBoots = false;
        if (leftSkate) leftSkate!.SetActive(false);
        if (rightSkate) rightSkate!.SetActive(false);
        if (BootsBar) BootsBar!.SetActive(false);
        _isSkateBootsEnter = false;
        SetSpeed(WalkSpeed);
        Invoke(nameof(InstantiateBoots), 5f);
        SetAll(hovers, true);
    }

    /// <summary>Starts the hover board: speed 10 for 20 s, with the hover countdown bar.</summary>
    public void ActiveHoverBoard()
    {
        GameAnalytics.NewAdEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, "_", "Hover_Unlock");
        if (CurrentBoots) CurrentBoots!.SetActive(false);
        SetAll(hovers, false);
        isHoveActive = true;
        SetSpeed(HoverSpeed);
        if (hoverFiller) hoverFiller!.fillAmount = 1f;
        if (HoverBoard) HoverBoard!.SetActive(true);
        SetHover(true);
        if (HoverBar) HoverBar!.SetActive(true);
        StartCoroutine(ActiveBooster());
        if (!hoverFiller) return;
        Tweens.Kill(hoverFiller!);
        hoverFiller!.TweenFill(0f, BoostSeconds).SetEase(Ease.Linear).OnComplete(EndHoverBoard);
    }

    private void EndHoverBoard()
    {
        if (HoverBoard) HoverBoard!.SetActive(false);
        if (HoverBar) HoverBar!.SetActive(false);
        SetHover(false);
        SetSpeed(WalkSpeed);
        Invoke(nameof(InstantiateBoots), 5f);
        isHoveActive = false;
        SetAll(hovers, true);
    }

    public void HideHoverBoard()
    {
        if (hoverFiller) Tweens.Kill(hoverFiller!);
        if (HoverBoard) HoverBoard!.SetActive(false);
        if (HoverBar) HoverBar!.SetActive(false);
        SetHover(false);
        SetSpeed(WalkSpeed);
        SetAll(hovers, true);
    }

    public IEnumerator ActiveBooster()
    {
        if (!BoosterParticles) yield break;
        BoosterParticles!.SetActive(true);
        yield return new WaitForSeconds(1f);
        BoosterParticles.SetActive(false);
    }

    /// <summary>A stall unlocked: the goal marker goes, the way on appears, the Done button follows 3 s later.</summary>
    public void OnSomeOneUnlock()
    {
        if (TargetPoint) TargetPoint!.gameObject.SetActive(false);
        ShowParts();
        Invoke(nameof(EnableDoneButton), 3f);
    }

    public void EnableDoneButton()
    {
        if (DoneButton) DoneButton!.SetActive(true);
    }

    /// <summary>Leaves the map: the loading screen takes the player on; the visit is counted and an interstitial asked for.</summary>
    public void NextBtn()
    {
        if (Loading) Loading!.SetActive(true);
        string played = TotalLevelPalyed.ToString(CultureInfo.InvariantCulture);
        GameAnalytics.NewProgressionEvent(GAProgressionStatus.Complete, "_New_Meta_Exit_" + played);
        ExitInterstitialsRequested++;
        AdsManager.Instance?.ShowInterstitial("_New_Meta_Exit_" + played);
        TotalLevelPalyed++;
        Debug.Log("Donebtn_SceneNum" + SceneNum.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(WaitAfterExit());
    }

    private static IEnumerator WaitAfterExit()
    {
        yield return new WaitForSeconds(1f);
    }

    public void ShowAd() { }

    private void ShowParts()
    {
        for (int i = 0; i < 2 && i < AllParts.Count; i++)
            if (AllParts[i]) AllParts[i].SetActive(true);
    }

    private void SetSpeed(int speed)
    {
        PlayerMovement_MoneyLand? m = Movement;
        if (m) m!.movementSpeed = speed;
    }

    private void SetHover(bool on)
    {
        if (animator && animator!.HasParameter("hover")) animator.SetBool("hover", on);
    }

    private static void SetAll(List<GameObject> objects, bool active)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i]) objects[i].SetActive(active);
    }
}
