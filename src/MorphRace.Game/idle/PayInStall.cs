using MorphRace.Engine.Physics;
using System.Globalization;
using MorphRace.Engine.Animation;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;

namespace MorphRace.Idle;

/// <summary>
/// What the gold and the diamond stall share. The component sits on the pay-in pad (<see cref="Btn"/>, which
/// carries the trigger): while the player stands on it, <see cref="Speed"/> is paid in every physics step, shown
/// as "paid/price" and as a fill ring, and kept in the store so a stall can be paid off over several visits. At
/// the price the stall unlocks for good: the locked look goes, what it reveals appears, confetti and a fanfare play.
/// </summary>
public abstract class PayInStall : Stall
{
    public bool IsUnlocked;
    public int _TotalPriceToUnlcok = 500;
    public int RemainigPriceToUnlock;
    public GameObject? Btn;
    public Animator? _BtnAnim;
    public Animator? _CashAnim;
    public Image? borderFill;
    public Text? PrizeTxt;
    public Action? OnUnlock;
    public GameObject? DisablePanel;
    public GameObject? ObjToUnlcok;
    public int _totalPrice;
    public float time, temp;
    /// <summary>Amount moved per physics step.</summary>
    public int Speed;

    /// <summary>The amount paid in so far (counts up from 0 to the price, whatever the key's name says).</summary>
    public int RemaningPrice
    {
        get => PlayerPrefs.GetInt("Meta" + StallName + "RemainePrice", 0);
        set => PlayerPrefs.SetInt("Meta" + StallName + "RemainePrice", value);
    }

    public float percentage => _TotalPriceToUnlcok > 0 ? RemaningPrice / (float)_TotalPriceToUnlcok : 0f;

    public int TotalPrice { get => 0; set { } }

    public bool isTotalPriceSet { get => false; set { } }

    /// <summary>The stall is unlocked for good (kept in the store).</summary>
    public bool IsUnlockedStored => PlayerPrefs.GetInt("Meta" + StallName, 0) == 1;

    /// <summary>The player's balance this stall is paid with.</summary>
    protected abstract int Balance { get; set; }

    /// <summary>The balance as tracked during a pay-in.</summary>
    protected abstract int Tracked { get; set; }

    protected abstract int StepSpeed();

    protected abstract void ShowBalance(int value);

    protected virtual void ReportUnlock() { }

    protected virtual void OnPadEntered() { }

    protected override void Start()
    {
        Speed = StepSpeed();
        Tracked = Balance;
        if (Btn) _BtnAnim = Btn!.GetComponent<Animator>();
        ShowProgress();
        if (!Parent) return;
        if (PlayerPrefs.GetInt("Meta" + StallName, 0) == 1)
        {
            Unlocked();
            // A bought stall's pad must not take payments again on a later visit.
            if (Btn) Btn!.SetActive(false);
        }
        else if (ObjToUnlcok) ObjToUnlcok!.SetActive(false);
    }

    public void Unlocked()
    {
        if (DisablePanel) DisablePanel!.SetActive(false);
        if (ObjToUnlcok) ObjToUnlcok!.SetActive(true);
        PlayerPrefs.SetInt("Meta" + StallName, 1);
    }

    public void StartWorking() { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        Fire(_BtnAnim, "Down");
        Tracked = Balance;
        if (Tracked > 0) Fire(_CashAnim, "cashDown");
        OnPadEntered();
        IdleManager.Instance?.coinsCounting?.Play();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsPlayer(other)) return;
        if (Tracked <= 0)
        {
            Fire(_CashAnim, "cashUp");
            StopCounting();
            return;
        }
        // A full step is credited even when less is left, so the last step can overshoot the price.
        int paid = RemaningPrice + Speed;
        RemaningPrice = paid;
        Tracked = Math.Max(0, Tracked - Speed);
        ShowProgress();
        Balance = Tracked;
        ShowBalance(Tracked);
        if (paid < _TotalPriceToUnlcok) return;
        Unlocked();
        IdleManager? idle = IdleManager.Instance;
        if (idle is not null && Parent) idle.GenerateConfetiBlast(Parent!.transform);
        idle?.UnlcokBuildingSound?.Play();
        if (Btn) Btn!.SetActive(false);
        Balance = Tracked;
        ReportUnlock();
        idle?.OnSomeOneUnlock();
        StopCounting();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other)) return;
        Fire(_BtnAnim, "Up");
        Fire(_CashAnim, "cashUp");
        Balance = Tracked;
        StopCounting();
    }

    /// <summary>Writes "paid/price" into the label and paid / price into the ring.</summary>
    private void ShowProgress()
    {
        int paid = RemaningPrice;
        if (borderFill) borderFill!.fillAmount = percentage;
        if (PrizeTxt) PrizeTxt!.text = paid.ToString(CultureInfo.InvariantCulture) + "/" + _TotalPriceToUnlcok.ToString(CultureInfo.InvariantCulture);
    }

    private static void StopCounting() => IdleManager.Instance?.coinsCounting?.Stop();

    private static void Fire(Animator? anim, string trigger)
    {
        if (anim && anim!.HasParameter(trigger)) anim.SetTrigger(trigger);
    }
}
