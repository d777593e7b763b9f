using MorphRace.Profile;
using MorphRace.Engine.Audio;
using MorphRace.Engine.Tweening;

namespace MorphRace.Idle;

/// <summary>
/// The race end's coin collection: a pile of coins pops out, the coins fly one after another to the gold label,
/// and each arrival pays its share of <see cref="totalCash"/> into the gold balance.
/// </summary>
public sealed class CashCollectionControll : Behaviour
{
    public int index, index1, index2;
    public float pricepercash;
    public float totalCash;
    public Transform? TargetPosition;
    /// <summary>The sequence built last: a coin's pop, or its flight to the label.</summary>
    public Sequence? mySequence;
    public Vector3 temppos;
    public Action? temp;
    public Vector2 Position2d;

    /// <summary>
    /// The coins pay out the race gold the profile has booked as owed (the end screen's payout), instead of
    /// adding their shares as new gold: a kill in mid-flight then loses nothing and a second run pays nothing.
    /// </summary>
    public bool paysOwedRaceGold;

    /// <summary>Gold paid so far by this collection (what the arrivals added).</summary>
    public int PaidOut { get; private set; }

    private int IconCount => transform.childCount;

    protected override void OnEnable()
    {
        index = index1 = index2 = 0;
        NextCashFloat();
        pricepercash = IconCount > 0 ? totalCash / IconCount : 0f;
    }

    public void NextCashFloat()
    {
        PopIcons();
        StartCoroutine(PlaySound());
    }

    /// <summary>The same run on an already prepared collection, with a continuation for when the last coin lands.</summary>
    public void NextCashFloat_2(Action? CallBack)
    {
        if (SoundController.Instance is { } sounds) sounds.PlaySound(sounds.CoinSound);
        temp = CallBack;
        index = index1 = index2 = 0;
        pricepercash = IconCount > 0 ? totalCash / IconCount : 0f;
        PopIcons();
        if (IconCount == 0) RunContinuation();
    }

    private void PopIcons()
    {
        for (int i = 0; i < IconCount; i++)
        {
            Transform icon = transform.GetChild(i);
            icon.gameObject.SetActive(true);
            index++;
            // The pop holds the coin in place for a moment before it flies.
            mySequence = Tweens.Sequence()
                .AppendInterval(i * 0.025f)
                .Append(icon.TweenMove(icon.position, 0.35f).SetEase(Ease.InSine))
                .AppendCallback(MoveToTarget);
        }
    }

    public void MoveToTarget()
    {
        if (index1 >= IconCount) return;
        Transform icon = transform.GetChild(index1);
        Transform? goal = TargetPosition;
        // The gold label may move while the coin flies: aim at where it is on every step.
        Vector3 from = icon.position;
        float k = 0f;
        Tween flight = Tweens.To(() => k, v =>
            {
                k = v;
                icon.position = Vector3.Lerp(from, goal ? goal!.position : from, v);
            }, 1f, 1f)
            .SetTarget(icon).SetEase(Ease.InSine)
            .OnStart(() => from = icon.position);
        mySequence = Tweens.Sequence()
            .AppendInterval(index1 * 0.025f)
            .Append(flight)
            .AppendCallback(AnimateCashs)
            .Append(icon.TweenScale(Vector3.One, 1f).SetEase(Ease.Linear));
        index1++;
    }

    public void AnimateCashs()
    {
        Transform? label = TargetPosition?.parent;
        if (label is not null)
        {
            label.localScale = new Vector3(1.1f);
            label.TweenScale(Vector3.One, 0.02f).SetEase(Ease.Linear);
        }
        int count = IconCount;
        if (index2 < count)
        {
            Transform icon = transform.GetChild(index2);
            icon.gameObject.SetActive(false);
            SaveCoinStartingPos? start = icon.GetComponent<SaveCoinStartingPos>();
            if (start) icon.localPosition = start!.StaringPos;
        }
        index2++;
        // The pile disappears as the second-last coin lands; the last one is still on its way.
        if (index2 == count - 1) Deactive();
        int share = (int)pricepercash;
        // The race has no main menu whose gold label would take the share: it goes to the balance directly.
        Controller? profile = Controller.Instance;
        if (profile is null) return;
        if (paysOwedRaceGold) share = profile.CollectRaceGold(share, lastCoin: index2 == count);
        else profile.Gold += share;
        PaidOut += share;
        if (index2 == count) RunContinuation();
    }

    private void RunContinuation()
    {
        Action? next = temp;
        temp = null;
        next?.Invoke();
    }

    private System.Collections.IEnumerator PlaySound()
    {
        yield return new WaitForSeconds(2f);
        // The collection's own counting sound when it has one; the shared coin sound otherwise.
        AudioSource? own = GetComponent<AudioSource>();
        if (own) { if (!own!.isPlaying) own.Play(); }
        else if (SoundController.Instance is { } sounds) sounds.PlaySound(sounds.CoinSound);
    }

    public void Deactive()
    {
        gameObject.SetActive(false);
        AudioSource? own = GetComponent<AudioSource>();
        if (own) own!.Pause();
    }
}
