/*
 * Runs the level intro and hands over to the race. Awake registers the component with the race
 * controller, Set aims the camera and starts the Intro coroutine, and OnPlay turns the camera off
 * and starts the race. OnMissionEnd later aims the same camera at the finish. Texts and rewards
 * are read from the race's current level, so that level should be chosen before Set is called.
 */
using MorphRace.Profile;
using System.Collections;
using MorphRace.Engine.Storage;
using MorphRace.Menus;
using MorphRace.World;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>
/// The level intro: frames the focus object, types the level's title and description, pops the reward figures,
/// and on Play fades into the race.
/// </summary>
public sealed class StartCamera : Behaviour
{
    public World.Framework.CameraFollow? follow;
    public Text? title, message, cashReward, goldReward;
    public Transform? gameEnd;
    public GameObject? nightVisionCamera, mainViewCamera;
    public Text? nightVisionHint;

    private readonly WaitForSeconds _letter = new(0.02f);

    /// <summary>
    /// Empty when there is no race or level, in which case the intro types no letters.
    /// </summary>
    public string Title => GamePlayController.Instance?.currentLevel?.Title ?? "";
    public string Message => GamePlayController.Instance?.currentLevel?.Description ?? "";

    /// <summary>1 when the level's card is the elephant, 2 for the dinosaur (both need a wider frame), else 0.</summary>
    public static int AnimalIndex
    {
        get
        {
            Controller? p = Controller.Instance;
            if (p is null || p.data is null || p.Modes.Count == 0) return 0;
            return p.getCurrentLevel().Card switch { (int)CardType.Elephant => 1, (int)CardType.Dinosaur => 2, _ => 0 };
        }
    }

    /// <summary>
    /// Falls back to 0 until the profile data and its modes are loaded, the same guard that
    /// AnimalIndex uses before asking for the current level.
    /// </summary>
    public static int EnvironmentID
    {
        get
        {
            Controller? p = Controller.Instance;
            return p is null || p.data is null || p.Modes.Count == 0 ? 0 : p.selectedEnvironment;
        }
    }

    public int TutorialStart
    {
        get => PlayerPrefs.GetInt("TutorialStart", 0);
        set => PlayerPrefs.SetInt("TutorialStart", value);
    }

    protected override void Awake()
    {
        if (GamePlayController.Instance is { } race) race.startCamera = this;
        follow?.gameObject.SetActive(true);
        // The stored flag defaults to 0 and becomes 1 here, so the event is sent on the first run
        // and skipped while the saved flag remains.
        if (TutorialStart != 1)
        {
            TutorialStart = 1;
            Controller.Instance?.DesignEvent("Tutorial_Start", true);
        }
    }

    public void Set(Transform? target)
    {
        follow?.SetTarget(target, EnvironmentID, AnimalIndex);
        StartCoroutine(Intro());
    }

    private IEnumerator Intro()
    {
        LevelZizadIriroing? level = GamePlayController.Instance?.currentLevel;
        if (cashReward) cashReward!.text = (level?.CashReward ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (goldReward) goldReward!.text = (level?.LevelXp ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (title) title!.text = "";
        if (message) message!.text = "";
        SoundController.Instance?.TypingSound(true);
        // Read once, so the strings typed out here are the same ones passed to ShowMission below.
        string t = Title, m = Message;
        foreach (char c in t)
        {
            if (title) title!.text += c;
            yield return _letter;
        }
        foreach (char c in m)
        {
            if (message) message!.text += c;
            yield return _letter;
        }
        SoundController.Instance?.TypingSound(false);
        GamePlayController.Instance?.gameUI?.ShowMission(t, m);
        // The pops run one after the other: gold first, then cash once gold has finished.
        yield return Pop(goldReward);
        yield return Pop(cashReward);
        StopAllCoroutines();
    }

    /// <summary>
    /// Scales the text by sin(t) while t climbs at 5 per second, so a pop lasts about 0.2 s and
    /// ends near sin(1), roughly 0.84 of full size. A missing text still takes that time.
    /// </summary>
    private static IEnumerator Pop(Text? text)
    {
        float t = 0f;
        while (t < 1f)
        {
            t += 5f * Time.deltaTime;
            if (text) text!.transform.localScale = new Vector3(MathF.Sin(t));
            yield return null;
        }
    }

    /// <summary>The intro's Play button.</summary>
    public void OnPlay()
    {
        SoundController.Instance?.Click(1);
        // Passed to the fader as its callback, or called directly when there is no fader, so the
        // race starts either way.
        void Begin()
        {
            follow?.gameObject.SetActive(false);
            GamePlayController.Instance?.OnStartGame();
        }
        ScreenFader? fader = ScreenFader.Instance;
        if (fader) fader!.Fade(Begin);
        else Begin();
    }

    public void OnMissionEnd()
    {
        follow?.SetTarget(gameEnd, EnvironmentID, AnimalIndex);
        // Disabled after SetTarget, because the new target has to be handed over before the
        // component stops.
        if (follow) follow!.enabled = false;
        nightVisionCamera?.SetActive(false);
    }
}
