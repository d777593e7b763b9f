using MorphRace.Profile;
using System.Collections;
using MorphRace.Engine.Scenes;
using MorphRace.Engine.UI;

namespace MorphRace.App;

/// <summary>A loading screen: after a delay it loads its target scene and shows the progress.</summary>
public sealed class Loading_Tavo : Behaviour
{
    public List<AsyncOperation?> sceneToLoad = new();
    public Text? Percentage;
    public Slider? Progress;
    public string target = "";
    public string current = "";
    public float startDelay;
    public bool SplashEvent;

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        yield return new WaitForSeconds(startDelay);
        OnSceneLoad();
    }

    public void SetScreen(string _target) => target = _target;

    /// <summary>Where a loading screen goes when its target is not a scene of the game.</summary>
    public const string FallbackScene = "MainMenu";

    public void OnSceneLoad()
    {
        // A target that is no scene of the game would hold the loading screen forever: go to the menu instead.
        GameEngine engine = GameEngine.Current;
        if (!engine.Scenes.IsRegistered(target) && engine.Scenes.IsRegistered(FallbackScene))
        {
            engine.Log.Error($"Loading screen: no scene named '{target}'; loading {FallbackScene} instead");
            target = FallbackScene;
        }
        sceneToLoad.Add(SceneManager.LoadSceneAsync(target));
        StartCoroutine(ShowProgress());
        if (SplashEvent) Controller.Instance?.TutorialEvent("Splash");
        else Controller.Instance?.DesignEvent("Loading_" + target);
    }

    /// <summary>One frame of the bar: it moves toward the running total's share, faster the nearer it is to full.</summary>
    public static float Step(float value, float total, int operations, float frameTime)
    {
        float t = Math.Clamp(frameTime * 0.5f / Math.Max(1e-4f, 1f - value), 0f, 1f);
        return value + (total / operations - value) * t;
    }

    /// <summary>The bar value as a percentage: two integer digits at least, two decimals ("04.56").</summary>
    public static string FormatPercent(float value) => (value * 100f).ToString("00.00", System.Globalization.CultureInfo.InvariantCulture);

    private IEnumerator ShowProgress()
    {
        // The running total is kept over frames, so the bar leads the engine's own progress.
        float total = 0f;
        for (int i = 0; i < sceneToLoad.Count; i++)
        {
            AsyncOperation? op = sceneToLoad[i];
            if (op is null) continue;
            while (!op.isDone)
            {
                total += op.progress;
                if (Progress)
                {
                    Progress!.value = Step(Progress.value, total, sceneToLoad.Count, Time.deltaTime);
                    if (Percentage) Percentage!.text = FormatPercent(Progress.value);
                }
                yield return null;
            }
        }
        StopAllCoroutines();
    }
}
