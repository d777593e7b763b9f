using System.Collections;
using System.Globalization;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// The daily bonus panel: one reward card a calendar day from a fixed cycle. On a day a reward is due, the next
/// card of the cycle is enlarged and clickable; claiming it pays it and makes the next card due the next calendar
/// day; in between, a countdown to midnight. Missing days skips no card. The state is two stored numbers: the
/// cycle position claimed last, and under the current year's key the day of the year the next reward is due.
/// </summary>
public sealed class DailyBonus : SceneSingleton<DailyBonus>
{
    public enum RewardType
    {
        Cash = 0,
        Flash = 1,
        Grenade = 2,
        Health = 3,
        Energy = 4,
        Shield = 5,
    }

    /// <summary>One card of the cycle; the two flags are worked out when the panel is made.</summary>
    public sealed class RewardItem
    {
        public string title = "";
        public Sprite? icon;
        public int reward;
        public RewardType rewardType;
        public bool IsAvailable;
        public bool IsCollected;
    }

    public DailyBonusItem? itemTemplate;
    public Transform? uiGroup;
    public Text? nextRewarTime;
    public List<RewardItem> rewardItems = new();
    public List<DailyBonusItem> groupList = new();
    public DailyBonusItem? dbItem;
    public DateTime dt;
    public int rewardIndex;
    public bool HasReward;

    /// <summary>The menu's button offering the day's card: shown while one is due.</summary>
    public GameObject? offer;

    private const string IndexKey = "RewardIndex";
    private static readonly WaitForSeconds RevealStep = new(0.1f);

    /// <summary>Today's date and time as the panel's rules read it (the engine's wall clock).</summary>
    private static DateTime Now => GameEngine.Current.GetService<WallClock>().Now;

    private static string YearKey(DateTime day) => day.Year.ToString(CultureInfo.InvariantCulture);

    private bool _prepared;

    protected override void OnSingletonAwake() => Prepare();

    /// <summary>
    /// The due rule and the cards, once: run when the panel wakes, or earlier by the menu's builder, which must
    /// know whether to show the panel while the scene's objects are still waiting to wake.
    /// </summary>
    public void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        dt = Now;
        int today = dt.DayOfYear;
        int due = PlayerPrefs.GetInt(YearKey(dt), today);
        HasReward = due <= today;
        rewardIndex = HasReward ? PlayerPrefs.GetInt(IndexKey, -1) + 1 : PlayerPrefs.GetInt(IndexKey, 0);
        if (rewardIndex >= rewardItems.Count) rewardIndex = 0;
        BuildCards();
        offer?.SetActive(HasReward);
    }

    private void BuildCards()
    {
        if (!itemTemplate || !uiGroup) return;
        for (int i = 0; i < rewardItems.Count; i++)
        {
            RewardItem item = rewardItems[i];
            item.IsAvailable = HasReward && i == rewardIndex;
            item.IsCollected = i < rewardIndex || (i == rewardIndex && !HasReward);
            dbItem = Instantiate(itemTemplate!, uiGroup!);
            dbItem.name = "Day" + (i + 1);
            groupList.Add(dbItem);
            dbItem.gameObject.SetActive(true);
            dbItem.SetData(item);
        }
    }

    protected override void OnEnable() => StartCoroutine(Reveal());

    private IEnumerator Reveal()
    {
        foreach (DailyBonusItem card in groupList) card.gameObject.SetActive(false);
        foreach (DailyBonusItem card in groupList)
        {
            card.gameObject.SetActive(true);
            yield return RevealStep;
        }
    }

    protected override void Update()
    {
        dt = Now;
        if (!nextRewarTime) return;
        if (HasReward)
        {
            nextRewarTime!.text = "Claim Your Reward";
            return;
        }
        // The countdown reads whole seconds: its text is made again once a second, not every frame.
        long secondsLeft = (dt.Date.AddDays(1) - dt).Ticks / TimeSpan.TicksPerSecond;
        if (secondsLeft != _countdownSeconds || _countdown is null)
        {
            _countdownSeconds = secondsLeft;
            _countdown = Countdown(dt);
        }
        nextRewarTime!.text = _countdown;
    }

    private long _countdownSeconds;
    private string? _countdown;

    /// <summary>Shows the panel (the menu's offer button).</summary>
    public void Open() => gameObject.SetActive(true);

    /// <summary>Hides the panel (its close button, Escape).</summary>
    public void Close() => gameObject.SetActive(false);

    /// <summary>The time left to the next midnight as hours:minutes:seconds.</summary>
    public static string Countdown(DateTime now)
    {
        TimeSpan left = now.Date.AddDays(1) - now;
        return string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}");
    }

    /// <summary>Records the claim of the card that was due and pays it.</summary>
    public void Claimed()
    {
        if (!HasReward) return;
        PlayerPrefs.SetInt(IndexKey, rewardIndex);
        PlayerPrefs.SetInt(YearKey(dt), dt.DayOfYear + 1);
        HasReward = false;
        offer?.SetActive(false);
        Pay(rewardItems[rewardIndex]);
    }

    /// <summary>
    /// The card pays what it shows, in the same frame as the claim is stored (a claimed card that paid nothing would
    /// be a reward reported and never given), and the menu's header shows the new balance.
    /// </summary>
    private static void Pay(RewardItem item)
    {
        if (Controller.Instance is null) return;
        switch (item.rewardType)
        {
            case RewardType.Cash: MenuWallet.AddCash(item.reward); break;
            case RewardType.Energy: MenuWallet.AddEnergy(item.reward); break;
        }
    }
}
