using MorphRace.Engine.Physics;
using MorphRace.Engine.Animation;
using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Idle;

/// <summary>
/// A reward pad: while the player stands on it its ring fills over 100 physics steps, then one rewarded video is
/// offered for this stay; a watched video makes the spot's <see cref="RewardOnVideo"/> grant its reward. Stepping
/// off and on again offers another.
/// </summary>
public sealed class RewardBtn : Stall
{
    public const int StepsToFill = 100;

    public GameObject? Btn;
    public Image? FillBar;
    public RewardOnVideo? Item;
    public bool flag;
    public float t;
    public Animator? _BtnAnim;
    public int initcash;
    public bool isEnter;
    /// <summary>A video was already asked for during this stay.</summary>
    public bool EnterAgain;

    private int _steps;

    protected override void OnEnable()
    {
        Item = Parent ? Parent!.GetComponent<RewardOnVideo>() : null;
        _BtnAnim = GetComponent<Animator>();
        isEnter = EnterAgain = false;
        _steps = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        Fire("Down");
        initcash = Controller.Instance?.Gold ?? 0;
        isEnter = true;
        IdleManager.IsCashKujiEnter = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsPlayer(other)) return;
        IdleManager.IsCashKujiEnter = true;
        if (EnterAgain) return;
        // The ring fills by a hundredth a step; counted in whole steps so the hundredth step is the full ring.
        _steps++;
        SetFill(_steps / (float)StepsToFill);
        if (_steps < StepsToFill) return;
        EnterAgain = true;
        _steps = 0;
        SetFill(0f);
        AskForVideo(Item);
    }

    // Apart from the physics step, so the callback's closure is made only when a video is asked for.
    private static void AskForVideo(RewardOnVideo? item)
    {
        Controller.Instance?.RewardedVideo(ok =>
        {
            if (ok && item) item!.UpgradeViaVideo();
        }, "Meta_Unlock_" + (item ? item!.name : ""));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other)) return;
        Fire("Up");
        _steps = 0;
        SetFill(0f);
        isEnter = EnterAgain = false;
        IdleManager.IsCashKujiEnter = false;
    }

    public void GrantReward()
    {
        if (Item) Item!.UpgradeViaVideo();
    }

    public void ResetBar() { }

    private void SetFill(float v)
    {
        if (FillBar) FillBar!.fillAmount = v;
    }

    private void Fire(string trigger)
    {
        if (_BtnAnim && _BtnAnim!.HasParameter(trigger)) _BtnAnim.SetTrigger(trigger);
    }
}
