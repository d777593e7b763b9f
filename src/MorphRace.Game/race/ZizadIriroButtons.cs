/*
 * Drives the race's shape picker. Enabling the panel starts MainSpin, which rolls the icons,
 * settles them one by one on the level's forms, fills the AI racers' form lists and then unpauses
 * the racers. Until it ends, a tap is stored in pendingTap; afterwards taps go to the player's
 * SwitchShape, followed by a short cooldown. Video buttons take a separate path: the first use
 * needs a rewarded advert, later ones switch at once. The shape indexes must be set before
 * enabling, because the spin decides at its start between two and three forms.
 */
using MorphRace.Vocabulary;
using MorphRace.Profile;
using System.Collections;
using MorphRace.Engine.Rendering;
using MorphRace.World;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>
/// The HUD's three shape buttons and three video buttons. On show it spins the icons to the level's forms,
/// hands the same forms to the AI racers and lifts the race pause; taps turn the player's racer.
/// </summary>
public sealed class ZizadIriroButtons : Behaviour
{
    /// <summary>The shape buttons' scale after a tap: the chosen one grows, the others shrink.</summary>
    public const float ChosenScale = 1.05f, RestingScale = 0.9f;

    public Image?[] TargetImages = new Image?[3];
    public Image?[] VideoTargetImages = new Image?[3];
    public Image?[] BgImages = new Image?[3];
    public Button?[] buttons = new Button?[3];
    public Button?[] Videobuttons = new Button?[3];
    public List<Sprite> shapesSprites = new();
    public Sprite? SelectedShape, NotSelectedShape;
    public PlayerController? _playerController;
    public AIController? _AiBlueController, _AiGreenController, _AiRedController;
    /// <summary>
    /// Shape3Index set to None means the level has two forms, and the third button is then hidden.
    /// </summary>
    public int Shape1Index, Shape2Index, Shape3Index = (int)Shapes.None;
    public int VideoShape1Index, VideoShape2Index, VideoShape3Index;
    /// <summary>
    /// Seconds the shape buttons stay disabled after a tap.
    /// </summary>
    public float time = 0.5f;
    public GameObject? Hand, Hand1, Hand2;
    public Image?[] Fillingbar = new Image?[3];
    /// <summary>
    /// True from enabling until MainSpin ends; while it is true, shape taps are stored instead of
    /// carried out.
    /// </summary>
    public bool IsAnimationPlaying;

    /// <summary>The shape button (0..2) tapped while the spin ran, carried out as the spin ends; -1 when none.</summary>
    public int pendingTap = -1;

    /// <summary>The icons' tint while the spin runs: greyed, so the buttons plainly are not live yet.</summary>
    public static readonly Color SpinningTint = new(0.55f, 0.55f, 0.6f, 0.6f);
    /// <summary>
    /// True while the video button still has to be paid for with an advert; cleared once that
    /// advert has been watched, and set again whenever the panel is enabled.
    /// </summary>
    public bool videobtn1, videobtn2, videobtn3;

    // One wait object for every step of the spins.
    private readonly WaitForSeconds sec = new(0.04f);

    protected override void OnEnable()
    {
        videobtn1 = videobtn2 = videobtn3 = true;
        // Ends any spin left from an earlier showing, so two spins never write to the same icons.
        StopAllCoroutines();
        IsAnimationPlaying = true;
        pendingTap = -1;
        TintIcons(SpinningTint);
        StartCoroutine(MainSpin());
        if ((Controller.Instance?.SelectedLevel ?? 0) > 0) StartCoroutine(VideoSpin());
    }

    /// <summary>
    /// An index outside the sprite list gives null, which leaves the icon without a sprite instead
    /// of throwing.
    /// </summary>
    private Sprite? SpriteOf(int shape) => shape >= 0 && shape < shapesSprites.Count ? shapesSprites[shape] : null;

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image) image!.sprite = sprite;
    }

    private void TintIcons(Color tint)
    {
        foreach (Image? icon in TargetImages)
            if (icon) icon!.color = tint;
    }

    /// <summary>
    /// Yields just the AI racers that exist, so callers can loop without checking each one.
    /// </summary>
    private IEnumerable<AIController> Racers()
    {
        if (_AiBlueController) yield return _AiBlueController!;
        if (_AiGreenController) yield return _AiGreenController!;
        if (_AiRedController) yield return _AiRedController!;
    }

    private void HideThirdButton()
    {
        // The icon's parent is switched off, which takes the icon and everything else under that
        // parent with it.
        Transform? parent = TargetImages[2]?.transform.parent;
        if (parent is not null) parent.gameObject.SetActive(false);
    }

    /// <summary>
    /// Each pass runs through all sprites at 0.04 s a step, then fixes one icon while the remaining
    /// ones keep rolling. With 10 sprites, three forms take three passes, about 1.2 s, and two
    /// forms take about 0.8 s.
    /// </summary>
    private IEnumerator MainSpin()
    {
        int n = 3;
        bool twoForms = Shape3Index == (int)Shapes.None;
        if (twoForms)
        {
            HideThirdButton();
            n = 2;
        }
        // Each racer gets its own array, sized to the number of forms. Its slots hold 0 until the
        // matching icon settles, and the racers are unpaused after the last slot is filled.
        foreach (AIController ai in Racers()) ai.indexesToSwitch = new int[n];

        for (int i = 0; i < shapesSprites.Count; i++)
        {
            SetSprite(TargetImages[0], shapesSprites[i]);
            SetSprite(TargetImages[1], shapesSprites[i]);
            SetSprite(TargetImages[2], shapesSprites[i]);
            yield return sec;
        }
        SetSprite(TargetImages[0], SpriteOf(Shape1Index));
        foreach (AIController ai in Racers()) ai.indexesToSwitch[0] = Shape1Index;

        for (int i = 0; i < shapesSprites.Count; i++)
        {
            SetSprite(TargetImages[1], shapesSprites[i]);
            SetSprite(TargetImages[2], shapesSprites[i]);
            yield return sec;
        }
        SetSprite(TargetImages[1], SpriteOf(Shape2Index));
        foreach (AIController ai in Racers()) ai.indexesToSwitch[1] = Shape2Index;

        if (twoForms)
        {
            HideThirdButton();
        }
        else
        {
            for (int i = 0; i < shapesSprites.Count; i++)
            {
                SetSprite(TargetImages[2], shapesSprites[i]);
                yield return sec;
            }
            SetSprite(TargetImages[2], SpriteOf(Shape3Index));
            foreach (AIController ai in Racers()) ai.indexesToSwitch[2] = Shape3Index;
        }

        // Must be cleared before the stored tap is replayed below, otherwise OnClickShape would
        // just store it again.
        IsAnimationPlaying = false;
        TintIcons(Color.white);
        if (_playerController) _playerController!.SetIsGamePaused(false);
        foreach (AIController ai in Racers()) ai.SetIsGamePaused(false);
        // A tap made while the icons spun is not lost: it is carried out now that the buttons are live.
        int tapped = pendingTap;
        // Cleared before the replay, so the tap is carried out once.
        pendingTap = -1;
        // Silent, because the click was already played when the tap was made.
        if (tapped >= 0) OnClickShape(tapped, ShapeOf(tapped), sound: false);
    }

    private int ShapeOf(int k) => k switch { 0 => Shape1Index, 1 => Shape2Index, _ => Shape3Index };

    /// <summary>
    /// Settles the video icons one after another, alongside MainSpin. IsAnimationPlaying does not
    /// track this spin.
    /// </summary>
    private IEnumerator VideoSpin()
    {
        int[] targets = { VideoShape1Index, VideoShape2Index, VideoShape3Index };
        for (int k = 0; k < 3; k++)
        {
            for (int i = 0; i < shapesSprites.Count; i++)
            {
                SetSprite(VideoTargetImages[k], shapesSprites[i]);
                yield return sec;
            }
            SetSprite(VideoTargetImages[k], SpriteOf(targets[k]));
        }
    }

    public void OnClickShape1() => OnClickShape(0, Shape1Index);
    public void OnClickShape2() => OnClickShape(1, Shape2Index);
    public void OnClickShape3() => OnClickShape(2, Shape3Index);

    /// <summary>
    /// Handles a tap on shape button k (0 to 2). During the spin it stores the tap and lights the
    /// button; otherwise it switches the player, hides the hand hints and starts the cooldown.
    /// </summary>
    private void OnClickShape(int k, int shape, bool sound = true)
    {
        if (IsAnimationPlaying)
        {
            if (shape == (int)Shapes.None) return;
            // Kept for the end of the spin; the button lights up at once so the tap is seen to be taken.
            SoundController.Instance?.Click(1);
            // A later tap overwrites an earlier one, so the last button tapped during the spin
            // wins.
            pendingTap = k;
            for (int i = 0; i < 3; i++)
                if (BgImages[i]) BgImages[i]!.sprite = i == k ? SelectedShape : NotSelectedShape;
            return;
        }
        if (sound) SoundController.Instance?.Click(1);
        if (_playerController) _playerController!.SwitchShape(shape);
        for (int i = 0; i < 3; i++)
            if (BgImages[i]) BgImages[i]!.sprite = i == k ? SelectedShape : NotSelectedShape;
        Hand?.SetActive(false);
        Hand1?.SetActive(false);
        Hand2?.SetActive(false);
        foreach (Button? b in buttons)
        {
            if (!b) continue;
            b!.interactable = false;
            b.transform.localScale = new Vector3(RestingScale);
        }
        // On makes the buttons interactable again after the cooldown.
        Invoke(nameof(On), time);
        // Comes after the loop, which has just set every button to the resting scale and would
        // otherwise undo the growth.
        if (buttons[k]) buttons[k]!.transform.localScale = new Vector3(ChosenScale);
    }

    /// <summary>The cooling down after a tap is over.</summary>
    private void On()
    {
        foreach (Button? b in buttons)
            if (b) b!.interactable = true;
    }

    public void OnClickVideoShape1() => OnClickVideoShape(0);
    public void OnClickVideoShape2() => OnClickVideoShape(1);
    public void OnClickVideoShape3() => OnClickVideoShape(2);

    /// <summary>
    /// Any k other than 0 or 1 means the third button, as in the other lookups by k.
    /// </summary>
    private bool VideoPending(int k) => k switch { 0 => videobtn1, 1 => videobtn2, _ => videobtn3 };

    private int VideoShape(int k) => k switch { 0 => VideoShape1Index, 1 => VideoShape2Index, _ => VideoShape3Index };

    private FillingActive? FillingOf(int k) => Videobuttons[k] ? Videobuttons[k]!.GetComponent<FillingActive>() : null;

    /// <summary>
    /// An unlocked button switches the player straight away. A locked one needs a visible bar
    /// filled to at least 0.03, then stops its countdown and asks for an advert; the form is
    /// granted only if the callback reports success.
    /// </summary>
    private void OnClickVideoShape(int k)
    {
        SoundController.Instance?.Click(1);
        if (!VideoPending(k))
        {
            if (_playerController) _playerController!.SwitchShape(VideoShape(k));
            return;
        }
        Image? bar = Fillingbar[k];
        // An almost empty bar no longer sells its form.
        if (!bar || !bar!.gameObject.activeInHierarchy || bar.fillAmount < 0.03f) return;
        FillingActive? filling = FillingOf(k);
        filling?.StopCountdown();
        // The placement name counts from 1, so button 0 reports "OnClickVideoShape1".
        Controller.Instance?.RewardedVideo(ok => { if (ok) OnVideoWatched(k); }, "OnClickVideoShape" + (k + 1));
    }

    /// <summary>
    /// Unlocks button k, retires its advert badge and bar, and puts the plain shape buttons back to
    /// their unselected look, since the form now worn comes from a video button.
    /// </summary>
    private void OnVideoWatched(int k)
    {
        if (k == 0) videobtn1 = false; else if (k == 1) videobtn2 = false; else videobtn3 = false;
        FillingActive? filling = FillingOf(k);
        if (filling)
        {
            filling!.VideoAd?.SetActive(false);
            filling.IsDone = true;
            filling.StopCountdown();
        }
        Fillingbar[k]?.gameObject.SetActive(false);
        for (int i = 0; i < 3; i++)
        {
            if (buttons[i]) buttons[i]!.transform.localScale = new Vector3(RestingScale);
            if (BgImages[i]) BgImages[i]!.sprite = NotSelectedShape;
        }
        if (_playerController) _playerController!.SwitchShape(VideoShape(k));
        // Invoke takes a method name and no argument, hence one small method per button; each runs
        // 5 s after the unlock.
        Invoke(k == 0 ? nameof(waitnext) : k == 1 ? nameof(waitnext1) : nameof(waitnext2), 5f);
    }

    private void waitnext() => FillingOf(0)?.wait1();
    private void waitnext1() => FillingOf(1)?.wait1();
    private void waitnext2() => FillingOf(2)?.wait1();

    /// <summary>Opens the mediation debugger of the ad network; no advert network on the desktop offers one.</summary>
    public void Maxdebugger() => GameEngine.Current.Log.Info("Mediation debugger is not available on this platform");
}
