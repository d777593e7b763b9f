using MorphRace.Engine.UI;

namespace MorphRace.World;

/// <summary>
/// A video shape button's countdown: its bar drains; when empty the turn passes to the next button of the chain.
/// </summary>
public sealed class FillingActive : Behaviour
{
    public Image? Fillingbar;
    public GameObject? VideoAd;
    public GameObject? Nextbtn;
    public bool IsDone;
    public bool firsttime;
    public float time = 0.5f;

    /// <summary>Seconds the bar takes to drain from full (the button's countdown animation).</summary>
    public float drainSeconds = 8f;

    /// <summary>The countdown is running; a pending advert request freezes it.</summary>
    public bool counting = true;

    /// <summary>The "Reverse" state of the button's animation (it folds the button away).</summary>
    public bool Reverse;

    protected override void OnEnable()
    {
        firsttime = false;
        Reverse = false;
        counting = true;
        if (Fillingbar) Fillingbar!.fillAmount = 1f;
    }

    public void StopCountdown() => counting = false;

    protected override void Update()
    {
        if (!Fillingbar) return;
        if (counting && drainSeconds > 0f)
            Fillingbar!.fillAmount = Math.Max(0f, Fillingbar.fillAmount - Time.deltaTime / drainSeconds);
        if (!firsttime && Fillingbar!.fillAmount <= 0f)
        {
            firsttime = true;
            Reverse = true;
            Invoke(nameof(wait), time);
        }
    }

    public void wait()
    {
        ShowNext();
        gameObject.SetActive(false);
    }

    /// <summary>Passes the turn on while this button stays.</summary>
    public void wait1() => ShowNext();

    private void ShowNext()
    {
        if (!Nextbtn) return;
        Nextbtn!.SetActive(true);
        FillingActive? next = Nextbtn.GetComponent<FillingActive>();
        if (next && next!.IsDone)
        {
            FillingDone? done = Nextbtn.GetComponent<FillingDone>();
            if (done) done!.enabled = true;
        }
    }

    public void Filling123() => Fillingbar?.gameObject.SetActive(true);
}
