using System.Collections;
using System.Globalization;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// The main menu's guided taps: for the level the player has reached it darkens everything but one button, puts the
/// pointer frame over it and waits for a tap on it, then moves on to the next step. It tops the cash up so the
/// purchase it teaches can be afforded. A tutorial level runs each time the menu opens at its level; only the count
/// of started tutorials (<see cref="GetIndex"/>) is kept, and it drops to 0 when a step list completes.
/// </summary>
public sealed class MainMenuTutorial : Behaviour
{
    /// <summary>One tutorial: the raw level counter it runs at, the cash the taught purchase needs, its steps in order.</summary>
    public sealed class Level
    {
        public string Name = "";
        public int LevelIndex;
        public int RequiredPrice;
        public List<TutorialStep> steps = new();
    }

    public const string EndKey = "TutorialEnd", IndexKey = "CustomIndex";

    /// <summary>The first step waits for the menu's opening fade.</summary>
    public const float StartDelay = 0.3f;

    public GameObject? topBarBlocker, tabBlocker, panelBlocker;

    /// <summary>The pointer frame put over the button to tap; its child image "Picture" mirrors the button's picture.</summary>
    public RectTransform? indicator;

    public List<Level> levels = new();
    public bool IsTest;
    public int iD;
    public Level? level;
    public TutorialStep? current;
    public int stepIndex;
    public MainMenuTutorialHook? triggerDown;

    private bool _running;

    /// <summary>True once the end of the menu tutorials has been reported.</summary>
    public static bool TutorialEnd
    {
        get => PlayerPrefs.GetInt(EndKey, 0) == 1;
        set => PlayerPrefs.SetInt(EndKey, value ? 1 : 0);
    }

    /// <summary>Tutorial levels started since the last completed step list.</summary>
    public static int GetIndex
    {
        get => PlayerPrefs.GetInt(IndexKey, 0);
        set => PlayerPrefs.SetInt(IndexKey, value);
    }

    /// <summary>True from the start of a tutorial level until its last step was tapped.</summary>
    public bool IsRunning => _running;

    /// <summary>The button the keyboard focus may reach while a step waits for its tap (none between steps).</summary>
    public IEnumerable<GameObject?> FocusRoots()
    {
        if (triggerDown && !triggerDown!.IsDestroyed) yield return triggerDown.gameObject;
    }

    protected override void Start() => OnStart();

    public void OnStart()
    {
        level = null;
        stepIndex = 0;
        Controller profile = Controller.RequireInstance();
        foreach (Level l in levels)
            if (l.LevelIndex == profile.Level) level = l;
        if (level is not null)
        {
            GetIndex += 1;
            _running = true;
            topBarBlocker?.SetActive(true);
            tabBlocker?.SetActive(true);
            panelBlocker?.SetActive(true);
            StartCoroutine(After(StartDelay));
            if (profile.Cash < level.RequiredPrice)
            {
                profile.Cash = level.RequiredPrice * GetIndex;
                UI_MainMenu.Instance?.UpdateEeconomy(1);
            }
        }
        else if (!TutorialEnd)
        {
            TutorialEnd = true;
            profile.DesignEvent("Tutorial_End", true);
        }
    }

    private IEnumerator After(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        OnStep();
    }

    public void OnStep()
    {
        if (current && current!.disableObject) current.disableObject!.SetActive(true);
        current = level is not null && stepIndex < level.steps.Count ? level.steps[stepIndex] : null;
        if (current is not null && current.button && current.panel)
        {
            TutorialStep step = current;
            Transform button = step.button!.transform;
            Transform? parent = button.parent;
            topBarBlocker?.transform.SetAsLastSibling();
            if (panelBlocker)
            {
                panelBlocker!.SetActive(!step.singleBlocker);
                panelBlocker.transform.SetParent(step.panel!.transform, false);
                panelBlocker.transform.SetAsLastSibling();
            }
            if (tabBlocker && parent is not null)
            {
                tabBlocker!.transform.SetParent(parent, false);
                tabBlocker.transform.SetAsLastSibling();
            }
            parent?.SetAsLastSibling();
            button.SetAsLastSibling();
            step.button!.SetActive(true);
            Button? target = step.button.GetComponent<Button>() ?? FirstClickable(step.button);
            AddEvent(target ? target!.gameObject : null, false);
            step.disableObject?.SetActive(false);
            step.hint?.SetActive(true);
            if (step.IsScroller) parent?.parent?.SetAsLastSibling();
            Controller.Instance?.TutorialEvent(level!.LevelIndex.ToString(CultureInfo.InvariantCulture) + "_" + step.Name);
        }
        else
        {
            current = null;
            _running = false;
            GetIndex = 0;
            topBarBlocker?.SetActive(false);
            tabBlocker?.SetActive(false);
            indicator?.gameObject.SetActive(false);
            panelBlocker?.SetActive(false);
        }
    }

    /// <summary>
    /// The first button under <paramref name="element"/> that a tap on it reaches. Two buttons may share a spot (a
    /// row's pay button under its video button while the gold is short): the hook goes on the one the tap hits.
    /// </summary>
    private static Button? FirstClickable(GameObject element)
    {
        Button[] buttons = element.GetComponentsInChildren<Button>();
        foreach (Button b in buttons)
        {
            if (b.transform is not RectTransform rt || !b.IsInteractable()) continue;
            GameObject? hit = EventSystem.current.Raycast(rt.screenCenter);
            if (hit is not null && hit.transform.IsChildOf(b.transform)) return b;
        }
        return buttons.Length > 0 ? buttons[0] : null;
    }

    /// <summary>Puts the tap hook and the pointer frame on <paramref name="btn"/>; none only removes the hook.</summary>
    public void AddEvent(GameObject? btn, bool free)
    {
        if (triggerDown && !free)
        {
            triggerDown!.Detach();
            Destroy(triggerDown);
            triggerDown = null;
        }
        if (!btn) return;
        triggerDown = btn!.AddComponent<MainMenuTutorialHook>();
        triggerDown.Attach(OnNextAction);
        if (!indicator) return;
        indicator!.gameObject.SetActive(true);
        indicator.SetParent(btn.transform, false);
        indicator.localPosition = Vector3.Zero;
        indicator.anchorMin = Vector2.Zero;
        indicator.anchorMax = Vector2.One;
        indicator.sizeDelta = Vector2.Zero;
        indicator.anchoredPosition = Vector2.Zero;
        indicator.SetAsLastSibling();
        Image? picture = indicator.Find("Picture")?.GetComponent<Image>();
        Image? face = btn.GetComponent<Image>();
        if (picture)
        {
            picture!.sprite = face?.sprite;
            // Drawn the way the button draws it, so the lit copy lies exactly over the button's plate.
            if (face)
            {
                picture.type = face!.type;
                picture.pixelsPerUnitMultiplier = face.pixelsPerUnitMultiplier;
            }
        }
    }

    /// <summary>The player tapped the highlighted element.</summary>
    public void OnNextAction()
    {
        TutorialStep? finished = current;
        indicator?.gameObject.SetActive(false);
        AddEvent(null, false);
        stepIndex += 1;
        StartCoroutine(After(finished ? finished!.nextStepTime : StartDelay));
        finished?.hint?.SetActive(false);
    }
}
