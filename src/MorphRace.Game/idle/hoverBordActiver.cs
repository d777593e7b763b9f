using MorphRace.Engine.Physics;
using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Idle;

/// <summary>
/// A hover-board or skate-boots pick-up pad: standing on it fills its ring in about 2.2 s, then a rewarded video is
/// asked for and the pad goes at once; a watched video starts the boost.
/// </summary>
public sealed class hoverBordActiver : Behaviour
{
    public Image? RoundImage;
    public bool IsHover = true;
    public bool IsSkate;
    public bool isEnter;
    /// <summary>The pad may still fire during this stay.</summary>
    public bool ActiveOnlyOnce;
    public float Speed;
    public string _placement = "";

    private float _fill;

    /// <summary>The ring's fill (kept even without a ring image).</summary>
    public float Fill => _fill;

    protected override void OnEnable()
    {
        SetFill(0f);
        if (IsSkate && IdleManager.Instance is { } idle) idle.SaketBoots_GenerateTime = 0f;
        isEnter = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (IsSkate) IdleManager.IsSkateBootsEnter = true;
        ActiveOnlyOnce = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (IsSkate) IdleManager.IsSkateBootsEnter = true;
        isEnter = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        isEnter = ActiveOnlyOnce = false;
        if (IsSkate) IdleManager.IsSkateBootsEnter = false;
    }

    protected override void Update()
    {
        if (!isEnter)
        {
            if (_fill != 0f) SetFill(0f);
            return;
        }
        SetFill(MathF.Min(1f, _fill + Time.deltaTime * 0.45f));
        if (_fill != 1f || !ActiveOnlyOnce) return;
        ActiveOnlyOnce = false;
        _placement = IsHover ? "Hover_Unlock" : "SkateBoot_Unlock";
        AskForVideo(IsHover);
        gameObject.SetActive(false);
    }

    // Apart from Update, so the callback's closure is made only when a video is asked for.
    private void AskForVideo(bool hover)
    {
        Controller.Instance?.RewardedVideo(ok =>
        {
            if (!ok || IdleManager.Instance is not { } idle) return;
            if (hover) idle.ActiveHoverBoard();
            else idle.ActiveSkateBoats();
        }, _placement);
    }

    private void SetFill(float v)
    {
        _fill = v;
        if (RoundImage) RoundImage!.fillAmount = v;
    }
}
