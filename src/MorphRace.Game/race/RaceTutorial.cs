using System.Collections;
using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Race;

/// <summary>
/// What the race's two guided starts share: the controls they show one at a time (the race's own HUD controls),
/// the glow effects that go with them, and the hand-back. <see cref="SetEffect"/> leaves visible exactly the
/// controls whose key is named; the others are faded out but stay where the race put them and keep working. When the
/// routine is over, at the player's first tap on any of them (or after <see cref="ReleaseAfter"/> seconds) every
/// control comes back, so the race is never left without its buttons.
/// </summary>
public abstract class RaceTutorial : Behaviour
{
    public GameObject? startIndicator, Aim, ZoomButtonEffect, zoomSliderEffect, fireButton, fireButtonEffect, pauseButton, LeftButton, RightButton, InfraredButton, touch;

    /// <summary>The race's HUD: the routine begins when the race shows it.</summary>
    public GameObject? hud;

    /// <summary>Longest the last shown control waits for its tap before the other controls come back.</summary>
    public const float ReleaseAfter = 5f;

    private readonly Dictionary<GameObject, CanvasGroup> _faded = new();
    private readonly HashSet<GameObject> _shown = new();
    private readonly List<Button> _listened = new();
    private bool _tapped;

    /// <summary>True while the tutorial holds controls back.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Each control or effect with the key object whose name shows it.</summary>
    protected virtual IEnumerable<(GameObject? Key, GameObject? Target)> Keys()
    {
        yield return (fireButton, fireButton);
        yield return (fireButton, fireButtonEffect);
        yield return (Aim, Aim);
        yield return (Aim, ZoomButtonEffect);
        yield return (pauseButton, pauseButton);
        yield return (LeftButton, LeftButton);
        yield return (RightButton, RightButton);
        yield return (InfraredButton, InfraredButton);
        yield return (touch, touch);
    }

    /// <summary>Leaves visible exactly the objects whose key object is named <paramref name="value"/>.</summary>
    public void SetEffect(string value)
    {
        IsHolding = true;
        _shown.Clear();
        foreach ((GameObject? key, GameObject? target) in Keys())
            if (key && target && !IsEffect(target!) && key!.name == value) _shown.Add(target!);
        foreach (CanvasGroup g in _faded.Values)
            if (g) g.alpha = 1f;
        foreach ((GameObject? key, GameObject? target) in Keys())
        {
            if (!key || !target) continue;
            bool visible = key!.name == value;
            if (IsEffect(target!)) target!.SetActive(visible);
            else if (!visible) Hide(target!);
            Listen(target!);
        }
    }

    /// <summary>Effects are the tutorial's own glows: shown and hidden outright; controls belong to the race and are only faded.</summary>
    private bool IsEffect(GameObject target)
    {
        foreach ((GameObject? key, GameObject? t) in Keys())
            if (t == target && key != target) return true;
        return false;
    }

    /// <summary>Fades a control out; one that holds a shown control (the shape row around the shown button) fades its other parts instead.</summary>
    private void Hide(GameObject control)
    {
        if (_shown.Contains(control)) return;
        if (!HoldsShown(control.transform))
        {
            Fade(control);
            return;
        }
        for (int i = 0; i < control.transform.childCount; i++) Hide(control.transform.GetChild(i).gameObject);
    }

    private bool HoldsShown(Transform t)
    {
        foreach (GameObject shown in _shown)
            if (shown.transform != t && shown.transform.IsChildOf(t)) return true;
        return false;
    }

    private void Fade(GameObject go)
    {
        if (!_faded.TryGetValue(go, out CanvasGroup? g))
        {
            g = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
            _faded[go] = g;
        }
        g.alpha = 0f;
    }

    /// <summary>A held-back control still works: a tap on it is the player playing, and hands every control back.</summary>
    private void Listen(GameObject control)
    {
        foreach (Button b in control.GetComponentsInChildren<Button>(true))
        {
            if (_listened.Contains(b)) continue;
            b.onClick.AddListener(OnTapped);
            _listened.Add(b);
        }
    }

    /// <summary>Every control back as the race had it, the glows and the intro indicator gone.</summary>
    public void Release()
    {
        foreach (CanvasGroup g in _faded.Values)
            if (g) g.alpha = 1f;
        _faded.Clear();
        _shown.Clear();
        foreach ((GameObject? key, GameObject? target) in Keys())
            if (target && target != key) target!.SetActive(false);
        startIndicator?.SetActive(false);
        StopWaiting();
        IsHolding = false;
    }

    /// <summary>Ends the tutorial at once with every control back (a picture of the plain HUD, a test).</summary>
    public void Skip()
    {
        StopAllCoroutines();
        Release();
    }

    protected IEnumerator WaitForHud()
    {
        while (!hud || !hud!.activeInHierarchy) yield return null;
    }

    protected void ShowIntro(string eventName)
    {
        startIndicator?.SetActive(true);
        Report(eventName);
    }

    protected static void Report(string eventName) => Controller.Instance?.TutorialEvent(eventName);

    /// <summary>Waits for a tap on a control (the one shown, or one held back) or for <see cref="ReleaseAfter"/> seconds, then hands every control back.</summary>
    protected IEnumerator HandBack()
    {
        startIndicator?.SetActive(false);
        float waited = 0f;
        while (!_tapped && waited < ReleaseAfter)
        {
            yield return null;
            waited += Time.deltaTime;
        }
        Release();
        StopAllCoroutines();
    }

    private void OnTapped() => _tapped = true;

    private void StopWaiting()
    {
        foreach (Button b in _listened)
            if (b) b.onClick.RemoveListener(OnTapped);
        _listened.Clear();
        _tapped = false;
    }

    protected override void OnDestroy() => StopWaiting();
}
